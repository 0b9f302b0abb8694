using System.Numerics;

namespace Tessary.Engine.UI;

/// <summary>The box a quad tag reserved, y up, in the text's coordinates: where its icon belongs.</summary>
public readonly record struct TextQuadRect(string name, Vector2 min, Vector2 size, int charIndex, float offsetX, float offsetY, float scale)
{
    public Vector2 center => min + size * 0.5f;
}

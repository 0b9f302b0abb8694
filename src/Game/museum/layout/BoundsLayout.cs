using System.Numerics;

namespace Tessary.Curatory;

/// <summary>An axis-aligned box by centre and size.</summary>
public sealed class BoundsLayout
{
    public Vector2 center;
    public Vector2 size;
}

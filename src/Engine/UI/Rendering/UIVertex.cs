using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI.Rendering;

/// <summary>A UI mesh corner in the graphic's local space (y up); <see cref="uv0"/> has v up (0 at the texture's bottom).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv0;
    /// <summary>A second channel; text keeps the glyph page of each corner in x.</summary>
    public Vector2 uv1;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0, Vector2 uv1 = default)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
        this.uv1 = uv1;
    }
}

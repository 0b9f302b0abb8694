using System.Numerics;
using Tessary.Engine.Backends;

namespace Tessary.Engine.UI;

/// <summary>Everything that decides how a text is laid out, in canvas units.</summary>
public sealed record TextSettings
{
    public required Font font { get; init; }
    public int fontSize { get; init; } = 14;
    public FontStyle fontStyle { get; init; }
    public Color32 color { get; init; } = Color32.White;
    public TextAnchor alignment { get; init; }
    public HorizontalWrapMode horizontalOverflow { get; init; }
    public VerticalWrapMode verticalOverflow { get; init; }
    public float lineSpacing { get; init; } = 1f;
    public bool richText { get; init; } = true;
    public bool resizeTextForBestFit { get; init; }
    public int resizeTextMinSize { get; init; } = 10;
    public int resizeTextMaxSize { get; init; } = 40;
    /// <summary>Canvas units to device pixels: glyphs are rasterised at size times this.</summary>
    public float scaleFactor { get; init; } = 1f;
    /// <summary>The box to lay out in: lower-left corner and size, y up.</summary>
    public Vector2 rectMin { get; init; }
    public Vector2 rectSize { get; init; }
}

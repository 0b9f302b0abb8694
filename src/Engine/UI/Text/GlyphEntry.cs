namespace Tessary.Engine.UI;

/// <summary>
/// Where a rasterised glyph sits in the atlas (pixels of its page) and how its box lies against the
/// pen: <see cref="offsetX"/> right of the pen, <see cref="offsetY"/> below the baseline to its top row (stb's y-down box).
/// </summary>
public readonly record struct GlyphEntry(int page, int x, int y, int width, int height, int offsetX, int offsetY);

using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>
/// A label: rich text laid out by <see cref="TextGenerator"/> in its rectangle. Its mesh has one quad
/// per UTF-16 unit of <see cref="text"/> (tags included, as empty quads), in order, up to the last
/// line shown, so mesh effects can find the box of any character they see. Problems with a text (a font it does not know, unbalanced
/// tags, characters no font has) are logged once per label.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private readonly TextGenerator generator = new();
    private readonly TextGenerator layoutGenerator = new();
    private string textValue = string.Empty;
    private Font fontValue = FontLibrary.defaultFont;
    private int fontSizeValue = 14;
    private FontStyle fontStyleValue;
    private TextAnchor alignmentValue;
    private HorizontalWrapMode horizontal;
    private VerticalWrapMode vertical;
    private bool bestFit;
    private int minSize = 10, maxSize = 40;
    private float lineSpacingValue = 1f;
    private bool richText = true;
    private TextSettings? settings;
    private bool warnedTags, warnedGlyphs;

    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (value == textValue) return;
            textValue = value;
            SetAllDirty();
        }
    }

    public Font font { get => fontValue; set => Set(ref fontValue, value ?? FontLibrary.defaultFont); }

    /// <summary>Picks a registered font by name; an unknown name draws with the default font (logged once).</summary>
    public string fontName
    {
        get => fontValue.name;
        set => font = FontLibrary.Get(value);
    }

    public int fontSize { get => fontSizeValue; set => Set(ref fontSizeValue, Math.Max(0, value)); }
    public FontStyle fontStyle { get => fontStyleValue; set => Set(ref fontStyleValue, value); }
    public TextAnchor alignment { get => alignmentValue; set => Set(ref alignmentValue, value); }
    public HorizontalWrapMode horizontalOverflow { get => horizontal; set => Set(ref horizontal, value); }
    public VerticalWrapMode verticalOverflow { get => vertical; set => Set(ref vertical, value); }
    public bool resizeTextForBestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int resizeTextMinSize { get => minSize; set => Set(ref minSize, value); }
    public int resizeTextMaxSize { get => maxSize; set => Set(ref maxSize, value); }
    public float lineSpacing { get => lineSpacingValue; set => Set(ref lineSpacingValue, value); }
    public bool supportRichText { get => richText; set => Set(ref richText, value); }

    /// <summary>The generator of the drawn mesh: its glyph boxes, lines and quad boxes.</summary>
    public TextGenerator cachedTextGenerator
    {
        get
        {
            GetMesh();
            return generator;
        }
    }

    /// <summary>The boxes of the quad tags as last drawn, in the text's local space.</summary>
    public IReadOnlyList<TextQuadRect> quads => cachedTextGenerator.quads;

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>The generator layout queries use, apart from the drawn one.</summary>
    public TextGenerator cachedTextGeneratorForLayout => layoutGenerator;

    /// <summary>Layout units per canvas unit: 1, since texts are laid out in canvas units already.</summary>
    public float pixelsPerUnit => 1f;

    public virtual float preferredWidth => layoutGenerator.GetPreferredWidth(textValue, GetGenerationSettings(new Vector2(float.MaxValue, float.MaxValue)));

    public virtual float preferredHeight => layoutGenerator.GetPreferredHeight(textValue, GetGenerationSettings(new Vector2(rectTransform.rect.width, float.MaxValue)));

    /// <summary>This text's layout settings for a box of the given size, without best fit (as layout measures).</summary>
    public TextSettings GetGenerationSettings(Vector2 extents) => Settings(extents) with { resizeTextForBestFit = false };

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override TextureHandle GetTexture(IGraphicsDevice device, in UIVertex vertex)
    {
        var pages = generator.glyphAtlas.pages;
        int page = (int)vertex.uv1.X;
        return page >= 0 && page < pages.Count ? pages[page].GetTexture(device) : TextureHandle.None;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        generator.Populate(textValue, Settings(r.size) with { rectMin = r.min });
        ReportProblems();
        var glyphs = generator.glyphs;
        for (int i = 0; i < generator.characterCountVisible; i++)
        {
            var g = glyphs[i];
            var page = new Vector2(Math.Max(0, g.page), 0);
            // Corners from the top-left, clockwise; texture v flips to count from the bottom.
            int start = vh.currentVertCount;
            vh.AddVert(new UIVertex(new Vector3(g.min.X + g.topShift, g.max.Y, 0), g.color, new Vector2(g.uvMin.X, 1 - g.uvMin.Y), page));
            vh.AddVert(new UIVertex(new Vector3(g.max.X + g.topShift, g.max.Y, 0), g.color, new Vector2(g.uvMax.X, 1 - g.uvMin.Y), page));
            vh.AddVert(new UIVertex(new Vector3(g.max.X + g.bottomShift, g.min.Y, 0), g.color, new Vector2(g.uvMax.X, 1 - g.uvMax.Y), page));
            vh.AddVert(new UIVertex(new Vector3(g.min.X + g.bottomShift, g.min.Y, 0), g.color, new Vector2(g.uvMin.X, 1 - g.uvMax.Y), page));
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }

    private TextSettings Settings(Vector2 size)
    {
        var c = color.ToColor32();
        float scale = canvas?.scaleFactor ?? 1f;
        if (settings is null || settings.rectSize != size || settings.color != c || settings.scaleFactor != scale)
        {
            settings = new TextSettings
            {
                font = fontValue,
                fontSize = fontSizeValue,
                fontStyle = fontStyleValue,
                color = c,
                alignment = alignmentValue,
                horizontalOverflow = horizontal,
                verticalOverflow = vertical,
                lineSpacing = lineSpacingValue,
                richText = richText,
                resizeTextForBestFit = bestFit,
                resizeTextMinSize = minSize,
                resizeTextMaxSize = maxSize,
                scaleFactor = scale,
                rectSize = size,
            };
        }
        return settings;
    }

    private void ReportProblems()
    {
        if (generator.hadUnbalancedTags && !warnedTags)
        {
            warnedTags = true;
            EngineLog.Warning($"Text '{name}' has unbalanced rich-text tags: \"{Excerpt()}\"");
        }
        if (generator.hadMissingCharacters && !warnedGlyphs)
        {
            warnedGlyphs = true;
            EngineLog.Warning($"Text '{name}' has characters no font can draw: \"{Excerpt()}\"");
        }
    }

    private string Excerpt() => textValue.Length <= 60 ? textValue : textValue[..60] + "…";

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        settings = null;
        SetAllDirty();
    }
}

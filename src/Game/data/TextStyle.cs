using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>
/// A text style per language (font, size, best fit, colour, font style), applied to labels so each
/// language can use the font and size that suit its script.
/// </summary>
public class TextStyle
{
    public class Style
    {
        public Font? font;
        public int fontSize = 14;
        public int resizeMinSize = 10;
        public int resizeMaxSize = 40;
        public FontStyle fontStyle = FontStyle.Normal;
        public Color color = Color.white;
    }

    public class Group
    {
        public LanguageFlag languageFlag;
        public Style style = new();
    }

    public bool enableColor;
    public bool enableFontStyle;
    public bool enableResize;
    public List<Group> groups = new();

    private Dictionary<Language, Style>? styleDictionary;

    /// <summary>Builds the style of every language from the groups.</summary>
    /// <exception cref="InvalidDataException">two groups name the same language.</exception>
    public void OnEnable()
    {
        var styles = new Dictionary<Language, Style>();
        foreach (var group in groups)
        {
            foreach (var language in Localization.ConvertLanguageFlag(group.languageFlag))
            {
                if (!styles.TryAdd(language, group.style)) throw new InvalidDataException($"Text style names {language} in two groups");
            }
        }
        styleDictionary = styles;
    }

    public void ApplyStyle(Text text)
    {
        if (styleDictionary is null) OnEnable();
        var language = Localization.Instance.Language;
        if (!styleDictionary!.TryGetValue(language, out var style))
        {
            CorePlatform.Log.Write(LogType.Warning, $"Invalid language {language}");
            return;
        }
        text.fontSize = style.fontSize;
        if (style.font is not null) text.font = style.font;
        if (enableResize)
        {
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = style.resizeMinSize;
            text.resizeTextMaxSize = style.resizeMaxSize;
        }
        if (enableColor) text.color = style.color;
        if (enableFontStyle) text.fontStyle = style.fontStyle;
    }
}

namespace Tessary.Engine.UI;

/// <summary>
/// The fonts the UI knows by name. The default stack ("Sans") is read lazily from the shipped font
/// files ("Fonts/..." in the packaged resources, else <see cref="fontFolder"/>): a Latin family with
/// its styles, then a CJK fallback.
/// </summary>
public static class FontLibrary
{
    public const string DefaultFontName = "Sans";

    private static readonly Dictionary<string, Font> fonts = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);
    private static Font? defaultFontValue;

    /// <summary>Where font files are looked for when the packaged resources have none (tests, tools).</summary>
    public static string fontFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    public static Font defaultFont => defaultFontValue ??= TakePreloaded() ?? LoadDefault();

    private static Task<Font>? preloaded;

    /// <summary>
    /// Starts reading the default font's files on a worker, so that the first text finds the font ready; a
    /// missing default font still throws there, at the first use.
    /// </summary>
    public static void Preload()
    {
        if (defaultFontValue is null) preloaded ??= Task.Run(LoadDefault);
    }

    private static Font? TakePreloaded()
    {
        var early = preloaded;
        preloaded = null;
        return early?.GetAwaiter().GetResult();
    }

    public static void Register(Font font) => fonts[font.name] = font;

    /// <summary>A font by name; an unknown name gives the default font and is logged once.</summary>
    public static Font Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || string.Equals(name, DefaultFontName, StringComparison.OrdinalIgnoreCase)) return defaultFont;
        if (fonts.TryGetValue(name, out var found)) return found;
        if (reported.Add(name)) EngineLog.Warning($"Unknown font '{name}'; drawing with {DefaultFontName}.");
        return defaultFont;
    }

    private static Font LoadDefault()
    {
        var regular = LoadFace("DejaVuSans.ttf")
            ?? throw new FileNotFoundException($"The default font is missing from the resources and from {fontFolder}.", "DejaVuSans.ttf");
        var cjk = LoadFace("DroidSansFallbackFull.ttf");
        return new Font(DefaultFontName, regular, LoadFace("DejaVuSans-Bold.ttf"), LoadFace("DejaVuSans-Oblique.ttf"),
            LoadFace("DejaVuSans-BoldOblique.ttf"), cjk is null ? Array.Empty<FontFace>() : new[] { cjk });
    }

    private static FontFace? LoadFace(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var path = Path.Combine(fontFolder, file);
        var bytes = Resources.LoadBytes("Fonts/" + name) ?? (File.Exists(path) ? File.ReadAllBytes(path) : null);
        return bytes is null ? null : FontFace.Load(name, bytes);
    }
}

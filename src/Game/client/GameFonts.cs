using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The game's fonts by name: "Display" (the rounded face for titles, numbers and buttons, with the CJK
/// face behind it) over the engine's body stack "Sans". Register once at start-up.
/// </summary>
public static class GameFonts
{
    public const string Display = "Display";
    public const string DisplayFile = "Quicksand-Bold.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    private static Font? display;
    private static Task<(FontFace? Face, FontFace? Cjk)>? preloaded;

    /// <summary>The display font, registered in the font library on first use; the body font when its file is missing.</summary>
    public static Font DisplayFont => display ??= Register();

    public static void RegisterAll() => _ = DisplayFont;

    /// <summary>Starts reading the display font's files on a worker; the first use registers them.</summary>
    public static void Preload()
    {
        if (display is null) preloaded ??= Task.Run(static () => (LoadFace(DisplayFile), LoadFace(CjkFile)));
    }

    private static Font Register()
    {
        var early = preloaded;
        preloaded = null;
        var (face, cjk) = early?.GetAwaiter().GetResult() ?? (LoadFace(DisplayFile), LoadFace(CjkFile));
        if (face is null)
        {
            EngineLog.Error($"Font file '{DisplayFile}' is missing; titles draw with {FontLibrary.DefaultFontName}.");
            return FontLibrary.defaultFont;
        }
        var font = new Font(Display, face, face, null, null, cjk is null ? [] : [cjk]);
        FontLibrary.Register(font);
        return font;
    }

    private static FontFace? LoadFace(string file)
    {
        var bytes = Resources.LoadBytes("Fonts/" + Path.GetFileNameWithoutExtension(file));
        var path = Path.Combine(FontLibrary.fontFolder, file);
        bytes ??= File.Exists(path) ? File.ReadAllBytes(path) : null;
        return bytes is null ? null : FontFace.Load(Path.GetFileNameWithoutExtension(file), bytes);
    }
}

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

    /// <summary>The display font, registered in the font library on first use; the body font when its file is missing.</summary>
    public static Font DisplayFont => display ??= Register();

    public static void RegisterAll() => _ = DisplayFont;

    private static Font Register()
    {
        var face = LoadFace(DisplayFile);
        if (face is null)
        {
            EngineLog.Error($"Font file '{DisplayFile}' is missing; titles draw with {FontLibrary.DefaultFontName}.");
            return FontLibrary.defaultFont;
        }
        var cjk = LoadFace(CjkFile);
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

using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>A window with the game's fonts loaded and nothing else: the baseline of the cold-start measurement.</summary>
public static class EmptyWindowScene
{
    public const string Name = "shell/empty";

    public static void Build(Scene scene)
    {
        ShellWidgets.EventSystem();
        var canvas = ShellWidgets.Canvas("EmptyCanvas");
        ShellWidgets.Label(canvas, "Fonts", GameInfo.Title + " 化石", 0, 900, 1080, 120, 64, ShellPalette.Ink, display: true);
    }
}

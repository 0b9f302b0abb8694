using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The warm backdrop of the splash, start and loading screens: the game's title over a museum floor.</summary>
public static class ShellBackdrop
{
    public const float TitleTop = 560f;

    public static void Build(RectTransform canvas)
    {
        ShellWidgets.Fill(ShellWidgets.Stretch("Background", canvas), ShellPalette.Cream);
        var floor = ShellWidgets.Box("Floor", canvas, 0, 1240, 1080, 680);
        ShellWidgets.Fill(floor, ShellPalette.Floor);
        ShellWidgets.Fill(ShellWidgets.Box("Skirting", canvas, 0, 1216, 1080, 32), ShellPalette.Frame);
        var plinth = ShellWidgets.Panel("Plinth", canvas, 300, 1000, 480, 200, ShellPalette.Frame, ShellPalette.FrameShade, 14);
        var glass = ShellWidgets.Box("Glass", canvas, 330, 760, 420, 250);
        ShellWidgets.Sliced(glass, new Color(0.75f, 0.91f, 0.96f, 0.45f)).raycastTarget = false;
        ShellWidgets.Icon(canvas, "Fossil", ShellSprites.Bone, 400, 820, 280, ShellPalette.Ivory);
        ShellWidgets.Icon(canvas, "StarLeft", ShellSprites.Star, 170, 380, 96, ShellPalette.Yellow);
        ShellWidgets.Icon(canvas, "StarRight", ShellSprites.Star, 820, 330, 72, ShellPalette.Amber);
        var title = ShellWidgets.Label(canvas, "Title", GameInfo.Title, 60, TitleTop - 280, 960, 200, 150, ShellPalette.Amber);
        title.fontStyle = FontStyle.Bold;
        var outline = title.sceneObject.AddComponent<Outline>();
        outline.effectColor = ShellPalette.FrameShade;
        outline.effectDistance = new Vector2(5, -5);
        ShellWidgets.LocalizedLabel(canvas, "Tagline", "Shell_Tagline", 60, TitleTop - 70, 960, 80, 48, ShellPalette.Ink);
    }

    /// <summary>The loading bar and its percentage, following the number at <paramref name="path"/>.</summary>
    public static void LoadingBar(RectTransform canvas, string path)
    {
        ShellWidgets.Bar(canvas, "LoadingBar", 140, 1500, 800, 56, ShellPalette.FrameShade, ShellPalette.Green, path);
        ShellWidgets.LocalizedLabel(canvas, "LoadingText", "Shell_Loading", 140, 1420, 560, 64, 40, ShellPalette.Ink, TextAnchor.MiddleLeft);
        var percent = ShellWidgets.Label(canvas, "Percent", "0%", 700, 1420, 240, 64, 40, ShellPalette.Ink, TextAnchor.MiddleRight);
        percent.fontStyle = FontStyle.Bold;
        ShellWidgets.BindText(percent, path, "{0:0%}");
    }
}

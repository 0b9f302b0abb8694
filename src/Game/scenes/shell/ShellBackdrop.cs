/*
 * Draws a static showcase picture from flat colour bands and sprites, positioned by fixed numbers
 * on a 1080 by 1920 layout. Build adds the pieces from back to front, so the order of its
 * statements is the layering. LoadingBar is separate, for screens that have a progress number to
 * bind.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The warm backdrop of the splash, start and loading screens: the game's title over a lit showcase.</summary>
public static class ShellBackdrop
{
    /// <summary>
    /// Anchors the title and ribbon together: the title spans 270 to 480 and the ribbon starts at
    /// 480, so changing this value moves both without opening a gap.
    /// </summary>
    public const float TitleTop = 560f;

    public static void Build(RectTransform canvas)
    {
        ShellWidgets.Fill(ShellWidgets.Stretch("Background", canvas), ShellPalette.Cream);
        // The bands meet edge to edge: wall 640 to 1200, skirting to 1236, floor to 1920. Moving
        // one means adjusting its neighbour.
        ShellWidgets.Fill(ShellWidgets.Box("Wall", canvas, 0, 640, 1080, 560), ShellPalette.CreamShade);
        ShellWidgets.Fill(ShellWidgets.Box("Skirting", canvas, 0, 1200, 1080, 36), ShellPalette.Frame);
        ShellWidgets.Fill(ShellWidgets.Box("Floor", canvas, 0, 1236, 1080, 684), ShellPalette.Floor);
        var glow = ShellWidgets.Icon(canvas, "Glow", ShellSprites.UI("glow_soft"), 190, 600, 700);
        glow.color = new Color(1, 1, 1, 0.8f);
        // Icon takes a single size, so the height is flattened to 120 afterwards.
        ShellWidgets.Icon(canvas, "Shadow", ShellSprites.UI("shadow"), 280, 1150, 520).rectTransform.sizeDelta = new Vector2(520, 120);
        ShellWidgets.Panel("Plinth", canvas, 320, 1010, 440, 190, "panel_frame").sceneObject.GetComponent<Image>()!.color = ShellPalette.FloorShade;
        ShellWidgets.Icon(canvas, "Skeleton", ShellSprites.Icon("Icon_Mission_CollectSkeleton"), 380, 700, 320);
        // Added after the skeleton so that its tint, at 0.35 opacity, lies over the bones; it
        // overlaps the plinth's top by 10.
        var glass = ShellWidgets.Panel("Glass", canvas, 340, 690, 400, 330, "panel_inset");
        glass.sceneObject.GetComponent<Image>()!.color = new Color(0.75f, 0.91f, 0.96f, 0.35f);
        ShellWidgets.Icon(canvas, "Sparkle", ShellSprites.UI("sparkle"), 690, 700, 80);

        var title = ShellWidgets.Label(canvas, "Title", GameInfo.Title, 60, TitleTop - 290, 960, 210, 170, ShellPalette.Amber, display: true);
        var outline = title.sceneObject.AddComponent<Outline>();
        outline.effectColor = ShellPalette.FrameShade;
        outline.effectDistance = new Vector2(6, -6);
        var ribbon = ShellWidgets.Panel("Ribbon", canvas, 120, TitleTop - 80, 840, 112, "panel_ribbon");
        ShellWidgets.OnColour(ShellWidgets.LocalizedLabel(ribbon, "Tagline", "Shell_Tagline", 100, 8, 640, 80, 44, Color.white), ShellPalette.AmberShade);
    }

    /// <summary>The loading bar and its percentage, following the number at <paramref name="path"/>.</summary>
    public static void LoadingBar(RectTransform canvas, string path)
    {
        ShellWidgets.Bar(canvas, "LoadingBar", 140, 1560, 800, 64, "bar_track", "bar_fill_long_green", path);
        ShellWidgets.LocalizedLabel(canvas, "LoadingText", "Shell_Loading", 140, 1470, 560, 72, 44, ShellPalette.Ink, TextAnchor.MiddleLeft, display: true);
        var percent = ShellWidgets.Label(canvas, "Percent", "0%", 700, 1470, 240, 72, 44, ShellPalette.Ink, TextAnchor.MiddleRight, display: true);
        // The percent format multiplies by 100, so the bound number must be a fraction: 0.42 reads
        // "42%".
        ShellWidgets.BindText(percent, path, "{0:0%}");
    }
}

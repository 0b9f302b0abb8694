/*
 * Composes small stand-alone pictures from SVG fragments and hands them out as FigurePart values:
 * a name, a crop box given as left, top, width and height, and the drawing. All is an iterator, so
 * a picture is put together only when the caller reaches it. Coordinates are centred near the
 * origin with y growing downward, and SVG paints in order, so a shape listed later covers the ones
 * before it. Disc and Heart supply shapes that several emoji share, and Emoji gives these one
 * common box. PartCropper.Tighten rejects a part whose paint reaches the box edge, so a box needs
 * clear room around its drawing.
 */
using static Tessary.Tools.ArtBuilder.Figures.Accessories;
using static Tessary.Tools.ArtBuilder.Figures.Svg;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Sprites of the figures atlas that no rig uses: emoji bubbles and icons, progress rings, hint bubbles, effect particles, shadows.</summary>
internal static class LooseSprites
{
    /// <summary>
    /// These must stay const, because Disc uses Face and FaceShade as default parameter values.
    /// </summary>
    private const string Face = "#FFC83D";
    private const string FaceShade = "#F0A422";
    private const string Eye = "#5A3A1E";

    /// <summary>
    /// The shade is a crescent between two curves that share their end points at (-24,8) and
    /// (24,8). In the middle the lower curve reaches y = 21.5 and the upper one y = 17, so the band
    /// is 4.5 thick there and stays inside the radius of 26.
    /// </summary>
    private static string Disc(string fill = Face, string shade = FaceShade) => Join(Circle(0, 0, 26, fill), Path("M-24,8 C-18,26 18,26 24,8 C16,20 -16,20 -24,8 Z", shade));

    public static IEnumerable<FigurePart> All()
    {
        // Emoji icons of the visitors' bubbles, one per band and key.
        yield return Emoji("emoji_meh", Join(Disc(), Ellipse(-9, -5, 3, 4, Eye), Ellipse(9, -5, 3, 4, Eye), Line2("M-8,10 L8,10", Eye, 2.6f)));
        yield return Emoji("emoji_smile", Join(Disc(), Ellipse(-9, -6, 3, 4, Eye), Ellipse(9, -6, 3, 4, Eye), Line2("M-10,7 Q0,16 10,7", Eye, 2.6f), Ellipse(-16, 4, 4, 2.5f, "#F4978E"), Ellipse(16, 4, 4, 2.5f, "#F4978E")));
        // The mouth comes before the tongue, so the tongue is painted on top of it; both end at y
        // = 18.
        yield return Emoji("emoji_grin", Join(Disc(), Line2("M-13,-5 Q-9,-11 -5,-5", Eye, 2.8f), Line2("M5,-5 Q9,-11 13,-5", Eye, 2.8f), Path("M-13,4 L13,4 Q12,18 0,18 Q-12,18 -13,4 Z", "#8C3A2A", Eye, 1.6f), Path("M-9,13 Q0,10 9,13 Q5,18 0,18 Q-5,18 -9,13 Z", "#F26D6D")));
        yield return Emoji("emoji_star", Join(Disc(), Star(-9, -5, 7, Gold, "#C07A10"), Star(9, -5, 7, Gold, "#C07A10"), Path("M-12,6 L12,6 Q11,18 0,18 Q-11,18 -12,6 Z", "#8C3A2A", Eye, 1.6f)));
        yield return Emoji("emoji_love", Join(Disc(), Heart(-9, -5, 7), Heart(9, -5, 7), Line2("M-10,8 Q0,17 10,8", Eye, 2.6f)));
        // The hand comes last and covers the lower right of the face. It reaches x = 34, close to
        // the box edge at 36, so it has little room to grow before the box must widen.
        yield return Emoji("emoji_good", Join(Disc(), Line2("M-13,-5 Q-9,-11 -5,-5", Eye, 2.8f), Line2("M5,-5 Q9,-11 13,-5", Eye, 2.8f), Line2("M-9,8 Q0,15 9,8", Eye, 2.6f),
            Path("M12,22 L12,10 L16,10 L20,0 C23,0 24,3 23,6 L22,10 L30,10 C33,10 34,14 32,16 L30,26 C29,28 27,29 25,29 L12,29 Z", Face, "#C07A10", 1.8f)));
        yield return Emoji("emoji_sad", Join(Disc(), Ellipse(-9, -4, 3, 4, Eye), Ellipse(9, -4, 3, 4, Eye), Line2("M-9,13 Q0,6 9,13", Eye, 2.6f), Line2("M-15,-12 L-5,-14 M5,-14 L15,-12", Eye, 2.2f),
            Path("M18,-10 C22,-4 24,0 21,3 C18,5 15,2 16,-2 Z", "#7FC8F0", "#3A8CC0", 1.4f)));
        // The one emoji that passes its own colours to Disc; fill and shade have to change
        // together, or the crescent keeps the yellow tone.
        yield return Emoji("emoji_angry", Join(Disc("#F2554B", "#C23A35"), Line2("M-15,-12 L-4,-7 M15,-12 L4,-7", Eye, 2.8f), Ellipse(-8, -2, 3, 3.5f, Eye), Ellipse(8, -2, 3, 3.5f, Eye), Line2("M-9,13 Q0,6 9,13", Eye, 2.8f)));

        // The bubble behind an emoji, and the investor's offer icons (first gold, second diamond).
        yield return new("bubble_emoji", -40, -40, 80, 88, Join(Path("M-32,-6 C-32,-28 -16,-34 0,-34 C16,-34 32,-28 32,-6 C32,16 16,24 6,24 L-4,38 L-6,24 C-18,22 -32,14 -32,-6 Z", White, "#B8A48E", 2.4f),
            Path("M-26,-14 C-22,-26 -10,-28 -4,-28", "none", "#F2ECE4", 3f)));
        // Two stacked coins, painted from the bottom up. The upper coin's side, from y = -8 to 2,
        // hides the back half of the lower coin's top ellipse, so only its front rim stays
        // visible.
        yield return new("bubble_icon_gold", -26, -26, 52, 52, Join(Ellipse(0, 10, 18, 6, "#E0A82A", "#8C5E10", 1.8f), Rect(-18, 2, 36, 8, 0, "#E0A82A"), Ellipse(0, 2, 18, 6, "#F6C343", "#8C5E10", 1.8f),
            Rect(-18, -8, 36, 10, 0, "#E0A82A"), Ellipse(0, -8, 18, 6, "#F6C343", "#8C5E10", 1.8f), Ellipse(0, -8, 10, 3, "#FFD970")));
        // The second path is lines only, hence the fill "none". Its ends lie on corners of the
        // outline, so moving a corner means moving the facet line too.
        yield return new("bubble_icon_diamond", -26, -26, 52, 52, Join(Path("M-18,-8 L-10,-18 L10,-18 L18,-8 L0,18 Z", "#6FD3F5", "#2A86B0", 2f), Path("M-18,-8 L18,-8 M-10,-18 L-4,-8 L0,18 L4,-8 L10,-18", "none", "#2A86B0", 1.4f),
            Path("M-10,-16 L-6,-10 L-14,-10 Z", "#D4F3FD")));

        // Progress rings: a dark back, a white ring for the radial fill (tinted per colour index) and a frame.
        yield return new("ring_back", -40, -40, 80, 80, $"<circle cx=\"0\" cy=\"0\" r=\"34\" fill=\"#2A1E16\" fill-opacity=\"0.45\"/>");
        // Radius 28 with a stroke of 10 covers the band from 23 to 33. The frame's inner line,
        // radius 22 and 2 wide, ends at 23, and its outer line starts at 32.5, so the two lines
        // close the band without a gap. Changing one radius or width means working out the others
        // again.
        yield return new("ring_fill", -40, -40, 80, 80, "<circle cx=\"0\" cy=\"0\" r=\"28\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"10\"/>");
        yield return new("ring_frame", -40, -40, 80, 80, Join("<circle cx=\"0\" cy=\"0\" r=\"34\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"3\"/>", "<circle cx=\"0\" cy=\"0\" r=\"22\" fill=\"none\" stroke=\"#FFFFFF\" stroke-opacity=\"0.6\" stroke-width=\"2\"/>"));
        yield return new("ring_ticket", -20, -20, 40, 40, Join(Rect(-14, -9, 28, 18, 3, Gold, Ink, 1.6f), Line2("M-4,-9 L-4,9", "#C89A30", 1.4f)));

        // Hint bubbles at the screen's edge, with the icon of each random event and the arrow that points at the visitor.
        yield return new("hint_bubble", -56, -56, 112, 112, Join(Circle(0, 0, 44, White, "#B8A48E", 3f), Circle(0, 0, 36, "#FFF6E0"), Path("M30,30 L48,48 L40,24 Z", White, "#B8A48E", 2.4f)));
        // The tip is at (18,0), so the unrotated arrow points right.
        yield return new("hint_arrow", -24, -24, 48, 48, Path("M-14,-16 L18,0 L-14,16 L-6,0 Z", "#F29A3A", Ink, 2.2f));
        yield return new("hint_icon_boss", -36, -36, 72, 72, Join(Ellipse(0, -6, 26, 6, Charcoal, Ink), Rect(-16, -34, 32, 28, 3, Charcoal, Ink), Rect(-16, -14, 32, 6, 0, "#B23A48"),
            Circle(0, 16, 14, Gold, Ink, 2f), Path("M-3,10 C-8,10 -8,16 -2,16 C4,16 4,23 -2,23 M-1,7 L-1,26", "none", "#6B4A10", 2.2f)));
        yield return new("hint_icon_thief", -36, -36, 72, 72, Join(Circle(0, 2, 26, "#F7CFA6", Ink), Path("M-26,-2 L26,-2 Q26,10 20,10 L-26,10 Z", Charcoal), Ellipse(-9, 4, 5, 3.5f, White), Ellipse(9, 4, 5, 3.5f, White),
            Path("M-26,-6 C-28,-30 28,-30 26,-6 Z", Charcoal, Ink)));
        yield return new("hint_icon_bike", -36, -36, 72, 72, Join(Circle(-16, 12, 12, "none", Charcoal, 4f), Circle(18, 12, 12, "none", Charcoal, 4f),
            Line2("M-16,12 L-4,-10 L12,-10 L18,12 M-4,-10 L2,12 L12,-10 M2,12 L-16,12", Red, 3.4f), Rect(-24, -24, 18, 14, 3, Orange, Ink, 1.6f)));

        // Effect particles (white or light so a preset's colour tints them).
        yield return new("fx_sparkle", -20, -20, 40, 40, Path("M0,-18 C2,-4 4,-2 18,0 C4,2 2,4 0,18 C-2,4 -4,2 -18,0 C-4,-2 -2,-4 0,-18 Z", White));
        yield return new("fx_star", -20, -20, 40, 40, Star(0, 1, 17, White));
        yield return ThingParts.Glow("fx_glow", 30, White);
        // One gradient serves three overlapping puffs. A radial gradient is measured against the
        // box of the shape it fills by default, so each circle fades from its own centre to its
        // own rim, and the overlaps look denser.
        yield return new("fx_smoke", -34, -34, 68, 68, $"<defs><radialGradient id=\"s\"><stop offset=\"0\" stop-color=\"#FFFFFF\" stop-opacity=\"0.9\"/><stop offset=\"0.7\" stop-color=\"#FFFFFF\" stop-opacity=\"0.55\"/><stop offset=\"1\" stop-color=\"#FFFFFF\" stop-opacity=\"0\"/></radialGradient></defs>{Circle(-8, 4, 18, "url(#s)")}{Circle(8, 2, 20, "url(#s)")}{Circle(0, -8, 18, "url(#s)")}");
        yield return new("fx_heart", -18, -18, 36, 34, Path("M0,12 C-18,0 -14,-12 -6,-12 C-2,-12 0,-8 0,-7 C0,-8 2,-12 6,-12 C14,-12 18,0 0,12 Z", White));
        yield return new("fx_coin", -14, -14, 28, 28, Join(Circle(0, 0, 11, "#F6C343", "#8C5E10", 1.8f), Circle(0, 0, 7, "#FFD970"), Path("M-1.5,-5 L1.5,-5 L1.5,5 L-1.5,5 Z", "#E0A82A")));
        yield return new("fx_dust", -22, -22, 44, 44, $"<circle cx=\"0\" cy=\"0\" r=\"18\" fill=\"#FFFFFF\" fill-opacity=\"0.85\"/>");

        // Ground shadows under figures and coins.
        yield return FigureShadow;
        yield return ThingParts.Shadow("coin_shadow", 16, 5);
    }

    public static readonly FigurePart FigureShadow = ThingParts.Shadow("fig_shadow", 30, 9);

    /// <summary>
    /// Draws from the bottom tip up the left lobe to the notch, then mirrors that down the right
    /// side. Heart(-9, -5, 7) has its tip at (-9,2), the left lobe's top at (-12.5,-13.4) and the
    /// notch at (-9,-10.6). The sides swing out about 1.3 s from x, so the two eyes of emoji_love
    /// nearly meet at the middle.
    /// </summary>
    private static string Heart(float x, float y, float s) =>
        Path($"M{x},{y + s} C{x - 2 * s},{y - 0.2f * s} {x - 1.3f * s},{y - 1.4f * s} {x - 0.5f * s},{y - 1.2f * s} C{x - 0.2f * s},{y - 1.2f * s} {x},{y - 0.9f * s} {x},{y - 0.8f * s} C{x},{y - 0.9f * s} {x + 0.2f * s},{y - 1.2f * s} {x + 0.5f * s},{y - 1.2f * s} C{x + 1.3f * s},{y - 1.4f * s} {x + 2 * s},{y - 0.2f * s} {x},{y + s} Z", "#F0445A", "#B02035", 1.4f);

    private static FigurePart Emoji(string name, string body) => new(name, -36, -36, 72, 72, body);
}

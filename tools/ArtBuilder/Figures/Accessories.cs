/*
 * Draws what a figure wears or carries as SVG fragments and wraps each drawing in a FigurePart
 * with a name and a frame. Hat, Over and Prop work alike: a switch on the style string picks the
 * shapes, and an unknown style throws. Each method draws in the frame of a different joint, so
 * shapes cannot be moved between them without new coordinates. As in SVG, y grows downwards and
 * later shapes paint over earlier ones, so the order of shapes within a style matters.
 */
using static Tessary.Tools.ArtBuilder.Figures.Svg;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Hats, overlays on the body and things held in the hand, in their own colours.</summary>
internal static class Accessories
{
    /// <summary>
    /// Fill and stroke colours shared by the styles below. Shades special to a style stand as
    /// literals inside its drawing, so a change here does not reach them.
    /// </summary>
    public const string Red = "#F2554B";
    public const string Orange = "#FFA935";
    public const string Yellow = "#FFD23F";
    public const string Green = "#5CC65A";
    /// <summary>
    /// The guide palette in CrowdVariety holds the same hex as its own literal; change both to keep
    /// the guidecap and that palette alike.
    /// </summary>
    public const string Teal = "#3FB5A8";
    public const string Blue = "#4DA8F0";
    public const string Navy = "#2F3E66";
    public const string Purple = "#A66BF0";
    /// <summary>
    /// The handles of the pickaxe and brush props write this hex out as a literal, so a new value
    /// here recolours the cowboy hat and the tool belt's pouch but not those two.
    /// </summary>
    public const string Brown = "#9A6B40";
    public const string DarkBrown = "#6B4A35";
    public const string Cream = "#F6EBD3";
    public const string Charcoal = "#2E2E38";
    public const string Steel = "#9AA7B5";
    /// <summary>
    /// Equal to Yellow but a separate constant, so the crown, badge and coins can be recoloured
    /// without touching the sunhat or hardhat.
    /// </summary>
    public const string Gold = "#FFD23F";
    public const string White = "#FFFFFF";

    // Head frame (origin at the neck joint, head centre at (2, -30)).
    public static FigurePart Hat(string style, bool back)
    {
        // The name becomes the SVG's file name, and FigureCommand refuses two different drawings
        // under one name. Front and back therefore need their own: "cap" gives fig_hat_cap and
        // fig_hat_cap_back.
        string name = back ? $"fig_hat_{style}_back" : $"fig_hat_{style}";
        // Only cap, flatcap, police and guidecap look at back: they leave out the peak, which
        // points to the right in the front view. The other styles return the same shapes under
        // both names. Most shapes balance around x = 2, the head centre; the cap's crown, for
        // example, runs from -25 to 29. The helmet's glass is raw markup because it needs a fill
        // opacity of 0.35, which lets the head show through.
        string body = style switch
        {
            "cap" => back
                ? Join(Path("M-25,-40 C-24,-60 28,-60 29,-40 Z", Red, Ink), Rect(-4, -44, 12, 4, 2, White, Ink, 1.4f))
                : Join(Path("M-25,-40 C-24,-60 28,-60 29,-40 Z", Red, Ink), Path("M20,-44 C30,-44 40,-42 42,-38 L24,-38 Z", Red, Ink), Circle(2, -58, 2.5f, White, Ink, 1.2f)),
            "sunhat" => Join(Ellipse(2, -44, 38, 8, Yellow, Ink), Path("M-18,-44 C-18,-64 22,-64 22,-44 Z", Yellow, Ink), Path("M-18,-48 L22,-48 L22,-44 L-18,-44 Z", Red)),
            "flatcap" => Join(Path("M-26,-40 C-26,-58 26,-60 30,-42 Z", "#8B7B6B", Ink), back ? "" : Path("M18,-44 C30,-46 38,-42 36,-38 L20,-39 Z", "#7A6A5A", Ink)),
            "pith" => Join(Ellipse(2, -42, 34, 7, "#D8C08A", Ink), Path("M-20,-42 C-20,-68 24,-68 24,-42 Z", "#E3CD96", Ink), Path("M-20,-46 L24,-46 L24,-42 L-20,-42 Z", DarkBrown)),
            "beret" => Join(Path("M-26,-42 C-30,-58 10,-66 30,-50 C34,-44 28,-40 20,-40 Z", "#C0392B", Ink), Circle(2, -60, 2.5f, "#C0392B", Ink, 1.2f)),
            "chef" => Join(Rect(-18, -50, 40, 12, 3, White, Ink), Circle(-10, -60, 11, White, Ink), Circle(4, -66, 12, White, Ink), Circle(16, -60, 11, White, Ink), Rect(-17, -54, 38, 6, 0, White)),
            "cowboy" => Join(Path("M-36,-44 C-30,-38 34,-38 40,-44 C30,-48 -26,-48 -36,-44 Z", Brown, Ink), Path("M-16,-46 C-18,-70 -4,-62 2,-66 C8,-62 22,-70 20,-46 Z", Brown, Ink), Path("M-16,-50 L20,-50 L20,-46 L-16,-46 Z", DarkBrown)),
            "crown" => Join(Path("M-16,-46 L-18,-64 L-8,-56 L2,-68 L12,-56 L22,-64 L20,-46 Z", Gold, Ink), Circle(2, -52, 3, Red, Ink, 1.2f), Circle(-10, -51, 2, Blue), Circle(14, -51, 2, Green)),
            "tophat" => Join(Ellipse(2, -44, 28, 6, Charcoal, Ink), Rect(-16, -76, 36, 32, 3, Charcoal, Ink), Rect(-16, -52, 36, 6, 0, "#B23A48")),
            "police" => Join(Path("M-24,-42 C-26,-58 28,-60 30,-44 Z", Navy, Ink), Rect(-24, -46, 54, 6, 3, Charcoal, Ink, 1.6f), back ? "" : Path("M16,-42 C26,-42 34,-40 34,-38 L18,-38 Z", Charcoal, Ink, 1.6f), back ? "" : Star(8, -52, 4.5f, Gold, Ink)),
            "hardhat" => Join(Path("M-25,-40 C-26,-64 30,-64 29,-40 Z", Yellow, Ink), Rect(-28, -43, 60, 5, 2.5f, "#E5B530", Ink, 1.6f), Line2("M2,-60 L2,-44", "#E5B530", 3)),
            "headband" => Join(Path("M-27,-40 C-10,-48 16,-48 30,-40 L30,-35 C16,-43 -10,-43 -27,-35 Z", Red, Ink, 1.6f)),
            "beanie" => Join(Path("M-25,-36 C-28,-62 30,-62 29,-36 Z", Charcoal, Ink), Rect(-27, -40, 58, 7, 3, "#44444F", Ink, 1.6f)),
            "helmet" => Join($"<ellipse cx=\"2\" cy=\"-30\" rx=\"37\" ry=\"36\" fill=\"#CFE8F7\" fill-opacity=\"0.35\" stroke=\"#7A8CA0\" stroke-width=\"2.4\"/>", Path("M-20,-50 C-10,-60 6,-62 14,-58 C2,-56 -10,-52 -20,-50 Z", White), Rect(-16, 2, 36, 6, 3, "#D8DEE6", "#7A8CA0", 1.6f)),
            "guidecap" => back
                ? Path("M-25,-40 C-24,-60 28,-60 29,-40 Z", Teal, Ink)
                : Join(Path("M-25,-40 C-24,-60 28,-60 29,-40 Z", Teal, Ink), Path("M20,-44 C30,-44 40,-42 42,-38 L24,-38 Z", Teal, Ink), Path("M-4,-54 L8,-54 L8,-46 L-4,-46 Z", Yellow, Ink, 1.2f)),
            "bow" => Join(Path("M8,-60 L0,-66 L0,-54 Z M8,-60 L16,-66 L16,-54 Z", "#F06292", Ink, 1.6f), Circle(8, -60, 3, "#F06292", Ink, 1.4f)),
            _ => throw new ArgumentException(style),
        };
        // The frame is left, top, width and height, so it covers x -48..52 and y -90..10. New hats
        // must stay inside it; the present extremes are the cowboy brim at x -36, the cap's peak
        // at x 42, the top hat at y -76 and the helmet's collar at y 8.
        return new(name, -48, -90, 100, 100, body);
    }

    // Torso frame: things worn over the body.
    public static FigurePart Over(string style)
    {
        // The collar lies near y -45 and the hips near y 0. There is no back variant here, so each
        // style has one drawing. Order carries the layering: the tie paints a white shirt triangle
        // first and the red tie over it, and the camera paints its strap, then the body, then the
        // lens. The stripes shorten on the way down, from 42 wide at y -34 to 36 at y -5, so a
        // torso of another shape needs new end points.
        string body = style switch
        {
            "tie" => Join(Path("M-7,-45 L2,-30 L11,-45 Z", White, Ink, 1.4f), Path("M0,-40 L4,-40 L6,-20 L2,-15 L-2,-20 Z", Red, Ink, 1.4f)),
            "bowtie" => Join(Path("M-7,-45 L2,-32 L11,-45 Z", White, Ink, 1.4f), Path("M2,-40 L-5,-44 L-5,-36 Z M2,-40 L9,-44 L9,-36 Z", "#B23A48", Ink, 1.4f)),
            "stripes" => Join(Line2("M-21,-34 L21,-34", Charcoal, 3.4f), Line2("M-20,-24 L20,-24", Charcoal, 3.4f), Line2("M-19,-14 L19,-14", Charcoal, 3.4f), Line2("M-18,-5 L18,-5", Charcoal, 3.4f)),
            "badge" => Join(Star(10, -32, 5.5f, Gold, Ink)),
            "lanyard" => Join(Line2("M-6,-44 L3,-22 L10,-44", Red, 2f), Rect(-1, -24, 9, 11, 2, White, Ink, 1.4f), Rect(1, -21, 5, 3, 1, Blue)),
            "straps" => Join(Line2("M-14,-42 L-12,-6", Orange, 4f), Line2("M14,-42 L16,-8", Orange, 4f)),
            "backpack" => Join(Rect(-15, -40, 32, 36, 8, Orange, Ink), Rect(-9, -22, 20, 12, 4, "#E0862C", Ink, 1.6f), Line2("M-8,-34 L10,-34", "#E0862C", 2f)),
            "camera" => Join(Line2("M-12,-44 L0,-22 L14,-44", Charcoal, 1.8f), Rect(-9, -26, 20, 14, 3, "#3D4452", Ink, 1.6f), Circle(2, -19, 5, "#7FB8E0", Ink, 1.4f), Rect(-7, -29, 6, 3, 1, "#3D4452")),
            "apron" => Join(Path("M-10,-34 L14,-34 L16,8 L-12,8 Z", White, Ink, 1.6f), Line2("M-10,-34 L-16,-44 M14,-34 L18,-44", White, 2f), Rect(-4, -18, 12, 8, 2, "#E3E3E3", Ink, 1.2f)),
            "scarf" => Join(Path("M-14,-46 C-6,-38 12,-38 18,-46 L18,-40 C10,-32 -8,-32 -14,-40 Z", Red, Ink, 1.6f), Path("M10,-40 L16,-40 L18,-22 L12,-22 Z", Red, Ink, 1.6f)),
            "cape" => Join(Path("M-18,-46 L20,-46 L28,14 C10,18 -10,18 -26,14 Z", "#B23A48", Ink), Path("M-18,-46 L20,-46 L20,-40 L-18,-40 Z", Gold)),
            "vest" => Join(Path("M-18,-42 L-6,-42 L2,-20 L10,-42 L20,-42 L19,0 L-17,0 Z", "#5A6B8C", Ink, 1.6f), Circle(4, -12, 1.6f, Gold), Circle(4, -4, 1.6f, Gold)),
            "sack" => Join(Path("M-20,-44 C-30,-40 -32,-10 -20,-2 C-10,4 14,4 20,-4 C30,-14 26,-40 16,-44 C10,-50 -12,-50 -20,-44 Z", "#B89A6A", Ink), Path("M-6,-48 L8,-48 L6,-42 L-4,-42 Z", "#8C7048", Ink, 1.4f), Path("M-4,-28 C-8,-20 4,-16 8,-22", "none", "#8C7048", 1.6f)),
            "tool_belt" => Join(Rect(-18, -8, 38, 7, 2, DarkBrown, Ink, 1.6f), Rect(8, -6, 9, 10, 2, Brown, Ink, 1.4f), Rect(-1, -8, 6, 7, 1, Gold, Ink, 1.2f)),
            "labcoat" => Join(Path("M-6,-45 L2,-30 L10,-45 Z", "#9DC3E6", Ink, 1.4f), Rect(-16, -34, 8, 8, 1.5f, "#E8E8E8", Ink, 1.2f), Line2("M-14,-35 L-14,-29 M-11,-36 L-11,-30", Blue, 1.4f)),
            "money" => Join(Line2("M-12,-44 L2,-18 L14,-44", Gold, 2f), Circle(2, -16, 6, Gold, Ink, 1.6f), Path("M0,-19 L4,-19 L0,-16 L4,-13", "none", Ink, 1.4f)),
            "reflective" => Join(Line2("M-20,-26 L20,-26", Yellow, 4f), Line2("M-19,-14 L19,-14", Yellow, 4f)),
            _ => throw new ArgumentException(style),
        };
        // Covers x -34..34 and y -54..20. The cape comes closest to the lower edge, with its
        // corners at y 14 and its hem curving a little below them.
        return new($"fig_over_{style}", -34, -54, 68, 74, body);
    }

    // Arm frame: the hand sits at (0, 31).
    public static FigurePart Prop(string style)
    {
        // A prop looks held only if its grip passes near (0, 31). The flag's pole, for instance,
        // runs at x = 2 from y 38 up to y -66 and so crosses the hand, while the handbag's handle
        // arches just above y 34 and the bag hangs below it. Larger y values hang towards the
        // ground, negative ones rise above the joint.
        string body = style switch
        {
            "cane" => Join(Line2("M4,30 L6,80", DarkBrown, 4f), Line2("M4,30 C4,22 -6,22 -6,28", DarkBrown, 4f)),
            "handbag" => Join(Path("M-4,34 C-4,26 8,26 8,34", "none", "#8E3B5A", 2.4f), Rect(-8, 33, 20, 16, 4, "#C0527A", Ink, 1.8f), Rect(0, 37, 4, 3, 1, Gold)),
            "clipboard" => Join(Rect(-2, 22, 20, 26, 2, "#B58555", Ink, 1.8f), Rect(1, 26, 14, 19, 1, White), Rect(4, 20, 8, 5, 1.5f, Steel, Ink, 1.2f), Line2("M3,31 L13,31 M3,35 L13,35 M3,39 L10,39", "#9AA0AA", 1.4f)),
            "palette" => Join(Path("M-10,30 C-12,20 10,16 18,24 C24,30 16,36 10,34 C6,33 6,40 0,40 C-6,40 -9,36 -10,30 Z", "#E8C9A0", Ink, 1.8f), Circle(-3, 27, 2.5f, Red), Circle(4, 23, 2.5f, Blue), Circle(11, 25, 2.5f, Yellow), Circle(13, 30, 2.2f, Green)),
            "flag" => Join(Line2("M2,38 L2,-66", DarkBrown, 3f), Path("M3,-66 L32,-57 L3,-48 Z", Yellow, Ink, 1.8f), Star(13, -57, 4f, Red)),
            "megaphone" => Join(Path("M-2,26 L10,22 L30,12 L30,40 L10,32 L-2,32 Z", White, Ink, 1.8f), Path("M28,12 L32,10 L32,42 L28,40 Z", Red, Ink, 1.6f), Rect(-2, 32, 6, 8, 2, Red, Ink, 1.4f)),
            "flyer" => Join(Rect(0, 18, 18, 22, 2, White, Ink, 1.6f), Star(9, 25, 4.5f, Yellow), Line2("M3,33 L15,33 M3,36 L12,36", Red, 1.4f)),
            "phone" => Join(Rect(-3, 22, 10, 17, 2.5f, Charcoal, Ink, 1.4f), Rect(-1.5f, 24, 7, 12, 1, "#7FB8E0")),
            "briefcase" => Join(Path("M2,34 C2,28 12,28 12,34", "none", DarkBrown, 2.4f), Rect(-6, 34, 26, 18, 3, "#7A4E2D", Ink, 1.8f), Rect(5, 38, 4, 4, 1, Gold)),
            "moneybag" => Join(Path("M-10,46 C-16,34 -6,28 -2,28 L-6,22 L14,22 L10,28 C16,28 24,34 18,46 C14,54 -6,54 -10,46 Z", "#C8A064", Ink, 1.8f), Path("M-4,26 L12,26", "none", DarkBrown, 2.4f), Path("M7,34 C2,34 2,39 6,40 C10,41 10,46 4,46 M6,32 L6,48", "none", "#5A7A3A", 2f)),
            "pickaxe" => Join(Line2("M0,26 L6,70", "#9A6B40", 3.6f), Path("M-12,66 C-2,60 16,62 24,74 C14,70 0,68 -12,66 Z", Steel, Ink, 1.8f)),
            "brush" => Join(Line2("M0,28 L8,56", "#9A6B40", 3f), Path("M6,54 L14,66 L18,63 L11,52 Z", "#E8C070", Ink, 1.4f)),
            "balloon" => Join(Line2("M0,30 C6,0 -6,-30 4,-58", Steel, 1.2f), Ellipse(8, -74, 13, 15, "#F06292", Ink, 1.8f), Ellipse(4, -80, 3, 5, "#F8A8C4"), Path("M5,-59 L11,-59 L8,-62 Z", "#F06292")),
            "flashlight" => Join(Rect(-3, 22, 8, 18, 2, Charcoal, Ink, 1.4f), Path("M-4,22 L6,22 L8,16 L-6,16 Z", Steel, Ink, 1.4f)),
            "magnifier" => Join(Line2("M2,36 L8,18", DarkBrown, 3.4f), Circle(12, 8, 9, "#CFE8F7", Ink, 2.4f)),
            "book" => Join(Rect(-4, 24, 18, 22, 2, Blue, Ink, 1.6f), Rect(-2, 26, 2, 18, 0, "#2F6AB0")),
            "ticket" => Join(Rect(-2, 22, 14, 10, 1.5f, Gold, Ink, 1.4f), Line2("M4,22 L4,32", "#C89A30", 1.2f)),
            "icecream" => Join(Path("M-2,30 L10,30 L4,46 Z", "#E3B26B", Ink, 1.4f), Circle(4, 26, 7, "#F8C8DC", Ink, 1.4f)),
            _ => throw new ArgumentException(style),
        };
        // Taller than the other frames, covering x -40..50 and y -96..84, because it must hold
        // both the balloon, whose top is at -74 - 15 = -89, and the cane, whose foot is at y 80.
        return new($"fig_prop_{style}", -40, -96, 90, 180, body);
    }
}

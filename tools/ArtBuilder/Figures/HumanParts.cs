/*
 * Draws the pieces of a person as SVG fragments, each wrapped in a FigurePart with a sprite name
 * and a crop box. HumanRig.Dress asks for the pieces a Look names and attaches them to slots, so
 * every piece is drawn relative to the joint of its slot's bone. Within a piece, later shapes
 * paint over earlier ones. The crop box also fixes where the rig places the sprite, so it must
 * enclose the whole drawing, outline included. One name must stand for one drawing, because
 * different looks ask for the same pieces.
 */
using static Tessary.Tools.ArtBuilder.Figures.Svg;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// The pieces of every person: head, face, hair, body, limbs, in the frame of their bone. Skin, hair and
/// cloth pieces are drawn in greys and tinted in the game; faces, hats and overlays carry their own colours.
/// Figures stand three-quarter on, facing right; the back pieces show the same figure walking away.
/// </summary>
internal static class HumanParts
{
    // Head frame: origin at the neck joint; the head's centre sits at (2, -30).
    public static FigurePart Head(bool back) => new(back ? "fig_head_back" : "fig_head", -34, -62, 72, 72, Join(
        Rect(-5, -9, 13, 13, 4, Shade, Line),
        back ? Circle(27, -27, 6, Shade, Line) : Circle(-21, -27, 6, Shade, Line),
        Ellipse(2, -30, 27, 26, Lit, Line),
        back ? "" : Path("M-22,-20 C-16,-6 8,-2 22,-10 C14,-2 -10,0 -22,-20 Z", Shade),
        back ? "" : Circle(-21, -27, 2.6f, Deep)));

    /// <summary>
    /// Drawn in the head's frame. The eyes sit at x 5 and 19, centred on 12 while the head is
    /// centred on 2, which turns the face to the right. Three switches read the style
    /// independently, so most styles alter one feature and take the defaults for the others. A
    /// style that no switch lists, such as `smile`, gets the plain face under its own name.
    /// </summary>
    public static FigurePart Face(string style)
    {
        const string eye = "#3A2A22";
        // Since y runs down, a control point with a smaller y bends the line upwards: the happy
        // eye starts and ends at -30 and peaks at -32.5.
        string eyes = style switch
        {
            "happy" => Join(Line2("M1,-30 Q5,-35 9,-30", eye, 2.6f), Line2("M15,-30 Q19,-35 23,-30", eye, 2.6f)),
            "kid" => Join(Ellipse(5, -29, 4, 5, eye), Ellipse(19, -29, 4, 5, eye), Circle(6.4f, -31, 1.6f, "#FFFFFF"), Circle(20.4f, -31, 1.6f, "#FFFFFF")),
            _ => Join(Ellipse(5, -29, 3, 4, eye), Ellipse(19, -29, 3, 4, eye), Circle(6, -30.5f, 1.2f, "#FFFFFF"), Circle(20, -30.5f, 1.2f, "#FFFFFF")),
        };
        // Fixed colours work here because the face slot belongs to no tint group. The cheek on the
        // right is narrower, as it is turned away.
        string blush = Join(Ellipse(-2, -21, 4.5f, 2.8f, "#F4978E"), Ellipse(25, -21, 3.5f, 2.6f, "#F4978E"));
        // The control point lies below the ends, so the default mouth sags from -19 to -16.5 and
        // reads as a smile. The sly one ends higher on the right.
        string mouth = style switch
        {
            "grin" or "kid" => Path("M7,-19 Q12,-12 17,-19 Z", "#B5463C", eye, 1.6f),
            "serious" => Line2("M8,-17 L16,-17", eye, 2f),
            "sly" => Line2("M7,-18 Q13,-15 18,-20", eye, 2f),
            "o" => Ellipse(12, -17, 2.6f, 3f, "#B5463C", eye, 1.4f),
            _ => Line2("M7,-19 Q12,-14 17,-19", eye, 2f),
        };
        // Painted last, over eyes and mouth. The glasses have unfilled lenses so the eyes show
        // through, and their bridge runs from 5 + 6.5 = 11.5 to 20 - 6.5 = 13.5, rim to rim; move
        // a lens and the bridge must follow. The shades are filled and hide the eyes.
        string extra = style switch
        {
            "glasses" => Join(Circle(5, -29, 6.5f, "none", "#2E2E38", 2f), Circle(20, -29, 6.5f, "none", "#2E2E38", 2f), Line2("M11.5,-29 L13.5,-29", "#2E2E38", 2f), Line2("M-1.5,-30 L-14,-32", "#2E2E38", 2f)),
            "shades" => Join(Path("M-2,-33 L11,-33 L10,-26 Q4,-22 -1,-26 Z", "#2E2E38"), Path("M14,-33 L27,-33 L26,-26 Q20,-22 15,-26 Z", "#2E2E38"), Line2("M11,-32 L14,-32", "#2E2E38", 2f), Line2("M-2,-32 L-14,-33", "#2E2E38", 2f), Line2("M1,-31 L5,-31", "#8A8FA8", 1.4f)),
            "mustache" => Path("M4,-21 Q8,-25 12,-22 Q16,-25 20,-21 Q16,-18 12,-20 Q8,-18 4,-21 Z", "#6B4A35"),
            "mask" => Join(Path("M-14,-36 L31,-36 Q31,-25 26,-24 L-14,-25 Z", "#2B2B33"), Ellipse(5, -30, 4, 3, "#FFFFFF"), Ellipse(19, -30, 4, 3, "#FFFFFF"), Circle(6, -30, 1.8f, eye), Circle(20, -30, 1.8f, eye)),
            _ => "",
        };
        // The mask brings its own white eyes, so the ordinary ones are dropped. The blush goes
        // too, as it would show just under the band's lower edge.
        if (style == "mask") eyes = "";
        // All styles share this box, so each face has the same centre, (9, 26) in rig space, and
        // swapping faces does not shift them.
        return new($"fig_face_{style}", -16, -40, 50, 28, Join(style == "mask" ? "" : blush, eyes, mouth, extra));
    }

    /// <summary>Hair over the head, in greys for tinting; the back view covers the whole head.</summary>
    public static FigurePart Hair(string style, bool back)
    {
        string name = back ? $"fig_hair_{style}_back" : $"fig_hair_{style}";
        // Each style needs both a front and a back entry, because Dress asks for both views; a
        // missing one throws. Even `bald` returns a fringe, so the hair slot is filled for every
        // look. Join order decides the overlap: a bun comes before the cap and is tucked behind
        // it, while the back view's ponytail comes after and hangs over it. A new style that also
        // falls behind the shoulders needs a HairBehind entry and a place in the style checks in
        // Dress.
        string body = (style, back) switch
        {
            ("short", false) => Path("M-26,-26 C-30,-48 -14,-60 4,-59 C20,-59 32,-50 30,-34 C24,-42 16,-45 8,-43 C2,-47 -8,-46 -14,-40 C-18,-36 -20,-30 -22,-24 Z", Lit, Line),
            ("short", true) => Path("M-25,-22 C-31,-46 -14,-60 4,-59 C22,-59 33,-46 29,-22 C20,-14 -14,-12 -25,-22 Z", Lit, Line),
            ("spiky", false) => Path("M-25,-25 L-30,-40 L-20,-44 L-22,-56 L-8,-52 L-2,-64 L8,-55 L18,-62 L20,-50 L32,-50 L28,-38 C22,-44 14,-46 6,-43 C0,-47 -10,-45 -15,-39 C-19,-34 -21,-29 -22,-24 Z", Lit, Line),
            ("spiky", true) => Path("M-25,-20 L-31,-36 L-22,-42 L-24,-56 L-10,-52 L-2,-64 L8,-55 L20,-62 L21,-50 L33,-48 L29,-20 C18,-13 -14,-12 -25,-20 Z", Lit, Line),
            ("bob", false) => Path("M-27,-12 C-34,-40 -20,-60 4,-60 C24,-60 36,-46 31,-22 L29,-30 C24,-40 18,-44 10,-44 C2,-44 -6,-42 -12,-36 C-16,-30 -18,-22 -18,-12 Z", Lit, Line),
            ("bob", true) => Path("M-27,-10 C-34,-40 -20,-60 4,-60 C26,-60 37,-42 31,-10 C18,-4 -14,-4 -27,-10 Z", Lit, Line),
            ("long", false) => Path("M-27,-4 C-34,-40 -20,-60 4,-60 C24,-60 36,-46 31,-22 L29,-30 C24,-40 18,-44 10,-44 C2,-44 -6,-42 -12,-36 C-16,-28 -16,-14 -14,0 Z", Lit, Line),
            ("long", true) => Path("M-28,4 C-36,-40 -20,-60 4,-60 C26,-60 38,-40 32,4 C18,10 -14,10 -28,4 Z", Lit, Line),
            ("bun", false) => Join(Circle(-12, -58, 10, Lit, Line), Path("M-26,-24 C-30,-48 -14,-58 4,-58 C20,-58 32,-50 30,-34 C24,-42 16,-44 8,-42 C0,-44 -10,-42 -15,-36 C-19,-32 -21,-28 -22,-22 Z", Lit, Line)),
            ("bun", true) => Join(Circle(2, -60, 11, Lit, Line), Path("M-25,-22 C-31,-46 -14,-58 4,-58 C22,-58 33,-46 29,-22 C20,-15 -14,-14 -25,-22 Z", Lit, Line)),
            ("curly", false) => Join(Circle(-22, -36, 9, Lit, Line), Circle(-16, -50, 10, Lit, Line), Circle(-2, -57, 10, Lit, Line), Circle(14, -55, 10, Lit, Line), Circle(25, -45, 9, Lit, Line), Circle(-22, -24, 7, Lit, Line)),
            ("curly", true) => Join(Circle(-22, -36, 10, Lit, Line), Circle(-16, -50, 10, Lit, Line), Circle(-2, -57, 10, Lit, Line), Circle(14, -55, 10, Lit, Line), Circle(26, -44, 10, Lit, Line), Circle(26, -28, 9, Lit, Line), Circle(-22, -22, 8, Lit, Line), Circle(2, -38, 18, Lit), Circle(2, -22, 14, Lit)),
            ("pony", false) => Join(Path("M-26,-36 C-40,-36 -42,-10 -34,-2 C-30,-14 -28,-24 -24,-30 Z", Lit, Line), Path("M-26,-24 C-30,-48 -14,-59 4,-59 C20,-59 32,-50 30,-34 C24,-42 16,-45 8,-43 C2,-47 -8,-46 -14,-40 C-18,-36 -20,-30 -22,-24 Z", Lit, Line)),
            ("pony", true) => Join(Path("M-25,-22 C-31,-46 -14,-60 4,-59 C22,-59 33,-46 29,-22 C20,-15 -14,-14 -25,-22 Z", Lit, Line), Path("M-4,-26 C-10,-14 -6,4 2,8 C8,-2 8,-16 6,-26 Z", Lit, Line)),
            ("bald", false) => Path("M-27,-20 C-30,-30 -28,-38 -24,-42 C-22,-34 -20,-28 -20,-20 Z", Lit, Line),
            ("bald", true) => Path("M-26,-18 C-30,-30 -26,-40 -22,-42 C-10,-30 18,-30 28,-40 C32,-32 30,-22 28,-18 C14,-12 -12,-12 -26,-18 Z", Lit, Line),
            _ => throw new ArgumentException(style),
        };
        // One box serves every style and both views, so hair can be swapped without moving. It
        // spans y -82 to 14, which leaves room for the bun at the top and long hair at the bottom.
        return new(name, -46, -82, 92, 96, body);
    }

    /// <summary>Long hair that falls behind the shoulders in the front view.</summary>
    public static FigurePart HairBehind(string style) => style switch
    {
        "long" => new("fig_hairbehind_long", -44, -72, 86, 96, Path("M-26,-40 C-34,-10 -30,10 -20,16 L24,16 C32,8 34,-14 30,-40 Z", Deep, Line)),
        "pony" => new("fig_hairbehind_pony", -44, -72, 86, 96, Path("M-24,-40 C-42,-36 -46,0 -36,12 C-30,-2 -26,-20 -20,-30 Z", Deep, Line)),
        _ => throw new ArgumentException(style),
    };

    // Torso frame: origin at the hip joint; shoulders near y = -42.
    public static FigurePart Torso(string style, bool back)
    {
        string name = back ? $"fig_torso_{style}_back" : $"fig_torso_{style}";
        // The outline is shared by front and back; only the details differ. The origin is the hip,
        // so positive y hangs over the pelvis: the coat's hem reaches about 11, the default's
        // about 3. An unlisted style such as `tee` takes the last shape but keeps its own name.
        string shape = style switch
        {
            "coat" => "M-17,-44 C-22,-44 -24,-40 -24,-34 L-22,8 C-10,12 12,12 22,8 L23,-34 C23,-40 21,-44 16,-44 Z",
            "belly" => "M-17,-45 C-26,-44 -30,-30 -30,-16 C-30,-2 -20,6 0,6 C20,6 31,-2 31,-16 C31,-30 26,-44 17,-45 Z",
            "suit" => "M-17,-45 C-23,-45 -24,-40 -23,-33 L-19,2 C-8,5 8,5 19,2 L23,-33 C24,-40 22,-45 17,-45 Z",
            "puffy" => "M-20,-46 C-28,-46 -29,-38 -28,-30 L-24,2 C-10,7 10,7 24,2 L28,-30 C29,-38 27,-46 20,-46 Z",
            _ => "M-17,-44 C-22,-44 -23,-40 -22,-34 L-18,1 C-8,4 8,4 18,1 L22,-34 C23,-40 21,-44 16,-44 Z",
        };
        // From behind, a hoodie shows its hood and every other style a centre seam. From the
        // front, each style has its own closure and the default just a neckline.
        string details = back ? style switch
        {
            "hoodie" => Path("M-12,-46 C-14,-34 14,-34 12,-46 Z", Shade, Line, 1.6f),
            _ => Line2("M0,-40 L0,-4", Shade, 1.6f),
        } : style switch
        {
            "hoodie" => Join(Path("M-13,-46 C-12,-38 12,-38 13,-46 Z", Shade, Line, 1.6f), Rect(-9, -16, 18, 10, 3, Shade, Line, 1.4f), Line2("M-3,-40 L-4,-30 M4,-40 L5,-30", Deep, 1.4f)),
            "coat" => Join(Line2("M2,-42 L2,10", Line, 1.6f), Path("M-6,-44 L2,-30 L10,-44 Z", Shade, Line, 1.4f), Circle(7, -24, 1.6f, Deep), Circle(7, -12, 1.6f, Deep), Rect(-18, -10, 10, 8, 2, Shade, Line, 1.2f)),
            "suit" => Join(Line2("M-7,-44 L2,-20 L11,-44", Line, 1.6f), Circle(3, -12, 1.6f, Deep)),
            "belly" => Join(Line2("M2,-42 L2,4", Line, 1.6f), Circle(5, -28, 1.6f, Deep), Circle(5, -16, 1.6f, Deep), Circle(5, -4, 1.6f, Deep)),
            "puffy" => Join(Line2("M-26,-30 Q0,-26 26,-30 M-25,-16 Q0,-12 25,-16", Shade, 1.6f), Line2("M2,-44 L2,4", Line, 1.4f)),
            _ => Join(Path("M-8,-45 Q2,-36 12,-45 Z", Shade, Line, 1.4f)),
        };
        // The belly's sides bulge past the straight band used for the other styles, so it is
        // shaded by a crescent along the bottom instead.
        string shade = style == "belly" ? Path("M-28,-10 C-24,2 20,6 30,-10 C22,-2 -16,-2 -28,-10 Z", Shade) : Path("M-21,-30 L-18,0 C-12,2 -8,2 -6,2 L-12,-32 Z", Shade);
        return new(name, -33, -50, 66, 64, Join(Path(shape, Lit, Line), shade, details));
    }

    // Hips frame: the pelvis covers the tops of the legs.
    public static FigurePart Pelvis(string style) => style switch
    {
        "skirt" => new("fig_pelvis_skirt", -24, -10, 48, 32, Path("M-14,-6 L14,-6 L21,16 C8,20 -8,20 -21,16 Z", Lit, Line)),
        "shorts" => new("fig_pelvis_shorts", -20, -9, 40, 26, Path("M-16,-6 L16,-6 L18,12 L2,13 L0,6 L-2,13 L-18,12 Z", Lit, Line)),
        _ => new("fig_pelvis", -20, -9, 40, 22, Path("M-16,-6 L16,-6 L17,8 C6,11 -6,11 -17,8 Z", Lit, Line)),
    };

    // Arm frame: origin at the shoulder.
    public static FigurePart Arm(bool thick) => thick
        ? new("fig_arm_thick", -11, -9, 22, 42, Join(Rect(-8.5f, -6, 17, 35, 8.5f, Lit, Line), Path("M-8,8 L-8,20 C-8,26 -4,28 0,28 L-4,8 Z", Shade)))
        : new("fig_arm", -9, -8, 18, 40, Join(Rect(-6.5f, -5, 13, 33, 6.5f, Lit, Line), Path("M-6,8 L-6,20 C-6,26 -3,27 0,27 L-3,8 Z", Shade)));

    /// <summary>
    /// Hangs on the arm's bone but is a piece of its own, because it takes the skin tint while the
    /// arm takes the top's. The circle starts at 31 - 6.5 = 24.5 and the thin arm ends at 28, so
    /// the two overlap and no gap shows at the wrist.
    /// </summary>
    public static FigurePart Hand() => new("fig_hand", -9, 22, 18, 18, Circle(0, 31, 6.5f, Lit, Line));

    // Leg frame: origin at the hip socket; the shoe ends at y = 44.
    public static FigurePart Leg(bool bare) => bare
        ? new("fig_leg_bare", -9, -6, 18, 46, Rect(-5.5f, -3, 11, 40, 5.5f, Lit, Line))
        : new("fig_leg", -9, -6, 18, 46, Join(Rect(-7, -4, 14, 41, 6, Lit, Line), Path("M-6,4 L-6,34 L-2,34 L-2,4 Z", Shade)));

    /// <summary>
    /// The leg ends at y 37 and the shoe starts at 35, the boot at 28, so either covers the leg's
    /// end. The sole at 44 matches the leg socket's height in HumanRig, 46 - 2, which puts the feet
    /// level with the root bone.
    /// </summary>
    public static FigurePart Shoe(string style) => style switch
    {
        "boot" => new("fig_shoe_boot", -11, 26, 30, 21, Path("M-8,28 L6,28 L6,36 C14,36 17,40 17,44 L-8,44 Z", Lit, Line)),
        _ => new("fig_shoe", -11, 32, 30, 15, Join(Path("M-8,35 L6,35 C13,35 17,39 17,42 C17,44 16,44 14,44 L-8,44 C-9,44 -9,35 -8,35 Z", Lit, Line), Line2("M-7,42 L15,42", Deep, 1.4f))),
    };
}

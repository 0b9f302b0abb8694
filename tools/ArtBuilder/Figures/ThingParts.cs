/*
 * Draws vehicles, the robot, coins, the elevator and light effects as SVG, and wraps each drawing
 * in a FigurePart with a name and a box given as left, top, width and height. Coordinates are
 * relative to the part's origin and y grows downward, so what stands above the origin has a
 * negative y. ThingsCatalog hangs these parts on bones and repeats the points where they meet with
 * y reversed: the bike frame ends at (34,-10), its front wheel bone sits at (34,10). Inside Join
 * later elements cover earlier ones, so their order matters.
 */
using static Tessary.Tools.ArtBuilder.Figures.Accessories;
using static Tessary.Tools.ArtBuilder.Figures.Svg;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Vehicles, the coin robot, coins, the elevator and glows, each in the frame of its bone.</summary>
internal static class ThingParts
{
    /// <summary>
    /// The box reaches 4 units past the radius on each side, which leaves room for the half of the
    /// outline that lies outside the circle. For r = 22 it runs from -26 to 26, with a hub disc of
    /// 12.1 and spokes reaching 11 from the centre. The crossed spokes make the turning visible,
    /// since plain circles look the same at any angle.
    /// </summary>
    public static FigurePart Wheel(string name, float r) => new(name, -r - 4, -r - 4, 2 * r + 8, 2 * r + 8, Join(
        Circle(0, 0, r, "#34343F", Ink), Circle(0, 0, r * 0.55f, "#C9CED6", Ink, 1.6f), Circle(0, 0, r * 0.18f, "#7A8290"),
        Line2($"M0,{-r * 0.5f} L0,{r * 0.5f} M{-r * 0.5f},0 L{r * 0.5f},0", "#7A8290", 1.6f)));

    /// <summary>A small car seen from the side, facing right; origin at the middle of the axle line.</summary>
    public static FigurePart Car(string skin, string body, string trim)
    {
        // Taxi, Police and Van are told apart by name; any other skin gets a plain stripe in its
        // trim colour. Van adds nothing here, as its difference lies in the shape and windows
        // below.
        string extra = skin switch
        {
            "Taxi" => Join(Rect(-12, -66, 28, 10, 3, Yellow, Ink, 1.6f), Path("M-60,-22 L64,-22 L64,-16 L-60,-16 Z", "#34343F")),
            "Police" => Join(Rect(-14, -66, 12, 9, 2, Red, Ink, 1.4f), Rect(-2, -66, 12, 9, 2, Blue, Ink, 1.4f), Path("M-60,-22 L64,-22 L64,-15 L-60,-15 Z", White)),
            "Van" => "",
            _ => Path("M-62,-22 L66,-22", "none", trim, 2f),
        };
        string shape = skin == "Van"
            ? "M-70,-12 C-72,-50 -66,-66 -40,-66 L40,-66 C56,-66 70,-44 74,-30 L76,-12 C76,-4 70,0 62,0 L-62,0 C-68,0 -70,-6 -70,-12 Z"
            : "M-66,-12 C-68,-30 -60,-36 -46,-38 L-30,-58 C-24,-64 20,-64 30,-56 L48,-38 C64,-36 72,-30 72,-16 L72,-10 C72,-4 68,0 62,0 L-58,0 C-64,0 -66,-6 -66,-12 Z";
        // Each set of windows fits only the outline chosen with it above, so the two tests on Van
        // belong together.
        string windows = skin == "Van"
            ? Join(Path("M38,-60 C50,-58 62,-44 66,-34 L38,-34 Z", "#BFE3F5", Ink, 1.6f), Rect(-58, -58, 86, 20, 4, "#BFE3F5", Ink, 1.6f))
            : Join(Path("M-26,-54 C-20,-58 -6,-58 -4,-58 L-4,-38 L-40,-38 Z", "#BFE3F5", Ink, 1.6f), Path("M2,-58 C14,-58 22,-56 26,-52 L40,-38 L2,-38 Z", "#BFE3F5", Ink, 1.6f));
        // The skin enters the part name in lower case, so CarRed gives veh_car_carred. The body
        // comes first and the windows, extras and lamps lie over it.
        return new($"veh_car_{skin.ToLowerInvariant()}", -84, -84, 172, 98, Join(
            Path(shape, body, Ink), windows, extra, Path("M-66,-14 L-58,-14 L-58,-6 L-66,-6 Z", Red), Circle(68, -20, 4, Yellow, Ink, 1.2f),
            Line2("M-6,-36 L-6,-4", trim, 1.6f), Rect(4, -32, 10, 3, 1.5f, trim)));
    }

    /// <summary>
    /// The panel from x 84 to 120 and y -76 to -6 is the doorway, painted into the body. BusDoor is
    /// a part of its own that the rig lays over the panel's middle at (102,-41), so moving the
    /// panel means moving the door bone too.
    /// </summary>
    public static FigurePart TouristBus() => new("veh_bus_tourist", -150, -150, 300, 162, Join(
        Path("M-136,-14 L-136,-118 C-136,-130 -126,-136 -114,-136 L104,-136 C122,-136 134,-124 138,-104 L142,-40 L142,-14 C142,-6 136,0 128,0 L-124,0 C-132,0 -136,-6 -136,-14 Z", Yellow, Ink),
        Rect(-126, -122, 200, 42, 8, "#BFE3F5", Ink, 1.8f), Line2("M-86,-122 L-86,-80 M-46,-122 L-46,-80 M-6,-122 L-6,-80 M34,-122 L34,-80", Ink, 1.8f),
        Path("M86,-122 L112,-122 C124,-120 130,-110 132,-100 L134,-80 L86,-80 Z", "#BFE3F5", Ink, 1.8f),
        Rect(-136, -70, 278, 14, 0, Orange), Rect(84, -76, 36, 70, 4, "#F7DB7A", Ink, 1.8f), Line2("M102,-74 L102,-8", Ink, 1.6f),
        Rect(-120, -52, 90, 24, 6, White, Ink, 1.6f), Star(-108, -40, 7, Red), Path("M-96,-46 L-40,-46 M-96,-36 L-56,-36", "none", Blue, 3f),
        Circle(136, -30, 5, White, Ink, 1.4f), Rect(-140, -26, 8, 12, 2, Red)));

    /// <summary>
    /// Drawn around its own origin so that a bone can slide it without the body. The leaf is 34
    /// wide, which is also the distance it slides when it opens.
    /// </summary>
    public static FigurePart BusDoor() => new("veh_bus_door", -20, -40, 40, 76, Join(Rect(-17, -36, 34, 68, 4, "#F7DB7A", Ink, 1.8f), Rect(-12, -30, 24, 30, 3, "#BFE3F5", Ink, 1.4f)));

    /// <summary>
    /// The gold teeth on the roof rise to y -150, so the box starts higher than the tourist bus's,
    /// at -156. This body has no doorway, and its rig is built without a door.
    /// </summary>
    public static FigurePart BossBus() => new("veh_bus_boss", -156, -156, 312, 168, Join(
        Path("M-140,-14 L-140,-112 C-140,-128 -128,-138 -112,-138 L110,-138 C128,-138 140,-126 144,-104 L148,-40 L148,-14 C148,-6 142,0 134,0 L-128,0 C-136,0 -140,-6 -140,-14 Z", "#6B3FA0", Ink),
        Path("M-140,-70 L148,-70 L148,-56 L-140,-56 Z", Gold), Rect(-128, -124, 210, 42, 8, "#D9C8F5", Ink, 1.8f),
        Line2("M-86,-124 L-86,-82 M-44,-124 L-44,-82 M-2,-124 L-2,-82 M40,-124 L40,-82", Ink, 1.8f),
        Path("M90,-124 L114,-124 C128,-122 134,-112 136,-100 L138,-82 L90,-82 Z", "#D9C8F5", Ink, 1.8f),
        Circle(-70, -34, 16, Gold, Ink, 2f), Star(-70, -33, 10, "#FFF1B0", "#C89A30"),
        Star(-20, -34, 9, Gold, Ink), Star(20, -34, 9, Gold, Ink), Path("M-60,-150 L-50,-138 L-40,-150 L-30,-138 L-20,-150 L-10,-138 L-60,-138 Z", Gold, Ink, 1.6f),
        Circle(142, -30, 5, White, Ink, 1.4f)));

    /// <summary>
    /// The frame lines meet at (-34,-10), (34,-10) and (2,-10): the two axles and the centre of the
    /// crank. The bones of the courier's rig repeat these points, so a change here has to be made
    /// there too.
    /// </summary>
    public static FigurePart Bike() => new("veh_bike", -56, -62, 116, 68, Join(
        Line2("M-34,-10 L-12,-42 L20,-42 L34,-10 M-12,-42 L2,-10 L20,-42 M2,-10 L-34,-10", Red, 3.6f),
        Line2("M20,-42 L16,-54 L26,-56", "#34343F", 3f), Path("M-20,-46 L-4,-46 L-6,-42 L-18,-42 Z", "#34343F", Ink, 1.2f),
        Rect(-48, -50, 30, 22, 3, Orange, Ink, 1.8f), Line2("M-33,-46 L-33,-32", "#E0862C", 1.6f)));

    /// <summary>
    /// Both arms start at (0,0), the point the bone turns about, so the crank spins in place.
    /// </summary>
    public static FigurePart Crank() => new("veh_bike_crank", -12, -12, 24, 24, Join(Circle(0, 0, 5, "#7A8290", Ink, 1.4f), Line2("M0,0 L0,-9", "#34343F", 2.4f), Line2("M0,0 L0,9", "#34343F", 2.4f)));

    public static FigurePart RobotBody() => new("robot_body", -52, -104, 104, 112, Join(
        Rect(-40, -36, 80, 32, 10, "#8FA3B8", Ink), Path("M-34,-36 C-34,-90 34,-90 34,-36 Z", "#E9EEF3", Ink),
        Rect(-24, -74, 48, 28, 10, "#34343F", Ink, 1.8f), Ellipse(-10, -60, 4, 5, "#7DF0C8"), Ellipse(10, -60, 4, 5, "#7DF0C8"), Line2("M-6,-52 Q0,-48 6,-52", "#7DF0C8", 2f),
        Line2("M0,-84 L0,-94", Ink, 2.4f), Circle(0, -97, 4.5f, Red, Ink, 1.4f), Rect(-30, -28, 60, 10, 5, Gold, Ink, 1.4f),
        Path("M-8,-24 L8,-24 L6,-20 L-6,-20 Z", "#C89A30")));

    /// <summary>
    /// The arm begins at (0,0), so turning its bone swings the whole arm and scoop from the
    /// shoulder.
    /// </summary>
    public static FigurePart RobotArm() => new("robot_arm", -10, -10, 70, 40, Join(Line2("M0,0 L34,8", "#8FA3B8", 7f), Line2("M0,0 L34,8", Ink, 1.6f),
        Path("M32,0 L54,-6 L56,24 L32,18 Z", "#E9EEF3", Ink, 1.8f), Ellipse(55, 9, 4, 14, "#34343F")));

    /// <summary>
    /// The corner radius of 13 is half the height of 26, which rounds the rectangle into a capsule.
    /// </summary>
    public static FigurePart RobotTread() => new("robot_tread", -48, -16, 96, 32, Join(Rect(-44, -13, 88, 26, 13, "#34343F", Ink),
        Circle(-30, 0, 7, "#7A8290", Ink, 1.4f), Circle(0, 0, 7, "#7A8290", Ink, 1.4f), Circle(30, 0, 7, "#7A8290", Ink, 1.4f)));

    /// <summary>
    /// The tail's tip lies at (-2,34), well below the origin, so the box reaches down to 44 while
    /// its top stays at -34.
    /// </summary>
    public static FigurePart EmojiBubble() => new("robot_emoji_bubble", -34, -34, 68, 78, Join(
        Path("M-28,-4 C-28,-26 -14,-30 0,-30 C14,-30 28,-26 28,-4 C28,16 14,22 4,22 L-2,34 L-6,22 C-16,22 -28,16 -28,-4 Z", White, Ink),
        Circle(0, -4, 15, Gold, "#C89A30", 2f), Circle(0, -4, 10, "#FFD970"), Path("M-3,-10 L3,-10 L3,2 L-3,2 Z", "#C89A30")));

    /// <summary>
    /// Kept apart from the bubble so that a bone of its own can make it beat.
    /// </summary>
    public static FigurePart EmojiHeart() => new("robot_emoji_heart", -14, -14, 28, 26, Path("M0,8 C-14,-2 -10,-12 -4,-12 C-1,-12 0,-9 0,-8 C0,-9 1,-12 4,-12 C10,-12 14,-2 0,8 Z", "#F06292", Ink, 1.6f));

    /// <summary>
    /// The edge view is 34 high, equal to the face's diameter of 2 times 17, so both views agree in
    /// height.
    /// </summary>
    public static FigurePart Coin(bool edge) => edge
        ? new("coin_edge", -6, -20, 12, 40, Rect(-4, -17, 8, 34, 4, "#E0A82A", "#8C5E10", 1.8f))
        : new("coin", -20, -20, 40, 40, Join(Circle(0, 0, 17, "#FFD23F", "#A8740E", 2.2f), Circle(0, 0, 12, "#FFF1B0", "#E0A91C", 1.6f),
            Path("M-2,-8 L2,-8 L2,8 L-2,8 Z", "#E0A91C"), Path("M-11,-6 C-8,-12 -4,-13 -2,-13", "none", White, 2.4f)));

    /// <summary>
    /// Svg.Ellipse takes no fill opacity, so the element is written out here. With rx 76 and ry 9
    /// the box starts at (-78,-11) and measures 156 by 22.
    /// </summary>
    public static FigurePart Shadow(string name, float rx, float ry) => new(name, -rx - 2, -ry - 2, 2 * rx + 4, 2 * ry + 4,
        $"<ellipse cx=\"0\" cy=\"0\" rx=\"{rx}\" ry=\"{ry}\" fill=\"#4A3426\" fill-opacity=\"0.2\"/>");

    /// <summary>
    /// The origin is the middle of the bottom edge. The inner well is 96 wide, which leaves 4 units
    /// on each side of the cabin's 88.
    /// </summary>
    public static FigurePart ElevatorShaft() => new("elev_shaft", -64, -340, 128, 346, Join(
        Rect(-58, -334, 116, 334, 6, "#C9B79C", Ink), Rect(-48, -326, 96, 318, 4, "#8E7C66", Ink, 1.6f),
        Line2("M-20,-326 L-20,-8 M20,-326 L20,-8", "#7A6A56", 2.4f)));

    public static FigurePart ElevatorCabin() => new("elev_cabin", -52, -130, 104, 136, Join(
        Rect(-44, -118, 88, 118, 6, "#E9DCC4", Ink), Rect(-36, -108, 72, 100, 3, "#F8F1E4", Ink, 1.6f),
        Rect(-44, -124, 88, 10, 4, Gold, Ink, 1.6f), Circle(0, -119, 3, Red)));

    /// <summary>
    /// Both leaves are drawn in the cabin's frame and meet at x 0: the left covers -36 to 0 and the
    /// right 0 to 36, together the cabin's opening of 72. That is why their bones can sit at the
    /// cabin's own origin.
    /// </summary>
    public static FigurePart ElevatorDoor(bool left) => new(left ? "elev_door_left" : "elev_door_right", left ? -40 : -4, -112, 44, 110, Join(
        Rect(left ? -36 : 0, -108, 36, 100, 2, "#B7C2CC", Ink, 1.8f), Line2(left ? "M-8,-70 L-8,-46" : "M8,-70 L8,-46", "#7A8290", 2.4f)));

    public static FigurePart ElevatorSign() => new("elev_sign", -22, -16, 44, 32, Join(Rect(-19, -13, 38, 26, 6, "#34343F", Ink, 1.6f),
        Path("M-10,4 L-4,-6 L2,4 Z", "#7DF0C8"), Path("M4,-4 L10,6 L16,-4 Z", "#F6C343")));

    /// <summary>
    /// The opacity falls from 0.85 at the centre to 0.35 at 55 percent of the radius and 0 at the
    /// rim, so the disc shows no edge. The circle finds its gradient by the id g; a second gradient
    /// in the same drawing would need another id.
    /// </summary>
    public static FigurePart Glow(string name, float r, string color) => new(name, -r - 2, -r - 2, 2 * r + 4, 2 * r + 4,
        $"<defs><radialGradient id=\"g\"><stop offset=\"0\" stop-color=\"{color}\" stop-opacity=\"0.85\"/><stop offset=\"0.55\" stop-color=\"{color}\" stop-opacity=\"0.35\"/><stop offset=\"1\" stop-color=\"{color}\" stop-opacity=\"0\"/></radialGradient></defs><circle cx=\"0\" cy=\"0\" r=\"{r}\" fill=\"url(#g)\"/>");

    public static FigurePart Rays(string name, float r, string color)
    {
        var b = new System.Text.StringBuilder();
        // Twelve wedges stand 30 degrees apart. Each spreads 0.16 radians to both sides of its
        // axis, about 18 degrees in all, which leaves gaps of about 12. For r = 110 the first has
        // its outer corners at (108.6,-17.5) and (108.6,17.5).
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.PI / 6f, a1 = a0 + 0.16f;
            b.Append(Path($"M0,0 L{r * MathF.Cos(a0 - 0.16f):0.#},{r * MathF.Sin(a0 - 0.16f):0.#} L{r * MathF.Cos(a1):0.#},{r * MathF.Sin(a1):0.#} Z", color));
        }
        // The opacity sits on the group, so the wedges that touch at the centre do not add up to a
        // denser spot.
        return new(name, -r - 2, -r - 2, 2 * r + 4, 2 * r + 4, $"<g opacity=\"0.45\">{b}</g>");
    }
}

/*
 * Lays out the visitor, staff and crowd pages and holds the helpers that the other figure scenes
 * build on. Build and BuildStaff hand a cell table to Grid, which gives each cell a rig, a caption
 * and a FigurePreviewCell to do the cycling. BuildCrowd poses its figures itself and leaves one
 * animation looping on each. Positions are worked out in canvas pixels; CanvasToWorld converts
 * them for the rigs while labels use them directly, which keeps a caption under its figure.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The figure preview ("--scene figures-preview"): every person rig and skin playing all its animations in
/// turn; "figures-preview/crowd" shows two hundred visitors of one kind; "figures-preview/things" the
/// vehicles, the robot, coins, bubbles, rings, hints and effects.
/// </summary>
public static class FiguresPreviewScene
{
    public const string Name = "figures-preview";
    public const string CrowdName = "figures-preview/crowd";
    public const string StaffName = "figures-preview/staff";

    private static readonly Color Backdrop = new(0.96f, 0.91f, 0.82f);

    /// <summary>Rig and skin of each cell, in reading order: every visitor kind, the investor and his clerk, the riding courier.</summary>
    private static readonly (string rig, string skin)[] VisitorCells =
    [
        .. Enumerable.Range(1, 12).Where(n => n != 5).Select(n => ("Tourist", $"visitor_customer{n}")),
        .. Enumerable.Range(1, 7).Select(n => ("Tourist", $"visitor_customera{n}")),
        ("Student", "visitor_customer5"), ("Student", "Kid"), ("Student", "KidBalloon"), ("Bike", "visitor_customera8"), ("Thief", "visitor_customern"),
        ("Boss", "visitor_customerb1"), ("Boss", "visitor_customerb2"), ("Investor", "Investor"), ("Investor", "Clerk"), ("BikeCourier", "visitor_customera8"),
    ];

    private static readonly (string rig, string skin)[] StaffCells = [.. Enumerable.Range(1, 9).Select(n => ("Rig_Staff", $"staff_{n}"))];

    /// <summary>
    /// The 28 cells fill six rows of five, and 110 + 6 x 296 = 1886 pixels still fits the canvas
    /// height of 1920.
    /// </summary>
    public static void Build(Scene scene) => Grid("Visitors: every kind and animation", VisitorCells, 5, 296f);

    public static void BuildStaff(Scene scene) => Grid("Staff: every character and animation", StaffCells, 3, 480f, 1.6f);

    private static void Grid(string title, (string rig, string skin)[] cells, int columns, float cellHeight, float scale = 1f)
    {
        var camera = GalleryStage.CreateCamera(Backdrop);
        var canvas = Canvas("Labels");
        Title(canvas, title);
        float cellWidth = 1080f / columns;
        const float top = 110f;
        // The feet stand 74 pixels above the cell's lower edge, which leaves room for the caption:
        // a gap of 12 and a height of 60.
        float foot = cellHeight - 74f;
        for (int i = 0; i < cells.Length; i++)
        {
            var (rig, skin) = cells[i];
            // The integer division gives the row. With five columns and a height of 296, cell 7 is
            // column 2 of row 1: x = 540, y = 406.
            float x = (i % columns + 0.5f) * cellWidth, y = top + (i / columns) * cellHeight;

            var renderer = Figure($"{rig}/{skin}", rig, skin, CanvasToWorld(x, y + foot), scale);
            var caption = Label(canvas, x - cellWidth / 2f, y + foot + 12f, cellWidth, 60f, 20);
            var cell = renderer.sceneObject.AddComponent<FigurePreviewCell>();
            cell.seed = i * 7 + 3;
            cell.Initialize(renderer, skin, caption, i);
            // Mirrors cells 2, 5, 8 and so on; in the three-column staff grid that is the whole
            // right column.
            if (i % 3 == 2 && renderer.skeleton is { } s) s.flipX = true;
        }
        _ = camera;
    }

    /// <summary>Two hundred students walking in place: no two alike in skin, hair, clothes and face.</summary>
    public static void BuildCrowd(Scene scene)
    {
        GalleryStage.CreateCamera(Backdrop);
        var canvas = Canvas("Labels");
        Title(canvas, "Crowd: 200 visitors of one kind");
        const int columns = 14;
        for (int i = 0; i < 200; i++)
        {
            // Fourteen columns make fourteen full rows and a last one of four.
            float x = (i % columns + 0.5f) * (1080f / columns), y = 190f + (i / columns) * 122f;
            var renderer = Figure("Visitor" + i, "Tourist", "visitor_customer12", CanvasToWorld(x, y + 60f), 0.62f);
            var skeleton = renderer.skeleton!;
            // Figures 3, 8, 13 and so on show their backs. Their skin is changed before the
            // variety is applied, the same order FigurePreviewCell keeps.
            bool back = i % 5 == 3;
            if (back) skeleton.SetSkin("visitor_customer12_back");
            FigureVariety.Shared?.Apply(skeleton, 1000 + i);
            skeleton.flipX = i % 2 == 1;
            // The back view wins over the idle: figure 8 is a multiple of four, yet it plays
            // Walk_Back.
            var entry = renderer.state!.SetAnimation(0, back ? "Walk_Back" : i % 4 == 0 ? "Idle01" : "Walk", loop: true);
            if (entry is not null) entry.trackTime = i * 0.137f % 1f;
        }
    }

    /// <summary>
    /// Callers use the skeleton and state as soon as this returns, some without a null check, so
    /// setting the rig name has to leave both ready. The skin name is set before it.
    /// </summary>
    internal static RigRenderer Figure(string name, string rig, string skin, Vector2 position, float scale)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(position, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        var renderer = o.AddComponent<RigRenderer>();
        renderer.initialSkinName = skin;
        renderer.rigName = "Rigs/" + rig;
        return renderer;
    }

    /// <summary>A canvas point (pixels from the top-left of the 1080 x 1920 design canvas) in world units.</summary>
    internal static Vector2 CanvasToWorld(float x, float y) => new((x - 540f) / 100f, (960f - y) / 100f);

    internal static RectTransform Canvas(string name)
    {
        var canvasObject = SceneObject.Create<RectTransform>(name);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        return (RectTransform)canvasObject.transform;
    }

    internal static void Title(RectTransform canvas, string text)
    {
        var title = Label(canvas, 32, 24, 1016, 70, 40);
        title.text = text;
        title.fontStyle = FontStyle.Bold;
        title.alignment = TextAnchor.MiddleLeft;
        title.color = new Color(0.36f, 0.22f, 0.14f);
    }

    /// <summary>
    /// The position is the box's top-left corner, not its centre. The text is left for the caller
    /// to fill.
    /// </summary>
    internal static Text Label(RectTransform canvas, float x, float y, float width, float height, int size)
    {
        var text = UIObjects.FromTopLeft("Label", canvas, x, y, width, height).sceneObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = new Color(0.36f, 0.26f, 0.2f);
        text.alignment = TextAnchor.UpperCenter;
        return text;
    }
}

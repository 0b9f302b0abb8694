/*
 * Builds the talent tree screen and the tip box of a selected node, both bound by property name to
 * the talent models. Build reads the talent rows from the game data, turns a row's type and its
 * position among rows of that type into a column and a row on screen, and hands Node the centre
 * plus the centres its paths lead to. Node lays its paths first through Path and Segment, then its
 * disc, badges and controller. Tip is built by a separate call and shows whichever item the view
 * model has selected.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.LocalServer;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The talent tree: the player's points on top, one column of nodes per talent type joined by their paths,
/// and the tip box of a tapped node with its pointer under the node.
/// </summary>
public static class TalentTreeScreen
{
    /// <summary>
    /// Design pixels on a 1080-wide tree. Four columns end at 32 + 4 × 254 = 1048, so a fifth
    /// talent type would run off the right edge unless ColumnWidth shrinks.
    /// </summary>
    private const float ColumnWidth = 254, Left = 32, Top = 500, RowStep = 270, Disc = 168;

    private static readonly Color PathIdle = new(0xE2 / 255f, 0xCF / 255f, 0xA6 / 255f);
    private static readonly Color PathLearned = new(0xFF / 255f, 0xA9 / 255f, 0x35 / 255f);
    private static readonly Color Paper = new(0xFF / 255f, 0xFD / 255f, 0xF7 / 255f);
    private static readonly Color Frame = new(0x8A / 255f, 0x5A / 255f, 0x3B / 255f);

    /// <summary>
    /// One sprite stands for talent points in the points bar, on a node's cost chip and in the
    /// tip's cost line.
    /// </summary>
    public const string PointIcon = "Icon_Mission_UpgradeTalent";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.TalentTreeMenu, "TalentTitle", nameof(TalentViewModel), nameof(TalentViewModel.ExitCommand), out var panel);
        var points = ProgressionKit.Sliced(content, "panel_paper", "Points", 190, 224, 700, 120).rectTransform;
        ProgressionKit.Sprite(points, PointIcon, 28, 12, 96, 96);
        ProgressionKit.Localized(points, "Label", "TalentPoint", 140, 16, 380, 88, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(points, "Amount", nameof(TalentViewModel.HoldTalentPoints), 520, 16, 150, 88, 60, ProgressionKit.Ink, TextAnchor.MiddleRight);

        var tree = UIObjects.FromTopLeft("Tree", content, 0, 0, 1080, 1920);
        // The order of these rows matters: a row's place among those of its type becomes its
        // vertical position and its controller index.
        var rows = GameDataSet.Instance.talentDataDictionary.Values.ToList();
        var types = Enum.GetValues<TalentType>();
        // Finds the centre of any row, for links that may lead to another column. It filters by
        // type just as the node loop does, so both arrive at the same index for the same row.
        Vector2 Place(TalentItemData row)
        {
            var ofType = rows.Where(r => r.TalentType == row.TalentType).ToList();
            return Centre(Array.IndexOf(types, row.TalentType), ofType.IndexOf(row));
        }
        // Headers are inset by 8 on both sides of their column: column 0 starts at 40 and is 254 -
        // 16 = 238 wide. The enum name completes the localization key, so renaming a talent type
        // also changes the key looked up.
        for (int column = 0; column < types.Length; column++)
        {
            var header = ProgressionKit.Sliced(tree, "panel_header", "Header" + types[column], Left + column * ColumnWidth + 8, 372, ColumnWidth - 16, 96).rectTransform;
            var label = ProgressionKit.Localized(header, "Label", "TalentType." + types[column], 10, 6, ColumnWidth - 36, 80, 34, Color.white);
            ProgressionKit.Outline(label, ProgressionKit.Shade("amber"));
        }
        // One pass per column, in the enum's order. A type without rows keeps its header and gets
        // no nodes.
        for (int column = 0; column < types.Length; column++)
        {
            var ofType = rows.Where(r => r.TalentType == types[column]).ToList();
            for (int index = 0; index < ofType.Count; index++)
            {
                var row = ofType[index];
                var next = new List<Vector2>();
                // A node leads to the one below it in its column; the last node has no such path.
                if (index + 1 < ofType.Count) next.Add(Centre(column, index + 1));
                // The extra link is optional. A null or empty ID is skipped by the pattern, and an
                // ID that matches no row adds no path.
                if (row.LinkedItemID is { Length: > 0 } linked && rows.FirstOrDefault(r => r.ItemID == linked) is { } target) next.Add(Place(target));
                Node(tree, types[column], index, Centre(column, index), next);
            }
        }
        return panel;
    }

    /// <summary>
    /// Gives the centre of a node's disc in tree coordinates. Column 0, index 0 is (32 + 127, 500 +
    /// 84) = (159, 584); column 1, index 2 is (413, 1124).
    /// </summary>
    private static Vector2 Centre(int column, int index) => new(Left + column * ColumnWidth + ColumnWidth / 2, Top + index * RowStep + Disc / 2);

    /// <summary>A path from a node to the next, lit once the node is learned; it lies under the nodes made after it.</summary>
    private static void Path(RectTransform root, Vector2 origin, Vector2 start, Vector2 end)
    {
        const float thick = 22;
        // Start and end are tree coordinates but the holder is a child of the node, so it is
        // shifted back by the node's origin. For the first node, at (49, 492), the holder sits at
        // (-49, -492) and its top left falls on the tree's, which lets Segment use the points
        // unchanged.
        var holder = UIObjects.FromTopLeft("Path", root, -origin.X, -origin.Y, 1080, 1920);
        Segment(holder, "Idle", start, end, thick, PathIdle);
        // The lit bar is 14 thick over the idle bar's 22, so 4 pixels of the idle colour remain as
        // a rim on both sides.
        var lit = Segment(holder, "Learned", start, end, thick - 8, PathLearned);
        var selector = holder.sceneObject.AddComponent<BoolSelector>();
        // The holder lies under the starting node, so the flag is that of the node the path
        // leaves, not of the one it reaches.
        selector.path = nameof(TalentItemModel.Learned);
        selector.targets = [lit.sceneObject];
    }

    /// <summary>
    /// Draws a straight bar between two centres. The ends must share a row or a column, since the
    /// bar is never slanted: from (159, 584) to (159, 854) it becomes a box at (148, 584), 22 wide
    /// and 270 high. Taking the smaller coordinates and absolute lengths makes the direction of the
    /// path irrelevant.
    /// </summary>
    private static Image Segment(RectTransform parent, string name, Vector2 start, Vector2 end, float thick, Color colour)
    {
        // A difference of less than one pixel counts as the same row, so float rounding can't turn
        // a horizontal path into a vertical one.
        bool across = Math.Abs(end.Y - start.Y) < 1;
        float x = Math.Min(start.X, end.X), y = Math.Min(start.Y, end.Y);
        var rect = across
            ? UIObjects.FromTopLeft(name, parent, x, y - thick / 2, Math.Abs(end.X - start.X), thick)
            : UIObjects.FromTopLeft(name, parent, x - thick / 2, y, thick, Math.Abs(end.Y - start.Y));
        var image = rect.sceneObject.AddComponent<Image>();
        image.sprite = ProgressionKit.Find("white");
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds one node in a 220 × 250 box. What is made later is drawn over what came before, so
    /// the order of the steps below is part of the look.
    /// </summary>
    private static void Node(RectTransform tree, TalentType type, int index, Vector2 centre, List<Vector2> next)
    {
        // The disc starts at (26, 8) in the box and has a radius of 84, which puts its centre at
        // (110, 92). Subtracting that from the wanted centre gives the box's top left.
        var origin = new Vector2(centre.X - 110, centre.Y - Disc / 2 - 8);
        var root = UIObjects.FromTopLeft("Node" + type + index, tree, origin.X, origin.Y, 220, 250);
        root.sceneObject.AddComponent<DataContext>();
        // Paths come first so that this node's glow and icon cover their near end.
        foreach (var end in next) Path(root, origin, centre, end);
        var glow = ProgressionKit.Sprite(root, "glow_soft", -10, -22, 240, 240);
        glow.color = new Color(1f, 0.82f, 0.35f, 0.95f);
        // A selector follows a single flag, so the root carries several, one for each state: glow,
        // lock, learned and red dot.
        var canUpgrade = root.sceneObject.AddComponent<BoolSelector>();
        canUpgrade.path = nameof(TalentItemModel.CanClick);
        canUpgrade.targets = [glow.sceneObject];

        var icon = ProgressionKit.BoundIcon(root, "Icon", nameof(TalentItemModel.IconName), (220 - Disc) / 2, 8, Disc);
        // The icon is the graphic the button is hit through, so it has to accept raycasts.
        icon.raycastTarget = true;
        var button = icon.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = icon;
        icon.sceneObject.AddComponent<ButtonBinder>().path = nameof(TalentItemModel.SelectedCommand);

        // A locked node is dimmed under a lock; a learned one wears a check.
        var locked = UIObjects.FromTopLeft("Locked", root, (220 - Disc) / 2, 8, Disc, Disc);
        var shade = ProgressionKit.Sprite(locked, "disc_grey", 0, 0, Disc, Disc);
        shade.color = new Color(1, 1, 1, 0.78f);
        ProgressionKit.Sprite(locked, "lock", (Disc - 72) / 2, (Disc - 86) / 2, 72, 86);
        var lockSelector = root.sceneObject.AddComponent<BoolSelector>();
        lockSelector.path = nameof(TalentItemModel.Locked);
        lockSelector.targets = [locked.sceneObject];
        var learned = ProgressionKit.Sprite(root, "check_mark", 150, 0, 64, 64);

        // The cost while the node is still to learn; its rank once learned.
        var cost = ProgressionKit.Sliced(root, "currency_chip", "Cost", 40, Disc + 14, 140, 60).rectTransform;
        ProgressionKit.Sprite(cost, PointIcon, -6, -6, 72, 72);
        var amount = ProgressionKit.Bound(cost, "Amount", nameof(TalentItemModel.Cost), 60, 2, 72, 56, 36, Color.white);
        ProgressionKit.Outline(amount, ProgressionKit.Ink);
        var rank = ProgressionKit.Bound(root, "Rank", nameof(TalentItemModel.Level), 20, Disc + 14, 180, 60, 36, ProgressionKit.Ink, TextAnchor.MiddleCenter, "Lv.{0}");
        var learnedSelector = root.sceneObject.AddComponent<BoolSelector>();
        learnedSelector.path = nameof(TalentItemModel.Learned);
        // The rank and the check mark appear together, at the moment the cost goes away.
        learnedSelector.targets = [rank.sceneObject, learned.sceneObject];
        learnedSelector.inverseTargets = [cost.sceneObject];

        var dot = ProgressionKit.Sprite(root, "red_dot", 160, 4, 44, 44);
        var dotSelector = root.sceneObject.AddComponent<BoolSelector>();
        dotSelector.path = nameof(TalentItemModel.RedPoint);
        dotSelector.targets = [dot.sceneObject];

        // Made last so that the burst lies over the whole node; it is handed to the controller
        // below as its trigger.
        var burst = ProgressionKit.Sprite(root, "sparkle", -10, -22, 240, 240);
        burst.color = new Color(1f, 0.9f, 0.5f, 1f);
        var controller = root.sceneObject.AddComponent<TalentNodeController>();
        // Type and index together name the node's row: the index counts within the type, from 0,
        // in the order Build read the rows.
        controller.type = type;
        controller.index = index;
        controller.button = button;
        controller.trigger = burst;
    }

    /// <summary>The tip of the tapped node: what it does, what it costs, and learning it.</summary>
    public static SceneObject Tip(RectTransform boxes)
    {
        // The tip is laid out in layers: a full-screen dim at the back, then the pointer, then the
        // frame with the item's content.
        const float width = 900, height = 520;
        var root = UIObjects.Stretched(ScreenStates.TalentItemTipMessageBox, boxes);
        root.sceneObject.AddComponent<DataContext>();
        var holder = UIObjects.Stretched("Holder", root);
        // The view model is the source for the holder, so the dim's and the close button's
        // commands are found from there.
        ShellWidgets.Source(holder, nameof(TalentViewModel));
        // A tap beside the tip closes it.
        var dim = UIObjects.Stretched("Dim", holder).sceneObject.AddComponent<Image>();
        dim.color = new Color(ProgressionKit.Dim.r, ProgressionKit.Dim.g, ProgressionKit.Dim.b, 0.35f);
        // The dim takes taps over the whole screen. It is made before the panel, which therefore
        // lies above it.
        dim.raycastTarget = true;
        var close = dim.sceneObject.AddComponent<Button>();
        // Without this the whole dimmed screen would react visibly to a press.
        close.transition = Selectable.Transition.None;
        close.targetGraphic = dim;
        dim.sceneObject.AddComponent<ButtonBinder>().path = nameof(TalentViewModel.ExitMsgBoxCommand);

        // Centred across the 1080 width: (1080 - 900) / 2 = 90 on either side.
        var tipPanel = UIObjects.FromTopLeft("TipPanel", holder, (1080 - width) / 2, 1000, width, height);
        // The pointer: a turned square in the frame's colour under one in the paper's, peeking above the panel.
        var triangle = UIObjects.FromTopLeft("Pointer", tipPanel, width / 2 - 40, -40, 80, 80);
        // The turn below goes round the pivot, so the pivot is set to the middle; round a corner
        // the square would swing away from its place.
        triangle.pivot = new Vector2(0.5f, 0.5f);
        // The two squares share a centre: -4 + 44 = 40 and 6 + 34 = 40. The larger one shows as a
        // 10-pixel border round the paper-coloured one.
        var edge = ProgressionKit.Sprite(triangle, "white", -4, -4, 88, 88);
        edge.color = Frame;
        edge.preserveAspect = false;
        var face = ProgressionKit.Sprite(triangle, "white", 6, 6, 68, 68);
        face.color = Paper;
        face.preserveAspect = false;
        triangle.localEulerAngles = new Vector3(0, 0, 45);
        // Made after the pointer so that it hides the pointer's lower part and leaves the peak
        // above the panel.
        var frame = ProgressionKit.Sliced(tipPanel, "panel_frame", "Frame", 0, 0, width, height);
        // Catches taps on the panel itself; otherwise they would fall through to the dim and close
        // the tip.
        frame.raycastTarget = true;
        var item = UIObjects.Stretched("Item", frame.rectTransform);
        item.sceneObject.AddComponent<DataContext>();
        // Switches the context from the view model to its selected item, so names under this
        // object are those of TalentItemModel.
        item.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(TalentViewModel.SelectedItemModel);
        // Parented to the frame rather than to the item, because its command belongs to the view
        // model and not to the selected talent.
        ProgressionKit.Round(frame.rectTransform, "btn_close", nameof(TalentViewModel.ExitMsgBoxCommand), width - 96, -24, 96);

        ProgressionKit.BoundIcon(item, "Icon", nameof(TalentItemModel.IconName), 48, 48, 160);
        ProgressionKit.Bound(item, "Name", nameof(TalentItemModel.Name), 232, 44, 440, 72, 48, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(item, "Rank", nameof(TalentItemModel.Level), 672, 44, 140, 72, 40, ProgressionKit.Muted, TextAnchor.MiddleRight, "Lv.{0}");
        var description = ProgressionKit.Bound(item, "Description", nameof(TalentItemModel.Description), 232, 120, 620, 96, 34, ProgressionKit.Ink, TextAnchor.UpperLeft);
        description.font = FontLibrary.defaultFont;
        var unlock = ProgressionKit.Bound(item, "Unlock", nameof(TalentItemModel.UnlockDesc), 232, 212, 620, 52, 30, ProgressionKit.Shade("red"), TextAnchor.MiddleLeft);
        unlock.font = FontLibrary.defaultFont;
        var reached = item.sceneObject.AddComponent<BoolSelector>();
        reached.path = nameof(TalentItemModel.LevelReached);
        // The unlock condition is listed as an inverse target, so it shows while the level is
        // still too low and goes once it is reached.
        reached.inverseTargets = [unlock.sceneObject];

        var cost = UIObjects.FromTopLeft("Cost", item, 48, 272, 804, 80);
        var costLabel = ProgressionKit.Localized(cost, "Label", "TalentConsume", 0, 0, 560, 80, 36, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        costLabel.font = FontLibrary.defaultFont;
        ProgressionKit.Sprite(cost, PointIcon, 600, 4, 72, 72);
        ProgressionKit.Bound(cost, "Amount", nameof(TalentItemModel.Cost), 680, 0, 124, 80, 48, ProgressionKit.Ink, TextAnchor.MiddleLeft);

        // The learn button, the grey waiting button and the learned text occupy the same 400 × 112
        // box at (250, 372). Three separate flags show them, so the model has to keep RedPoint,
        // Waiting and Learned from being true together.
        var learn = ProgressionKit.Button(item, "Learn", "green", nameof(TalentItemModel.UpgradeCommand), "Talent_Learn", (width - 400) / 2, 372, 400, 112);
        var waiting = ProgressionKit.Sliced(item, "btn_grey", "Waiting", (width - 400) / 2, 372, 400, 112);
        var waitingLabel = ProgressionKit.Localized(waiting.transform, "Label", "Talent_Learn", 12, 4, 376, 92, 40, Color.white);
        ProgressionKit.Outline(waitingLabel, ProgressionKit.Shade("grey"));
        var done = ProgressionKit.Localized(item, "Learned", "Talent_Learned", (width - 400) / 2, 372, 400, 112, 44, ProgressionKit.Shade("green"));
        var can = item.sceneObject.AddComponent<BoolSelector>();
        can.path = nameof(TalentItemModel.RedPoint);
        can.targets = [learn.sceneObject];
        var open = item.sceneObject.AddComponent<BoolSelector>();
        open.path = nameof(TalentItemModel.Learned);
        open.targets = [done.sceneObject];
        // A learned talent has nothing left to pay, so the cost line goes when the learned text
        // comes.
        open.inverseTargets = [cost.sceneObject];
        var blocked = item.sceneObject.AddComponent<BoolSelector>();
        blocked.path = nameof(TalentItemModel.Waiting);
        blocked.targets = [waiting.sceneObject];

        var tips = root.sceneObject.AddComponent<TalentTipsController>();
        // The controller receives the panel and the pointer separately, so it can handle one
        // without the other.
        tips.tipPanel = tipPanel;
        tips.tipTriangle = triangle;
        var exit = root.sceneObject.AddComponent<MenuPanelItem>();
        exit.supportPhysicExit = true;
        exit.exitCommandPath = nameof(TalentViewModel.ExitMsgBoxCommand);
        // This component sits on the root, above the holder that carries the view model, so it is
        // told where to look up the exit command. Physical exit, the dim and the close button thus
        // run the same command.
        exit.contextPoint = holder;
        return root.sceneObject;
    }
}

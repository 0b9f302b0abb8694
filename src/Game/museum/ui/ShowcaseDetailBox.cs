/*
 * Builds the detail box for the showcase held in the view model's CurrentModel. Build lays out the
 * fixed pieces from top to bottom and binds most of them through the Current prefix. Two lists
 * fill themselves from templates: TipRow for the tip lines and Stage for the grid of looks. Inside
 * those templates the paths are relative to the row's or tile's own data context, so they carry no
 * prefix.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The showcase detail box: the selected showcase's stage, level, figures, skeleton, tip lines, tip collection and upgrade.</summary>
public static class ShowcaseDetailBox
{
    public const float Width = 1000, Height = 1700;
    /// <summary>
    /// Leading part of a binding path: "CurrentModel." plus "LevelText" gives
    /// "CurrentModel.LevelText", which follows whichever showcase is selected.
    /// </summary>
    private const string Current = nameof(ShowcaseViewModel.CurrentModel) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        // The kit hands back two objects: the pieces are added to content, while panel is what the
        // caller receives.
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.ShowcaseDetailPanel, "Showcase", Width, Height, nameof(ShowcaseViewModel), out var panel);
        var stage = ProgressionKit.Sliced(content, "slot_grade_B", "Picture", 40, 90, 300, 300);
        ProgressionKit.BoundIcon(stage.transform, "Stage", Current + nameof(ShowcaseItemModel.PictureName), 10, 10, 280);
        ProgressionKit.Bound(content, "Name", Current + nameof(ShowcaseItemModel.ItemName), 370, 96, 590, 72, 50, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(content, "Stage", Current + nameof(ShowcaseItemModel.AssetName), 370, 170, 590, 52, 34, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(content, "Level", Current + nameof(ShowcaseItemModel.LevelText), 370, 232, 590, 56, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ShellWidgets.Bar(content, "LevelBar", 370, 300, 590, 56, "level_bar_track", "bar_fill_long_amber", Current + nameof(ShowcaseItemModel.LevelProgress));

        // Three chips 296 wide with gaps of 16 start at 40, 352 and 664; the last ends at 960,
        // leaving the same 40 margin on the right as on the left.
        MuseumUi.Stat(content, "Coin", "ICON_jinbi", "Showcase_Earn", Current + nameof(ShowcaseItemModel.GoldDesc), 40, 420, 296);
        MuseumUi.Stat(content, "Tips", "Icon_TipBox", "TipPrice", Current + nameof(ShowcaseItemModel.TipPriceDesc), 352, 420, 296);
        MuseumUi.Stat(content, "Visitors", "Icon_Attr_VisitingCapacity", "Showcase_VisitingCapacity", Current + nameof(ShowcaseItemModel.VisitingCapacityMax), 664, 420, 296);

        var skeleton = ProgressionKit.Sliced(content, "panel_inset", "Skeleton", 40, 570, 920, 150).rectTransform;
        ProgressionKit.Sprite(skeleton, "Icon_Mission_CollectSkeleton", 16, 15, 120, 120);
        ProgressionKit.Bound(skeleton, "State", Current + nameof(ShowcaseItemModel.SkeletonLine), 150, 20, 420, 110, 36, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Button(skeleton, "Open", "blue", Current + nameof(ShowcaseItemModel.SkeletonCommand), "Museum_Skeleton", 600, 22, 300, 106);

        ProgressionKit.Localized(content, "TipsTitle", "Showcase_Tip", 40, 748, 920, 56, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // Room for two lines: the tip box and the jar that holds its tips.
        MuseumUi.Stack(content, "TipLines", Current + nameof(ShowcaseItemModel.TipItems), TipRow(), 40, 812, 920, 2 * TipRowHeight + 12, 12);

        // The looks the showcase takes on as it rises, each from its level; the ones still ahead greyed.
        ProgressionKit.Localized(content, "StagesTitle", "Showcase_Stages", 40, 1118, 920, 56, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // Holds two rows of six tiles: 6 * 145 + 5 * 10 = 920 wide and 2 * 150 + 10 = 310 high. It
        // ends at 1488, just above the buttons at Height - 180 = 1520, so a third row would run
        // into them.
        var stages = UIObjects.FromTopLeft("Stages", content, 40, 1178, 920, 2 * StageHeight + 10);
        var grid = stages.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new System.Numerics.Vector2(StageCell, StageHeight);
        grid.spacing = new System.Numerics.Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 6;
        grid.childAlignment = TextAnchor.UpperLeft;
        var list = stages.sceneObject.AddComponent<CollectionTemplateBinder>();
        // Bound without the Current prefix, because DetailItems belongs to the view model and not
        // to the selected showcase.
        list.collectionPath = nameof(ShowcaseViewModel.DetailItems);
        list.viewTemplate = [new Prefab("Stage", Stage)];

        // The two buttons share the bottom line: this one spans 40 to 440 and the upgrade button
        // 470 to 960.
        ProgressionKit.Button(content, "CollectTip", "yellow", Current + nameof(ShowcaseItemModel.CollectTipCommand), "Museum_Collect", 40, Height - 180, 400, 130);
        MuseumUi.PriceButton(content, "Upgrade", Current + nameof(ShowcaseItemModel.UpgradeCommand), Current + nameof(ShowcaseItemModel.PriceAmount), 470, Height - 180, 490, 130);
        ProgressionKit.Round(content, "btn_close", nameof(ShowcaseViewModel.ExitDetail), Width - 96, -24);
        return panel;
    }

    /// <summary>
    /// Build sizes its lists from these heights. Two tip rows take 2 * 140 + 12 = 292 and end at
    /// 1104, with 14 to spare before the stages title at 1118; a taller tip row needs the pieces
    /// below moved down.
    /// </summary>
    private const float StageCell = 145, StageHeight = 150, TipRowHeight = 140;

    /// <summary>
    /// Factory for one grid tile. The tile carries its own data context, so the names bound below
    /// are looked up on a ShowcaseDetailItemModel.
    /// </summary>
    private static SceneObject Stage()
    {
        var root = SceneObject.Create<RectTransform>("Stage");
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new System.Numerics.Vector2(StageCell, StageHeight);
        root.AddComponent<Tessary.DataBinding.DataContext>();
        var open = ProgressionKit.Sliced(rect, "panel_inset", "Open", 0, 0, StageCell, StageHeight);
        var shut = ProgressionKit.Sliced(rect, "list_row_locked", "Ahead", 0, 0, StageCell, StageHeight);
        // Both faces fill the whole tile, and the Unlock flag shows exactly one of them.
        MuseumUi.Switch(root, nameof(ShowcaseDetailItemModel.Unlock), [open.sceneObject], [shut.sceneObject]);
        ProgressionKit.BoundIcon(rect, "Icon", nameof(ShowcaseDetailItemModel.IconName), 39, 4, 66);
        var veil = ProgressionKit.Sprite(rect, "lock", 94, 4, 40, 46);
        // The empty first list means nothing extra appears on an unlocked tile; the lock shows
        // only while Unlock is false.
        MuseumUi.Switch(root, nameof(ShowcaseDetailItemModel.Unlock), [], [veil.sceneObject]);
        ProgressionKit.Bound(rect, "Level", nameof(ShowcaseDetailItemModel.LevelText), 12, 68, StageCell - 24, 34, 28, ProgressionKit.Ink);
        // Two short lines inside the tile's rounded edge, so a long word ("Einnahmen") keeps a readable size.
        var value = ProgressionKit.Bound(rect, "Value", nameof(ShowcaseDetailItemModel.Description), 14, 100, StageCell - 28, 46, 22, ProgressionKit.Muted);
        value.font = FontLibrary.defaultFont;
        // Sets 16 as the smallest size the text may shrink to when the description does not fit at
        // 22.
        value.resizeTextMinSize = 16;
        value.lineSpacing = 0.9f;
        return root;
    }

    /// <summary>
    /// Template for one tip line, bound to a ShowcaseTipItemModel. The texts end at 560 and the
    /// price button runs from 580 to 896, which leaves 24 free at the right edge of the 920 wide
    /// row.
    /// </summary>
    private static Prefab TipRow() => MuseumUi.Row("Tip", 920, TipRowHeight, row =>
    {
        var disc = ProgressionKit.Sprite(row, "disc_amber", 20, 20, 100, 100);
        ProgressionKit.BoundIcon(disc.transform, "Icon", nameof(ShowcaseTipItemModel.IconName), 10, 10, 80);
        ProgressionKit.Bound(row, "Name", nameof(ShowcaseTipItemModel.ItemName), 140, 10, 420, 50, 38, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(row, "Level", nameof(ShowcaseTipItemModel.LevelText), 140, 58, 420, 36, 28, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(row, "Value", nameof(ShowcaseTipItemModel.GoldDesc), 140, 92, 420, 40, 30, ProgressionKit.Ink, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        MuseumUi.PriceButton(row, "Upgrade", nameof(ShowcaseTipItemModel.UpgradeCommand), nameof(ShowcaseTipItemModel.PriceAmount), 580, 20, 316, 100);
    });
}

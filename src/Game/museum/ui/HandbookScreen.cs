/*
 * Builds the handbook panel with two tabs over two lists that lie in the same area, of which the
 * IsSkeletonContent flag shows one at a time. Visitors go into one flat grid of tiles; skeletons
 * go into a stack of groups, each with a header and a grid of tiles of its own. Both grids take
 * their cells from the same Tile prefab builder. Binding paths are property names, read from
 * HandbookViewModel at panel level and from the item's own model inside a group or tile.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The handbook: the visitor kinds met, and every museum's skeletons grouped with their count.</summary>
public static class HandbookScreen
{
    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.HandbookMenu, "Handbook", nameof(HandbookViewModel), nameof(HandbookViewModel.ExitCommand), out var panel);
        // Both tabs follow the one flag, with false for the visitors and true for the skeletons;
        // these values have to agree with the Switch at the end of Build.
        MuseumUi.Tab(content, "CustomerTab", "Handbook_Tourist", nameof(HandbookViewModel.CustomerContent), nameof(HandbookViewModel.IsSkeletonContent), false, 48, 232, 480);
        MuseumUi.Tab(content, "SkeletonTab", "Handbook_Skeleton", nameof(HandbookViewModel.SkeletonContent), nameof(HandbookViewModel.IsSkeletonContent), true, 552, 232, 480);

        var customers = UIObjects.FromTopLeft("Customers", content, 32, 348, 1016, 1540);
        var grid = customers.sceneObject.AddComponent<GridLayoutGroup>();
        // Three columns fill the list exactly: 3 × 320 + 2 × 28 = 1016. A change of cell width or
        // spacing changes how many fit.
        grid.cellSize = new System.Numerics.Vector2(320, 300);
        grid.spacing = new System.Numerics.Vector2(28, 28);
        var list = customers.sceneObject.AddComponent<CustomCollectionBinder>();
        list.collectionPath = nameof(HandbookViewModel.Customers);
        list.container = customers;
        list.layout = customers;
        // A visitor's tile fills its wider cell, its picture and name centred in it.
        list.viewTemplate = Tile("Customer", nameof(HandbookCustomerItem.IconName), nameof(HandbookCustomerItem.Name), string.Empty, "slot_grade_C", nameof(HandbookCustomerItem.Own), grid.cellSize.X);

        // The same rectangle as the visitors' list, which works because the Switch below shows
        // only one of the two.
        var skeletons = MuseumUi.Stack(content, "Skeletons", nameof(HandbookViewModel.SkeletonGroups), Group(), 32, 348, 1016, 1540, 24, nameof(HandbookViewModel.GroupCollectionView));
        MuseumUi.Switch(content.sceneObject, nameof(HandbookViewModel.IsSkeletonContent), [skeletons.sceneObject], [customers.sceneObject]);
        return panel;
    }

    private static Prefab Group() => MuseumUi.Row("Group", 1016, 440, row =>
    {
        var ribbon = ProgressionKit.Sliced(row, "panel_header", "Header", 0, 0, 1016, 96).rectTransform;
        var count = ProgressionKit.Bound(ribbon, "Count", nameof(SkeletonGroupItemModel.CountDesc), 32, 8, 952, 80, 44, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(count, ProgressionKit.Shade("amber"));
        var tiles = UIObjects.FromTopLeft("Tiles", row, 16, 116, 984, 310);
        var grid = tiles.sceneObject.AddComponent<GridLayoutGroup>();
        // Five tiles fill the width: 5 × 184 + 4 × 16 = 984. The height of 310 holds one line of
        // tiles 300 high, and the row's 440 is sized for that line under the header.
        grid.cellSize = new System.Numerics.Vector2(184, 300);
        grid.spacing = new System.Numerics.Vector2(16, 16);
        var list = tiles.sceneObject.AddComponent<CustomCollectionBinder>();
        list.collectionPath = nameof(SkeletonGroupItemModel.SkeletonItems);
        list.container = tiles;
        list.layout = tiles;
        list.viewTemplate = Tile("Skeleton", nameof(SkeletonItemModel.IconName), nameof(SkeletonItemModel.InfoName), nameof(SkeletonItemModel.SelectCommand), "slot_grade_B", nameof(SkeletonItemModel.Own));
    }, sprite: "panel_paper");

    /// <summary>
    /// The root carries the DataContext, so the icon, name, lock and command paths are all read
    /// from the item the tile shows. The frame stays 184 wide and is centred in the tile: a width
    /// of 320 puts it at (320 - 184) / 2 = 68, the default width at 0.
    /// </summary>
    private static Prefab Tile(string name, string iconPath, string namePath, string command, string frame, string ownPath, float width = 184) => new(name, () =>
    {
        var tile = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)tile.transform;
        rect.sizeDelta = new System.Numerics.Vector2(width, 300);
        tile.AddComponent<DataContext>();
        var slot = ProgressionKit.Sliced(rect, frame, "Frame", (width - 184) / 2, 0, 184, 184);
        ProgressionKit.BoundIcon(slot.transform, "Icon", iconPath, 12, 12, 160);
        // Not found yet: the picture under a veil with a lock.
        var veil = ProgressionKit.Sliced(slot.transform, "slot_empty", "Veil", 0, 0, 184, 184);
        veil.color = new Color(1, 1, 1, 0.75f);
        ProgressionKit.Sprite(veil.transform, "lock", 52, 52, 80, 80);
        // The veil sits in the list for a false flag, so it goes away once the item is owned.
        MuseumUi.Switch(tile, ownPath, [], [veil.sceneObject]);
        // An empty command, as the visitors' tiles pass, leaves the tile a plain picture without a
        // button.
        if (!string.IsNullOrEmpty(command))
        {
            // The frame is the surface that takes the tap, so it has to accept raycasts for the
            // button to work.
            slot.raycastTarget = true;
            var button = slot.sceneObject.AddComponent<Button>();
            button.targetGraphic = slot;
            button.transition = Selectable.Transition.Scale;
            slot.sceneObject.AddComponent<ButtonBinder>().path = command;
        }
        var label = ProgressionKit.Bound(rect, "Name", namePath, 0, 192, width, 96, 30, ProgressionKit.Ink);
        label.font = FontLibrary.defaultFont;
        return tile;
    });
}

/*
 * Lays out two blocks that a museum box places in its content: Showpiece at fixed heights from the
 * top, Rewards at a height the caller picks. Both bind to a museum through a path prefix, which is
 * joined directly to the property names and so must end with a dot, as in "CurrentModel.".
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>What the museum boxes share: the museum's picture, name, description and bonus, and its arrival rewards.</summary>
public static class MuseumBoxParts
{
    public static void Showpiece(RectTransform content, string model, float width)
    {
        // The stage is centred in the box: for a width of 940 it starts at (940 - 520) / 2 = 210.
        // The rays and the icon are centred inside it the same way, and the rays are added first
        // so that they lie behind the icon.
        var stage = ProgressionKit.Sliced(content, "panel_inset", "Stage", (width - 520) / 2, 90, 520, 420).rectTransform;
        ProgressionKit.Sprite(stage, "reward_rays", 50, 0, 420, 420).color = new Color(1f, 0.82f, 0.45f, 0.5f);
        ProgressionKit.BoundIcon(stage, "Icon", model + nameof(RespawnItemModel.IconName), 90, 40, 340);
        ProgressionKit.Bound(content, "Name", model + nameof(RespawnItemModel.Name), 60, 530, width - 120, 76, 52, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(content, "Description", model + nameof(RespawnItemModel.Description), 60, 610, width - 120, 90, 32, ProgressionKit.Muted);
        description.font = FontLibrary.defaultFont;
        MuseumUi.Stat(content, "Buff", "Icon_Attr_ShowcaseIncome", "Showcase_showcaseincome", model + nameof(RespawnItemModel.GoldBuffDesc), (width - 480) / 2, 712, 480);
    }

    /// <summary>The rewards in one row under their title; a museum without any shows the title alone.</summary>
    public static void Rewards(RectTransform content, string model, float width, float y)
    {
        ProgressionKit.Localized(content, "RewardsTitle", "RewardTitle", 60, y, width - 120, 48, 36, ProgressionKit.Ink);
        // The title and the row take 52 + 96 = 148 together, so a block at 856 ends at 1004; the
        // caller keeps that space free.
        var list = UIObjects.FromTopLeft("Rewards", content, 60, y + 52, width - 120, 96);
        var layout = list.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Rewards keep their own width of 260 and are centred as a group. In a row of 820, two
        // take 2 × 260 + 24 = 544 and leave 138 on either side.
        layout.childForceExpandWidth = false;
        layout.childControlWidth = false;
        var binder = list.sceneObject.AddComponent<CustomCollectionBinder>();
        // Only the list itself needs the prefix; the paths inside the prefab are read from the
        // single reward in its own DataContext.
        binder.collectionPath = model + nameof(RespawnItemModel.RewardItems);
        binder.container = list;
        binder.layout = list;
        binder.viewTemplate = new Prefab("Reward", () =>
        {
            var row = SceneObject.Create<RectTransform>("Reward");
            var rect = (RectTransform)row.transform;
            rect.sizeDelta = new System.Numerics.Vector2(260, 96);
            row.AddComponent<LayoutElement>().preferredWidth = 260;
            row.AddComponent<Tessary.DataBinding.DataContext>();
            // The icon covers the left end of the chip. The amount starts at 30 + 70 = 100 in the
            // row, just clear of the icon, which ends at 96.
            var chip = ProgressionKit.Sliced(rect, "currency_chip", "Chip", 30, 12, 230, 72);
            ProgressionKit.BoundIcon(rect, "Icon", nameof(RewardItemModel.ItemIconName), 0, 0, 96);
            ProgressionKit.Bound(chip.transform, "Amount", nameof(RewardItemModel.ShownAmountDesc), 70, 4, 150, 64, 40, Color.white, TextAnchor.MiddleLeft, "+{0}");
            return row;
        });
    }
}

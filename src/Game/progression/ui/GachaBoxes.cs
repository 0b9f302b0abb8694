/*
 * Builds the object trees for buying and opening gacha boxes. The detail box, its preview rows and
 * the treasure button work through data binding: they name property paths and commands, and
 * selectors show or hide their parts. Reveal works differently: it puts a GachaboxController on
 * its root and fills the controller's fields with direct references to the texts, images and
 * objects it creates, so a piece that is replaced there must be assigned again. Mask is a plain
 * dimming layer that takes the taps.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The gacha screens: the detail box of a box for sale, the purchase mask, the reveal and the treasure button.</summary>
public static class GachaBoxes
{
    public const float DetailWidth = 900, DetailHeight = 1240;

    /// <summary>
    /// Width of a preview row: the panel is 900 - 96 = 804 wide, and the grid's side padding of 16
    /// + 16 leaves 772. It has to follow a change of either.
    /// </summary>
    private const float PreviewWidth = DetailWidth - 96 - 32;

    /// <summary>
    /// Builds the box that describes a gacha box and sells it. The close button stays on
    /// ShopViewModel, while everything under item reads from the box being shown.
    /// </summary>
    public static SceneObject Detail(RectTransform boxes)
    {
        var content = ProgressionKit.BoxPanel(boxes, ScreenStates.GachaDetailMessageBox, "Shop_InfoTitle", DetailWidth, DetailHeight, nameof(ShopViewModel), out var panel);
        ProgressionKit.Round(content, "btn_close", nameof(ShopViewModel.ExitMsgBoxCommand), DetailWidth - 96, -24);
        var item = UIObjects.Stretched("Item", content);
        item.sceneObject.AddComponent<DataContext>();
        // The paths below come from both ShopItemModel and ShopGachaItemModel. Since nameof yields
        // only the bare member name, the object in GachaboxItem has to offer all of them,
        // PreviewItems included.
        item.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(ShopViewModel.GachaboxItem);
        var rays = ProgressionKit.Sprite(item, "reward_rays", (DetailWidth - 380) / 2, 70, 380, 380);
        rays.color = new Color(1f, 0.85f, 0.45f, 0.7f);
        ProgressionKit.BoundIcon(item, "Icon", nameof(ShopItemModel.IconName), (DetailWidth - 220) / 2, 150, 220);
        ProgressionKit.Bound(item, "Name", nameof(ShopItemModel.ItemName), 48, 450, DetailWidth - 96, 64, 48, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(item, "Description", nameof(ShopItemModel.Description), 48, 516, DetailWidth - 96, 56, 32, ProgressionKit.Muted);
        description.font = FontLibrary.defaultFont;
        var previews = ProgressionKit.Sliced(item, "panel_inset", "Previews", 48, 590, DetailWidth - 96, 400).rectTransform;
        var grid = previews.sceneObject.AddComponent<GridLayoutGroup>();
        // One preview a row: the descriptions are sentences, too long for a third of the panel in most languages.
        grid.cellSize = new Vector2(PreviewWidth, 120);
        // Three rows just fit: 12 + 3 * 120 + 2 * 4 + 12 = 392 of the panel's 400. A fourth would
        // need 516 and run out of the panel, which doesn't scroll.
        grid.spacing = new Vector2(12, 4);
        grid.padding = new RectOffset(16, 16, 12, 12);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 1;
        var rows = previews.sceneObject.AddComponent<CollectionTemplateBinder>();
        rows.collectionPath = nameof(ShopGachaItemModel.PreviewItems);
        rows.viewTemplate = [new Prefab("Preview", Preview)];
        var buy = ProgressionKit.Sliced(item, "btn_purple", "Buy", (DetailWidth - 420) / 2, DetailHeight - 200, 420, 120);
        // The button is put together by hand because its face holds a currency icon and a price in
        // place of a caption. The face has to receive raycasts for the Button to be tapped.
        buy.raycastTarget = true;
        var button = buy.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = buy;
        buy.sceneObject.AddComponent<ButtonBinder>().path = nameof(ShopItemModel.BuyCommand);
        ProgressionKit.BoundIcon(buy.transform, "Currency", nameof(ShopItemModel.CostCurrencyName), 90, 20, 72);
        var count = ProgressionKit.Bound(buy.transform, "Count", nameof(ShopItemModel.CostCurrencyCount), 170, 8, 200, 96, 48, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(count, ProgressionKit.Shade("purple"));
        return panel;
    }

    /// <summary>
    /// Makes one preview row from a GachaPreviewItemModel: the graded slot with its icon on the
    /// left, the description on the rest of the width.
    /// </summary>
    private static SceneObject Preview()
    {
        var root = SceneObject.Create<RectTransform>("Preview");
        ((RectTransform)root.transform).sizeDelta = new Vector2(PreviewWidth, 120);
        root.AddComponent<DataContext>();
        // A slot of 112 with 4 above and below fills the row's 120. The icon of 88 sits 12 inside
        // the slot on each side, hence its position of 12 and 4 + 12 = 16.
        var slot = ProgressionKit.Sliced(root.transform, "slot_grade_C", "Grade", 0, 4, 112, 112);
        var grade = slot.sceneObject.AddComponent<SpriteIntSelector>();
        grade.path = nameof(GachaPreviewItemModel.GradeIndex);
        // Sprites are picked by position, so GradeIndex 0 gives C and 3 gives S; keep the order.
        grade.sprite = new[] { "C", "B", "A", "S" }.Select(g => ProgressionKit.Find("slot_grade_" + g)).ToArray();
        ProgressionKit.BoundIcon(root.transform, "Icon", nameof(GachaPreviewItemModel.IconName), 12, 16, 88);
        var text = ProgressionKit.Bound(root.transform, "Description", nameof(GachaPreviewItemModel.Description), 132, 8, PreviewWidth - 140, 104, 32, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        text.font = FontLibrary.defaultFont;
        return root;
    }

    /// <summary>
    /// Makes the layer that covers the boxes during a purchase. It has no panel or content, and its
    /// object name is the view model's own constant, so both sides share one string.
    /// </summary>
    public static SceneObject Mask(RectTransform boxes)
    {
        var root = UIObjects.Stretched(ShopViewModel.MaskMessageBox, boxes);
        root.sceneObject.AddComponent<DataContext>();
        var dim = root.sceneObject.AddComponent<Image>();
        dim.color = new Color(0.18f, 0.12f, 0.09f, 0.3f);
        // This is what blocks input: the stretched image catches the taps that would otherwise
        // reach what lies behind it.
        dim.raycastTarget = true;
        return root.sceneObject;
    }

    /// <summary>
    /// Builds the opening screen. Children draw in the order they are added, so the backdrop and
    /// rays come first and the tap layer last.
    /// </summary>
    public static SceneObject Reveal(RectTransform screens)
    {
        var root = UIObjects.Stretched(ScreenStates.GachaboxMenu, screens);
        var back = root.sceneObject.AddComponent<Image>();
        back.color = new Color(0.2f, 0.13f, 0.1f, 1f);
        back.raycastTarget = true;
        var rays = ProgressionKit.Sprite(root, "reward_rays", 90, 420, 900, 900);
        rays.color = new Color(1f, 0.8f, 0.4f, 0.35f);
        // Created before the pieces so that each can be handed over as it is made. The controller
        // reads these fields and not the object names.
        var controller = root.sceneObject.AddComponent<GachaboxController>();

        var titleContent = UIObjects.FromTopLeft("TitleContent", root, 90, 200, 900, 200);
        var ribbon = ProgressionKit.Sliced(titleContent, "panel_ribbon", "Ribbon", 130, 20, 640, 120).rectTransform;
        var tapTitle = ProgressionKit.Localized(ribbon, "Title", "Gachabox_TapToOpen", 70, 6, 500, 92, 48, Color.white);
        ProgressionKit.Outline(tapTitle, ProgressionKit.Shade("amber"));

        var boxObject = UIObjects.FromTopLeft("Box", root, 570, 1400, 600, 600);
        var rig = boxObject.sceneObject.AddComponent<RigGraphic>();
        rig.rigName = "Rigs/Gachabox";
        rig.initialSkinName = "box_wood";
        rig.raycastTarget = false;
        controller.skeleton = rig;

        var remain = UIObjects.FromTopLeft("Remain", root, 440, 1640, 200, 96);
        ProgressionKit.Sprite(remain, "red_dot_wide", 0, 0, 200, 96).type = Image.Type.Sliced;
        // The text is only a starting value; the controller holds the label and can write the
        // number of boxes left.
        controller.remainCount = ProgressionKit.Label(remain, "Count", "0", 0, 4, 200, 88, 52, Color.white);

        var reward = UIObjects.FromTopLeft("RewardContent", root, 290, 520, 500, 560);
        controller.rewardContent = reward;
        // The card's start and end are taken from its laid-out position, so moving the card moves
        // both. Anchored y grows upwards, so adding -560 puts rewardPoint one card height below
        // rewardTarget, the place where the card rests.
        controller.rewardPoint = reward.anchoredPosition + new Vector2(0, -560);
        controller.rewardTarget = reward.anchoredPosition;
        var glow = ProgressionKit.Sprite(reward, "glow_soft", 50, 0, 400, 400);
        glow.color = new Color(1f, 0.9f, 0.5f, 0.9f);
        controller.gradeFrame = ProgressionKit.Sliced(reward, "slot_grade_C", "Grade", 110, 60, 280, 280);
        controller.icon = ProgressionKit.Sprite(reward, "Icon", 140, 90, 220, 220);
        controller.rewardName = ProgressionKit.Label(reward, "Name", string.Empty, 0, 350, 500, 72, 48, Color.white);
        ProgressionKit.Outline(controller.rewardName, ProgressionKit.Ink);
        controller.rewardCount = ProgressionKit.Label(reward, "Count", string.Empty, 0, 420, 500, 72, 60, Color.white);
        ProgressionKit.Outline(controller.rewardCount, ProgressionKit.Ink);
        // The banner and the progress bar are children of root, not of the reward card, so they
        // stay where they are when the card moves. The controller gets them as objects of their
        // own.
        var title = ProgressionKit.Sliced(root, "ribbon_banner", "NewTitle", 340, 440, 400, 96);
        ProgressionKit.Localized(title.transform, "Label", "CollectionTitle", 20, 4, 360, 80, 40, Color.white);
        controller.title = title.sceneObject;
        var progress = UIObjects.FromTopLeft("Progress", root, 240, 1030, 600, 64);
        ProgressionKit.Sliced(progress, "bar_track", "Track", 0, 0, 600, 64);
        var fill = ProgressionKit.Sprite(progress, "bar_fill_long_yellow", 8, 8, 584, 48);
        // The fill method only counts for an image of type Filled. No binder is attached to this
        // bar: the controller receives the image and the level text directly.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.preserveAspect = false;
        controller.progressFill = fill;
        controller.progressText = ProgressionKit.Label(progress, "Level", "Lv.1", 0, 0, 600, 64, 36, Color.white);
        ProgressionKit.Outline(controller.progressText, ProgressionKit.Ink);
        controller.progressObject = progress.sceneObject;
        controller.titleContent = titleContent.sceneObject;
        // Makes one sparkle per grade, all on the same spot, differing in colour and name. The
        // position in the array stands for the grade, from 0 for C to 3 for S: index 3 is the
        // orange OpenFxS.
        controller.openFx = new[] { "C", "B", "A", "S" }.Select((g, i) =>
        {
            // A twinkle on the card's corner, clear of the banner's text above it.
            var fx = ProgressionKit.Sprite(root, "sparkle", 620, 530, 150, 150);
            fx.color = i switch { 3 => new Color(1f, 0.6f, 0.2f), 2 => new Color(0.8f, 0.5f, 1f), 1 => new Color(0.4f, 0.7f, 1f), _ => new Color(1f, 1f, 1f) };
            fx.sceneObject.name = "OpenFx" + g;
            return fx.sceneObject;
        }).ToArray();
        // The whole screen takes the tap, as the box's own shape moves while it animates.
        var tapArea = UIObjects.Stretched("Tap", root).sceneObject.AddComponent<Image>();
        // An alpha of 0.004 is about one step in 255: too faint to see, yet not fully transparent.
        tapArea.color = new Color(1, 1, 1, 0.004f);
        // Being the last child of root, this image lies over everything else and gets the tap
        // first. Anything tappable added to the screen later on has to come after it.
        tapArea.raycastTarget = true;
        var tap = tapArea.sceneObject.AddComponent<Button>();
        tap.targetGraphic = tapArea;
        tap.transition = Selectable.Transition.None;
        // The tap goes straight to the controller, without a command or binder in between.
        tap.onClick.AddListener(controller.OnClickBox);
        return root.sceneObject;
    }

    /// <summary>The treasure button on the main screen: shown while a box is held and an ad is ready, with the box's grade.</summary>
    public static void TreasureButton(RectTransform menuPanel, RectTransform services)
    {
        // The view model lives on the services object and not in the menu, and the holder finds it
        // by BindingName. Each call adds another one, so a second call would leave two.
        services.sceneObject.AddComponent<TreasureViewModel>();
        var holder = UIObjects.FromTopLeft("Treasure", menuPanel, 830, 220, 220, 240);
        ShellWidgets.Source(holder, TreasureViewModel.BindingName);
        var button = UIObjects.FromTopLeft("Button", holder, 0, 0, 220, 240);
        var image = ProgressionKit.Sprite(button, "Icon_Gachabox_Normal", 20, 0, 180, 180);
        image.raycastTarget = true;
        var grade = image.sceneObject.AddComponent<SpriteIntSelector>();
        grade.path = nameof(TreasureViewModel.StarIndex);
        // StarIndex picks by position. Entries 0 and 1 share the normal icon, so an index of 3
        // gives Icon_Gachabox_Advance and 4 the ad icon; dropping the seeming duplicate would
        // shift every later grade.
        grade.sprite = new[] { "Icon_Gachabox_Normal", "Icon_Gachabox_Normal", "Icon_Gachabox_Middle", "Icon_Gachabox_Advance", "Icon_Gachabox_Ad" }.Select(ProgressionKit.Find).ToArray();
        var tap = image.sceneObject.AddComponent<Button>();
        tap.transition = Selectable.Transition.Scale;
        tap.targetGraphic = image;
        image.sceneObject.AddComponent<ButtonBinder>().path = nameof(TreasureViewModel.OpenTreasureCommand);
        ProgressionKit.Sprite(button, "Icon_Ad_OpenTreasure", 140, 110, 72, 72);
        var label = ProgressionKit.Sliced(button, "panel_ribbon", "Ribbon", 0, 176, 220, 64);
        var text = ProgressionKit.Localized(label.transform, "Label", "Treasure_Open", 24, 2, 172, 56, 30, Color.white);
        ProgressionKit.Outline(text, ProgressionKit.Shade("amber"));
        // The selector sits on the holder and switches the button under it, so the holder with its
        // data source stays active while the button is hidden.
        var shown = holder.sceneObject.AddComponent<BoolSelector>();
        shown.path = nameof(TreasureViewModel.EnableTreasure);
        shown.targets = [button.sceneObject];
    }
}

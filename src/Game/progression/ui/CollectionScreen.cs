/*
 * Builds the collection screen and its item detail box, both bound to CollectionViewModel. Build
 * and Detail lay out the objects and name property paths, and the binders bring in the values at
 * run time. Slot, Item and Ability are factories handed to CollectionTemplateBinder through
 * Prefab, and each root they make carries its own DataContext, so the paths inside resolve against
 * one list element. The detail box has no list for its item: it follows CurrentItem instead.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The collection screen: four equipment slots on top, every item below in grade frames, and the item's detail box.</summary>
public static class CollectionScreen
{
    /// <summary>
    /// Side of an item's square frame. The grid cell is 40 taller to leave room for the level line
    /// under the frame. Four columns take 4 * 232 + 3 * 16 = 976 of the list's 1016, so a larger
    /// value soon overflows the width.
    /// </summary>
    private const float Cell = 232;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.CollectionMenu, "CollectionTitle", nameof(CollectionViewModel), nameof(CollectionViewModel.ExitCommand), out var panel);
        var slotsCard = ProgressionKit.Sliced(content, "panel_frame", "Slots", 32, 220, 1016, 340).rectTransform;
        ProgressionKit.Localized(slotsCard, "Title", "CollectionAbility", 32, 20, 952, 56, 40, ProgressionKit.Ink);
        // Four slots of 210 with three gaps of 24 take 912 of these 936 units; a wider slot or gap
        // has to be weighed against that.
        var slots = UIObjects.FromTopLeft("SlotList", slotsCard, 40, 96, 936, 220);
        var slotLayout = slots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        slotLayout.spacing = 24;
        slotLayout.childAlignment = TextAnchor.MiddleCenter;
        var slotBinder = slots.sceneObject.AddComponent<CollectionTemplateBinder>();
        slotBinder.collectionPath = nameof(CollectionViewModel.CollectionSlotItems);
        // The method is passed as a factory, not called here, so the binder can make a slot for an
        // entry of CollectionSlotItems.
        slotBinder.viewTemplate = [new Prefab("Slot", Slot)];
        var shop = ProgressionKit.Button(content, "Shop", "purple", nameof(CollectionViewModel.ShopMenu), "GachaShop", 700, 1780, 348, 112);
        _ = shop;
        ProgressionKit.Localized(content, "Hint", "Collectiontip", 32, 1780, 640, 112, 32, ProgressionKit.Muted);

        // The out value is the transform that holds the scrolled cells, and the grid, the fitter
        // and the binder all go on it. The view ends at 590 + 1170 = 1760, 20 above the hint and
        // the shop button.
        ProgressionKit.ScrollView(content, "Items", 32, 590, 1016, 1170, out var list);
        var grid = list.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(Cell, Cell + 40);
        grid.spacing = new Vector2(16, 16);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        // Lets the list grow with its rows, which is what gives the view something to scroll. Four
        // rows need 4 * 272 + 3 * 16 = 1136 and fit in 1170; a fifth makes it 1424 and the list
        // scrolls.
        list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var items = list.sceneObject.AddComponent<CollectionTemplateBinder>();
        items.collectionPath = nameof(CollectionViewModel.CollectionItems);
        items.viewTemplate = [new Prefab("Collection", Item)];
        return panel;
    }

    /// <summary>
    /// The order is the contract: GradeIndex picks by position, so 0 is C and 3 is S. A sprite that
    /// isn't found stays in the array as null, which keeps the later grades at their places.
    /// </summary>
    private static Sprite?[] GradeFrames() => new[] { "C", "B", "A", "S" }.Select(g => ProgressionKit.Find("slot_grade_" + g)).ToArray();

    /// <summary>
    /// Makes one equipment slot. The empty face and the graded frame lie on the same spot, and
    /// ValidOwner decides which of them is seen.
    /// </summary>
    private static SceneObject Slot()
    {
        var root = SceneObject.Create<RectTransform>("Slot");
        ((RectTransform)root.transform).sizeDelta = new Vector2(210, 210);
        root.AddComponent<DataContext>();
        // The slot list is a horizontal layout group, which reads the width it should give a child
        // from this element.
        root.AddComponent<LayoutElement>().preferredWidth = 210;
        var empty = ProgressionKit.Sliced(root.transform, "slot_empty", "Empty", 0, 0, 210, 210);
        var frame = ProgressionKit.Sliced(root.transform, "slot_grade_C", "Frame", 0, 0, 210, 210);
        var grade = frame.sceneObject.AddComponent<SpriteIntSelector>();
        grade.path = nameof(CollectionSlotItemModel.GradeIndex);
        grade.sprite = GradeFrames();
        ProgressionKit.BoundIcon(frame.transform, "Icon", nameof(CollectionSlotItemModel.IconName), 25, 25, 160);
        // True shows the frame, and the icon with it as its child; false shows the empty face.
        // Both sides hang on one selector, so they can't be shown together.
        var selector = root.AddComponent<BoolSelector>();
        selector.path = nameof(CollectionSlotItemModel.ValidOwner);
        selector.targets = [frame.sceneObject];
        selector.inverseTargets = [empty.sceneObject];
        return root;
    }

    /// <summary>
    /// Makes one cell of the item grid: a tappable graded frame, with the lock cover, the equipped
    /// mark and the new badge as its children, and the level below it on the root. Three flags of
    /// the model, Own, Equipped and IsNew, switch these parts independently.
    /// </summary>
    private static SceneObject Item()
    {
        var root = SceneObject.Create<RectTransform>("Collection");
        ((RectTransform)root.transform).sizeDelta = new Vector2(Cell, Cell + 40);
        root.AddComponent<DataContext>();
        var frame = ProgressionKit.Sliced(root.transform, "slot_grade_C", "Frame", 0, 0, Cell, Cell);
        // The Button on this object needs a graphic that receives raycasts, or taps would not
        // reach SelectCommand.
        frame.raycastTarget = true;
        var grade = frame.sceneObject.AddComponent<SpriteIntSelector>();
        grade.path = nameof(CollectionItemModel.GradeIndex);
        grade.sprite = GradeFrames();
        var button = frame.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = frame;
        frame.sceneObject.AddComponent<ButtonBinder>().path = nameof(CollectionItemModel.SelectCommand);
        ProgressionKit.BoundIcon(frame.transform, "Icon", nameof(CollectionItemModel.IconName), 36, 28, 160);
        // The cover is as large as the frame and is added after the icon, so it draws over it.
        var locked = UIObjects.FromTopLeft("Locked", frame.transform, 0, 0, Cell, Cell);
        var shade = locked.sceneObject.AddComponent<Image>();
        shade.sprite = ProgressionKit.Find("panel_dark");
        shade.type = Image.Type.Sliced;
        // At 60 percent opacity the icon still shows through the cover.
        shade.color = new Color(1, 1, 1, 0.6f);
        // The cover takes no raycasts, so a tap on a locked item lands on the frame beneath and
        // still runs SelectCommand.
        shade.raycastTarget = false;
        ProgressionKit.Sprite(locked, "lock", (Cell - 80) / 2, (Cell - 96) / 2, 80, 96);
        // One selector on Own serves both states: the lock cover is its inverse target here, and
        // the level text becomes its normal target further down, once that text exists.
        var lockSelector = root.AddComponent<BoolSelector>();
        lockSelector.path = nameof(CollectionItemModel.Own);
        lockSelector.inverseTargets = [locked.sceneObject];
        var equipped = ProgressionKit.Sprite(frame.transform, "check_mark", Cell - 72, 8, 64, 64);
        var equippedSelector = equipped.sceneObject.AddComponent<BoolSelector>();
        equippedSelector.path = nameof(CollectionItemModel.Equipped);
        equippedSelector.targets = [equipped.sceneObject];
        // The negative offset lets the badge hang 8 units over the frame's top left corner.
        var badge = ProgressionKit.Sprite(frame.transform, "badge_new", -8, -8, 96, 56);
        badge.preserveAspect = false;
        var badgeText = ProgressionKit.Localized(badge.transform, "Label", "NewFlag", 8, 4, 80, 44, 28, Color.white);
        ProgressionKit.Outline(badgeText, ProgressionKit.Shade("red"));
        var badgeSelector = badge.sceneObject.AddComponent<BoolSelector>();
        badgeSelector.path = nameof(CollectionItemModel.IsNew);
        badgeSelector.targets = [badge.sceneObject];
        // A level only once the item is owned: a locked one has none yet.
        var level = ProgressionKit.Bound(root.transform, "Level", nameof(CollectionItemModel.Level), 0, Cell - 4, Cell, 44, 32, ProgressionKit.Ink, TextAnchor.MiddleCenter, "Lv.{0}");
        lockSelector.targets = [level.sceneObject];
        return root;
    }

    /// <summary>
    /// Builds the message box for the selected item and returns its panel. Positions are worked out
    /// from width and height, so the box can be resized here, though the fixed offsets of the rows
    /// stay as they are.
    /// </summary>
    public static SceneObject Detail(RectTransform boxes)
    {
        const float width = 880, height = 1000;
        var content = ProgressionKit.BoxPanel(boxes, ScreenStates.CollectionDetailMessageBox, "CollectionTitle", width, height, nameof(CollectionViewModel), out var panel);
        // Added to content and not to item, so that its path resolves on CollectionViewModel,
        // which owns ExitDetailMsgBox.
        ProgressionKit.Round(content, "btn_close", nameof(CollectionViewModel.ExitDetailMsgBox), width - 96, -24);
        var item = UIObjects.Stretched("Item", content);
        item.sceneObject.AddComponent<DataContext>();
        // Moves the data context from the view model to its CurrentItem. Paths below are therefore
        // members of CollectionItemModel, and selecting another item refills the same objects
        // without building them again.
        item.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(CollectionViewModel.CurrentItem);
        var frame = ProgressionKit.Sliced(item, "slot_grade_C", "Frame", (width - 260) / 2, 90, 260, 260);
        var grade = frame.sceneObject.AddComponent<SpriteIntSelector>();
        grade.path = nameof(CollectionItemModel.GradeIndex);
        grade.sprite = GradeFrames();
        ProgressionKit.BoundIcon(frame.transform, "Icon", nameof(CollectionItemModel.IconName), 40, 36, 180);
        ProgressionKit.Bound(item, "Name", nameof(CollectionItemModel.Name), 48, 370, width - 96, 64, 48, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(item, "Description", nameof(CollectionItemModel.Description), 48, 436, width - 96, 60, 32, ProgressionKit.Muted);
        // Replaces whatever font Bound has set; the ability lines get the same font.
        description.font = FontLibrary.defaultFont;
        ProgressionKit.Bound(item, "Level", nameof(CollectionItemModel.Level), 64, 520, 160, 60, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft, "Lv.{0}");
        // The track is 880 - 300 = 580 wide. The fill is 564, which leaves a rim of 8 at either
        // end; both widths have to change together.
        var track = ProgressionKit.Sliced(item, "bar_track", "Exp", 230, 524, width - 300, 52).rectTransform;
        var fill = UIObjects.FromTopLeft("Fill", track, 8, 8, width - 316, 36).sceneObject.AddComponent<SliceFillImage>();
        fill.sprite = ProgressionKit.Find("bar_fill_yellow");
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        fill.sceneObject.AddComponent<FillAmountBinder>().path = nameof(CollectionItemModel.ExpProgress);
        // Added after the fill and as large as the track, so the text lies centred on top of the
        // bar.
        var exp = ProgressionKit.Bound(track, "Text", nameof(CollectionItemModel.ExpDesc), 0, 0, width - 300, 52, 30, Color.white);
        ProgressionKit.Outline(exp, ProgressionKit.Ink);
        var abilities = UIObjects.FromTopLeft("Abilities", item, 64, 610, width - 128, 180);
        var abilityLayout = abilities.sceneObject.AddComponent<VerticalLayoutGroup>();
        abilityLayout.spacing = 8;
        abilityLayout.childAlignment = TextAnchor.UpperCenter;
        var abilityBinder = abilities.sceneObject.AddComponent<CollectionTemplateBinder>();
        abilityBinder.collectionPath = nameof(CollectionItemModel.AbilityItemModels);
        // The lambda carries the row width, 880 - 128 = 752, into Ability, which a plain method
        // reference could not do for a factory without parameters.
        abilityBinder.viewTemplate = [new Prefab("Ability", () => Ability(width - 128))];
        // This holder stays in place and carries the selector, while the button under it is shown
        // only for an owned item.
        var action = UIObjects.FromTopLeft("Action", item, (width - 400) / 2, height - 200, 400, 120);
        var equip = ProgressionKit.Sliced(action, "btn_green", "Equip", 0, 0, 400, 120);
        equip.raycastTarget = true;
        var button = equip.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = equip;
        equip.sceneObject.AddComponent<ButtonBinder>().path = nameof(CollectionItemModel.EquipCommand);
        // The caption is bound, not a fixed key, so the model can change the wording of this one
        // button along with what EquipCommand does.
        var label = ProgressionKit.Bound(equip.transform, "Label", nameof(CollectionItemModel.ActionDesc), 16, 4, 368, 100, 44, Color.white);
        ProgressionKit.Outline(label, ProgressionKit.Shade("green"));
        var owned = action.sceneObject.AddComponent<BoolSelector>();
        owned.path = nameof(CollectionItemModel.Own);
        owned.targets = [equip.sceneObject];
        return panel;
    }

    /// <summary>One ability line of the item: its icon and what it adds at the item's level.</summary>
    private static SceneObject Ability(float width)
    {
        var root = SceneObject.Create<RectTransform>("Ability");
        ((RectTransform)root.transform).sizeDelta = new Vector2(width, 88);
        root.AddComponent<DataContext>();
        // The vertical group reads the line's size from this element; the values repeat the size
        // set on the root and must match it.
        var element = root.AddComponent<LayoutElement>();
        element.preferredHeight = 88;
        element.preferredWidth = width;
        ProgressionKit.Sliced(root.transform, "panel_cream", "Back", 0, 0, width, 88);
        ProgressionKit.BoundIcon(root.transform, "Icon", nameof(AbilityItemModel.IconName), 16, 8, 72);
        // The text starts 16 after the icon, which ends at 16 + 72 = 88, and stops 16 before the
        // right edge: 104 + 632 = 736 of 752.
        var text = ProgressionKit.Bound(root.transform, "Description", nameof(AbilityItemModel.Description), 104, 4, width - 120, 80, 34, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        text.font = FontLibrary.defaultFont;
        return root;
    }
}

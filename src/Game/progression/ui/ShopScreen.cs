/*
 * Lays out the shop as nested templates that are filled by data binding. Build makes the scrolling
 * list, whose binder makes one Group for each entry of ShopGroupList; the binder inside a group
 * then makes one Card for each entry of its ShopItemModels. Each template root carries its own
 * DataContext, so paths in Group name members of ShopGroupItemModel and paths in Card name members
 * of ShopItemModel. Layout groups and a size fitter set the final heights, which ShopFocusScroller
 * reads when it scrolls to a section.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The shop: the ad gifts, the gacha boxes and the gold packs in titled groups of cards with price tags.</summary>
public static class ShopScreen
{
    /// <summary>
    /// Three cards and two gaps of 24 take 3 * 312 + 48 = 984 of the 1032 width, leaving 24 on each
    /// side.
    /// </summary>
    private const float CardWidth = 312, CardHeight = 420;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.ShopMenu, "ShopTitle", nameof(ShopViewModel), nameof(ShopViewModel.ExitCommand), out var panel);
        var view = ProgressionKit.ScrollView(content, "Groups", 24, 220, 1032, 1680, out var list);
        // ScrollView has already added the ScrollRect. The scroller uses a group's index in
        // ShopGroupList as its child index under the list, so put nothing but the bound groups in
        // there.
        view.sceneObject.AddComponent<ShopFocusScroller>().scroll = view.sceneObject.GetComponent<ScrollRect>();
        var layout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        // Grows the content from the view's starting height to the height of its groups; the
        // scroller takes its lowest position from that height.
        list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var groups = list.sceneObject.AddComponent<CollectionTemplateBinder>();
        groups.collectionPath = nameof(ShopViewModel.ShopGroupList);
        groups.viewTemplate = [new Prefab("ShopGroup", Group)];
        return panel;
    }

    private static SceneObject Group()
    {
        var root = SceneObject.Create<RectTransform>("ShopGroup");
        var rect = (RectTransform)root.transform;
        // Only a starting size, as the list's layout controls both width and height. One row of
        // cards needs 96 + 16 + 420 = 532, two rows need 976.
        rect.sizeDelta = new Vector2(1032, 560);
        root.AddComponent<DataContext>();
        // A group is as tall as its rows of three cards: the free box of a new game makes a fourth.
        var stack = root.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 16;
        stack.childControlWidth = true;
        stack.childForceExpandWidth = true;
        stack.childControlHeight = true;
        stack.childForceExpandHeight = false;
        var header = ProgressionKit.Sliced(rect, "panel_header", "Header", 0, 0, 1032, 96);
        // The stack controls child heights, so the header states the height it wants.
        header.sceneObject.AddComponent<LayoutElement>().preferredHeight = 96;
        var title = ProgressionKit.Bound(header.transform, "Title", nameof(ShopGroupItemModel.Title), 32, 4, 968, 84, 44, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(title, ProgressionKit.Shade("amber"));
        // The offset 112 is the header's 96 plus the spacing of 16, the same place the stack gives
        // it.
        var grid = UIObjects.FromTopLeft("Entries", rect, 0, 112, 1032, CardHeight);
        var gridLayout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        gridLayout.cellSize = new Vector2(CardWidth, CardHeight);
        gridLayout.spacing = new Vector2(24, 24);
        gridLayout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Fixed at three columns, so a fourth card starts a new row and the group gets 444 taller.
        gridLayout.constraintCount = 3;
        gridLayout.childAlignment = TextAnchor.UpperCenter;
        var entries = grid.sceneObject.AddComponent<CollectionTemplateBinder>();
        entries.collectionPath = nameof(ShopGroupItemModel.ShopItemModels);
        entries.viewTemplate = [new Prefab("ShopEntry", Card)];
        return root;
    }

    private static SceneObject Card()
    {
        var root = SceneObject.Create<RectTransform>("ShopEntry");
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(CardWidth, CardHeight);
        root.AddComponent<DataContext>();
        ProgressionKit.Sliced(rect, "panel_paper", "Body", 0, 0, CardWidth, CardHeight);
        // Glow and icon share the centre 156, 160 (36 + 120 = 66 + 90, 40 + 120 = 70 + 90).
        var glow = ProgressionKit.Sprite(rect, "glow_soft", 36, 40, 240, 240);
        glow.color = new Color(1f, 0.85f, 0.45f, 0.6f);
        ProgressionKit.BoundIcon(rect, "Icon", nameof(ShopItemModel.IconName), 66, 70, 180);
        ProgressionKit.Bound(rect, "Name", nameof(ShopItemModel.ItemName), 12, 12, CardWidth - 24, 56, 34, ProgressionKit.Ink);
        ProgressionKit.Bound(rect, "Amount", nameof(ShopItemModel.AmountDesc), 12, 252, CardWidth - 24, 52, 36, ProgressionKit.Ink);
        // Built by hand because the face switches between two contents, Paid and Free, while both
        // run the same BuyCommand.
        var price = ProgressionKit.Sliced(rect, "btn_green", "Buy", 24, CardHeight - 112, CardWidth - 48, 96);
        price.raycastTarget = true;
        var button = price.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = price;
        price.sceneObject.AddComponent<ButtonBinder>().path = nameof(ShopItemModel.BuyCommand);
        var paid = UIObjects.FromTopLeft("Paid", price.transform, 0, 0, CardWidth - 48, 84);
        var currency = ProgressionKit.BoundIcon(paid, "Currency", nameof(ShopItemModel.CostCurrencyName), 24, 10, 64);
        var count = ProgressionKit.Bound(paid, "Count", nameof(ShopItemModel.PriceText), 92, 4, CardWidth - 160, 76, 40, Color.white, TextAnchor.MiddleLeft);
        // A box the tutorial gives away shows no currency beside its "free".
        var given = paid.sceneObject.AddComponent<BoolSelector>();
        // Hides only the currency icon; the count stays where it is and goes on showing PriceText.
        given.path = nameof(ShopItemModel.FreeInTutorial);
        given.inverseTargets = [currency.sceneObject];
        ProgressionKit.Outline(count, ProgressionKit.Shade("green"));
        var free = UIObjects.FromTopLeft("Free", price.transform, 0, 0, CardWidth - 48, 84);
        ProgressionKit.Sprite(free, "Icon_Ad_FreeGold", 16, 6, 72, 72);
        var freeText = ProgressionKit.Localized(free, "Label", "FreeBuy", 92, 4, CardWidth - 160, 76, 40, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(freeText, ProgressionKit.Shade("green"));
        // Sits on the button, which stays active while its two faces swap. PaidByAd true shows
        // Free; false shows Paid, and only then does the FreeInTutorial selector inside Paid have
        // a visible effect.
        var selector = price.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(ShopItemModel.PaidByAd);
        selector.targets = [free.sceneObject];
        selector.inverseTargets = [paid.sceneObject];
        return root;
    }
}

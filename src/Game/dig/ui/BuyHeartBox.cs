/*
 * Builds the heart purchase panel in code and returns it, leaving values and actions to binding
 * paths. Build lays out the upper part against HeartViewModel, then adds a container bound to
 * ShopViewModel for the two offers. Row makes what the offers share, and Build adds each one's
 * name and button. Positions are fixed numbers within Width and Height, so moving one element
 * means checking its neighbours.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The heart purchase box: the hearts against their capacity and the time to the next one, then the shop's two
/// heart offers, a video for a few hearts and a pile bought with diamonds.
/// </summary>
public static class BuyHeartBox
{
    public const float Width = 880, Height = 1150;
    /// <summary>
    /// Path prefix ending in a dot, so that joining a member name gives a nested path such as
    /// AdItem.BuyCommand.
    /// </summary>
    private const string Ad = nameof(ShopViewModel.AdItem) + ".";
    private const string Diamond = nameof(ShopViewModel.DiamondItem) + ".";

    public static SceneObject Build(RectTransform boxes)
    {
        const float w = Width;
        var content = ProgressionKit.BoxPanel(boxes, ScreenStates.BuyHeartMessageBox, "BuyHeart_Title", w, Height, nameof(HeartViewModel), out var panel);
        ProgressionKit.Round(content, "btn_close", nameof(HeartViewModel.ExitMsgBox), w - 96, -24);

        // Rays and heart share a centre: 60 + 420 / 2 and 150 + 240 / 2 both give 270, and each is
        // centred across the width. Change a size and its offset together.
        var rays = ProgressionKit.Sprite(content, "reward_rays", (w - 420) / 2, 60, 420, 420);
        rays.color = new Color(1f, 0.8f, 0.5f, 0.6f);
        var heart = ShellWidgets.Icon(content, "Heart", DigSprites.Get("heart_full"), (w - 240) / 2, 150, 240);
        heart.sceneObject.AddComponent<TutorialHandBob>().amplitude = 4f;
        var counter = ProgressionKit.Sliced(content, "currency_chip", "Counter", (w - 320) / 2, 420, 320, 88).rectTransform;
        ProgressionKit.Bound(counter, "Amount", nameof(HeartViewModel.StaminaDesc), 20, 4, 280, 80, 46, Color.white);
        var refill = ProgressionKit.Bound(content, "Refill", nameof(HeartViewModel.RefillDesc), 60, 526, w - 120, 60, 36, ProgressionKit.Shade("amber"));
        var full = ProgressionKit.Localized(content, "Full", "BuyHeart_HeartFull", 60, 526, w - 120, 60, 36, ProgressionKit.Shade("green"));
        // The refill time and the full notice occupy the same rectangle, so this selector switches
        // between them on HeartFull; without it they would overlap.
        var fullSelector = content.sceneObject.AddComponent<BoolSelector>();
        fullSelector.path = nameof(HeartViewModel.HeartFull);
        fullSelector.targets = [full.sceneObject];
        fullSelector.inverseTargets = [refill.sceneObject];
        var tips = ProgressionKit.Localized(content, "Tips", "BuyHeart_Tips", 72, 596, w - 144, 110, 32, ProgressionKit.Muted);
        tips.font = FontLibrary.defaultFont;

        var shop = UIObjects.Stretched("Offers", content);
        // The offers' paths start at AdItem and DiamondItem, which belong to ShopViewModel and not
        // to the panel's HeartViewModel, so they need a source of their own. Offer rows must stay
        // under this container.
        ShellWidgets.Source(shop, nameof(ShopViewModel));
        var adRow = Row(shop, "AdOffer", 720, Ad, "Icon_Ad_FreeTicket");
        // The offer's name stops short of its button, which starts at 528.
        ProgressionKit.Localized(adRow, "Name", "HeartFreeAD", 150, 14, 360, 60, 34, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        var watch = ProgressionKit.Button(adRow, "Watch", "yellow", Ad + nameof(ShopItemModel.BuyCommand), string.Empty, 528, 26, 240, 120);
        ProgressionKit.Sprite(watch.transform, "Icon_Ad_FreeTicket", 14, 26, 68, 68);
        var watchText = ProgressionKit.Localized(watch.transform, "Label", "StaminaAd_Watch", 80, 10, 150, 96, 38, Color.white);
        ProgressionKit.Outline(watchText, ProgressionKit.Shade("yellow"));

        // The first row covers 720 to 892, so 916 leaves a gap of 24; this row ends at 1088,
        // inside the height of 1150.
        var diamondRow = Row(shop, "DiamondOffer", 916, Diamond, "Icon_HeartPile");
        ProgressionKit.Bound(diamondRow, "Name", Diamond + nameof(ShopItemModel.ItemName), 150, 14, 370, 60, 34, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // Starts at 548 and is 220 wide, ending at 768 like the button above (528 + 240), so the
        // right edges line up. The name ends at 520, clear of it.
        var buy = ProgressionKit.Button(diamondRow, "Buy", "green", Diamond + nameof(ShopItemModel.BuyCommand), string.Empty, 548, 26, 220, 120);
        ProgressionKit.Sprite(buy.transform, "ICON_zuanshi", 18, 24, 64, 64);
        var price = ProgressionKit.Bound(buy.transform, "Price", Diamond + nameof(ShopItemModel.CostCurrencyCount), 84, 10, 120, 96, 44, Color.white);
        ProgressionKit.Outline(price, ProgressionKit.Shade("green"));
        return panel;
    }

    // One offer: its picture, its name and the hearts it gives; the button is added by the caller.
    private static RectTransform Row(RectTransform parent, string name, float y, string item, string icon)
    {
        // The width is 880 - 80 = 800, which with the left offset of 40 leaves equal margins.
        // Children are placed relative to the row, so both offers share one inner layout.
        var row = ProgressionKit.Sliced(parent, "panel_cream", name, 40, y, Width - 80, 172).rectTransform;
        ProgressionKit.Sprite(row, icon, 24, 26, 120, 120);
        // The item prefix picks the offer whose reward is shown, and the format puts a plus before
        // it: a reward of 5 reads +5.
        var amount = ProgressionKit.Bound(row, "Amount", item + nameof(ShopItemModel.RewardAmount), 150, 84, 380, 64, 40, ProgressionKit.Shade("red"), TextAnchor.MiddleLeft, "+{0}");
        amount.sceneObject.name = "Amount";
        return row;
    }
}

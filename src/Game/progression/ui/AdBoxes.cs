/*
 * Builds the ad widgets in code and wires them to their models by property name. SideButtons puts
 * the AdvertisementViewModel on the services object, and the offer box and cover card then reach
 * it through its BindingName. SideButtons and Banner each load the same settings, with the class
 * defaults as fallback. Widgets that share a place are all created at once, and selectors bound to
 * the model decide which of them shows.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The ad offers on the main screen: the side buttons, the offer box they open and the cover while a video plays.</summary>
public static class AdBoxes
{
    public const string OfferBox = "AdOfferMessageBox";
    public const float Width = 880, Height = 1180;

    /// <summary>The side buttons: double speed and double income on the left, the random gift under the treasure.</summary>
    public static void SideButtons(RectTransform menuPanel, RectTransform services)
    {
        services.sceneObject.AddComponent<AdvertisementViewModel>();
        var speed = Side(menuPanel, "AdDoubleSpeed", "Icon_Ad_DoubleSpeed", "AdOffer_DoubleSpeed", 16, 200).sceneObject.AddComponent<AdvertismentBinder>();
        speed.category = AdCategory.DoubleSpeed;
        var income = Side(menuPanel, "AdDoubleIncome", "Icon_Ad_DoubleIncome", "AdOffer_DoubleIncome", 16, 440).sceneObject.AddComponent<AdvertismentBinder>();
        income.category = AdCategory.DoubleIncome;
        // When the settings cannot be loaded, a fresh AdOfferSettings supplies its own defaults,
        // so the buttons are still built.
        var settings = SceneData.TryLoad<AdOfferSettings>(AdOfferSettings.File, out var loaded) ? loaded : new AdOfferSettings();
        // Both buff buttons share one unlock mission and one set of timings; only their category
        // differs.
        foreach (var binder in new[] { speed, income })
        {
            // Child 0 is the "Button" face that Side puts in the holder; a child created before it
            // would break this lookup.
            binder.adButton = binder.transform.GetChild(0).GetComponent<Button>();
            binder.messageBox = OfferBox;
            binder.missionID = settings.UnlockMission;
            binder.cdTime = settings.CdTime;
            binder.visibleTime = settings.VisibleTime;
            binder.pendingTime = settings.PendingTime;
            binder.hideTime = settings.HideTime;
        }
        var gift = Side(menuPanel, "AdGift", "Icon_Ad_FreeGold", "AdShop", 840, 470).sceneObject.AddComponent<RandomAdvertisementBinder>();
        gift.category = AdCategory.FreeGold;
        gift.randomCategory = [AdCategory.FreeGold, AdCategory.FreeDiamond];
        gift.adButton = gift.transform.GetChild(0).GetComponent<Button>();
        gift.messageBox = OfferBox;
        // From the settings the gift takes only the unlock mission; the buff buttons' timings are
        // not handed to it.
        gift.missionID = settings.UnlockMission;
    }

    /// <summary>The main-menu banner with the widgets it raises, and the ad shown on coming back from a pause.</summary>
    public static void Banner(RectTransform menuPanel, RectTransform services)
    {
        var settings = SceneData.TryLoad<AdOfferSettings>(AdOfferSettings.File, out var loaded) ? loaded : new AdOfferSettings();
        var banner = services.sceneObject.AddComponent<BannerController>();
        // Names are looked up once, here, so the widgets must already be in the menu. OfType drops
        // nulls and anything that is not a RectTransform, so a name that is not found is left out
        // without an error.
        banner.lifted = LiftedByBanner.Select(name => menuPanel.Find(name)).OfType<RectTransform>().ToArray();
        banner.retrySeconds = settings.BannerRetry;
        services.sceneObject.AddComponent<ResumeAdController>().minPauseSeconds = settings.BackGamePause;
    }

    /// <summary>The main menu's widgets in the banner's way: the menu bar and the side columns above it.</summary>
    public static readonly string[] LiftedByBanner = ["MenuBar", "Missions", "Handbook", "Collection", "Talents", "BattlePath"];

    /// <summary>One button: the offer's picture over a ribbon with its name; the holder keeps the binder while the button hides.</summary>
    public static RectTransform Side(RectTransform menuPanel, string name, string icon, string key, float x, float y)
    {
        const float w = 224, h = 228;
        var holder = UIObjects.FromTopLeft(name, menuPanel, x, y, w, h);
        // The face is the holder's first child and fills it; callers rely on that position to find
        // the Button.
        var face = UIObjects.FromTopLeft("Button", holder, 0, 0, w, h);
        var image = ProgressionKit.Sprite(face, icon, (w - 168) / 2, 0, 168, 168);
        // The picture is the button's target graphic and has to take the tap itself, so it is made
        // a raycast target.
        image.raycastTarget = true;
        var button = face.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        var ribbon = ProgressionKit.Sliced(face, "panel_ribbon", "Ribbon", 0, 160, w, 68);
        var text = ProgressionKit.Localized(ribbon.transform, "Label", key, 26, 4, w - 52, 56, 28, Color.white);
        ProgressionKit.Outline(text, ProgressionKit.Shade("amber"));
        return holder;
    }

    /// <summary>The box of one offer: what it pays, today's views, and the watch button or its countdown.</summary>
    public static SceneObject Offer(RectTransform boxes)
    {
        const float w = Width, h = Height;
        // BoxPanel hands back two objects: content, which the widgets below are placed in, and
        // panel, which is the box itself and what the caller receives.
        var content = ProgressionKit.BoxPanel(boxes, OfferBox, "AdShop", w, h, AdvertisementViewModel.BindingName, out var panel);
        ProgressionKit.Round(content, "btn_close", nameof(AdvertisementViewModel.ExitMsgBox), w - 96, -24);
        // Item gets its own data context that follows CurrentItem. Names bound beneath it are
        // looked up on the AdvertisementItemModel, while the close button, placed on content,
        // still resolves on the view model.
        var item = UIObjects.Stretched("Item", content);
        item.sceneObject.AddComponent<DataContext>();
        item.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(AdvertisementViewModel.CurrentItem);
        var rays = ProgressionKit.Sprite(item, "reward_rays", (w - 480) / 2, 70, 480, 480);
        rays.color = new Color(1f, 0.85f, 0.45f, 0.75f);
        ProgressionKit.BoundIcon(item, "Icon", nameof(AdvertisementItemModel.ItemIcon), (w - 240) / 2, 190, 240);
        ProgressionKit.Bound(item, "Name", nameof(AdvertisementItemModel.ItemName), 48, 540, w - 96, 72, 52, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(item, "Description", nameof(AdvertisementItemModel.Description), 64, 616, w - 128, 110, 34, ProgressionKit.Muted);
        description.font = FontLibrary.defaultFont;

        var reward = ProgressionKit.Sliced(item, "panel_cream", "Reward", 96, 744, w - 192, 120).rectTransform;
        var lineIcon = ProgressionKit.BoundIcon(reward, "Icon", nameof(AdvertisementItemModel.RewardIcon), 32, 12, 96);
        var clock = ProgressionKit.Sprite(reward, "Icon_Attr_OfflineTime", 32, 12, 96, 96);
        // The clock and the reward icon occupy the same 96 by 96 spot. A buff offer shows the
        // clock and other offers show the icon, so the two never appear together.
        var kind = reward.sceneObject.AddComponent<BoolSelector>();
        kind.path = nameof(AdvertisementItemModel.IsBuffOffer);
        kind.targets = [clock.sceneObject];
        kind.inverseTargets = [lineIcon.sceneObject];
        ProgressionKit.Bound(reward, "Amount", nameof(AdvertisementItemModel.RewardText), 148, 8, w - 192 - 180, 104, 56, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        var views = UIObjects.FromTopLeft("Views", item, 96, 876, w - 192, 56);
        // The row is 688 wide (880 - 192). The label takes 60 percent, 412.8, aligned right, and
        // the count starts 16 further on at 428.8, aligned left, so the pair reads as one phrase.
        ProgressionKit.Localized(views, "Label", "AdOffer_TodayViews", 0, 0, (w - 192) * 0.6f, 56, 32, ProgressionKit.Muted, TextAnchor.MiddleRight);
        ProgressionKit.Bound(views, "Count", nameof(AdvertisementItemModel.RemainCountDesc), (w - 192) * 0.6f + 16, 0, 200, 56, 34, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        var daily = views.sceneObject.AddComponent<BoolSelector>();
        daily.path = nameof(AdvertisementItemModel.EnableDailyCount);
        // Children 0 and 1 are the label and count just built, so their order matters. The
        // selector sits on the row and switches only these children, which keeps its own object
        // active.
        daily.targets = [views.GetChild(0).sceneObject, views.GetChild(1).sceneObject];

        // With a box 880 by 1180 this puts the button at x 220 and y 984, which leaves 76 below
        // it.
        Faces(item, (w - 440) / 2, h - 196, 440, 120);
        return panel;
    }

    // Watch while the offer is ready, its countdown while it waits, the day's end once used up.
    private static void Faces(RectTransform parent, float x, float y, float w, float h)
    {
        // The three faces fill this same rectangle, and the selector at the end shows the one that
        // fits the item's state.
        var faces = UIObjects.FromTopLeft("Watch", parent, x, y, w, h);
        var watch = ProgressionKit.Button(faces, "Watch", "green", nameof(AdvertisementItemModel.ClaimCommand), string.Empty, 0, 0, w, h);
        ProgressionKit.Sprite(watch.transform, "Icon_Mission_WatchVideoAdAmount", 24, 14, 84, 84);
        // The caption starts at 112, clear of the icon that ends at 108; with a width of 440 it is
        // 304 wide and leaves 24 on the right.
        var label = ProgressionKit.Localized(watch.transform, "Label", "AdOffer_Watch", 112, 4, w - 136, h - 20, 40, Color.white);
        ProgressionKit.Outline(label, ProgressionKit.Shade("green"));
        var waiting = ProgressionKit.Sliced(faces, "btn_grey", "Waiting", 0, 0, w, h);
        ProgressionKit.Sprite(waiting.transform, "Icon_Attr_OfflineTime", 24, 18, 80, 80);
        var count = ProgressionKit.Bound(waiting.transform, "CountDown", nameof(AdvertisementItemModel.CountDownFormat), 112, 4, w - 136, h - 20, 44, Color.white);
        ProgressionKit.Outline(count, ProgressionKit.Shade("grey"));
        var done = ProgressionKit.Sliced(faces, "btn_grey", "Done", 0, 0, w, h);
        var doneLabel = ProgressionKit.Localized(done.transform, "Label", "AdOffer_AllWatched", 16, 4, w - 32, h - 20, 36, Color.white);
        ProgressionKit.Outline(doneLabel, ProgressionKit.Shade("grey"));
        var selector = faces.sceneObject.AddComponent<IntSelector>();
        selector.path = nameof(AdvertisementItemModel.ItemStateIndex);
        selector.testFunction = IntSelector.TestFunction.Equal;
        // Each state maps to one face by equality. A state added to AdsItemState has no face until
        // it gets an entry here.
        selector.configs =
        [
            new IntSelector.Config { value = (int)AdsItemState.CountDown, targets = [waiting.sceneObject] },
            new IntSelector.Config { value = (int)AdsItemState.CountDownComplete, targets = [watch.sceneObject] },
            new IntSelector.Config { value = (int)AdsItemState.Finish, targets = [done.sceneObject] },
        ];
    }

    /// <summary>The card on the cover while an ad's answer is awaited; other waits keep the bare cover.</summary>
    public static void CoverCard(SceneObject cover)
    {
        var holder = UIObjects.Stretched("AdCover", (RectTransform)cover.transform);
        // The cover is not part of the offer box, so the holder names its own source.
        ShellWidgets.Source(holder, AdvertisementViewModel.BindingName);
        // Centres the card on a 1080 by 1920 canvas, at x 160 and y 750.
        var card = ProgressionKit.Sliced(holder, "panel_paper", "Card", (1080 - 760) / 2, (1920 - 420) / 2, 760, 420).rectTransform;
        var glow = ProgressionKit.Sprite(card, "glow_soft", (760 - 260) / 2, 10, 260, 260);
        glow.color = new Color(1f, 0.85f, 0.45f, 0.8f);
        ProgressionKit.Sprite(card, "Icon_Mission_WatchVideoAdAmount", (760 - 180) / 2, 50, 180, 180);
        var text = ProgressionKit.Localized(card, "Text", "AdCover_Wait", 40, 260, 680, 120, 44, ProgressionKit.Ink);
        _ = text;
        // Placed on the holder and aimed at the card, so hiding the card leaves the selector's own
        // object active to show it again when Covering turns true.
        var selector = holder.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(AdvertisementViewModel.Covering);
        selector.targets = [card.sceneObject];
    }
}

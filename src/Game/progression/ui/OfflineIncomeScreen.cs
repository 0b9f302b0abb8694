/*
 * Puts together the offline income box and returns its root panel. No income is worked out here:
 * texts and buttons only name members of OfflineIncomeViewModel for the binders to follow.
 * ProgressionKit.BoxPanel supplies the dimmed root, the frame and the content that holds the rest.
 * Two button groups share the lower part, and a BoolSelector on LockInput shows one at a time.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The offline income screen: time away, the gold, the cap note, and the three ways to take it.</summary>
public static class OfflineIncomeScreen
{
    public const float Width = 900, Height = 1180;

    public static SceneObject Build(RectTransform screens)
    {
        var content = ProgressionKit.BoxPanel(screens, ScreenStates.OfflineIncomeMenu, "Offline_Title", Width, Height, nameof(OfflineIncomeViewModel), out var panel);
        // BoxPanel puts a MenuPanelItem on this root but leaves its exit command unset, and no
        // round close button here fills it in.
        panel.GetComponent<MenuPanelItem>()!.exitCommandPath = nameof(OfflineIncomeViewModel.BackCommand);
        ProgressionKit.Bound(content, "Time", nameof(OfflineIncomeViewModel.OfflineTime), 48, 90, Width - 96, 60, 34, ProgressionKit.Muted);
        // Shares its centre with the icon below, at 450 across and 360 down (150 + 210 = 240 +
        // 120), so move both together.
        var rays = ProgressionKit.Sprite(content, "reward_rays", (Width - 420) / 2, 150, 420, 420);
        rays.color = new Color(1f, 0.85f, 0.4f, 0.7f);
        ProgressionKit.Sprite(content, "ICON_jinbi", (Width - 240) / 2, 240, 240, 240);
        var gold = ProgressionKit.Bound(content, "Gold", nameof(OfflineIncomeViewModel.OfflineGold), 48, 580, Width - 96, 96, 72, ProgressionKit.Ink);
        gold.fontStyle = FontStyle.Bold;
        var cap = ProgressionKit.Bound(content, "Cap", nameof(OfflineIncomeViewModel.MaxOfflineDesc), 48, 680, Width - 96, 80, 30, ProgressionKit.Muted);
        // Replaces the display font that Label gave this text.
        cap.font = FontLibrary.defaultFont;

        var choices = UIObjects.FromTopLeft("Choices", content, 0, 790, Width, 340);
        ProgressionKit.Button(choices, "Normal", "blue", nameof(OfflineIncomeViewModel.NormalOfflineIncome), "Offline_Continue", 56, 0, 360, 120);
        var ad = ProgressionKit.Button(choices, "Ad", "green", nameof(OfflineIncomeViewModel.AdOfflineIncome), "Offline_DoubleReward", Width - 56 - 360, 0, 360, 120);
        ProgressionKit.Sprite(ad.transform, "Icon_Ad_OfflineReward", -24, -24, 80, 80);
        // Built by hand because ProgressionKit.Button lays one label over the whole face, while
        // this face holds a label (24 to 324), an icon (330 to 402) and a price (404 to 504).
        // Sliced turns raycasts off, hence the next line.
        var buy = ProgressionKit.Sliced(choices, "btn_purple", "Buy", (Width - 520) / 2, 160, 520, 120);
        buy.raycastTarget = true;
        var button = buy.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = buy;
        buy.sceneObject.AddComponent<ButtonBinder>().path = nameof(OfflineIncomeViewModel.BuyOfflineIncome);
        var buyLabel = ProgressionKit.Localized(buy.transform, "Label", "Offline_TrepleReward", 24, 4, 300, 100, 40, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(buyLabel, ProgressionKit.Shade("purple"));
        ProgressionKit.Sprite(buy.transform, "ICON_zuanshi", 330, 20, 72, 72);
        var price = ProgressionKit.Bound(buy.transform, "Price", nameof(OfflineIncomeViewModel.OfflineRewardPrice), 404, 4, 100, 100, 40, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(price, ProgressionKit.Shade("purple"));

        var done = UIObjects.FromTopLeft("Done", content, 0, 790, Width, 340);
        ProgressionKit.Button(done, "Exit", "green", nameof(OfflineIncomeViewModel.ExitCommand), "Offline_Continue", (Width - 400) / 2, 80, 400, 120);
        // Sits on the content, so hiding either group leaves the selector itself active. True
        // shows Done, false shows Choices.
        var selector = content.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(OfflineIncomeViewModel.LockInput);
        selector.targets = [done.sceneObject];
        selector.inverseTargets = [choices.sceneObject];
        return panel;
    }
}

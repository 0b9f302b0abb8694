/*
 * Builds the manager office panel with two pages, income and facilities, switched by the
 * IsIcomeContent flag that the tabs also follow. The income page holds a card of four figures
 * above a list of showcases; the facilities page is one list of upgradable items. Each page is a
 * container of its own, so one Switch shows or hides it whole. Figures on the card are bound to
 * MuseumManagerViewModel, while the two row prefabs bind to the model of the item they show.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The manager office: the museum's income per minute with its best and worst showcase, and the facilities to upgrade.</summary>
public static class ManagerOfficeScreen
{
    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.ManagerMenu, "ManagerTitle", nameof(MuseumManagerViewModel), nameof(MuseumManagerViewModel.ExitCommand), out var panel);
        // The true and false given to the two tabs must match the order of the lists in the Switch
        // below: true is the income page.
        MuseumUi.Tab(content, "IncomeTab", "IncomeStatistic", nameof(MuseumManagerViewModel.IncomeContent), nameof(MuseumManagerViewModel.IsIcomeContent), true, 48, 232, 480);
        MuseumUi.Tab(content, "FacilityTab", "Museum_Facilities", nameof(MuseumManagerViewModel.AbilityContent), nameof(MuseumManagerViewModel.IsIcomeContent), false, 552, 232, 480);

        // The page starts at 0, 0, so its children are placed in the same coordinates as the tabs,
        // and hiding it hides the card and the list together.
        var income = UIObjects.FromTopLeft("Income", content, 0, 0, 1080, 1920);
        var card = ProgressionKit.Sliced(income, "panel_paper", "Card", 32, 340, 1016, 480).rectTransform;
        var desc = ProgressionKit.Localized(card, "Desc", "ManagerDesc", 32, 16, 952, 80, 30, ProgressionKit.Muted);
        desc.font = FontLibrary.defaultFont;
        // The figures stand two by two: 24 + 476 leaves a gap of 16 before 516, and the second
        // column ends at 992, again 24 from the card's edge. Downwards, 104 + 170 leaves 16 before
        // 290, and the last row ends at 460 of 480.
        MuseumUi.Stat(card, "Showcases", "ICON_jinbi", "Showcase_showcaseincome", nameof(MuseumManagerViewModel.ShowcaseIncomeText), 24, 104, 476, 170);
        MuseumUi.Stat(card, "Facilities", "Icon_MuseumAccessory_1", "Museum_Facilities", nameof(MuseumManagerViewModel.AccessoryIncomeText), 516, 104, 476, 170);
        MuseumUi.Stat(card, "Check", "Icon_Attr_CheckSpeed", "Accessoryability2", nameof(MuseumManagerViewModel.TipProfitText), 24, 290, 476, 170);
        MuseumUi.Stat(card, "Arrivals", "Icon_Attr_TouristSpawnTime", "Showcase_touristrefresh", nameof(MuseumManagerViewModel.TouristCountText), 516, 290, 476, 170);
        // The card ends at 340 + 480 = 820, so the list starts 32 below it; a taller card means
        // moving the list down and shortening it.
        MuseumUi.Stack(income, "Showcases", nameof(MuseumManagerViewModel.ShowcaseItemModels), ShowcaseRow(), 32, 852, 1016, 1040, 16);

        var facilities = UIObjects.FromTopLeft("Facilities", content, 0, 0, 1080, 1920);
        // This page has no card, so its list starts right under the tabs, at 348, and gets 1540 of
        // height instead of 1040.
        MuseumUi.Stack(facilities, "List", nameof(MuseumManagerViewModel.AccessoryItemModels), AccessoryRow(), 32, 348, 1016, 1540, 16);
        MuseumUi.Switch(content.sceneObject, nameof(MuseumManagerViewModel.IsIcomeContent), [income.sceneObject], [facilities.sceneObject]);
        return panel;
    }

    private static Prefab ShowcaseRow() => MuseumUi.Row("Showcase", 1016, 170, row =>
    {
        // The picture is centred in the row's height: 13 + 144 + 13 = 170.
        var frame = ProgressionKit.Sliced(row, "slot_grade_B", "Picture", 16, 13, 144, 144);
        ProgressionKit.BoundIcon(frame.transform, "Stage", nameof(ShowcaseItemModel.PictureName), 6, 6, 132);
        ProgressionKit.Bound(row, "Name", nameof(ShowcaseItemModel.ItemName), 184, 20, 460, 60, 42, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(row, "Level", nameof(ShowcaseItemModel.LevelText), 184, 88, 300, 50, 32, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        // Both badges take the same spot and each has its own Switch, so a row with neither flag
        // set shows none. The model should set at most one of the two flags, or the badges
        // overlap.
        var best = ProgressionKit.Sliced(row, "btn_green", "Best", 470, 92, 200, 56);
        ProgressionKit.Localized(best.transform, "Label", "Museum_Best", 10, 4, 180, 44, 28, Color.white);
        var worst = ProgressionKit.Sliced(row, "btn_red", "Worst", 470, 92, 200, 56);
        ProgressionKit.Localized(worst.transform, "Label", "Museum_Worst", 10, 4, 180, 44, 28, Color.white);
        // The empty second list means that nothing takes the badge's place while the flag is
        // false.
        MuseumUi.Switch(row.sceneObject, nameof(ShowcaseItemModel.IsBest), [best.sceneObject], []);
        MuseumUi.Switch(row.sceneObject, nameof(ShowcaseItemModel.IsWorst), [worst.sceneObject], []);
        ProgressionKit.Sprite(row, "ICON_jinbi", 690, 53, 64, 64);
        // The text runs from 762 to 1000, which keeps 16 free at the right edge, as the picture
        // does at the left.
        ProgressionKit.Bound(row, "Profit", nameof(ShowcaseItemModel.ProfitPerMinuteText), 762, 45, 238, 80, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
    });

    private static Prefab AccessoryRow() => MuseumUi.Row("Facility", 1016, 180, row =>
    {
        // The disc and the button are both centred in the row's 180: 30 + 120 + 30 and 36 + 108 +
        // 36. The three texts between them end at 640, which leaves 40 before the button.
        var disc = ProgressionKit.Sprite(row, "disc_blue", 20, 30, 120, 120);
        ProgressionKit.BoundIcon(disc.transform, "Icon", nameof(BuildingAccessoryItemModel.IconName), 12, 12, 96);
        ProgressionKit.Bound(row, "Name", nameof(BuildingAccessoryItemModel.ItemName), 160, 18, 480, 56, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(row, "Level", nameof(BuildingAccessoryItemModel.LevelText), 160, 74, 480, 40, 30, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        ProgressionKit.Bound(row, "Value", nameof(BuildingAccessoryItemModel.GoldDesc), 160, 118, 480, 44, 30, ProgressionKit.Ink, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        // The price icon is a bound path here, so each facility's model names the icon shown
        // beside its price.
        MuseumUi.PriceButton(row, "Upgrade", nameof(BuildingAccessoryItemModel.UpgradeCommand), nameof(BuildingAccessoryItemModel.PriceAmount), 680, 36, 316, 108, nameof(BuildingAccessoryItemModel.PriceIcon));
    });
}

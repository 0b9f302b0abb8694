/*
 * Builds the showcase menu: an income summary and an office button on top, and below them a list
 * made from ShowcaseItemModels with the Row template. The screen binds to ShowcaseViewModel,
 * except the office button, which sits under a source of its own. Within a row, flags on the item
 * decide which of several overlapping pieces show.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The showcase menu: the current museum's showcases, each with its picture, level, coin value and price button.</summary>
public static class ShowcaseMenuScreen
{
    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.ShowcaseMenu, "Showcase", nameof(ShowcaseViewModel), nameof(ShowcaseViewModel.ExitShowcase), out var panel);
        var header = ProgressionKit.Sliced(content, "panel_paper", "Summary", 32, 232, 640, 120).rectTransform;
        ProgressionKit.Sprite(header, "Icon_Attr_ShowcaseIncome", 16, 10, 100, 100);
        var caption = ProgressionKit.Localized(header, "Caption", "Showcase_showcaseincome", 132, 8, 488, 44, 30, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        caption.font = FontLibrary.defaultFont;
        ProgressionKit.Sprite(header, "ICON_jinbi", 132, 58, 52, 52);
        ProgressionKit.Bound(header, "Total", nameof(ShowcaseViewModel.IncomeText), 192, 54, 428, 60, 44, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // The office is one tap away: the same screen the scene's office door opens.
        var office = UIObjects.FromTopLeft("Office", content, 0, 0, 1080, 1920);
        // Gives this holder MainMenuViewModel as its source, since EnterOffice is not a command of
        // the screen's ShowcaseViewModel. The holder starts at 0, 0, so the button inside keeps
        // the same coordinates as its neighbours.
        ShellWidgets.Source(office, nameof(MainMenuViewModel));
        ProgressionKit.Button(office, "Open", "blue", nameof(MainMenuViewModel.EnterOffice), "ManagerTitle", 688, 232, 360, 120, 36);
        MuseumUi.Stack(content, "Showcases", nameof(ShowcaseViewModel.ShowcaseItemModels), Row(), 32, 384, 1016, 1500, 20);
        return panel;
    }

    /// <summary>
    /// Template for one showcase, with paths relative to its ShowcaseItemModel.
    /// </summary>
    private static Prefab Row() => MuseumUi.Row("Showcase", 1016, 240, row =>
    {
        var tap = ProgressionKit.Sliced(row, "slot_grade_B", "Picture", 24, 24, 192, 192);
        // The row's own background ignores taps, so the picture has to accept them for its button
        // to work.
        tap.raycastTarget = true;
        var select = tap.sceneObject.AddComponent<Button>();
        select.targetGraphic = tap;
        select.transition = Selectable.Transition.Scale;
        tap.sceneObject.AddComponent<ButtonBinder>().path = nameof(ShowcaseItemModel.SelectCommand);
        ProgressionKit.BoundIcon(tap.transform, "Stage", nameof(ShowcaseItemModel.PictureName), 8, 8, 176);
        ProgressionKit.Bound(row, "Name", nameof(ShowcaseItemModel.ItemName), 240, 24, 370, 64, 46, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // Bought: its level and coin value. Not bought: what unlocks it, or what it will show.
        var level = ProgressionKit.Bound(row, "Level", nameof(ShowcaseItemModel.LevelText), 240, 92, 370, 48, 34, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        level.font = FontLibrary.defaultFont;
        var coin = ProgressionKit.Sprite(row, "ICON_jinbi", 240, 152, 56, 56);
        var gold = ProgressionKit.Bound(row, "Coin", nameof(ShowcaseItemModel.GoldDesc), 306, 150, 300, 60, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // Starts at the same corner as the level text (240, 92), so the two must not show
        // together; the switch on Own below sees to that.
        var note = ProgressionKit.Bound(row, "Note", nameof(ShowcaseItemModel.MenuNote), 240, 92, 370, 120, 30, ProgressionKit.Muted, TextAnchor.UpperLeft);
        note.font = FontLibrary.defaultFont;
        note.resizeTextMinSize = 20;
        MuseumUi.Switch(row.sceneObject, nameof(ShowcaseItemModel.Own), [level.sceneObject, coin.sceneObject, gold.sceneObject], [note.sceneObject]);
        // Runs the same SelectCommand as a tap on the picture.
        var info = ProgressionKit.Round(row, "btn_info", nameof(ShowcaseItemModel.SelectCommand), 614, 68, 100);
        info.sceneObject.name = "Detail";
        var action = ProgressionKit.Bound(row, "Action", nameof(ShowcaseItemModel.ActionDesc), 730, 20, 266, 44, 30, ProgressionKit.Muted);
        action.font = FontLibrary.defaultFont;
        var price = MuseumUi.PriceButton(row, "Upgrade", nameof(ShowcaseItemModel.UpgradeCommand), nameof(ShowcaseItemModel.PriceAmount), 730, 68, 266, 112);
        // A showcase its mission still locks offers no price: the rules would not sell it yet.
        var locked = ProgressionKit.Sprite(row, "lock", 823, 70, 80, 92);
        // A second selector on the same row. It can work beside the Own switch because the two
        // share no targets; an object listed in both would be set by two flags.
        MuseumUi.Switch(row.sceneObject, nameof(ShowcaseItemModel.IsLocked), [locked.sceneObject], [action.sceneObject, price.sceneObject]);
    });
}

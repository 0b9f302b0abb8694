/*
 * Builds the museum screen as a stack of identical cards, one for each of the view model's
 * RespawnItems. A card holds the parts for all states at once, and Switches bound to flags of
 * RespawnItemModel decide which are seen; no code here runs when a state changes. Row makes the
 * upper part, with the picture, texts and figures, and then calls Actions for the strips along the
 * bottom. The strips lie over one another, so the card relies on the model raising one of their
 * flags at a time.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The museum screen: every museum of the chain as a card, the one the player is in, and the way to the next.</summary>
public static class MuseumMenuScreen
{
    /// <summary>
    /// The row prefab, the stack and the full-size containers inside a card share these, while most
    /// positions in Row and Actions are plain numbers fitted to them and have to be moved by hand.
    /// </summary>
    public const float RowWidth = 1016, RowHeight = 500;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.MuseumMenu, "RespawnTitle", nameof(RespawnViewModel), nameof(RespawnViewModel.ExitCommand), out var panel);
        MuseumUi.Stack(content, "Museums", nameof(RespawnViewModel.RespawnItems), Row(), 32, 232, RowWidth, 1660, 24);
        return panel;
    }

    private static Prefab Row() => MuseumUi.Row("Museum", RowWidth, RowHeight, row =>
    {
        var name = row.sceneObject.AddComponent<ContextRowName>();
        name.prefix = "Museum";
        // Gives null for a source of another type, and ContextRowName then leaves the row's name
        // as it is.
        name.key = static source => (source as RespawnItemModel)?.RespawnLevel.ToString();
        // Added first and as large as the card, so the rest of the card is drawn over the
        // highlight.
        var current = ProgressionKit.Sliced(row, "list_row_selected", "CurrentFrame", 0, 0, RowWidth, RowHeight);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsCurrent), [current.sceneObject], []);

        var picture = ProgressionKit.Sliced(row, "panel_inset", "Picture", 24, 24, 300, 300);
        // The picture is a button in its own right and has to accept raycasts to be tapped. It is
        // wired whatever the card's state, to the same SelectCommand as the price button in
        // Actions.
        picture.raycastTarget = true;
        var select = picture.sceneObject.AddComponent<Button>();
        select.targetGraphic = picture;
        select.transition = Selectable.Transition.Scale;
        picture.sceneObject.AddComponent<Tessary.DataBinding.ButtonBinder>().path = nameof(RespawnItemModel.SelectCommand);
        ProgressionKit.Sprite(picture.transform, "reward_rays", 10, 10, 280, 280).color = new Color(1f, 0.85f, 0.5f, 0.45f);
        ProgressionKit.BoundIcon(picture.transform, "Icon", nameof(RespawnItemModel.IconName), 30, 30, 240);
        // A child of the picture, added after the icon, so it dims the picture alone and the lock
        // lies on top.
        var veil = ProgressionKit.Sliced(picture.transform, "panel_inset", "Veil", 0, 0, 300, 300);
        veil.color = new Color(0.25f, 0.2f, 0.18f, 0.72f);
        ProgressionKit.Sprite(veil.transform, "lock", 90, 80, 120, 140);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsUnKnown), [veil.sceneObject], []);
        // The number belongs to the row and comes after the picture, so it stays readable over the
        // veil of an unknown museum.
        var number = ProgressionKit.Sprite(row, "disc_amber", 4, 4, 84, 84);
        var numberText = ProgressionKit.Bound(number.transform, "Number", nameof(RespawnItemModel.IndexOfItemsString), 6, 6, 72, 72, 44, Color.white);
        ProgressionKit.Outline(numberText, ProgressionKit.Shade("amber"));
        // The dot follows IsUnlock, the flag that also shows the price button, and sits across the
        // picture's right edge at 324.
        var dot = ProgressionKit.Sprite(row, "red_dot", 288, 8, 48, 48);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsUnlock), [dot.sceneObject], []);

        ProgressionKit.Bound(row, "Name", nameof(RespawnItemModel.Name), 350, 24, 640, 72, 50, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        var description = ProgressionKit.Bound(row, "Description", nameof(RespawnItemModel.Description), 350, 100, 640, 100, 30, ProgressionKit.Muted, TextAnchor.UpperLeft);
        description.font = FontLibrary.defaultFont;

        // The container lets one Switch hide both figures. Earn has a second Switch of its own, so
        // it needs IsUnKnown false and IsNotOwn true; when both are false, only Buff is left.
        var stats = UIObjects.FromTopLeft("Stats", row, 0, 0, RowWidth, RowHeight);
        MuseumUi.Stat(stats, "Buff", "Icon_Attr_ShowcaseIncome", "Showcase_showcaseincome", nameof(RespawnItemModel.GoldBuffDesc), 350, 204, 310);
        // Buff ends at 350 + 310 = 660, Earn starts 16 further and ends at 992, in line with the
        // strips below.
        var earn = MuseumUi.Stat(stats, "Earn", "ICON_jinbi", "Museum_Earn", nameof(RespawnItemModel.GoldDesc), 676, 204, 316);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsUnKnown), [], [stats.sceneObject]);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsNotOwn), [earn.sceneObject], []);

        Actions(row);
    });

    /// <summary>One action strip per state; each shows only while its state holds.</summary>
    private static void Actions(RectTransform row)
    {
        // The strips start 24 below the picture, which ends at 324, and end at 348 + 128 = 476, 24
        // above the card's edge.
        const float y = 348, h = 128;
        var here = ProgressionKit.Sliced(row, "panel_inset", "Here", 350, y, 642, h);
        ProgressionKit.Sprite(here.transform, "check_mark", 24, 24, 80, 80);
        // ActionDesc is also the text of the Go button and of the Later strip, so the model has to
        // word it for the state it is in.
        ProgressionKit.Bound(here.transform, "Text", nameof(RespawnItemModel.ActionDesc), 120, 10, 500, h - 20, 44, ProgressionKit.Shade("green"), TextAnchor.MiddleLeft);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsCurrent), [here.sceneObject], []);

        // Go fills the same rectangle as Here, so IsOwn has to be false for the museum the player
        // is in.
        var go = MuseumUi.BoundButton(row, "Go", "blue", nameof(RespawnItemModel.RespawnCommand), nameof(RespawnItemModel.ActionDesc), 350, y, 642, h, 48);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsOwn), [go.sceneObject], []);

        // A caption and a button make up this strip, so a container at 0, 0 groups them for one
        // Switch while both keep the card's coordinates. The GoldNotEnough strip is built the same
        // way.
        var unlock = UIObjects.FromTopLeft("Unlock", row, 0, 0, RowWidth, RowHeight);
        ProgressionKit.Localized(unlock, "Caption", "Respawn_Unlock", 24, y, 300, h, 34, ProgressionKit.Shade("green"));
        MuseumUi.PriceButton(unlock, "Buy", nameof(RespawnItemModel.SelectCommand), nameof(RespawnItemModel.PriceString), 350, y, 642, h);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsUnlock), [unlock.sceneObject], []);

        var poor = UIObjects.FromTopLeft("GoldNotEnough", row, 0, 0, RowWidth, RowHeight);
        ProgressionKit.Localized(poor, "Caption", "Museum_GoldNotEnough", 24, y, 300, h, 34, ProgressionKit.Shade("red"));
        // A plain picture with no button or command, so the price can be read but not pressed.
        var grey = ProgressionKit.Sliced(poor, "btn_grey", "Price", 350, y, 642, h);
        ProgressionKit.Sprite(grey.transform, "ICON_jinbi", 20, 20, h - 40, h - 40);
        // The icon is h - 40 = 88 wide and ends at 108. The amount starts at h = 128 and is 642 -
        // 128 - 20 = 494 wide, which keeps 20 free at the right.
        var price = ProgressionKit.Bound(grey.transform, "Amount", nameof(RespawnItemModel.PriceString), h, 4, 642 - h - 20, h - 20, 44, Color.white);
        ProgressionKit.Outline(price, ProgressionKit.Shade("grey"));
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsGoldNotEnough), [poor.sceneObject], []);

        // This strip starts at 24 and not at 350, because it has no caption at its left; 24 + 968
        // ends at the same 992 as the others.
        var mission = ProgressionKit.Sliced(row, "panel_inset", "Mission", 24, y, 968, h);
        ProgressionKit.Sprite(mission.transform, "lock", 20, 18, 80, 92);
        var task = ProgressionKit.Bound(mission.transform, "Task", nameof(RespawnItemModel.MissionDesc), 120, 8, 820, 56, 32, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        task.font = FontLibrary.defaultFont;
        // The bar's fill and the text beside it come from two properties, MissionProgressValue and
        // MissionProgress, which the model has to keep in agreement. The bar ends at 680 and the
        // text starts at 700.
        ShellWidgets.Bar(mission.transform, "Bar", 120, 68, 560, 48, "level_bar_track", "bar_fill_long_amber", nameof(RespawnItemModel.MissionProgressValue));
        ProgressionKit.Bound(mission.transform, "Progress", nameof(RespawnItemModel.MissionProgress), 700, 64, 240, 56, 34, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsMissionLock), [mission.sceneObject], []);

        // A museum further down the chain, or one still to come, says only that.
        var later = UIObjects.FromTopLeft("Later", row, 0, 0, RowWidth, RowHeight);
        var laterInset = ProgressionKit.Sliced(later, "panel_inset", "Inset", 24, y, 968, h);
        ProgressionKit.Sprite(laterInset.transform, "lock", 20, 18, 80, 92);
        ProgressionKit.Bound(laterInset.transform, "Text", nameof(RespawnItemModel.ActionDesc), 120, 10, 820, h - 20, 40, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        MuseumUi.Switch(row.sceneObject, nameof(RespawnItemModel.IsLaterLock), [later.sceneObject], []);
    }
}

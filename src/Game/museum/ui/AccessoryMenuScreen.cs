/*
 * Builds the menu's object tree in code and returns its root. Build lays a dimming layer over the
 * canvas, then a framed window whose content takes MuseumAccessoryViewModel as its source for
 * title, story and commands. Row makes one panel per building part, with texts and a button bound
 * by BuildingAccessoryItemModel member names. Each row's own DataContext goes to AccessoryMenuView
 * through rows, so a row can show a different model from the window around it.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The accessory menu: the accessory's name and story, and a row per building part with its value and its buy or upgrade button.</summary>
public static class AccessoryMenuScreen
{
    /// <summary>
    /// Changing this also needs a layout check: rows start at 220 and step by 210, so the third
    /// ends at 640 + 190 = 830 in a frame 900 high, and a fourth would run past it.
    /// </summary>
    public const int Rows = 3;

    public static SceneObject Build(RectTransform canvas)
    {
        var root = UIObjects.Stretched(ScreenStates.AccessoryMenu, canvas);
        var dim = root.sceneObject.AddComponent<Image>();
        dim.color = new Color(0.18f, 0.12f, 0.09f, 0.35f);
        // The full-size layer takes pointer input, so taps beside the window do not reach UI
        // beneath it.
        dim.raycastTarget = true;
        var window = ProgressionKit.Sliced(root, "panel_frame", "Frame", 40, 960, 1000, 900).rectTransform;
        var content = UIObjects.Stretched("Content", window);
        ShellWidgets.Source(content, nameof(MuseumAccessoryViewModel));
        var ribbon = ProgressionKit.Sliced(content, "panel_ribbon", "Ribbon", 180, -60, 640, 120).rectTransform;
        var title = ProgressionKit.Bound(ribbon, "Title", "CurrentModel.ItemName", 70, 6, 500, 92, 48, Color.white);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 26;
        title.resizeTextMaxSize = 48;
        ProgressionKit.Outline(title, ProgressionKit.Shade("amber"));
        ProgressionKit.Round(content, "btn_close", nameof(MuseumAccessoryViewModel.ExitCommand), 880, -30, 96);
        ProgressionKit.Round(content, "btn_back", nameof(MuseumAccessoryViewModel.LeftCommand), 24, 90, 88);
        var right = ProgressionKit.Round(content, "btn_back", nameof(MuseumAccessoryViewModel.RightCommand), 888, 90, 88);
        // The right arrow reuses the back picture, flipped horizontally. Its x of 888 leaves 1000
        // - 888 - 88 = 24 on the right, the same margin as the left arrow.
        right.transform.localScale = new System.Numerics.Vector3(-1, 1, 1);
        var story = ProgressionKit.Bound(content, "Description", "CurrentModel.Description", 130, 80, 740, 110, 30, ProgressionKit.Ink);
        story.resizeTextForBestFit = true;
        story.resizeTextMinSize = 20;
        story.resizeTextMaxSize = 30;

        var view = root.sceneObject.AddComponent<AccessoryMenuView>();
        // Array order follows the row index, top to bottom; ToArray runs Row right away, so the
        // panels exist when Build returns.
        view.rows = Enumerable.Range(0, Rows).Select(i => Row(content, i)).ToArray();
        return root.sceneObject;
    }

    private static DataContext Row(RectTransform content, int index)
    {
        // Each panel is 190 high on a step of 210, which leaves a gap of 20: the tops are at 220,
        // 430 and 640.
        var row = ProgressionKit.Sliced(content, "panel_inset", "Row" + index, 40, 220 + index * 210, 920, 190).rectTransform;
        var context = row.sceneObject.AddComponent<DataContext>();
        var icon = ProgressionKit.BoundIcon(row, "Icon", nameof(BuildingAccessoryItemModel.IconName), 20, 20, 150);
        icon.raycastTarget = false;
        var name = ProgressionKit.Bound(row, "Name", nameof(BuildingAccessoryItemModel.ItemName), 190, 18, 420, 60, 36, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 22;
        name.resizeTextMaxSize = 36;
        var value = ProgressionKit.Bound(row, "Value", nameof(BuildingAccessoryItemModel.Description), 190, 80, 420, 96, 26, ProgressionKit.Muted, TextAnchor.UpperLeft);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 16;
        value.resizeTextMaxSize = 26;
        // The button's own caption is empty because two bound texts inside it do that job: the
        // action from 6 to 56 and the price from 56 to 112, within a height of 130.
        var button = ProgressionKit.Button(row, "Upgrade", "green", nameof(BuildingAccessoryItemModel.UpgradeCommand), string.Empty, 630, 30, 270, 130);
        var action = ProgressionKit.Bound(button.transform, "Action", nameof(BuildingAccessoryItemModel.ActionDesc), 10, 6, 250, 50, 30, Color.white);
        ProgressionKit.Outline(action, ProgressionKit.Shade("green"));
        var price = ProgressionKit.Bound(button.transform, "Price", nameof(BuildingAccessoryItemModel.PriceDesc), 10, 56, 250, 56, 30, Color.white);
        price.resizeTextForBestFit = true;
        price.resizeTextMinSize = 18;
        price.resizeTextMaxSize = 30;
        ProgressionKit.Outline(price, ProgressionKit.Shade("green"));
        price.sceneObject.AddComponent<QuadIconText>().text = price;
        return context;
    }
}

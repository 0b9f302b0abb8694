/*
 * Builds the character menu panel and a template for its rows, both filled by data binding. Build
 * places the tabs, the diamond purse and the framed list, and hands the list the row template to
 * use for the view model's items. Paths in Build therefore name members of the view model, while
 * those in the row template and its action button name members of one character item. The purse is
 * the exception, as it reads from the player character.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The character menu: two tabs of characters, each row with its portrait, job, level and its hire or train button.</summary>
public static class CharacterMenuScreen
{
    public const float RowWidth = 1016, RowHeight = 268;

    private const string Model = nameof(CharacterItemModel);

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.CharacterMenu, "Employee", nameof(CharacterViewModel), nameof(CharacterViewModel.ExitCommand), out var panel);
        StaffKit.Tab(content, "TabNormal", "Character_TabNormal", nameof(CharacterViewModel.NormalContent), nameof(CharacterViewModel.IsNormalContent), 32, 224);
        var other = StaffKit.Tab(content, "TabOther", "Character_TabOther", nameof(CharacterViewModel.CharacterContent), nameof(CharacterViewModel.IsNormalContent), 348, 224);
        // Both tabs watch IsNormalContent, so this one is inverted: it takes its selected look
        // when the flag is false, and the two never look selected together.
        other.GetComponent<SpriteBoolSelector>()!.inverse = true;
        Purse(content);
        var frame = ProgressionKit.Sliced(content, "panel_cream", "Frame", 16, 318, 1048, 1420).rectTransform;
        // The list fills the frame with a margin of 16 on each side: 16 + 1016 + 16 = 1048 across
        // and 16 + 1388 + 16 = 1420 down. A change of RowWidth needs the frame changed with it.
        StaffKit.List(frame, "List", 16, 16, RowWidth, 1388, nameof(CharacterViewModel.CharacterItems), nameof(CharacterViewModel.CollectionView), RowTemplate());
        ProgressionKit.Button(content, "VisitorGuide", "blue", nameof(CharacterViewModel.OpenCustomerBook), "Handbook_Tourist", 290, 1770, 500, 112);
        return panel;
    }

    private static void Purse(RectTransform content)
    {
        var chip = ProgressionKit.Sliced(content, "currency_chip", "Diamonds", 728, 228, 320, 88).rectTransform;
        // Gives the chip its own binding source, since ViewDiamond below belongs to the player
        // character and not to the screen's view model.
        ShellWidgets.Source(chip, PlayerCharacter.BindingName);
        ProgressionKit.Sprite(chip, "ICON_zuanshi", 8, 8, 72, 72);
        ProgressionKit.Bound(chip, "Amount", nameof(PlayerCharacter.ViewDiamond), 88, 8, 216, 72, 40, Color.white);
    }

    /// <summary>
    /// The factory builds one unbound row; its paths are relative, so the same template fits
    /// whichever character item a row is given.
    /// </summary>
    private static Prefab RowTemplate() => new("Character", () =>
    {
        var rect = StaffKit.Row("Character", RowWidth, RowHeight, nameof(CharacterItemModel.IsLockState), out var root);
        // The body is looked up by name among the children the row helper made, so renaming it
        // there would break this line.
        var body = rect.Find("Body")!.sceneObject;
        body.GetComponent<Image>()!.raycastTarget = true;
        var tap = body.AddComponent<Button>();
        // A tap on the row gives no button effect of its own; it only runs SelectCommand through
        // the binder.
        tap.transition = Selectable.Transition.None;
        body.AddComponent<ButtonBinder>().path = nameof(CharacterItemModel.SelectCommand);

        var disc = ProgressionKit.Sprite(rect, "disc_blue", 28, 44, 180, 180);
        ProgressionKit.BoundIcon(disc.rectTransform, "Portrait", nameof(CharacterItemModel.IconName), 14, 14, 152);
        var lockIcon = ProgressionKit.Sprite(disc.rectTransform, "lock", 112, 112, 72, 72);
        StaffKit.ShowWhen(lockIcon.sceneObject, nameof(CharacterItemModel.IsLockState));
        StaffKit.Dot(rect, nameof(CharacterItemModel.IsNew), 176, 36);

        ProgressionKit.Bound(rect, "Name", nameof(CharacterItemModel.ItemName), 232, 28, 440, 60, 44, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(rect, "Job", nameof(CharacterItemModel.JobTitle), 232, 88, 300, 44, 32, ProgressionKit.Muted, TextAnchor.MiddleLeft);
        var level = ProgressionKit.Bound(rect, "Level", nameof(CharacterItemModel.LevelDesc), 540, 88, 160, 44, 32, ProgressionKit.Shade("amber"), TextAnchor.MiddleRight);
        level.font = GameFonts.DisplayFont;
        // Shares its rectangle with the unlock text below. The two are shown on opposite values of
        // IsLockState, so a row has either the description or the unlock condition there, never
        // both on top of each other.
        var about = ProgressionKit.Bound(rect, "About", nameof(CharacterItemModel.Description), 232, 140, 470, 100, 28, ProgressionKit.Muted, TextAnchor.UpperLeft);
        about.font = FontLibrary.defaultFont;
        StaffKit.ShowWhen(about.sceneObject, nameof(CharacterItemModel.IsLockState), inverse: true);
        var unlock = ProgressionKit.Bound(rect, "Unlock", nameof(CharacterItemModel.UnlockInfo), 232, 140, 470, 100, 28, ProgressionKit.Shade("red"), TextAnchor.UpperLeft);
        unlock.font = FontLibrary.defaultFont;
        StaffKit.ShowWhen(unlock.sceneObject, nameof(CharacterItemModel.IsLockState));

        ActionButton(rect);
        // Takes the same column as the action button, and both are centred on the row's middle: 74
        // + 120 / 2 = 134 and 60 + 148 / 2 = 134, half of 268. They hang on separate flags,
        // IsMaxState and CanAct, so the item must not raise both at once or they would overlap.
        var max = ProgressionKit.Sliced(rect, "btn_grey", "Max", 724, 74, 264, 120);
        var maxLabel = ProgressionKit.Localized(max.rectTransform, "Label", "MaxLevel", 12, 8, 240, 96, 40, Color.white);
        ProgressionKit.Outline(maxLabel, ProgressionKit.Shade("grey"));
        StaffKit.ShowWhen(max.sceneObject, nameof(CharacterItemModel.IsMaxState));
        return root;
    });

    /// <summary>Hire (green) or train (blue): the action on top, the price with its currency below.</summary>
    private static void ActionButton(RectTransform rect)
    {
        var image = ProgressionKit.Sliced(rect, "btn_green", "Action", 724, 60, 264, 148);
        image.raycastTarget = true;
        // Starts green for hiring and swaps to the blue sprite once IsOwnState is true, when the
        // same button trains instead.
        var colour = image.sceneObject.AddComponent<SpriteBoolSelector>();
        colour.path = nameof(CharacterItemModel.IsOwnState);
        colour.sprite = ProgressionKit.Find("btn_blue");
        var button = image.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.Scale;
        button.targetGraphic = image;
        image.sceneObject.AddComponent<ButtonBinder>().path = nameof(CharacterItemModel.UpgradeCommand);
        var action = ProgressionKit.Bound(image.rectTransform, "Label", nameof(CharacterItemModel.ActionDesc), 12, 6, 240, 62, 40, Color.white);
        ProgressionKit.Outline(action, ProgressionKit.Ink);
        var price = ProgressionKit.Sliced(image.rectTransform, "panel_inset", "Price", 24, 70, 216, 58).rectTransform;
        ProgressionKit.BoundIcon(price, "Currency", nameof(CharacterItemModel.PriceIconName), 10, 3, 52);
        ProgressionKit.Bound(price, "Amount", nameof(CharacterItemModel.PriceText), 66, 2, 140, 54, 36, ProgressionKit.Ink);
        // Label and price are children of the button image, so this single condition hides them
        // along with it.
        StaffKit.ShowWhen(image.sceneObject, nameof(CharacterItemModel.CanAct));
    }
}

/*
 * Builds the detail panel and leaves its content to data binding. The character's texts, icons and
 * button command are bound through the view model's selected item, so one panel serves whichever
 * character is selected, while the close button addresses the view model itself. Build fills the
 * heading, then the card, then the action with its price, and returns the outer panel rather than
 * the content it filled.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The character detail box: the big portrait, name and job, level, description, skill and abilities, and the hire or train button.</summary>
public static class CharacterDetailBox
{
    public const float Width = 920, Height = 1360;

    /// <summary>
    /// Ends in a dot, so that appending a member name gives a nested path such as
    /// SelectedItem.ItemName.
    /// </summary>
    private const string Item = nameof(CharacterViewModel.SelectedItem) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = StaffKit.DetailTop(canvas, ScreenStates.CharacterDetailMessageBox, "Character_DetailTitle", Width, Height, nameof(CharacterViewModel), "disc_blue", Item + nameof(CharacterItemModel.IconName), 440, 140, out var panel, out _, out _);
        ProgressionKit.Bound(content, "Name", Item + nameof(CharacterItemModel.ItemName), 60, 470, Width - 120, 70, 56, ProgressionKit.Ink);
        ProgressionKit.Bound(content, "Job", Item + nameof(CharacterItemModel.JobTitle), 60, 540, Width - 120, 48, 36, ProgressionKit.Muted);
        var level = ProgressionKit.Bound(content, "Level", Item + nameof(CharacterItemModel.LevelDesc), 60, 590, Width - 120, 48, 36, ProgressionKit.Shade("amber"));
        level.font = GameFonts.DisplayFont;

        // The card is 920 - 96 = 824 wide and its texts 920 - 152 = 768, so their left offset of
        // 28 leaves 28 on the right too. The ability list ends at 340 + 130 = 470, just inside the
        // height of 480.
        var card = ProgressionKit.Sliced(content, "panel_paper", "Card", 48, 650, Width - 96, 480).rectTransform;
        var about = ProgressionKit.Bound(card, "About", Item + nameof(CharacterItemModel.Description), 28, 16, Width - 152, 96, 32, ProgressionKit.Ink, TextAnchor.UpperLeft);
        about.font = FontLibrary.defaultFont;
        ProgressionKit.Bound(card, "SkillName", Item + nameof(CharacterItemModel.SkillName), 28, 120, Width - 152, 52, 38, ProgressionKit.Shade("blue"), TextAnchor.MiddleLeft);
        var skill = ProgressionKit.Bound(card, "Skill", Item + nameof(CharacterItemModel.SkillDesc), 28, 176, Width - 152, 100, 30, ProgressionKit.Muted, TextAnchor.UpperLeft);
        skill.font = FontLibrary.defaultFont;
        ProgressionKit.Localized(card, "AbilityTitle", "Character_Abilities", 28, 284, Width - 152, 52, 38, ProgressionKit.Shade("green"), TextAnchor.MiddleLeft);
        StaffKit.AbilityList(card, Item + nameof(CharacterItemModel.AbilityItems), 28, 340, Width - 152, 130, 4, 42);

        var action = StaffKit.BoundButton(content, "Action", "green", Item + nameof(CharacterItemModel.UpgradeCommand), Item + nameof(CharacterItemModel.ActionDesc), (Width - 420) / 2, Height - 200, 420, 128);
        StaffKit.ShowWhen(action.sceneObject, Item + nameof(CharacterItemModel.CanAct));
        // Runs from 1360 - 258 = 1102 to 1166, so it overlaps the button, which starts at 1160, by
        // 6. It is a child of the content and not of the button, hence its own CanAct condition
        // below.
        var price = ProgressionKit.Sliced(content, "price_tag_gem", "Price", (Width - 260) / 2, Height - 258, 260, 64).rectTransform;
        ProgressionKit.BoundIcon(price, "Currency", Item + nameof(CharacterItemModel.PriceIconName), 16, 4, 56);
        ProgressionKit.Bound(price, "Amount", Item + nameof(CharacterItemModel.PriceText), 76, 4, 168, 56, 38, Color.white);
        StaffKit.ShowWhen(price.sceneObject, Item + nameof(CharacterItemModel.CanAct));
        ProgressionKit.Round(content, "btn_close", nameof(CharacterViewModel.ExitDetailMsgBox), Width - 96, -24);
        return panel;
    }
}

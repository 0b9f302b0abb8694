/*
 * Builds the panel once; later changes come through binding paths on CustomerViewModel.
 * StaffKit.DetailTop supplies the panel and portrait disc, and the rest is laid on the content it
 * returns. The Own flag of the selected item drives two pairs that share a place: portrait against
 * lock, and the Owned against the Unmet half of the card. The name and the buttons stay outside
 * that switch.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The detail box of one visitor kind: portrait, name, description and abilities once met; how to meet it before.</summary>
public static class CustomerDetailBox
{
    public const float Width = 880, Height = 1180;

    /// <summary>
    /// Paths start at the view model, so item properties need this prefix: Item + "Own" gives
    /// "SelectedItem.Own". Commands sit on the view model itself and go without it.
    /// </summary>
    private const string Item = nameof(CustomerViewModel.SelectedItem) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = StaffKit.DetailTop(canvas, ScreenStates.CustomerDetailMessageBox, "Handbook_Tourist", Width, Height, nameof(CustomerViewModel), "disc_amber", Item + nameof(CustomerItemModel.IconName), 420, 130, out var panel, out var disc, out var portrait);
        StaffKit.ShowWhen(portrait.sceneObject, Item + nameof(CustomerItemModel.Own));
        var lockIcon = ProgressionKit.Sprite(disc.rectTransform, "lock", 80, 80, 140, 140);
        // Same flag as the portrait but inverted, so exactly one of the two shows.
        StaffKit.ShowWhen(lockIcon.sceneObject, Item + nameof(CustomerItemModel.Own), inverse: true);
        ProgressionKit.Bound(content, "Name", Item + nameof(CustomerItemModel.ItemName), 60, 460, Width - 120, 72, 56, ProgressionKit.Ink);

        var card = ProgressionKit.Sliced(content, "panel_paper", "Card", 48, 552, Width - 96, 420).rectTransform;
        var owned = UIObjects.Stretched("Owned", card);
        var about = ProgressionKit.Bound(owned, "About", Item + nameof(CustomerItemModel.Description), 28, 20, Width - 152, 120, 32, ProgressionKit.Ink, TextAnchor.UpperLeft);
        about.font = FontLibrary.defaultFont;
        ProgressionKit.Localized(owned, "AbilityTitle", "Customer_Ability", 28, 150, Width - 152, 52, 38, ProgressionKit.Shade("green"), TextAnchor.MiddleLeft);
        // Lines of 56 with gaps of 6 fill 180 of the 190 for three abilities; a fourth would need
        // 242.
        StaffKit.AbilityList(owned, Item + nameof(CustomerItemModel.AbilityItems), 28, 210, Width - 152, 190, 6, 56);
        StaffKit.ShowWhen(owned.sceneObject, Item + nameof(CustomerItemModel.Own));

        var unmet = UIObjects.Stretched("Unmet", card);
        ProgressionKit.Localized(unmet, "UnlockTitle", "Customer_Unlock", 28, 24, Width - 152, 56, 40, ProgressionKit.Shade("amber"), TextAnchor.MiddleLeft);
        var how = ProgressionKit.Bound(unmet, "How", Item + nameof(CustomerItemModel.UnlockInfo), 28, 96, Width - 152, 280, 34, ProgressionKit.Ink, TextAnchor.UpperLeft);
        how.font = FontLibrary.defaultFont;
        // ShowWhen puts its selector on the parent, here the card, which stays active while either
        // half is hidden.
        StaffKit.ShowWhen(unmet.sceneObject, Item + nameof(CustomerItemModel.Own), inverse: true);

        ProgressionKit.Button(content, "Confirm", "green", nameof(CustomerViewModel.ExitDetailMsgBox), "ConfirmButton", (Width - 360) / 2, Height - 170, 360, 120);
        ProgressionKit.Round(content, "btn_close", nameof(CustomerViewModel.ExitDetailMsgBox), Width - 96, -24);
        return panel;
    }
}

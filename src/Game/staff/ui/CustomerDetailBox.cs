using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The detail box of one visitor kind: portrait, name, description and abilities once met; how to meet it before.</summary>
public static class CustomerDetailBox
{
    public const float Width = 880, Height = 1180;

    private const string Item = nameof(CustomerViewModel.SelectedItem) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.CustomerDetailMessageBox, "Handbook_Tourist", Width, Height, nameof(CustomerViewModel), out var panel);
        var rays = ProgressionKit.Sprite(content, "reward_rays", (Width - 420) / 2, 70, 420, 420);
        rays.color = new Color(1f, 0.82f, 0.45f, 0.6f);
        var disc = ProgressionKit.Sprite(content, "disc_amber", (Width - 300) / 2, 130, 300, 300);
        var portrait = ProgressionKit.BoundIcon(disc.rectTransform, "Portrait", Item + nameof(CustomerItemModel.IconName), 25, 25, 250);
        StaffKit.ShowWhen(portrait.sceneObject, Item + nameof(CustomerItemModel.Own));
        var lockIcon = ProgressionKit.Sprite(disc.rectTransform, "lock", 80, 80, 140, 140);
        StaffKit.ShowWhen(lockIcon.sceneObject, Item + nameof(CustomerItemModel.Own), inverse: true);
        ProgressionKit.Bound(content, "Name", Item + nameof(CustomerItemModel.ItemName), 60, 460, Width - 120, 72, 56, ProgressionKit.Ink);

        var card = ProgressionKit.Sliced(content, "panel_paper", "Card", 48, 552, Width - 96, 420).rectTransform;
        var owned = UIObjects.Stretched("Owned", card);
        var about = ProgressionKit.Bound(owned, "About", Item + nameof(CustomerItemModel.Description), 28, 20, Width - 152, 120, 32, ProgressionKit.Ink, TextAnchor.UpperLeft);
        about.font = FontLibrary.defaultFont;
        ProgressionKit.Localized(owned, "AbilityTitle", "Customer_Ability", 28, 150, Width - 152, 52, 38, ProgressionKit.Shade("green"), TextAnchor.MiddleLeft);
        var abilities = UIObjects.FromTopLeft("Abilities", owned, 28, 210, Width - 152, 190);
        var layout = abilities.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        var binder = abilities.sceneObject.AddComponent<CustomCollectionBinder>();
        binder.collectionPath = Item + nameof(CustomerItemModel.AbilityItems);
        binder.viewTemplate = StaffKit.AbilityLine(Width - 152, 56);
        binder.container = abilities;
        binder.layout = abilities;
        StaffKit.ShowWhen(owned.sceneObject, Item + nameof(CustomerItemModel.Own));

        var unmet = UIObjects.Stretched("Unmet", card);
        ProgressionKit.Localized(unmet, "UnlockTitle", "Customer_Unlock", 28, 24, Width - 152, 56, 40, ProgressionKit.Shade("amber"), TextAnchor.MiddleLeft);
        var how = ProgressionKit.Bound(unmet, "How", Item + nameof(CustomerItemModel.UnlockInfo), 28, 96, Width - 152, 280, 34, ProgressionKit.Ink, TextAnchor.UpperLeft);
        how.font = FontLibrary.defaultFont;
        StaffKit.ShowWhen(unmet.sceneObject, Item + nameof(CustomerItemModel.Own), inverse: true);

        ProgressionKit.Button(content, "Confirm", "green", nameof(CustomerViewModel.ExitDetailMsgBox), "ConfirmButton", (Width - 360) / 2, Height - 170, 360, 120);
        ProgressionKit.Round(content, "btn_close", nameof(CustomerViewModel.ExitDetailMsgBox), Width - 96, -24);
        return panel;
    }
}

/*
 * Builds the purchase box for the showcase held in UnlockModel: its picture over rays, title,
 * description and price button. Most paths go through the Model prefix; the title and the close
 * command belong to ShowcaseViewModel itself.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The box a tap on a showcase not bought opens: the showcase, what it shows, and its price to buy it.</summary>
public static class UnlockShowcaseBox
{
    public const float Width = 940, Height = 1080;
    private const string Model = nameof(ShowcaseViewModel.UnlockModel) + ".";

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.UnlockShowcaseMessageBox, "Showcase", Width, Height, nameof(ShowcaseViewModel), out var panel);
        var stage = ProgressionKit.Sliced(content, "slot_grade_B", "Picture", (Width - 420) / 2, 90, 420, 420).rectTransform;
        ProgressionKit.Sprite(stage, "reward_rays", 20, 20, 380, 380).color = new Color(1f, 0.82f, 0.45f, 0.5f);
        ProgressionKit.BoundIcon(stage, "Icon", Model + nameof(ShowcaseItemModel.PictureName), 40, 40, 340);
        // UnlockTitle sits on the view model, so adding the Model prefix here would look for it on
        // the wrong object.
        ProgressionKit.Bound(content, "Name", nameof(ShowcaseViewModel.UnlockTitle), 60, 536, Width - 120, 76, 50, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(content, "Description", Model + nameof(ShowcaseItemModel.Description), 60, 620, Width - 120, 180, 32, ProgressionKit.Muted);
        description.font = FontLibrary.defaultFont;
        // Buying runs UpgradeCommand, the same command the menu's price button uses, so a change
        // to it affects both places.
        MuseumUi.PriceButton(content, "Buy", Model + nameof(ShowcaseItemModel.UpgradeCommand), Model + nameof(ShowcaseItemModel.PriceAmount), 170, Height - 200, Width - 340, 130);
        ProgressionKit.Round(content, "btn_close", nameof(ShowcaseViewModel.ExitMsgBoxCommand), Width - 96, -24);
        return panel;
    }
}

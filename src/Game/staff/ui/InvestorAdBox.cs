/*
 * Lays out a single page whose reward, error text and commands are bound to InvestorAdViewModel,
 * while the portrait and the offer's words are fixed when it is built. The error line shows only
 * while HasError holds, and the video button and the close button run separate commands.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The investor's ad box: his portrait and offer, the rolled reward and the video claim.</summary>
public static class InvestorAdBox
{
    public const float Width = 900, Height = 1180;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.BoxPanel(canvas, ScreenStates.InvestorAdMessageBox, "Investor_Title", Width, Height, nameof(InvestorAdViewModel), out var panel);
        var rays = ProgressionKit.Sprite(content, "reward_rays", (Width - 440) / 2, 70, 440, 440);
        rays.color = new Color(1f, 0.82f, 0.45f, 0.6f);
        // Shares its centre with the rays: 150 + 280 / 2 and 70 + 440 / 2 both give 290, so move
        // or resize them together.
        var disc = ProgressionKit.Sprite(content, "disc_amber", (Width - 280) / 2, 150, 280, 280);
        ProgressionKit.Sprite(disc.transform, "Icon_Investor", 25, 25, 230, 230);
        var bubble = ProgressionKit.Sliced(content, "panel_paper", "Bubble", 64, 470, Width - 128, 220).rectTransform;
        var words = ProgressionKit.Localized(bubble, "Words", "Investor_Offer", 32, 20, Width - 192, 180, 40, ProgressionKit.Ink);
        words.font = FontLibrary.defaultFont;
        ProgressionKit.BoundIcon(content, "Reward", nameof(InvestorAdViewModel.RewardIcon), 170, 720, 150);
        var amount = ProgressionKit.Bound(content, "Amount", nameof(InvestorAdViewModel.RewardText), 340, 720, Width - 420, 150, 72, Color.white, TextAnchor.MiddleLeft);
        ProgressionKit.Outline(amount, ProgressionKit.Shade("amber"));
        var error = ProgressionKit.Bound(content, "Error", nameof(InvestorAdViewModel.ErrorText), 64, 880, Width - 128, 70, 34, ProgressionKit.Shade("red"));
        error.font = FontLibrary.defaultFont;
        StaffKit.ShowWhen(error.sceneObject, nameof(InvestorAdViewModel.HasError));
        var video = ProgressionKit.Button(content, "Video", "purple", nameof(InvestorAdViewModel.WatchCommand), "RandomEvent_Video", 80, Height - 200, Width - 160, 128);
        // Relies on the kit button having a child named "Label"; without it the next line fails on
        // null.
        var label = (RectTransform)video.transform.Find("Label")!;
        // Shift and narrowing go together to make room for the icon, which spans 24 to 124. With a
        // centred pivot the right edge stays put and the left one moves in by 80.
        label.anchoredPosition += new System.Numerics.Vector2(40, 0);
        label.sizeDelta -= new System.Numerics.Vector2(80, 0);
        ProgressionKit.Sprite(video.transform, "Icon_Ad_FreeGold", 24, 14, 100, 100);
        ProgressionKit.Round(content, "btn_close", nameof(InvestorAdViewModel.CloseCommand), Width - 96, -24);
        return panel;
    }
}

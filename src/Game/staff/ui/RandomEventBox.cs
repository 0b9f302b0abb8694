/*
 * Builds both pages at full size over the same content and lets two flags of RandomEventViewModel
 * choose which one shows. NextCommand sits on the story page, while the two claim commands and the
 * error line sit on the reward page. The title and the close button belong to the content, so they
 * serve both pages. StaffScreens calls Build once each for the boss, thief and bike boxes, which
 * differ only in the name passed in.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The reward box of a scripted visitor: a story page (the visitor and one of its lines) and a reward page
/// (the reward with its amount, a plain and a video claim).
/// </summary>
public static class RandomEventBox
{
    public const float Width = 900, Height = 1180;

    /// <summary>
    /// Prefix for properties of the nested reward, giving "RewardModel.IconName" for the icon; the
    /// amount is read from the view model directly.
    /// </summary>
    private const string Reward = nameof(RandomEventViewModel.RewardModel) + ".";

    public static SceneObject Build(RectTransform canvas, string name)
    {
        var content = ProgressionKit.BoxPanel(canvas, name, "RandomEvent_RewardTitle", Width, Height, nameof(RandomEventViewModel), out var panel);
        // Depends on BoxPanel's hierarchy: the object at "Ribbon/Title" must carry both a
        // TextLocalize and a Text, or the build fails here.
        var ribbon = content.Find("Ribbon/Title")!.sceneObject;
        // The title follows the visitor, so the ribbon's fixed text gives way to a bound one.
        EngineObject.Destroy(ribbon.GetComponent<TextLocalize>()!);
        ShellWidgets.BindText(ribbon.GetComponent<Text>()!, nameof(RandomEventViewModel.TitleText));

        var story = UIObjects.Stretched("Story", content);
        var rays = ProgressionKit.Sprite(story, "reward_rays", (Width - 480) / 2, 80, 480, 480);
        rays.color = new Color(1f, 0.82f, 0.45f, 0.6f);
        var disc = ProgressionKit.Sprite(story, "disc_amber", (Width - 320) / 2, 160, 320, 320);
        ProgressionKit.BoundIcon(disc.rectTransform, "Visitor", nameof(RandomEventViewModel.VisitorIcon), 30, 30, 260);
        var bubble = ProgressionKit.Sliced(story, "panel_paper", "Bubble", 64, 560, Width - 128, 300).rectTransform;
        var words = ProgressionKit.Bound(bubble, "Words", nameof(RandomEventViewModel.StoryText), 32, 24, Width - 192, 252, 42, ProgressionKit.Ink);
        words.font = FontLibrary.defaultFont;
        ProgressionKit.Button(story, "Next", "green", nameof(RandomEventViewModel.NextCommand), "RandomEvent_Next", (Width - 440) / 2, Height - 200, 440, 128);
        // IsStoryPage and IsRewardPage are separate flags, not one flag inverted as in
        // CustomerDetailBox. The view model has to keep exactly one true, or the pages overlap or
        // both vanish.
        StaffKit.ShowWhen(story.sceneObject, nameof(RandomEventViewModel.IsStoryPage));

        var gift = UIObjects.Stretched("Gift", content);
        var giftRays = ProgressionKit.Sprite(gift, "reward_rays", (Width - 520) / 2, 70, 520, 520);
        giftRays.color = new Color(1f, 0.82f, 0.45f, 0.8f);
        // Rays, glow and reward icon share the centre height 330: 70 + 260, 130 + 200 and 200 +
        // 130. Changing one size means changing its top as well.
        ProgressionKit.Sprite(gift, "glow_soft", (Width - 400) / 2, 130, 400, 400);
        ProgressionKit.BoundIcon(gift, "Reward", Reward + nameof(RewardItemModel.IconName), (Width - 260) / 2, 200, 260);
        var amount = ProgressionKit.Bound(gift, "Amount", nameof(RandomEventViewModel.RewardGoldNumberString), 100, 560, Width - 200, 110, 72, Color.white);
        ProgressionKit.Outline(amount, ProgressionKit.Shade("amber"));
        var error = ProgressionKit.Bound(gift, "Error", nameof(RandomEventViewModel.ErrorText), 64, 690, Width - 128, 80, 34, ProgressionKit.Shade("red"));
        error.font = FontLibrary.defaultFont;
        // The selector lands on the gift page, the parent of the error line, so an error can be
        // seen only while that page is shown.
        StaffKit.ShowWhen(error.sceneObject, nameof(RandomEventViewModel.HasError));
        // Spans 840 to 968 from the top, leaving 22 before the plain claim at 990.
        var video = ProgressionKit.Button(gift, "Video", "purple", nameof(RandomEventViewModel.AdRewardCommand), "RandomEvent_Video", 80, Height - 340, Width - 160, 128);
        var videoLabel = video.transform.Find("Label")!;
        ((RectTransform)videoLabel).anchoredPosition += new System.Numerics.Vector2(40, 0);
        ((RectTransform)videoLabel).sizeDelta -= new System.Numerics.Vector2(80, 0);
        ProgressionKit.Sprite(video.transform, "Icon_Ad_FreeGachabox", 24, 14, 100, 100);
        ProgressionKit.Button(gift, "Claim", "green", nameof(RandomEventViewModel.GetRewardCommand), "RandomEvent_Claim", (Width - 440) / 2, Height - 190, 440, 120);
        StaffKit.ShowWhen(gift.sceneObject, nameof(RandomEventViewModel.IsRewardPage));

        ProgressionKit.Round(content, "btn_close", nameof(RandomEventViewModel.ExitCommand), Width - 96, -24);
        return panel;
    }
}

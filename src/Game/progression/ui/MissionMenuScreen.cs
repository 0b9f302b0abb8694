/*
 * Builds the mission menu, bound to AchievementViewModel: two pages on the same spot, of which the
 * tabs show one. A tab only runs a command; the visible page follows IsDailyMission, which the
 * view model changes. Bar, Reward and ClaimButton are shared by the activity card and the list
 * rows, and work in both because each gives them a MissionItemModel as data context. The claim
 * state is shown by three stacked faces, each with its own selector.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The mission menu: daily and achievement tabs, the activity bar with its countdown, and the mission lists.</summary>
public static class MissionMenuScreen
{
    /// <summary>
    /// Size of one mission row. The width equals that of the lists, and List adds 16 to the height
    /// for the step between rows, which makes 224.
    /// </summary>
    public const float RowWidth = 1000, RowHeight = 208;

    public static SceneObject Build(RectTransform canvas)
    {
        var content = ProgressionKit.ScreenPanel(canvas, ScreenStates.MissionMenu, "MissionTitle", nameof(AchievementViewModel), nameof(AchievementViewModel.ExitCommand), out var panel);
        // Both pages take the same area, from 340 down to 340 + 1580 = 1920.
        var daily = UIObjects.FromTopLeft("Daily", content, 0, 340, 1080, 1580);
        var achievements = UIObjects.FromTopLeft("Achievements", content, 0, 340, 1080, 1580);
        // Tabs switches the pages, so both have to exist before this call.
        Tabs(content, daily.sceneObject, achievements.sceneObject);

        Activity(daily);
        ProgressionKit.Bound(daily, "CountDown", nameof(AchievementViewModel.CountDownDesc), 40, 232, 1000, 56, 32, ProgressionKit.Muted);
        // The list starts 12 below the countdown, which ends at 232 + 56 = 288.
        List(daily, "DailyList", 300, nameof(AchievementViewModel.DailyMissionsItemList), nameof(AchievementViewModel.DailyCollectionView));

        var count = ProgressionKit.Sliced(achievements, "panel_cream", "Count", 40, 0, 1000, 96).rectTransform;
        ProgressionKit.Sprite(count, "Icon_Mission_CompletedAchievement", 24, 12, 72, 72);
        ProgressionKit.Bound(count, "Text", nameof(AchievementViewModel.AchieveCountDesc), 112, 8, 860, 80, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        List(achievements, "AchievementList", 120, nameof(AchievementViewModel.AchievementItems), nameof(AchievementViewModel.CollectionView));
        return panel;
    }

    private static void Tabs(RectTransform content, SceneObject daily, SceneObject achievements)
    {
        var tabs = UIObjects.FromTopLeft("Tabs", content, 40, 224, 1000, 104);
        var dailyTab = Tab(tabs, "DailyTab", "DailyMission", 0, nameof(AchievementViewModel.DailyContent), out var dailyOn);
        var achievementTab = Tab(tabs, "AchievementTab", "Achievement", 510, nameof(AchievementViewModel.AchievementContent), out var achievementOn);
        _ = dailyTab;
        _ = achievementTab;
        // One flag drives four objects. True shows the daily page and the lit daily tab, false the
        // achievement page and its lit tab, so page and tab can't disagree.
        var selector = tabs.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(AchievementViewModel.IsDailyMission);
        selector.targets = [daily, dailyOn];
        selector.inverseTargets = [achievements, achievementOn];
    }

    /// <summary>
    /// Makes one tab. The unlit face is always there and carries the button; the lit face is its
    /// child, laid over it and handed back through the out parameter for the selector in Tabs.
    /// </summary>
    private static SceneObject Tab(RectTransform tabs, string name, string key, float x, string command, out SceneObject on)
    {
        var off = ProgressionKit.Sliced(tabs, "tab_off", name, x, 8, 490, 96);
        off.raycastTarget = true;
        var button = off.sceneObject.AddComponent<Button>();
        button.targetGraphic = off;
        off.sceneObject.AddComponent<ButtonBinder>().path = command;
        var offLabel = ProgressionKit.Localized(off.transform, "Label", key, 16, 4, 458, 84, 40, Color.white);
        ProgressionKit.Outline(offLabel, ProgressionKit.Shade("blue"));
        // The lit face starts 8 higher and is 8 taller, so the tab seems raised while both faces
        // end on the same line: 8 + 96 = 104 and 0 + 104 = 104.
        var onImage = ProgressionKit.Sliced(off.transform, "tab_on", "On", 0, -8, 490, 104);
        ProgressionKit.Localized(onImage.transform, "Label", key, 16, 8, 458, 84, 40, ProgressionKit.Ink);
        on = onImage.sceneObject;
        return off.sceneObject;
    }

    private static void Activity(RectTransform daily)
    {
        var card = ProgressionKit.Sliced(daily, "panel_paper", "Activity", 40, 0, 1000, 220).rectTransform;
        var context = UIObjects.Stretched("Mission", card);
        context.sceneObject.AddComponent<DataContext>();
        // Sets the context to the single ActivityMission, so the card can use the same member
        // paths and helpers as a list row.
        context.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(AchievementViewModel.ActivityMission);
        ProgressionKit.Sprite(context, "Icon_Mission_CompletedDailyMission", 24, 40, 136, 136);
        ProgressionKit.Localized(context, "Title", "MissionCategory.Activity", 184, 20, 480, 60, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(context, "Description", nameof(MissionItemModel.Description), 184, 80, 480, 50, 30, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        Bar(context, 184, 142, 480);
        Reward(context, 690, 24);
        ClaimButton(context, 760, 120, 220, 88);
    }

    /// <summary>
    /// Fills a page from y down, less a margin of 24: the daily list at 300 is 1256 high, the
    /// achievement list at 120 is 1436. The two strings are property paths on the view model, not
    /// the collections themselves.
    /// </summary>
    private static void List(RectTransform page, string name, float y, string collection, string view)
    {
        ProgressionKit.RowList(page, name, 40, y, 1000, 1580 - y - 24, collection, view, RowTemplate(), RowHeight + 16);
    }

    /// <summary>
    /// Wraps the row's construction in a factory, so nothing is built until a row is asked for.
    /// Each call returns a new Prefab, and the two lists share none.
    /// </summary>
    private static Prefab RowTemplate() => new("MissionRow", () =>
    {
        var rect = ProgressionKit.Row("MissionRow", RowWidth, RowHeight);
        var row = rect.sceneObject;
        var body = row.AddComponent<Image>();
        body.sprite = ProgressionKit.Find("list_row");
        body.type = Image.Type.Sliced;
        body.raycastTarget = false;
        ProgressionKit.BoundIcon(rect, "Icon", nameof(MissionItemModel.IconName), 20, 36, 136);
        ProgressionKit.Bound(rect, "Name", nameof(MissionItemModel.Name), 176, 16, 500, 60, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Bound(rect, "Description", nameof(MissionItemModel.Description), 176, 76, 500, 50, 30, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;
        Bar(rect, 176, 138, 500);
        Reward(rect, 700, 16);
        ClaimButton(rect, 760, 112, 220, 88);
        // Flush with the right edge, as 956 + 44 = 1000, and 6 above the top of the row. It
        // follows the same CanClaim flag as the green button.
        var badge = ProgressionKit.Sprite(rect, "red_dot", RowWidth - 44, -6, 44, 44);
        var badgeSelector = row.AddComponent<BoolSelector>();
        badgeSelector.path = nameof(MissionItemModel.CanClaim);
        badgeSelector.targets = [badge.sceneObject];
        return row;
    });

    /// <summary>
    /// Draws a progress bar with its text for the mission in the surrounding data context. The fill
    /// is 16 narrower than the track, 8 for each end, and the text is added last so that it lies on
    /// top.
    /// </summary>
    private static void Bar(RectTransform parent, float x, float y, float width)
    {
        var track = ProgressionKit.Sliced(parent, "bar_track", "Bar", x, y, width, 52).rectTransform;
        var fill = UIObjects.FromTopLeft("Fill", track, 8, 8, width - 16, 36).sceneObject.AddComponent<SliceFillImage>();
        fill.sprite = ProgressionKit.Find("bar_fill_green");
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        fill.sceneObject.AddComponent<FillAmountBinder>().path = nameof(MissionItemModel.Progress);
        var text = ProgressionKit.Bound(track, "Progress", nameof(MissionItemModel.ProgressDesc), 0, 0, width, 52, 30, Color.white);
        ProgressionKit.Outline(text, ProgressionKit.Ink);
    }

    private static void Reward(RectTransform parent, float x, float y)
    {
        var reward = UIObjects.FromTopLeft("Reward", parent, x, y, 300, 88);
        reward.sceneObject.AddComponent<DataContext>();
        // A second context inside the mission's: MainReward is looked up on the mission, and the
        // icon and amount below it on that reward.
        reward.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(MissionItemModel.MainReward);
        ProgressionKit.BoundIcon(reward, "Icon", nameof(RewardItemModel.ItemIconName), 40, 4, 80);
        // The format puts a plus sign before the amount, so a shown amount of 50 reads +50.
        var amount = ProgressionKit.Bound(reward, "Amount", nameof(RewardItemModel.ShownAmountDesc), 124, 8, 160, 72, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft, "+{0}");
        _ = amount;
    }

    /// <summary>
    /// Stacks three faces in one rectangle: the green button, the grey note and the claimed mark.
    /// Their selectors sit on the common parent and work independently, so showing exactly one face
    /// depends on the model keeping CanClaim, IsClaimed and StateIndex in step.
    /// </summary>
    private static void ClaimButton(RectTransform parent, float x, float y, float w, float h)
    {
        var faces = UIObjects.FromTopLeft("Claim", parent, x, y, w, h);
        var claim = ProgressionKit.Button(faces, "Claim", "green", nameof(MissionItemModel.SelectCommand), "BattleReceive", 0, 0, w, h, 36);
        var going = ProgressionKit.Sliced(faces, "btn_grey", "Going", 0, 0, w, h);
        var goingLabel = ProgressionKit.Localized(going.transform, "Label", "Uncompleted", 12, 4, w - 24, h - 20, 32, Color.white);
        ProgressionKit.Outline(goingLabel, ProgressionKit.Shade("grey"));
        var done = UIObjects.FromTopLeft("Done", faces, 0, 0, w, h);
        // The mark takes the first 72 units, and the label gets the rest: 220 - 72 = 148 at the
        // width used here.
        ProgressionKit.Sprite(done, "check_mark", 0, 8, 72, 72);
        ProgressionKit.Localized(done, "Label", "Mission_Claimed", 72, 4, w - 72, h - 8, 32, ProgressionKit.Shade("green"));
        var claimable = faces.sceneObject.AddComponent<BoolSelector>();
        claimable.path = nameof(MissionItemModel.CanClaim);
        claimable.targets = [claim.sceneObject];
        var claimed = faces.sceneObject.AddComponent<BoolSelector>();
        claimed.path = nameof(MissionItemModel.IsClaimed);
        claimed.targets = [done.sceneObject];
        UnionGoing(faces, going.sceneObject);
    }

    // The grey face shows while the mission is neither claimable nor claimed.
    private static void UnionGoing(RectTransform faces, SceneObject going)
    {
        // A number is tested because one flag can't express that two others are both false. The
        // rule rests on StateIndex being 0 in just that state: at 1, for example, the test fails
        // and the grey face is hidden.
        var selector = faces.sceneObject.AddComponent<IntSelector>();
        selector.path = nameof(MissionItemModel.StateIndex);
        selector.testFunction = IntSelector.TestFunction.Equal;
        selector.configs = [new IntSelector.Config { value = 0, targets = [going] }];
    }
}

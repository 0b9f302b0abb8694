/*
 * Builds the battle path's widgets in code: the ladder box, the reward box and the menu's side
 * button. All of them are bound by property name, so the state lives in the view models and these
 * methods keep none. Ladder stacks the next-reward card over a row list whose rows come from Step,
 * and Faces gives each row its claim button, lock or tick. Several widgets need data from more
 * than one model, so parts of a box switch to another source or a nested data context.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The battle path's boxes: the ladder of level rewards, and the reward box whose closing claims a step.</summary>
public static class BattlePathBoxes
{
    /// <summary>
    /// A row and its gap make a pitch of 192 (176 + 16), used by the list, the scroller and the
    /// path pieces alike. RowWidth is Width less a margin of 48 on each side.
    /// </summary>
    public const float Width = 960, Height = 1640, RowWidth = 864, RowHeight = 176, RowGap = 16;
    public const float RewardWidth = 880, RewardHeight = 1120;

    public static SceneObject Ladder(RectTransform boxes)
    {
        var content = ProgressionKit.BoxPanel(boxes, ScreenStates.BattlePathMessageBox, "BattleRewardTitle", Width, Height, nameof(BattlePathViewModel), out var panel);
        ProgressionKit.Round(content, "btn_close", nameof(BattlePathViewModel.ExitCommand), Width - 96, -24);
        var hint = ProgressionKit.Localized(content, "Hint", "BattlePath_Hint", 48, 76, Width - 96, 64, 32, ProgressionKit.Muted);
        hint.font = FontLibrary.defaultFont;
        Next(content);
        // The list starts 22 below the next-reward card, which ends at 278, and is 1292 high, so
        // 48 stays free at the bottom.
        var list = List(content, 48, 300, RowWidth, Height - 300 - 48);
        // Must equal the row pitch List passes to RowList, or the scroller's positions drift from
        // the rows.
        list.sceneObject.AddComponent<BattlePathScroller>().rowSize = RowHeight + RowGap;
        return panel;
    }

    // The next level's reward, or the note that the path is done.
    private static void Next(RectTransform content)
    {
        var card = ProgressionKit.Sliced(content, "panel_cream", "Next", 48, 150, Width - 96, 128).rectTransform;
        // Groups everything about the next reward under one object, so the selector below can swap
        // it for the done note with a single target.
        var next = UIObjects.Stretched("Reward", card);
        ProgressionKit.Sprite(next, "Icon_Mission_PlayerLevel", 24, 16, 96, 96);
        ProgressionKit.Localized(next, "Label", "BattleLevelNext", 136, 16, 480, 96, 40, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        // Glow and icon share the centre line x 736: the glow starts at 664 and is 144 wide, the
        // icon at 680 and is 112 wide.
        var glow = ProgressionKit.Sprite(next, "glow_soft", Width - 96 - 200, -8, 144, 144);
        glow.color = new Color(1f, 0.85f, 0.4f, 0.7f);
        ProgressionKit.BoundIcon(next, "Icon", nameof(BattlePathViewModel.CurrentRewardIcon), Width - 96 - 184, 12, 112);
        var done = ProgressionKit.Localized(card, "Done", "BattlePath_Done", 32, 16, Width - 160, 96, 36, ProgressionKit.Shade("green"));
        var selector = card.sceneObject.AddComponent<BoolSelector>();
        selector.path = nameof(BattlePathViewModel.HasNextReward);
        selector.targets = [next.sceneObject];
        selector.inverseTargets = [done.sceneObject];
    }

    private static RectTransform List(RectTransform parent, float x, float y, float w, float h)
    {
        return ProgressionKit.RowList(parent, "Steps", x, y, w, h, nameof(BattlePathViewModel.BattlePathItems), null, Step(), RowHeight + RowGap);
    }

    // One step: the level on its badge, joined to the next by the path, the reward and its claim face.
    private static Prefab Step() => new("Step", () =>
    {
        // Names bound on the row resolve on its MissionItemModel, one item of BattlePathItems.
        var rect = ProgressionKit.Row("Step", RowWidth, RowHeight);
        var row = rect.sceneObject;
        // Each step draws its own stretch of the path, so rows drawn in any order join up.
        ProgressionKit.Sliced(rect, "bar_fill_amber", "PathIn", 64, -RowGap - 4, 32, RowHeight / 2 + RowGap + 4);
        // Runs from the middle of the row, 88, to 180, 4 past its bottom edge. The next row's
        // PathIn starts at 172 in this row's terms (192 - 20), so the two overlap by 8 and no seam
        // shows.
        var pathOut = ProgressionKit.Sliced(rect, "bar_fill_amber", "PathOut", 64, RowHeight / 2, 32, RowHeight / 2 + 4);
        var pathSelector = row.AddComponent<BoolSelector>();
        pathSelector.path = nameof(MissionItemModel.LastMission);
        // The last step has nothing to lead to, so its outgoing piece is hidden.
        pathSelector.inverseTargets = [pathOut.sceneObject];
        ProgressionKit.Sliced(rect, "list_row", "Body", 160, 0, RowWidth - 160, RowHeight);
        // Covers Body exactly and is created after it, so the highlight lies over the plain row;
        // the level badge and reward come later still and stay visible.
        var focus = ProgressionKit.Sliced(rect, "list_row_selected", "Focus", 160, 0, RowWidth - 160, RowHeight);
        var focusSelector = row.AddComponent<BoolSelector>();
        focusSelector.path = nameof(MissionItemModel.FocusMission);
        focusSelector.targets = [focus.sceneObject];
        ProgressionKit.Sprite(rect, "level_badge", 12, 20, 136, 136);
        var level = ProgressionKit.Bound(rect, "Level", nameof(MissionItemModel.TargetValue), 28, 54, 104, 80, 44, Color.white);
        ProgressionKit.Outline(level, ProgressionKit.Shade("yellow"));

        // This part follows the step's MainReward, so the names bound inside it are looked up on a
        // RewardItemModel.
        var reward = UIObjects.FromTopLeft("Reward", rect, 184, 0, 400, RowHeight);
        reward.sceneObject.AddComponent<DataContext>();
        reward.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(MissionItemModel.MainReward);
        ProgressionKit.Sliced(reward, "slot_empty", "Slot", 0, 24, 128, 128);
        ProgressionKit.BoundIcon(reward, "Icon", nameof(RewardItemModel.ItemIconName), 12, 36, 104);
        ProgressionKit.Bound(reward, "Amount", nameof(RewardItemModel.ShownAmountDesc), 148, 28, 252, 68, 44, ProgressionKit.Ink, TextAnchor.MiddleLeft, "+{0}");
        // Belongs to the step and not to its reward, so it is bound on the row. Its x of 332 is
        // the reward's 184 plus the amount's 148, which lines the two texts up.
        ProgressionKit.Bound(rect, "Name", nameof(MissionItemModel.Name), 332, 100, 252, 48, 28, ProgressionKit.Muted, TextAnchor.MiddleLeft).font = FontLibrary.defaultFont;

        // Places the claim face at x 600 and y 40: 24 from the right edge and centred in the row's
        // height.
        Faces(rect, RowWidth - 240 - 24, (RowHeight - 96) / 2, 240, 96);
        var badge = ProgressionKit.Sprite(rect, "red_dot", RowWidth - 44, -6, 44, 44);
        var badgeSelector = row.AddComponent<BoolSelector>();
        badgeSelector.path = nameof(MissionItemModel.CanClaim);
        badgeSelector.targets = [badge.sceneObject];
        return row;
    });

    private static void Faces(RectTransform parent, float x, float y, float w, float h)
    {
        var faces = UIObjects.FromTopLeft("Claim", parent, x, y, w, h);
        // All three faces fill the same rectangle, so just one may show at a time.
        var claim = ProgressionKit.Button(faces, "Claim", "green", nameof(MissionItemModel.SelectCommand), "BattleReceive", 0, 0, w, h, 36);
        var locked = ProgressionKit.Sliced(faces, "btn_grey", "Locked", 0, 0, w, h);
        ProgressionKit.Sprite(locked.transform, "lock", 16, 12, 60, 60);
        var lockedLabel = ProgressionKit.Localized(locked.transform, "Label", "Uncompleted", 80, 4, w - 96, h - 20, 30, Color.white);
        ProgressionKit.Outline(lockedLabel, ProgressionKit.Shade("grey"));
        var done = UIObjects.FromTopLeft("Done", faces, 0, 0, w, h);
        ProgressionKit.Sprite(done, "check_mark", 0, 12, 72, 72);
        ProgressionKit.Localized(done, "Label", "Mission_Claimed", 72, 4, w - 72, h - 8, 32, ProgressionKit.Shade("green"));
        var selector = faces.sceneObject.AddComponent<IntSelector>();
        selector.path = nameof(MissionItemModel.StateIndex);
        selector.testFunction = IntSelector.TestFunction.Equal;
        // StateIndex chooses the face by plain number: 0 shows the lock, 1 the claim button, 2 the
        // tick. These values must stay in step with the ones MissionItemModel gives.
        selector.configs =
        [
            new IntSelector.Config { value = 0, targets = [locked.sceneObject] },
            new IntSelector.Config { value = 1, targets = [claim.sceneObject] },
            new IntSelector.Config { value = 2, targets = [done.sceneObject] },
        ];
    }

    /// <summary>The menu's side button to the ladder: the next reward on its corner and a red dot while a step waits.</summary>
    public static void SideButton(RectTransform menuPanel)
    {
        const float w = 200, h = 190;
        var root = UIObjects.FromTopLeft("BattlePath", menuPanel, 24, 1040, w, h);
        // Three models feed this button: the root uses PlayerCharacter for the command, and the
        // reward corner and the red dot each set a source of their own further down.
        ShellWidgets.Source(root, PlayerCharacter.BindingName);
        var button = ShellWidgets.CommandButton(root, "Button", 0, 0, w, h, "btn_blue", nameof(PlayerCharacter.BattlePath));
        ProgressionKit.Sprite(button.transform, "Icon_Mission_PlayerLevel", (w - 104) / 2, 10, 104, 104);
        var label = ShellWidgets.LocalizedLabel(button.transform, "Label", "BattlePath_Button", 8, h - 76, w - 16, 56, 32, Color.white);
        ShellWidgets.OnColour(label, ShellWidgets.Shade("blue"));
        // Starts at x 116 and y -16 and is 96 wide, so it sticks out 12 past the right edge and 16
        // above the top.
        var next = UIObjects.FromTopLeft("Next", root, w - 84, -16, 96, 96);
        ShellWidgets.Source(next, nameof(BattlePathViewModel));
        ProgressionKit.Sprite(next, "disc_yellow", 0, 0, 96, 96);
        ProgressionKit.BoundIcon(next, "Icon", nameof(BattlePathViewModel.CurrentRewardIcon), 14, 14, 68);
        var shown = next.sceneObject.AddComponent<BoolSelector>();
        shown.path = nameof(BattlePathViewModel.HasNextReward);
        // Children 0 and 1 are the disc and the icon, in the order they were created. They are
        // switched instead of their parent, so the selector's object stays active while no reward
        // is left.
        shown.targets = [next.GetChild(0).sceneObject, next.GetChild(1).sceneObject];
        var badges = UIObjects.FromTopLeft("Badge", root, -12, -12, 48, 48);
        ShellWidgets.Source(badges, nameof(RedPointViewModel));
        var dot = ProgressionKit.Sprite(badges, "red_dot", 0, 0, 48, 48);
        var binder = badges.sceneObject.AddComponent<RedPointBinder>();
        binder.path = nameof(RedPointViewModel.PointValue);
        // Limits the dot to the battle path's own red point type.
        binder.acceptRedPoint = [RedPointType.BattlePath];
        binder.targets = [dot.sceneObject];
    }

    /// <summary>The reward of the tapped step on rays, with the talent point it brings; closing it claims both.</summary>
    public static SceneObject Reward(RectTransform boxes)
    {
        const float w = RewardWidth, h = RewardHeight;
        // The box is bound to ItemUnlockDetailViewModel, which gives the icon, name and
        // description; only the amount comes from elsewhere.
        var content = ProgressionKit.BoxPanel(boxes, ScreenStates.BattlePathRewardMessageBox, "BattleRewardTitle", w, h, nameof(ItemUnlockDetailViewModel), out var panel);
        var rays = ProgressionKit.Sprite(content, "reward_rays", (w - 520) / 2, 80, 520, 520);
        rays.color = new Color(1f, 0.82f, 0.45f, 0.8f);
        ProgressionKit.Sprite(content, "glow_soft", (w - 400) / 2, 140, 400, 400);
        ProgressionKit.BoundIcon(content, "Icon", nameof(ItemUnlockDetailViewModel.IconName), (w - 260) / 2, 210, 260);
        var ribbon = ProgressionKit.Sliced(content, "ribbon_banner", "AmountRibbon", (w - 400) / 2, 494, 400, 108);
        _ = ribbon;
        // Spans the full box width and not just the 400 of the ribbon behind it, so the centred
        // amount has room to run wider than the ribbon.
        var amountBox = UIObjects.FromTopLeft("Amount", content, 0, 494, w, 96);
        // The amount belongs to the selected step, so this part switches to BattlePathViewModel.
        ShellWidgets.Source(amountBox, nameof(BattlePathViewModel));
        // A second object is needed because amountBox already carries the view model as its
        // source; Line holds the context that follows SelectedReward inside it.
        var line = UIObjects.Stretched("Line", amountBox);
        line.sceneObject.AddComponent<DataContext>();
        line.sceneObject.AddComponent<CustomDataContextBinder>().path = nameof(BattlePathViewModel.SelectedReward);
        var amount = ProgressionKit.Bound(line, "Text", nameof(RewardItemModel.ShownAmountDesc), 0, 0, w, 96, 72, Color.white, TextAnchor.MiddleCenter, "+{0}");
        ProgressionKit.Outline(amount, ProgressionKit.Shade("amber"));

        var card = ProgressionKit.Sliced(content, "panel_paper", "Card", 56, 620, w - 112, 300).rectTransform;
        ProgressionKit.Bound(card, "Name", nameof(ItemUnlockDetailViewModel.ItemName), 24, 16, w - 160, 72, 48, ProgressionKit.Ink);
        var description = ProgressionKit.Bound(card, "Description", nameof(ItemUnlockDetailViewModel.Description), 24, 92, w - 160, 110, 34, ProgressionKit.Muted);
        description.font = FontLibrary.defaultFont;
        var talent = UIObjects.FromTopLeft("Talent", card, (w - 112 - 420) / 2, 206, 420, 80);
        ProgressionKit.Sprite(talent, "Icon_Mission_UpgradeTalent", 0, 4, 72, 72);
        // Fixed text, not bound to data: the box shows one talent point whatever the step is.
        ProgressionKit.Label(talent, "Plus", "+1", 80, 0, 80, 80, 44, ProgressionKit.Ink, TextAnchor.MiddleLeft);
        ProgressionKit.Localized(talent, "Label", "TalentPoint", 150, 0, 270, 80, 36, ProgressionKit.Ink, TextAnchor.MiddleLeft);

        // Shares ExitCommand with the round close button, so both ways out of the box run the same
        // command. Whatever claims the step has to hang on that exit and not on this button.
        ProgressionKit.Button(content, "Claim", "green", nameof(ItemUnlockDetailViewModel.ExitCommand), "BattleReceive", (w - 360) / 2, h - 170, 360, 120);
        ProgressionKit.Round(content, "btn_close", nameof(ItemUnlockDetailViewModel.ExitCommand), w - 96, -24);
        return panel;
    }
}

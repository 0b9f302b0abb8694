/*
 * Checks which tutorial steps get queued when condition chains are wired to missions and badges in
 * a running main menu game. Each test clears the singleton manager's state, replaces
 * tutorialConfigs with small chains, calls BuildChains and then raises a flag reading, in that
 * order, since the reading does the wiring. A mission is completed by editing the local server's
 * state document; the client sees it only after GetStateData and a few frames. The outcome is read
 * from the manager's QueuedSteps.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Curatory.Tests.Progression;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Tutorial;

/// <summary>The chains that start on their unlock mission, wired on each flag reading of a running game.</summary>
public sealed class TutorialWiringTests
{
    private static TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>
    /// Builds a chain of a single checkpoint step, so one queued step type identifies one chain in
    /// the assertions. Without a badge argument the chain depends on its mission alone.
    /// </summary>
    private static ConditionTutorialConfig Chain(ConditionTutorialStage stage, int mission, GuideStepType step, string menu = ScreenStates.MainMenu, RedPointType badge = RedPointType.None) => new()
    {
        stage = stage,
        conditionMission = mission,
        pointType = badge,
        stepConfigs = [new TutorialStepConfig { stepType = step, introStep = StepAction.Intro, relateMenu = menu, checkPoint = true }],
    };

    [Fact]
    public void A_chain_naming_no_mission_is_skipped_and_a_second_flag_reading_wires_the_next_chain_once()
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        // A reading with every bit set unwires the game's own chains and wires none.
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(uint.MaxValue);
        Manager.ClearState();
        // Mission 424242 is the one expected to match nothing, so IntroHandbook must stay out of
        // the queue. The chain with mission 0 is set going by hand below, to keep a step running.
        Manager.tutorialConfigs =
        [
            Chain(ConditionTutorialStage.Handbook, 424242, GuideStepType.IntroHandbook),
            Chain(ConditionTutorialStage.UseSkill, 1700, GuideStepType.EnterCharacter, ScreenStates.ShopMenu),
            Chain(ConditionTutorialStage.PlayerLevel, 0, GuideStepType.IntroPlayerLevel),
        ];
        Manager.BuildChains();
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(0);
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(0);
        // A step runs, so every ask for the chain's head queues another copy of it.
        Manager.NotifyTutorial(GuideStepType.IntroPlayerLevel);
        Assert.True(Manager.DoingTutorial(GuideStepType.IntroPlayerLevel));

        // Each notice of the mission's state asks once, however many flag readings wired the chain.
        int notices = 0;
        var mission = GameStateManager.Instance.TryGetMissionModel(1700)!;
        // Counts only changes that concern the state: a null name (the whole model changed) or
        // "State", and only once the mission is at least Completed. A notice for another property
        // adds 0, and so does a null NestMessage.
        mission.PropertyChanged += (_, name) => notices += name is null or "State" && mission.NestMessage?.State >= MissionState.Completed ? 1 : 0;
        driver.Game.Service.StateDocument.UnlockMissions[1700].State = MissionState.Completed;
        driver.Game.Service.GetStateData();
        ShellFixture.Frames(3);
        // At least one notice is required, or the equality below could pass as 0 == 0.
        Assert.InRange(notices, 1, 3);
        var queued = Manager.QueuedSteps.Count(s => s.stepType == GuideStepType.EnterCharacter);
        // With a step running, each ask adds one copy. Had the two flag readings wired the chain
        // twice, 2 notices would leave 4 copies queued instead of 2.
        Assert.True(notices == queued, $"{notices} notices, {queued} queued, current {Manager.GetCurrentTutorial()?.stepType}");
        Assert.DoesNotContain(Manager.QueuedSteps, s => s.stepType == GuideStepType.IntroHandbook);
    }

    [Fact]
    public void A_chain_waiting_for_a_badge_starts_when_both_its_mission_is_done_and_the_badge_is_there()
    {
        using var driver = new MainMenuDriver(tutorial: true);
        driver.Start();
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(uint.MaxValue);
        Manager.ClearState();
        var badges = driver.ViewModel<RedPointViewModel>();
        // The names give the order in which each chain's conditions come true. All three badges
        // must start at 0, or a chain could start without its RegisterRedPoint call.
        const RedPointType MissionFirst = RedPointType.NPCUpgrade, BadgeFirst = RedPointType.CanUpgradeTalent, DoneBefore = RedPointType.NewNPC;
        Assert.All(new[] { MissionFirst, BadgeFirst, DoneBefore }, type => Assert.Equal(0, badges.GetRedPointNumber(type)));
        var state = driver.Game.Service.StateDocument;
        state.UnlockMissions[1702].State = MissionState.Completed;
        driver.Game.Service.GetStateData();
        // The completed mission 1702 has to reach the client before the chains are wired, because
        // the test needs it already done at that moment.
        ShellFixture.Frames(2);
        Manager.tutorialConfigs =
        [
            Chain(ConditionTutorialStage.UseSkill, 1700, GuideStepType.EnterCharacter, badge: MissionFirst),
            Chain(ConditionTutorialStage.Handbook, 1701, GuideStepType.EnterHandbook, badge: BadgeFirst),
            Chain(ConditionTutorialStage.Investor, 1702, GuideStepType.IntroInvestor, badge: DoneBefore),
        ];
        Manager.BuildChains();
        ClientService.Instance.RaiseReplyGetTutorialFlagEvent(0);
        // Its mission already done when it is wired, a chain starts at once, badge or not.
        Assert.Equal([GuideStepType.IntroInvestor], Queued());

        badges.RegisterRedPoint(MissionFirst, "a");
        // The badge alone starts nothing, as mission 1700 is still open.
        Assert.Equal([GuideStepType.IntroInvestor], Queued());
        state.UnlockMissions[1700].State = MissionState.Completed;
        state.UnlockMissions[1701].State = MissionState.Completed;
        driver.Game.Service.GetStateData();
        ShellFixture.Frames(2);
        // Both missions are now done, but only 1700's chain has its badge, so EnterHandbook is
        // still missing.
        Assert.Equal([GuideStepType.IntroInvestor, GuideStepType.EnterCharacter], Queued());

        badges.RegisterRedPoint(BadgeFirst, "b");
        Assert.Equal([GuideStepType.IntroInvestor, GuideStepType.EnterCharacter, GuideStepType.EnterHandbook], Queued());
    }

    /// <summary>
    /// Several notices may queue copies of one step, so repeats are merged. The order of first
    /// appearance stays, and the assertions compare it.
    /// </summary>
    private static GuideStepType[] Queued() => Manager.QueuedSteps.Select(s => s.stepType).Distinct().ToArray();
}

/*
 * Plays the battle path in a started client and compares three views of it: the open screen, the
 * view model and the rules server's documents. xUnit builds the class anew for each test case, so
 * the constructor's main menu and its player belong to one case until Dispose. The usual path is
 * ReachLevel to complete steps, the BattlePath command to open the ladder, a step's button or
 * SelectCommand to open the reward box, and a tap there to claim. Frames are run between these
 * stages so that the client can take up a change before it is read.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.DataBinding;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;
using Tessary.Service;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The battle path from the main menu: levels reached open steps, the reward box claims them against the rules server.</summary>
public sealed class BattlePathTests : IDisposable
{
    private const string Ladder = "MainBoxes/BattlePathMessageBox";
    private const string RewardBox = "MainBoxes/BattlePathRewardMessageBox";
    private readonly MainMenuDriver menu;

    public BattlePathTests()
    {
        menu = new MainMenuDriver().WithAds(new FinishingAdProvider()).Start();
        GlobalManager.Instance.isPopDailyReward = true;
        // Cancelled only if the sign-in box is the one open, so that later OpenBox reads start
        // without it and a different box would not be closed by mistake.
        if (MainMenuDriver.OpenBox == DailyRewardViewModel.MessageBoxName) MessageBoxManager.Instance!.CloseCurrentMessagebox(true, MessageBoxResult.Cancel);
    }

    public void Dispose() => menu.Dispose();

    private BattlePathViewModel Path => menu.ViewModel<BattlePathViewModel>();

    private LocalServerService Service => menu.Game.Service;

    /// <summary>
    /// Looks a step up by the level it asks for, not by its place in the list. Single throws if no
    /// step or more than one has that level.
    /// </summary>
    private MissionItemModel Step(int level) => Path.BattlePathItems.Single(s => s.TargetValue == level);

    // Experience enough for every level up to the given one, granted by the rules server as play would.
    private void ReachLevel(int level)
    {
        // Grants just what the current level still lacks: with 100 needed and 30 held, 70 is
        // added. The row is read again on each pass because the level has moved on. A player
        // already at or above the level is granted nothing.
        while (Service.PlayerDocument.Level < level)
        {
            var row = GameDataSet.Instance.GetPlayerLevelData(Service.PlayerDocument.Level)!;
            Service.AddExpValue(row.Experience - Service.PlayerDocument.CurrentExp);
        }
        ShellFixture.Frames(3);
    }

    /// <summary>
    /// Takes the place in BattlePathItems, not the target level, because the row objects are named
    /// by index. Callers turn a step into that place with IndexOf.
    /// </summary>
    private static void TapStep(int index)
    {
        var row = MainMenuDriver.Find(Ladder + "/Frame/Content/Steps/Content/Step " + index);
        MainMenuDriver.Tap(row.transform.Find("Claim/Claim")!.sceneObject, "claim of step " + index);
    }

    [Fact]
    public void The_side_button_opens_the_ladder_and_the_next_and_focused_steps_follow_the_level()
    {
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/BattlePath/Button");
        Assert.Equal(ScreenStates.BattlePathMessageBox, MainMenuDriver.OpenBox);
        Assert.True(menu.ViewModel<MainMenuViewModel>().EnableBackground);
        // Before any step is reached, the step of level 2 is next and none is focused.
        Assert.Equal(2, Path.CurrentMission!.TargetValue);
        Assert.Null(Path.FocusedMission);
        Assert.Equal(Step(2).NestData.RewardSmallIcon, Path.CurrentRewardIcon);

        ReachLevel(4);

        // At level 4 the next step is the first one out of reach, 5, while the focus rests on the
        // highest one reached, 4.
        Assert.Equal(5, Path.CurrentMission!.TargetValue);
        Assert.Same(Step(4), Path.FocusedMission);
        Assert.Single(Path.BattlePathItems, s => s.FocusMission);
        Assert.True(Path.HasNextReward);
        // Checks both directions: steps up to 4 must be completed, and later ones must not be.
        Assert.All(Path.BattlePathItems, s => Assert.Equal(s.TargetValue <= 4, s.State == MissionState.Completed));
        Assert.True(Path.BattlePathItems[^1].LastMission);

        MainMenuDriver.Tap(Ladder + "/Frame/Content/btn_close");
        Assert.Equal(string.Empty, MainMenuDriver.OpenBox);
        Assert.False(menu.ViewModel<MainMenuViewModel>().EnableBackground);
        Assert.Empty(menu.Game.Problems);
    }

    [Theory]
    [InlineData(2, ItemType.Currency)]
    [InlineData(3, ItemType.TimeMachine)]
    [InlineData(4, ItemType.Heart)]
    public void Closing_the_reward_box_claims_the_step_once_with_its_reward_and_a_talent_point(int level, ItemType shown)
    {
        ReachLevel(level);
        PlayerCharacter.Instance.BattlePath.Execute();
        ShellFixture.Frames(3);
        var step = Step(level);
        var reward = step.MainReward!;
        var played = new List<PlayableAction>();
        reward.CollectTrigger.AddListener(played.Add);
        // Read after the levels are granted and before the claim, so that only the claim's own
        // gain lies between these figures and the later ones.
        var (diamonds, gold, hearts, talents) = (Service.PlayerDocument.Diamond, Service.PlayerDocument.Gold, Service.PlayerDocument.HeartState.Amount, Service.PlayerDocument.HoldTalentPoints);

        TapStep(Path.BattlePathItems.IndexOf(step));

        Assert.Equal(ScreenStates.BattlePathRewardMessageBox, MainMenuDriver.OpenBox);
        Assert.Same(step, Path.SelectedMission);
        Assert.Equal(shown, Path.ItemType);
        Assert.Equal(step.RewardDetailIcon, menu.ViewModel<ItemUnlockDetailViewModel>().IconName);
        // Opening the reward box claims nothing yet; the server moves the step to Claimed only
        // after the tap on the box's button.
        Assert.Equal(MissionState.Completed, Service.StateDocument.BattlPathMissions[step.MissionID].State);

        MainMenuDriver.Tap(RewardBox + "/Frame/Content/Claim");

        Assert.Equal(ScreenStates.BattlePathMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal(MissionState.Claimed, Service.StateDocument.BattlPathMissions[step.MissionID].State);
        Assert.Equal(MissionState.Claimed, step.State);
        Assert.Equal(talents + 1, Service.PlayerDocument.HoldTalentPoints);
        // The whole list is compared, so a trigger that fired twice would fail as well as one that
        // never fired.
        Assert.Equal([PlayableAction.Play], played);
        var row = reward.ItemData;
        switch (shown)
        {
            case ItemType.Currency:
                Assert.Equal(diamonds + ((CurrencyItemData)row!).Amount, Service.PlayerDocument.Diamond);
                break;
            case ItemType.TimeMachine:
                // The gold is only required to grow, as no fixed amount is read from the row as in
                // the other two cases.
                Assert.True(Service.PlayerDocument.Gold > gold);
                break;
            case ItemType.Heart:
                Assert.Equal(hearts + ((HeartItemData)row!).Amount, Service.PlayerDocument.HeartState.Amount);
                break;
        }

        // A claimed step opens nothing again.
        step.SelectCommand!.Execute();
        ShellFixture.Frames(2);
        Assert.Equal(ScreenStates.BattlePathMessageBox, MainMenuDriver.OpenBox);
        Assert.Equal(talents + 1, Service.PlayerDocument.HoldTalentPoints);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void A_step_not_reached_cannot_be_tapped_and_a_box_step_reveals_its_box_and_returns_to_the_ladder()
    {
        ReachLevel(5);
        // Level 5 completes the step of 5 but leaves the step of 6 one level short, so its command
        // must refuse.
        Assert.False(Step(6).SelectCommand!.CanExecute());
        PlayerCharacter.Instance.BattlePath.Execute();
        ShellFixture.Frames(3);
        var box = Step(5);
        Assert.Equal(ItemType.Gachabox, box.MainReward!.ItemType);

        box.SelectCommand!.Execute();
        ShellFixture.Frames(2);
        MainMenuDriver.Tap(RewardBox + "/Frame/Content/Claim");
        // The claim leads to the reveal screen instead of straight back to the ladder. The server
        // must already hold the step as claimed while that screen is still up.
        menu.Game.RunUntil(() => ScreenManagerEx.Instance!.GetPeekStateName() == ScreenStates.GachaboxMenu, 60);
        Assert.Equal(MissionState.Claimed, Service.StateDocument.BattlPathMissions[box.MissionID].State);

        SceneObject.FindFirstComponent<GachaboxController>(true)!.ExitMenu();
        ShellFixture.Frames(3);
        Assert.Equal(ScreenStates.MainMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        // The ladder is a message box over the main menu, so both the screen beneath and the open
        // box are checked after the reveal.
        Assert.Equal(ScreenStates.BattlePathMessageBox, MainMenuDriver.OpenBox);
        Assert.Empty(menu.Game.Problems);
    }

    /// <summary>
    /// Pairs a group with the accessory expected from it; null means that nothing is to be
    /// unlocked. One such group is not added by the test, the other is added without accessories.
    /// </summary>
    public static TheoryData<string, string?> AccessoryGroups => new()
    {
        { "MuseumAccessory_1_2", "Accessory_1_2_1" },
        { "NoSuchGroup", null },
        { "EmptyGroup", null },
    };

    [Theory]
    [MemberData(nameof(AccessoryGroups))]
    public void An_accessory_step_queues_the_unlock_of_its_first_accessory_and_one_without_a_group_skips_it(string group, string? first)
    {
        // Assigned through the indexer because the data set is a shared instance: a second case
        // overwrites the key, where Add would throw.
        GameDataSet.Instance.museumAccessoryDictionary["EmptyGroup"] = new MuseumAccessoryItemData { ItemID = "EmptyGroup" };
        var reward = new Tessary.Data.Reward { ItemType = ItemType.Accessory, ItemID = group, Amount = 1 };
        ReachLevel(2);
        var step = Step(2);
        // The reward is replaced in the step's data and in its list of models, so the two agree
        // before the ladder opens.
        step.NestData.Rewards = [reward];
        step.RewardList = new ObservableList<RewardItemModel> { new RewardItemModel(reward) };
        var events = menu.ViewModel<GamePlayController>();
        PlayerCharacter.Instance.BattlePath.Execute();
        ShellFixture.Frames(3);

        step.SelectCommand!.Execute();
        ShellFixture.Frames(2);
        MainMenuDriver.Tap(RewardBox + "/Frame/Content/Claim");

        Assert.Equal(MissionState.Claimed, Service.StateDocument.BattlPathMissions[step.MissionID].State);
        Assert.Equal(first is not null, events.ContainsPendingEvent(ScenePendingEvent.UnlockAccessory));
        // A group that gives no accessory must still leave the step claimed and be named in a
        // logged problem, but without an exception.
        if (first is not null) Assert.True(Service.StateDocument.AccessoryItems.ContainsKey(first));
        else Assert.Contains(menu.Game.Problems, p => p.Contains(group, StringComparison.Ordinal));
        Assert.DoesNotContain(menu.Game.Problems, p => p.Contains("Exception", StringComparison.Ordinal));
    }
}

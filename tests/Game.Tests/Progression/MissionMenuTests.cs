/*
 * Drives missions, achievements and descriptions in a headless game that MainMenuDriver has
 * already brought to the main menu. Tests raise progress by posting events to the local server's
 * objectives, run a few frames, and then read the client's view models. Several checks compare the
 * server's documents with the client's own state, because a claim has to change both. The
 * description test needs no menu and plants its own text in Localization.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>The mission menu from the main menu: the renewal notice, a daily claim with its reward, the activity ladder, achievements.</summary>
public sealed class MissionMenuTests : IDisposable
{
    /// <summary>
    /// Start returns once the main menu is reached and the consent dialog is gone, so each test
    /// begins from that point.
    /// </summary>
    private readonly MainMenuDriver menu = new MainMenuDriver().Start();

    public void Dispose() => menu.Dispose();

    private AchievementViewModel Missions => menu.ViewModel<AchievementViewModel>();

    private void Complete(IMissionItemModel mission)
    {
        // Posts the mission's whole target in one event of its own KPI type, so a mission that
        // counts up from zero is finished at once. The frames afterwards give the client models
        // time to follow.
        menu.Game.Service.Objectives!.PostEvent(mission.KPIType, (int)mission.TargetValue);
        ShellFixture.Frames(3);
    }

    [Fact]
    public void Entering_after_a_renewal_tells_it_once_and_clears_the_flag()
    {
        // The flag has to be set before the tap, otherwise the checks that it is cleared would
        // prove nothing.
        Assert.True(PlayerCharacter.Instance.PlayerMsg.DailyMissionReset);
        MainMenuDriver.Tap("MainCanvas/MainMenuPanel/Missions");
        ShellFixture.Frames(5);

        Assert.Equal(ScreenStates.MissionMenu, ScreenManagerEx.Instance!.GetPeekStateName());
        Assert.Equal(ScreenStates.ComingSoonMessageBox, MainMenuDriver.OpenBox);
        // The flag is kept both in the server's document and in the client's player record, and
        // both must be cleared.
        Assert.False(menu.Game.Service.PlayerDocument.DailyMissionReset);
        Assert.False(PlayerCharacter.Instance.PlayerMsg.DailyMissionReset);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void Claiming_a_completed_daily_mission_grants_its_reward_plays_it_and_counts_on_the_activity_ladder()
    {
        Missions.IsDailyMission = true;
        var daily = Missions.DailyMissionsItemList.First();
        Assert.False(daily.SelectCommand!.CanExecute());
        Complete(daily);
        Assert.Equal(MissionState.Completed, daily.State);
        Assert.True(daily.SelectCommand!.CanExecute());
        // Read after the mission completes and before the claim, so the difference is what the
        // claim alone paid.
        var diamonds = PlayerCharacter.Instance.PlayerMsg.Diamond;
        var played = new List<PlayableAction>();
        // Listeners go on before the claim, since the triggers fire while it is handled.
        foreach (var line in daily.RewardList) line.CollectTrigger.AddListener(played.Add);

        daily.SelectCommand.Execute();
        ShellFixture.Frames(3);

        Assert.Equal(MissionState.Claimed, daily.State);
        Assert.Equal(MissionState.Claimed, menu.Game.Service.StateDocument.DailyMissions[daily.MissionID].State);
        // A line pays the Amount of its currency row times its own count: a row worth 5 with a
        // count of 3 would add 15. Lines of other kinds are left out of the sum.
        var diamondLines = daily.RewardList.Where(r => r.ItemData is CurrencyItemData { CurrencyType: CurrencyType.Diamond });
        Assert.Equal(diamonds + diamondLines.Sum(r => ((CurrencyItemData)r.ItemData!).Amount * r.IntAmount), PlayerCharacter.Instance.PlayerMsg.Diamond);
        // Expects exactly one Play for each reward line and no Stop.
        Assert.Equal(daily.RewardList.Select(_ => PlayableAction.Play), played);
        Assert.True(GameAudioManager.GetInstance()!.GetAudio(nameof(AudioName.CompleteMission))!.isPlaying);
        Assert.Equal(1, Missions.ActivityMission!.CurrentValue);
        Assert.Empty(menu.Game.Problems);
    }

    [Fact]
    public void Achievements_show_one_step_per_chain_and_the_next_step_follows_a_claim()
    {
        // Missions that share a KPIType form one chain, so the number of distinct types is the
        // number of rows expected on screen.
        var chains = GameStateManager.Instance.AchievementMissionDictionary.Values.Select(m => m.KPIType).Distinct().Count();
        Assert.Equal(chains, Missions.AchievementItems.Count);
        var first = (MissionItemModel)Missions.AchievementItems.First(m => m.KPIType != KPIType.CompletedAchievement);
        // The steps keep the order in which the dictionary yields them, and the check on chain[1]
        // relies on that being the order of the chain.
        var chain = GameStateManager.Instance.AchievementMissionDictionary.Values.Where(m => m.KPIType == first.KPIType).ToList();
        Complete(first);
        first.SelectCommand!.Execute();
        ShellFixture.Frames(3);
        // A claimed step stays listed for a while, so it must still be here after three frames.
        // The wait below covers its later removal.
        Assert.Contains(first, Missions.AchievementItems);

        menu.Game.RunUntil(() => !Missions.AchievementItems.Contains(first), 300);

        // A chain of a single step has no successor to look for.
        if (chain.Count > 1) Assert.Contains(chain[1], Missions.AchievementItems);
        Assert.Contains("1", Missions.AchieveCountDesc);
        Assert.Empty(menu.Game.Problems);
    }

    /// <summary>
    /// With a current value of 3 and a target of 10, a lone {0} takes the target, but next to {1}
    /// it takes the current value and {1} the target. The text with {fossils} is not a valid
    /// format, so it comes back unchanged, its {0} included.
    /// </summary>
    [Theory]
    [InlineData("Dig {0} fossils", "Dig 10 fossils")]
    [InlineData("{0}/{1} dug", "3/10 dug")]
    [InlineData("Only {1}", "Only 10")]
    [InlineData("Dig {0} {fossils}", "Dig {0} {fossils}")]
    [InlineData("No target", "No target")]
    public void The_description_fills_in_the_target_and_a_text_that_is_no_format_is_shown_as_written(string text, string shown)
    {
        // The test text goes into Localization's private tables by reflection: keyDictionary maps
        // a key to an id and valueDictionary maps that id to the text. Renaming either field
        // breaks this test at run time, not at compile time.
        var values = (Dictionary<int, string>)typeof(Localization).GetField("valueDictionary", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Localization.Instance)!;
        // One above the highest id in use, so no loaded text is overwritten.
        var id = values.Keys.Max() + 1;
        var keys = (Dictionary<string, int>)typeof(Localization).GetField("keyDictionary", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Localization.Instance)!;
        keys["Test_Description"] = id;
        values[id] = text;
        var row = new MissionItemData { Description = "Test_Description", TargetValue = 10 };

        Assert.Equal(shown, new MissionItemModel(row, new MissionMessage { CurrentValue = 3 }).Description);
        // A key that Localization does not know gives the fixed MissingDescription text, here on a
        // model built without a mission record.
        Assert.Equal(MissionItemModel.MissingDescription, new MissionItemModel(new MissionItemData { Description = "NoSuchKey" }).Description);
    }
}

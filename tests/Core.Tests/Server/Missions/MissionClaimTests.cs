/*
 * Follows missions from the daily draw through progress and completion to the claim, for daily,
 * activity, achievement, battle path and unlock missions. Tests make progress mainly by sending
 * ordinary requests, which post KPI events to the server's objectives, and then claim and compare
 * the reply, the mission state and the reward. Kinds of mission are linked: claiming a daily
 * mission advances the activity missions, and completing an unlock mission can open a chapter.
 * Tests that need a certain daily mission get their game from StartWithDaily.
 */
using Tessary.Core.Tests.Server.Harness;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Missions;

public sealed class MissionClaimTests
{
    /// <summary>A first start whose daily draw holds the given mission (the draw depends on the seed only).</summary>
    private static ServerHarness StartWithDaily(int missionID)
    {
        // Ends only when a seed draws the mission, so the id must be one the draw can yield. Games
        // that miss are disposed here, while the matching one is returned running and belongs to
        // the caller.
        for (var seed = 1; ; seed++)
        {
            var game = new ServerHarness(seed: seed, newUser: MissionEventTests.RichPlayer).Start();
            if (game.State.DailyMissions.ContainsKey(missionID)) return game;
            game.Dispose();
        }
    }

    [Fact]
    public void EachDayDrawsOneMissionFromEveryGroup()
    {
        // Collects the ids over twelve seeds. Mission 2003 is in every draw, so the second place
        // goes to either 2001 or 2002, and the final assert needs both to have turned up.
        var drawn = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = new ServerHarness(seed: seed).Start();
            var daily = game.State.DailyMissions;
            Assert.Equal(2, daily.Count);
            Assert.Contains(2003, daily.Keys);
            Assert.All(daily.Values, m => Assert.Equal((MissionState.Uncompleted, 0), (m.State, m.CurrentValue)));
            drawn.UnionWith(daily.Keys);
        }
        Assert.Equal(new[] { 2001, 2002, 2003 }, drawn.Order());
    }

    [Fact]
    public void ADailyMissionCompletesWithOneSaveAndPushAndIsClaimedOnce()
    {
        using var game = StartWithDaily(2001);
        game.Send(s => s.ClaimDailyMission(2001));
        Assert.Equal(MissionResult.UncompletedMission, game.Client.Last("ReplyClaimDailyMission").Arg<MissionResult>(0));

        // Mission 2001 needs three entries. These two bring it just short, so that the completing
        // entry can be watched alone.
        game.Send(s => s.EnterLevel(1));
        game.Send(s => s.EnterLevel(1));
        // Drops the pushes so far, so the counts below cover the completing entry only. It also
        // drops the UncompletedMission reply, which is why the list of claim results starts with
        // Success.
        game.Client.Clear();
        var recorder = EventRecorder.Join(game);
        game.Send(s => s.EnterLevel(1));

        Assert.Equal(MissionState.Completed, game.Client.State.DailyMissions[2001].State);
        Assert.Equal(new[] { 1.0 }, recorder.Of(KPIType.CompletedDailyMission));
        Assert.Equal(1, game.Client.Log.Count(l => l == "Push Inventory"));
        Assert.Equal(2, game.Client.Log.Count(l => l == "Push State"));

        // Read after completion and before the first claim: three claims follow, and together they
        // may add 10 just once.
        var diamonds = game.Player.Diamond;
        game.Send(s => s.ClaimDailyMission(2001));
        game.Send(s => s.ClaimDailyMission(2001));
        game.Send(s => s.ClaimDailyMission(2999));

        Assert.Equal(
            new[] { MissionResult.Success, MissionResult.AlreadyClaimed, MissionResult.InvalidMissionID },
            game.Client.RepliesNamed("ReplyClaimDailyMission").Select(r => r.Arg<MissionResult>(0)));
        Assert.Equal(diamonds + 10, game.Client.Player.Diamond);
        Assert.Equal(MissionState.Claimed, game.Client.State.DailyMissions[2001].State);
    }

    [Fact]
    public void ADailyClaimCountsOneOnEveryActivityMissionNotClaimed()
    {
        using var game = StartWithDaily(2001);
        var activity = game.State.ActivityMissions[4001];
        // Puts the activity mission one short of its target, so a single daily claim takes it from
        // 2 to 3 and completes it.
        activity.CurrentValue = 2;
        for (var i = 0; i < 3; i++) game.Send(s => s.EnterLevel(1));

        game.Send(s => s.ClaimDailyMission(2001));
        Assert.Equal((3, MissionState.Completed), (activity.CurrentValue, activity.State));

        // Claiming the activity mission is answered twice, by its own reply and by that of the
        // gacha box it opens.
        game.Send(s => s.ClaimActivityMission(4001));
        Assert.Equal(new object?[] { MissionResult.Success, 4001 }, game.Client.Last("ReplyClaimActivityMission").Args);
        Assert.Equal(GachaboxResult.Success, game.Client.Last("ReplyOpenGachabox").Arg<GachaboxResult>(0));

        // Forced to Completed so that it can be claimed without playing. The activity mission is
        // claimed by now, so its value must stay at 3.
        game.State.DailyMissions[2003].State = MissionState.Completed;
        game.Send(s => s.ClaimDailyMission(2003));
        Assert.Equal((3, MissionState.Claimed), (activity.CurrentValue, activity.State));
    }

    [Fact]
    public void AnAchievementCompletesAfterItsTargetAndPaysOnce()
    {
        using var game = new ServerHarness(newUser: MissionEventTests.RichPlayer).Start();
        // Nine upgrades are not enough and the tenth completes the mission, which pins the
        // boundary from both sides.
        for (var i = 0; i < 9; i++) game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));
        game.Send(s => s.ClaimAchievementMission(3001));
        Assert.Equal(new object?[] { MissionResult.UncompletedMission, 3001 }, game.Client.Last("ReplyClaimAchievementMission").Args);

        game.Send(s => s.UpgradeShowcaseLevel("SC_1_1"));
        // Read after the last upgrade, so the difference of 20 is the claim's reward alone.
        var diamonds = game.Player.Diamond;
        game.Send(s => s.ClaimAchievementMission(3001));

        Assert.Equal(new object?[] { MissionResult.Success, 3001 }, game.Client.Last("ReplyClaimAchievementMission").Args);
        Assert.Equal(diamonds + 20, game.Client.Player.Diamond);
    }

    [Fact]
    public void ABattlePathClaimAddsExactlyOneTalentPointBesidesItsRewards()
    {
        using var game = new ServerHarness(newUser: MissionEventTests.RichPlayer).Start();
        // Twenty separate reports of 1 are needed, because the server does not count a single
        // client report of 20.
        for (var i = 0; i < 20; i++) game.Send(s => s.StatisticKPIData(KPIType.CollectVisitor, 1));
        var points = game.Player.HoldTalentPoints;

        game.Send(s => s.ClaimBattlePathMission(5001));
        game.Send(s => s.ClaimBattlePathMission(5001));

        Assert.Equal(
            new[] { MissionResult.Success, MissionResult.AlreadyClaimed },
            game.Client.RepliesNamed("ReplyClaimBattlePathMission").Select(r => r.Arg<MissionResult>(0)));
        Assert.Equal(points + 1, game.Client.Player.HoldTalentPoints);
        // Progress that completes 5001 must not complete the next mission on the path as well.
        Assert.Equal(MissionState.Uncompleted, game.State.BattlPathMissions[5002].State);
    }

    [Fact]
    public void AChapterWaitingForItsUnlockMissionOpensWhenTheMissionCompletes()
    {
        using var game = new ServerHarness().Start();
        Assert.Equal(LevelUnlockState.Lock, game.State.LevelChapterStates[2].UnlockState);

        // Posted straight to the objectives, so the mission completes without the player having to
        // gain levels.
        game.Service.Objectives!.PostEvent(KPIType.PlayerLevel, 3);

        Assert.Equal(MissionState.Completed, game.State.UnlockMissions[1002].State);
        Assert.Equal(LevelUnlockState.Unlock, game.State.LevelChapterStates[2].UnlockState);
        // A second start from the same game shows that the opened chapter was saved and not just
        // changed in memory.
        using var next = game.Restart().Start();
        Assert.Equal(LevelUnlockState.Unlock, next.Client.State.LevelChapterStates[2].UnlockState);
    }

    [Fact]
    public void TheMidnightResetReplacesTheDailyObjectives()
    {
        using var game = StartWithDaily(2001);
        // Keeps the record object itself, because FindWithTag compares by identity. Even if 2001
        // is drawn again, its new record is a different object and the old one must not be found.
        var old = game.State.DailyMissions[2001];
        game.Send(s => s.EnterLevel(1));

        game.Advance(TimeSpan.FromHours(15), TimeSpan.FromMinutes(30));

        Assert.Null(game.Service.Objectives!.FindWithTag(old));
        Assert.All(game.State.DailyMissions.Values, m => Assert.NotNull(game.Service.Objectives.FindWithTag(m)));
        Assert.All(game.State.DailyMissions.Values, m => Assert.Equal(0, m.CurrentValue));
    }
}

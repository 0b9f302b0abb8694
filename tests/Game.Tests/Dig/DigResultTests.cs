/*
 * Drives a StatisticViewModel whose lookups are delegates over one level, one skeleton and two
 * fossils, with a recording server in place of a real one. A test passes a result to StatisticDig,
 * may finish the withheld skeleton load through pendingLoad, may raise the server's reply, runs
 * frames for the animations and then leaves with OnExitCommand. What was sent is read from the
 * recorder, and what the scene was told from the completed list. The player's level, experience
 * and the flying count are fields read through closures, so a test can change them while the
 * screen runs.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The result screen reports each dig exactly once, whatever way the player leaves, and tells the scene once.</summary>
public sealed class DigResultTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture exists by the time the
    /// constructor creates scene objects.
    /// </summary>
    private readonly Client.ShellFixture game = new();
    private readonly (IServerService Service, RecordingServer Recorder) server = RecordingServer.Create();
    private readonly StatisticViewModel screen;
    private readonly List<StatisticData> completed = new();
    private readonly LevelItemModel level;
    /// <summary>
    /// Completion callback of the latest skeleton load, captured instead of run. It stays null
    /// until the screen asks for a load, so a test may invoke it only after a dig that has fossils.
    /// </summary>
    private Action? pendingLoad;
    private int playerLevel = 3;

    public DigResultTests()
    {
        level = new LevelItemModel(new LevelData { LevelID = 1, EnterIndex = 1, SkeletonID = "SK_A" }, null, null);
        var fossils = new Dictionary<string, FossilItemData>
        {
            ["F_1"] = new() { ItemID = "F_1", SkeletonID = "SK_A", Exp = 30 },
            ["F_2"] = new() { ItemID = "F_2", SkeletonID = "SK_A", Exp = 50 },
        };
        var skeleton = new SkeletonItemData { ItemID = "SK_A", AssetName = "Skeleton_A", FossilID = fossils.Values.ToList(), ProgressScale = 2 };
        // Row numbering starts at 1, so leaving level 1 takes 60 experience and leaving level 2
        // takes 100.
        skeleton.ExpNeeded = new ListDataColumn<int> { rowStart = 1, valueList = [60, 100] };
        screen = new SceneObject("Result").AddComponent<StatisticViewModel>();
        // The waits are cut to fractions of a second so that the sequence ends within the fixed
        // frame counts the tests run; longer values here need larger counts there.
        screen.initialWaitTime = screen.flyPrepareTime = screen.flyDuration = screen.progressDuration = 0.05f;
        screen.exitDuration = 0.1f;
        screen.flightsSettleTime = 0.05f;
        screen.FlyingItemCount = () => flying;
        screen.Server = () => server.Service;
        screen.LevelLookup = id => id == 1 ? level : null;
        screen.FossilLookup = id => fossils.GetValueOrDefault(id);
        screen.SkeletonLookup = id => id == "SK_A" ? skeleton : null;
        screen.OwnedFossilCount = _ => 0;
        screen.TipPriceAbilities = id => id == "SK_A" ? 0.25 : 0;
        // With none owned and two bones in the skeleton, each new fossil is worth half of the
        // progress.
        screen.SkeletonFossilCount = _ => 2;
        screen.PlayerLevel = () => playerLevel;
        // Withholds the completion, which lets a test act between the request for the skeleton and
        // its arrival.
        screen.LoadSkeleton = (_, done) => pendingLoad = done;
        screen.OnStatisticCompleted += completed.Add;
        screen.SkeletonEffect = new SceneObject("SkeletonBar").AddComponent<ProgressEffecController>();
        screen.PlayerEffect = new SceneObject("PlayerBar").AddComponent<ProgressEffecController>();
        // The pair is experience first, then level: 40 points at level 1.
        screen.SkeletonExp = _ => (40, 1);
        screen.PlayerExp = () => (playerExp, playerLevel);
        // Called after the delegates above are set, while playerLevel is still 3; the level-up
        // test measures its rise from there.
        screen.Initialize();
    }

    private int playerExp = 10;
    private int flying;

    public void Dispose()
    {
        screen.Release();
        game.Dispose();
    }

    /// <summary>
    /// Builds one fossil entry of amount 1 per id. Without ids the entry list is empty rather than
    /// null, while gold and diamond stay filled.
    /// </summary>
    private static LevelEndMessage Dig(params string[] fossils) => new()
    {
        levelID = 1,
        gold = 40,
        diamond = 1,
        EntryList = fossils.Select(f => new LevelEndReward { ItemType = ItemType.Fossil, ItemID = f, Amount = 1 }).ToList(),
    };

    private static void Frames(int count)
    {
        for (var i = 0; i < count; i++) EngineLoop.RunFrame();
    }

    /// <summary>
    /// Sets the isNew flags by position and raises the reply event with the very message it was
    /// given. Entries past the last flag keep their value; more flags than entries would index out
    /// of range.
    /// </summary>
    private static LevelEndMessage Reply(LevelEndMessage sent, params bool[] isNew)
    {
        for (var i = 0; i < isNew.Length; i++) sent.EntryList[i].isNew = isNew[i];
        ClientService.Instance.RaiseReplyStatisticGameEvent(sent);
        return sent;
    }

    [Fact]
    public void A_dig_with_fossils_is_sent_once_the_skeleton_is_ready_and_plays_onto_its_bar()
    {
        var dig = Dig("F_1", "F_2");
        screen.StatisticDig(dig);
        // Nothing may be sent while the load is pending; the call is expected as soon as the
        // callback runs, with no frame in between.
        Assert.Equal(0, server.Recorder.Count("StatisticGame"));
        pendingLoad!();
        Assert.Equal(1, server.Recorder.Count("StatisticGame"));
        // Single also proves that no other server call was recorded up to this point.
        Assert.Same(dig, server.Recorder.Calls.Single().Args[0]);
        Reply(dig, true, false);
        Frames(120);
        // F_1 is new and raises the progress, 1 of 2 bones or 0.5; F_2 is a duplicate and gives
        // its 50 experience instead.
        Assert.Equal(50, screen.ExpAdd);
        Assert.Equal(0.5f, screen.Progress);
        // The skeleton's tip price: its progress share plus its unlocked tip-price abilities.
        Assert.Equal(2 * 0.5 + 0.25, screen.TipPriceScale, 6);
        Assert.True(screen.Boxes.All(b => b.arrived));
        screen.OnExitCommand();
        Frames(30);
        var data = Assert.Single(completed);
        Assert.Equal(new[] { "F_1", "F_2" }, data.fossilIDs);
        Assert.True(data.containsNewFossil);
        Assert.Equal("SK_A", data.skeletonID);
        Assert.Equal(1, server.Recorder.Count("StatisticGame"));
    }

    [Fact]
    public void Leaving_before_the_skeleton_loads_still_sends_the_result_once()
    {
        screen.StatisticDig(Dig("F_1"));
        // Two exits and a late load callback could each trigger a send. The count is taken after
        // all three, so the test fixes the total, not which step sends. No reply is raised either,
        // so completion must not depend on one.
        screen.OnExitCommand();
        screen.OnExitCommand();
        pendingLoad!();
        Frames(30);
        Assert.Equal(1, server.Recorder.Count("StatisticGame"));
        Assert.Equal("F_1", Assert.Single(completed).fossilIDs.Single());
    }

    [Fact]
    public void A_dig_without_fossils_is_sent_at_once_and_is_no_success()
    {
        // No skeleton load is finished here, so the send has to happen inside StatisticDig itself.
        screen.StatisticDig(Dig());
        Assert.False(screen.Success);
        Assert.Equal(0, screen.TipPriceScale);
        Assert.Equal(1, server.Recorder.Count("StatisticGame"));
        Reply(Dig());
        screen.OnExitCommand();
        Frames(30);
        Assert.Single(completed);
    }

    [Fact]
    public void A_level_without_a_model_sends_nothing()
    {
        // LevelLookup knows level 1 alone and returns null for 99, which must leave the screen
        // closed and the server untouched.
        screen.StatisticDig(new LevelEndMessage { levelID = 99 });
        Assert.Empty(server.Recorder.Calls);
        Assert.False(screen.Open);
    }

    [Fact]
    public void Only_the_first_result_after_a_level_up_reaches_a_new_level()
    {
        var flags = new List<bool>();
        // Both rounds run at level 4. The first compares with the starting level 3 and reports a
        // rise; the second finds 4 already known and reports none.
        foreach (var levelNow in new[] { 4, 4 })
        {
            playerLevel = levelNow;
            screen.StatisticDig(Dig());
            screen.OnExitCommand();
            Frames(30);
            flags.Add(completed.Last().reachNewLevel);
        }
        Assert.Equal(new[] { true, false }, flags);
        Assert.Equal(2, server.Recorder.Count("StatisticGame"));
    }

    /// <summary>
    /// With 70 needed at level 1, 0 + 80 leaves 10 at level 2, 60 + 10 reaches level 2 exactly with
    /// 0 left, and 60 + 9 stays at level 1 with 69. Level 3 has no next step, so its 500 points are
    /// kept whole.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 80, 2, 10)]
    [InlineData(1, 60, 10, 2, 0)]
    [InlineData(1, 60, 9, 1, 69)]
    [InlineData(3, 0, 500, 3, 500)]
    public void Skeleton_levels_carry_over_the_experience(int level, int exp, int add, int expectedLevel, int expectedExp)
    {
        // A need of 0 marks the last level; the calculation must stop there instead of levelling
        // up for nothing.
        int Need(int l) => l switch { 1 => 70, 2 => 100, _ => 0 };
        StatisticViewModel.CalculateSkeletonLevel(Need, ref level, ref exp, add);
        Assert.Equal((expectedLevel, expectedExp), (level, exp));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_duplicates_raise_the_skeleton_bar_by_their_sum_and_the_player_bar_takes_the_level_s_experience(bool leaveDuringTheFlights)
    {
        var dig = Dig("F_1", "F_2");
        screen.StatisticDig(dig);
        pendingLoad!();
        // The server has added the level's experience when it replies.
        playerExp = 10 + screen.LevelExp;
        Reply(dig, false, false);
        // Leaving two frames in cuts the flights short, yet the bars must end on the same values
        // as when they play out.
        if (leaveDuringTheFlights)
        {
            Frames(2);
            screen.OnExitCommand();
        }
        Frames(150);
        var bar = screen.SkeletonEffect!;
        // 40 of 60 at level 1, plus 30 and 50: level 2 with 60 of 100.
        Assert.Equal((2, 60, 2, 60, 100), (bar.Level, bar.CurrentExp, bar.ViewLevel, bar.ViewExp, bar.ExpMax));
        Assert.Equal("+80", bar.ExpAddDesc);
        var player = screen.PlayerEffect!;
        Assert.Equal(playerExp, player.ViewExp);
        Assert.Equal(screen.LevelExp > 0 ? "+" + screen.LevelExp : string.Empty, player.ExpAddDesc);
        // Covers both cases: after an exit the scene has been told once and the screen is closed,
        // while without one this pair must not hold, however long the frames run.
        Assert.Equal(leaveDuringTheFlights, completed.Count == 1 && !screen.Open);
    }

    [Fact]
    public void The_companion_is_focused_once_the_dig_screen_s_finds_have_landed_then_the_finds_fill_the_skeleton()
    {
        var emojis = new List<bool>();
        var attached = new List<string>();
        var completions = 0;
        var npc = new SceneObject("Npc").transform;
        var mask = SceneObject.Create<RectTransform>("FocusMask");
        screen.focusMask = (RectTransform)mask.transform;
        screen.NpcCenterPoint = () => npc;
        screen.NpcEmoji = emojis.Add;
        // No target is given; the screen has to fill it from NpcCenterPoint, which is checked
        // further down.
        screen.focusNpcConfig.Add(new FocusConfig { fadeDuration = 0.05f, holdDuration = 0.05f });
        screen.FossilAttached += attached.Add;
        screen.SkeletonCompleted += () => completions++;
        // Set before the dig starts, so the sequence is held back from its first frame until the
        // test sets the count to zero.
        flying = 2;
        var dig = Dig("F_1", "F_2");
        screen.StatisticDig(dig);
        pendingLoad!();
        Reply(dig, true, true);
        Frames(60);
        // Two finds still in the air on the dig screen: nothing moves on.
        Assert.Empty(emojis);
        Assert.False(screen.DetailShown);
        Assert.DoesNotContain(screen.Boxes, b => b.arrived);
        flying = 0;
        Frames(240);
        Assert.Equal(new[] { true }, emojis);
        Assert.Same(npc, screen.focusNpcConfig[0].target);
        Assert.True(screen.DetailShown);
        Assert.False(mask.activeSelf);
        // Each new bone shows on the display, and the last one completes the skeleton once.
        Assert.Equal(new[] { "F_1", "F_2" }, attached);
        Assert.Equal(1, completions);
        // Both fossils are new, so 2 of 2 bones gives full progress.
        Assert.Equal(1f, screen.Progress);
    }
}

/*
 * Plays experience and level changes through a PlayerLevelViewModel on a bare scene object. Each
 * test writes to the shared player record, runs frames until the bar stops filling, then compares
 * the shown level, experience and progress with the record. The constructor loads the tables and
 * managers and sets level 1 before the bar is initialized, so each test starts from there.
 */
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The player-level bar fills toward the record, through each gained level, against the shown level's requirement.</summary>
public sealed class PlayerLevelBarTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly PlayerLevelViewModel bar;

    public PlayerLevelBarTests()
    {
        GameDataSet.Instance.Init();
        GlobalManager.Instance.Init();
        PlayerCharacter.Instance.PlayerMsg.Level = 1;
        bar = new SceneObject("Bar").AddComponent<PlayerLevelViewModel>();
        bar.duration = 1;
        bar.Initialize();
    }

    public void Dispose()
    {
        bar.Release();
        game.Dispose();
    }

    private static int Requirement(int level) => GameDataSet.Instance.GetPlayerLevelData(level)!.Experience;

    private void Settle()
    {
        // One frame lets the bar notice the changed record; without it IsFilling could still be
        // false and the wait would end before the fill began.
        ShellFixture.Frames(1);
        game.RunUntil(() => !bar.IsFilling, 600);
    }

    [Fact]
    public void Experience_within_a_level_fills_to_its_share_of_the_level_requirement()
    {
        int need = Requirement(1);
        PlayerCharacter.Instance.PlayerMsg.CurrentExp = need / 2;
        ShellFixture.Frames(3);
        Assert.InRange(bar.Progress, 0.001f, 0.5f);
        Settle();
        // The division by two is done in integers before the cast, as the record holds whole
        // points: a requirement of 5 would give 2 / 5 = 0.4, not 0.5.
        Assert.Equal((float)(need / 2) / need, bar.Progress, 4);
        Assert.Equal(need / 2, bar.ViewExp);
        Assert.Equal(1, bar.ViewLevel);
    }

    [Fact]
    public void A_gain_of_two_levels_runs_two_level_up_fills_and_ends_on_the_remainder()
    {
        var record = PlayerCharacter.Instance.PlayerMsg;
        var levels = new List<int>();
        bar.PropertyChanged += (_, name) =>
        {
            if (name == nameof(PlayerLevelViewModel.ViewLevel)) levels.Add(bar.ViewLevel);
        };
        record.CurrentExp = 5;
        // Both fields change before a frame runs, so the bar sees one jump from level 1 to 3.
        record.Level = 3;
        Settle();
        Settle();
        Assert.Equal([2, 3], levels);
        Assert.Equal(5, bar.ViewExp);
        Assert.Equal(5f / Requirement(3), bar.Progress, 4);
    }

    [Fact]
    public void A_change_while_hidden_is_played_when_shown()
    {
        bar.sceneObject.SetActive(false);
        PlayerCharacter.Instance.PlayerMsg.CurrentExp = 4;
        ShellFixture.Frames(5);
        Assert.Equal(0, bar.ViewExp);
        bar.sceneObject.SetActive(true);
        Settle();
        Assert.Equal(4, bar.ViewExp);
    }
}

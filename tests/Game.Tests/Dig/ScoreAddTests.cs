/*
 * Tests the controller of the floating score texts in a bare scene. Pop-ups enter its list through
 * AddScoreItem and EnableMissItem, age through Tick, and return to a pool when their time is up,
 * so the tests compare instances as well as values.
 */
using Tessary.DataBinding;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The floating score texts: a bounded list, two seconds each, pooled.</summary>
public sealed class ScoreAddTests : SceneTest
{
    private ScoreAddController Controller()
    {
        var score = Root("Score").AddComponent<ScoreAddController>();
        // Replaces the random range with its upper end, so every run gives the same values.
        score.Range = static (min, max) => max;
        return score;
    }

    [Fact]
    public void An_eleventh_pop_up_while_ten_show_is_dropped_and_the_expired_ones_go_back_to_the_pool()
    {
        var score = Controller();
        Assert.Same(score, BindingManager.Instance.GetSource(ScoreAddController.SourceName));
        // The eleventh is the one that is dropped; the ten already showing keep their places.
        for (var i = 1; i <= 11; i++) score.AddScoreItem(i);
        var list = score.ScoreAddItemlist!;
        Assert.Equal(Enumerable.Range(1, 10), list.Select(p => p.Score));
        var shown = list.ToHashSet();
        // A miss obeys the same limit as a score, so the count stays at ten.
        score.EnableMissItem();
        Assert.Equal(10, list.Count);
        score.Tick(1.5f);
        Assert.Equal(10, list.Count);
        // The total is now 2.1 seconds, just past the two-second life.
        score.Tick(0.6f);
        Assert.Empty(list);
        // Past their two seconds the ten went back to the pool; the next pop-ups are taken from it.
        score.EnableMissItem();
        var miss = Assert.Single(list);
        Assert.Equal((0, false, score.MissIconName), (miss.Score, miss.EnableIcon, miss.IconName));
        Assert.Contains(miss, shown);
        score.AddScoreItem(7, "x2");
        Assert.Contains(list[^1], shown);
        // A reused item must have every field set anew, including its timer, or it would show what
        // its last use left behind.
        Assert.Equal((7, "x2", true, 2f), (list[^1].Score, list[^1].ScoreExtra, list[^1].EnableIcon, list[^1].timer));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, true)]
    public void Only_a_positive_score_pops_up(int value, bool shown)
    {
        var score = Controller();
        score.AddScoreItem(value);
        Assert.Equal(shown, score.ScoreAddItemlist!.Count == 1);
    }

    [Fact]
    public void The_perfect_collection_fires_its_trigger_with_the_score_rounded_up()
    {
        var score = Controller();
        var fired = 0;
        score.AnimationTrigger.SetEvent += () => fired++;
        score.PlayPerfectCollection(41.2f);
        // 41.2 becomes 42, and the trigger fires once.
        Assert.Equal((1, 42), (fired, score.PerfectCollectionScore));
    }
}

/*
 * Tests an experience bar that animates from one level and amount to another. InitializeData sets
 * the starting state and the function giving each level's maximum; DoLevelChangeAnimation then
 * starts a change that plays out over frames, with DoingWork true until its effect ends.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class ProgressBarTests : SceneTest
{
    /// <summary>
    /// Levels up to 5 need 100; from level 6 on the maximum is 0, which the bar treats as having no
    /// maximum.
    /// </summary>
    private static int Max(int level) => level <= 5 ? 100 : 0;

    private ProgressEffecController Bar(out List<string?> changes)
    {
        var bar = Root("Bar").AddComponent<ProgressEffecController>();
        bar.duration = 0.5f;
        bar.upgradeDuration = 0.3f;
        var seen = new List<string?>();
        bar.PropertyChanged += (_, name) => seen.Add(name);
        changes = seen;
        return bar;
    }

    [Fact]
    public void AFillCountsToTheTargetAndStopsItsEffectAfterTheUpgradeDuration()
    {
        var bar = Bar(out _);
        bar.InitializeData(Max, 50, 3);
        Assert.Equal(0.5f, bar.Progress);
        bar.DoLevelChangeAnimation(80, 3, 30);
        Assert.Equal("+30", bar.ExpAddDesc);
        Frames(3);
        Assert.InRange(bar.ViewExp, 51, 79);
        Frames(3);
        Assert.Equal((80, 0.8f, "80/100"), (bar.ViewExp, bar.Progress, bar.ExpDesc));
        // The numbers have arrived, but DoingWork stays true while the 0.3 s upgrade effect runs
        // on.
        Assert.True(bar.DoingWork);
        Frames(4);
        Assert.False(bar.DoingWork);
        bar.ClearState();
        Assert.Equal(string.Empty, bar.ExpAddDesc);
    }

    [Fact]
    public void TwoLevelsFillDrainAndFillAgainToTheNewExp()
    {
        var bar = Bar(out _);
        bar.InitializeData(Max, 50, 3);
        var levels = new List<int>();
        bar.PropertyChanged += (_, name) => { if (name == nameof(bar.ViewLevel)) levels.Add(bar.ViewLevel); };
        // The gain of 170 is 50 to finish level 3, 100 for level 4 and 20 into level 5.
        bar.DoLevelChangeAnimation(20, 5, 170);
        Frames(40);
        Assert.Equal([4, 5], levels);
        Assert.Equal((5, 20, 0.2f), (bar.ViewLevel, bar.ViewExp, bar.Progress));
        Assert.False(bar.DoingWork);
    }

    [Fact]
    public void ALevelWithoutMaximumShowsAFullBarAndFinishesAtOnce()
    {
        var bar = Bar(out _);
        bar.InitializeData(Max, 0, 6);
        Assert.Equal(1f, bar.Progress);
        // Zero experience over a zero maximum would be 0/0, so the progress must not come from a
        // plain division.
        bar.InitializeData(_ => 0, 0, 1);
        Assert.False(float.IsNaN(bar.Progress));
        bar.DoLevelChangeAnimation(0, 1, 0);
        Frames(4);
        Assert.False(bar.DoingWork);
    }

    [Fact]
    public void AChangeWhileHiddenPlaysWhenShownWithoutAGain()
    {
        var bar = Bar(out _);
        bar.InitializeData(Max, 10, 2);
        bar.sceneObject.SetActive(false);
        // While the bar is hidden the change is only remembered. It starts on activation, without
        // the "+50" text.
        bar.DoLevelChangeAnimation(60, 2, 50);
        Assert.False(bar.DoingWork);
        bar.sceneObject.SetActive(true);
        Assert.True(bar.DoingWork);
        Assert.Equal(string.Empty, bar.ExpAddDesc);
        Frames(12);
        Assert.Equal(60, bar.ViewExp);
    }
}

/*
 * Plays one simulated day of the game with BalanceRun on the shipped content and checks the pace
 * of progress from its samples. The first and last samples are compared for growth, the policy
 * reports the longest wait and the digs, and the complaints must be empty. A change to the
 * content's numbers can therefore fail this test without any change of code.
 */
using Tessary.Tools.Balance;

namespace Tessary.Tools.Tests;

/// <summary>One simulated day of the balance run on the shipped content: the player always has something to buy.</summary>
public sealed class BalanceRunTests
{
    [Fact]
    public void ADayOfPlayGrowsTheMuseumWithoutADeadEndOrAComplaintFromTheRules()
    {
        using var run = new BalanceRun(ContentRoot());
        run.Play(days: 1);

        var first = run.Samples[0];
        var last = run.Samples[^1];
        Assert.True(first.Showcases >= 2, "a second showcase within the first minutes");
        // Fewer than five showcases are accepted once the player has moved past museum 1.
        Assert.True(last.Showcases >= 5 || last.Museum > 1, "every showcase of the first museum on the first day");
        Assert.True(last.IncomePerSecond > 1000 * first.IncomePerSecond, $"income {first.IncomePerSecond} -> {last.IncomePerSecond}");
        // The limit is 1800 seconds, half an hour.
        Assert.True(run.Policy.LongestWaitSeconds < 30 * 60, $"waited {run.Policy.LongestWaitSeconds:F0} s of income for the cheapest purchase");
        Assert.True(run.Policy.Digs > 0 && last.Skeletons > 0, "digging completes skeletons");
        Assert.Empty(run.Complaints);
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }
}

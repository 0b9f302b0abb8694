/*
 * Checks the progress text and fraction that MissionItemModel derives from a MissionItemData row
 * and a MissionMessage record. The tests build both by hand and never enter a menu, so no scene or
 * server reply takes part. The constructor fills GameDataSet before each case, and Dispose ends
 * the game fixture afterwards.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

/// <summary>A mission whose target is a gold amount: its progress reads against that amount, never "0/0".</summary>
public sealed class MissionItemModelTests : IDisposable
{
    private readonly ShellFixture game = new();

    public MissionItemModelTests() => GameDataSet.Instance.Init();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The target is 100,000, so 40,000 gives 0.4, while 250,000 is held at the target and reads
    /// 100K with progress 1. A Completed or Claimed record reads full even though its own value is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(40000, MissionState.Uncompleted, "40K/100K", 0.4f)]
    [InlineData(250000, MissionState.Uncompleted, "100K/100K", 1f)]
    [InlineData(0, MissionState.Completed, "100K/100K", 1f)]
    [InlineData(0, MissionState.Claimed, "100K/100K", 1f)]
    public void A_gold_target_reads_in_the_short_money_form_and_a_done_mission_is_full(int current, MissionState state, string shown, float progress)
    {
        // TargetValue stays 0, so the text 100K is the sole source of the target.
        var row = new MissionItemData { MissionID = 9, UseDoubleValue = true, TargetDoubleValue = "100K", TargetValue = 0 };
        var model = new MissionItemModel(row, new MissionMessage { MissionID = 9, CurrentValue = current, State = state });

        Assert.Equal(shown, model.ProgressDesc);
        Assert.Equal(progress, model.Progress, 3);
    }

    [Fact]
    public void Completing_a_gold_mission_raises_its_progress_and_a_counted_target_reads_as_before()
    {
        var record = new MissionMessage { MissionID = 9, CurrentValue = 0, State = MissionState.Uncompleted };
        var model = new MissionItemModel(new MissionItemData { MissionID = 9, UseDoubleValue = true, TargetDoubleValue = "100K" }, record);
        var raised = new List<string?>();
        // Subscribed before the state changes, so the raised names can be seen.
        model.PropertyChanged += (_, name) => raised.Add(name);

        record.State = MissionState.Completed;

        Assert.Contains(nameof(MissionItemModel.ProgressDesc), raised);
        Assert.Equal("100K/100K", model.ProgressDesc);
        // Without UseDoubleValue the plain counts are shown, here 3 of 10.
        Assert.Equal("3/10", new MissionItemModel(new MissionItemData { MissionID = 4, TargetValue = 10 }, new MissionMessage { MissionID = 4, CurrentValue = 3 }).ProgressDesc);
    }
}

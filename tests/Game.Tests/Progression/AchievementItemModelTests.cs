/*
 * Checks the older achievement model against a mission record fed to it by hand. The helper Model
 * builds a table row with one reward and, if a counter value is given, attaches a MissionMessage.
 * The tests then read the texts, sort several models, and change the record to see which property
 * changes are raised.
 */
using Tessary.Curatory.Tests.Client;
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory.Tests.Progression;

using Reward = Tessary.Data.Reward;

/// <summary>An achievement of the older table over a mission record: progress, order and the changes it raises.</summary>
public sealed class AchievementItemModelTests : IDisposable
{
    private readonly ShellFixture game = new();

    /// <summary>
    /// The row built in Model takes its type from the data set's KPI table, so the tables must be
    /// loaded first.
    /// </summary>
    public AchievementItemModelTests() => GameDataSet.Instance.Init();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Without a current value no record is attached at all, and the state argument has no effect.
    /// This stands for a mission that has no progress message yet.
    /// </summary>
    private static AchievementItemModel Model(int target, int? current = null, MissionState state = MissionState.Uncompleted)
    {
        var row = new AchievementMissionData { MissionID = 7, ItemName = "MissionTitle", Description = "MissionTitle", Type = GameDataSet.Instance.kpiConfigDictionary.Keys.First(), TargetValue = target };
        row.Rewards.Add(new Reward(ItemType.Currency, "Diamond_One", 5));
        var model = new AchievementItemModel(row);
        if (current is { } value) model.SetMessage(new MissionMessage { MissionID = 7, CurrentValue = value, State = state });
        return model;
    }

    /// <summary>
    /// The text stops at the target while the fraction does not: 12 of 10 reads "10/10" but gives
    /// 12 / 10 = 1.2. With no record the text is "0/10" and the fraction 0.001, not zero.
    /// </summary>
    [Theory]
    [InlineData(null, 10, "0/10", 0.001f)]
    [InlineData(3, 10, "3/10", 0.3f)]
    [InlineData(12, 10, "10/10", 1.2f)]
    public void Progress_is_shown_against_the_target(int? current, int target, string shown, float progress)
    {
        var model = Model(target, current);
        Assert.Equal((shown, progress), (model.CurrentProgressFormatDesc, model.Progress));
        Assert.Equal("5", model.RewardCount);
    }

    [Fact]
    public void Claimable_comes_first_claimed_last_and_the_rest_keep_their_order()
    {
        var claimed = Model(10, 10, MissionState.Claimed);
        var open = Model(10, 2);
        var done = Model(10, 10, MissionState.Completed);
        var list = new List<AchievementItemModel> { claimed, open, done };
        // Sort uses the model's own CompareTo, which puts Completed before Uncompleted and Claimed
        // last. Two models in the same state compare as 0.
        list.Sort();
        Assert.Equal([done, open, claimed], list);
        Assert.Equal(0, done.CompareTo(Model(10, 10, MissionState.Completed)));
    }

    [Fact]
    public void A_counter_change_raises_the_progress_texts_and_a_released_model_hears_nothing()
    {
        var model = Model(10, 1);
        // This is the record the model listens to, so writing to it directly is enough to raise
        // the changes.
        var record = model.NestMissionMsg!;
        var raised = new List<string?>();
        model.PropertyChanged += (_, name) => raised.Add(name);

        record.CurrentValue = 4;
        Assert.Contains(nameof(AchievementItemModel.CurrentProgressFormatDesc), raised);
        Assert.Equal("4/10", model.CurrentProgressFormatDesc);

        model.Release();
        // Cleared after the release, so that only what the next counter change raises is counted.
        raised.Clear();
        record.CurrentValue = 5;
        Assert.Empty(raised);
    }
}

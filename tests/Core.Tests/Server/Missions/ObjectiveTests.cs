/*
 * Tests ObjectiveManager and Mission directly, without a server. PostEvent hands an event to the
 * listed missions. A mission combines a matching value into its MissionMessage by its operation,
 * then judges the stored value against the target by its completion function. On completion the
 * record's state changes, the mission leaves the list and MissionCompleted passes on the mission
 * ID. The record doubles as the mission's tag, so tests read progress from it and look missions up
 * by it.
 */
using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Core.Tests.Server.Missions;

public sealed class ObjectiveTests
{
    /// <summary>
    /// Builds a manager holding a single mission. The mission writes to the returned record, so a
    /// test can read progress there without asking the mission.
    /// </summary>
    private static (ObjectiveManager Manager, Mission Mission, MissionMessage Record) One(
        KPIType type, KPIValueOperation operation, KPICompleteFunction function, int target, int current = 0)
    {
        var record = new MissionMessage { MissionID = 7, CurrentValue = current };
        var mission = new Mission(record, type, operation, function, target);
        var manager = new ObjectiveManager();
        manager.AddObjective(mission);
        return (manager, mission, record);
    }

    /// <summary>
    /// Add gives 3 - 1 + 2 = 4, Overwrite keeps the last value, and OverTop keeps the highest.
    /// EqualOverwrite stores a value only if it equals the target: with target 1005, both 1004 and
    /// 1006 are ignored.
    /// </summary>
    [Theory]
    [InlineData(KPIValueOperation.Add, new[] { 3, -1, 2 }, 4)]
    [InlineData(KPIValueOperation.Overwrite, new[] { 9, 4 }, 4)]
    [InlineData(KPIValueOperation.OverTop, new[] { 9, 4, 6 }, 9)]
    [InlineData(KPIValueOperation.EqualOverwrite, new[] { 1004, 1005, 1006 }, 1005)]
    public void EachOperationCombinesTheEventsWithTheStoredValue(KPIValueOperation operation, int[] values, int expected)
    {
        // Never keeps the mission listed, so it receives all the values. Target 1005 matters to
        // EqualOverwrite alone.
        var (manager, _, record) = One(KPIType.CompletedLevel, operation, KPICompleteFunction.Never, 1005);

        foreach (var value in values) manager.PostEvent(KPIType.CompletedLevel, value);
        // Neither event matches the mission's type. If both were counted, the Add case would end
        // at 14 instead of 4.
        manager.PostEvent(KPIType.None, 5);
        manager.PostEvent(KPIType.DigFossil, 5);

        Assert.Equal(expected, record.CurrentValue);
    }

    /// <summary>
    /// The target is 5 in every row. Values at or next to it separate the strict comparisons from
    /// the inclusive ones: 5 satisfies GreaterEqual but not Greater. An undefined function value
    /// counts as not completed and does not throw.
    /// </summary>
    [Theory]
    [InlineData(KPICompleteFunction.Less, 4, true)]
    [InlineData(KPICompleteFunction.LessEqual, 5, true)]
    [InlineData(KPICompleteFunction.Greater, 5, false)]
    [InlineData(KPICompleteFunction.GreaterEqual, 5, true)]
    [InlineData(KPICompleteFunction.Equal, 6, false)]
    [InlineData(KPICompleteFunction.NotEqual, 6, true)]
    [InlineData(KPICompleteFunction.Always, 0, true)]
    [InlineData(KPICompleteFunction.Never, 5, false)]
    [InlineData((KPICompleteFunction)99, 5, false)]
    public void TheCompletionTestComparesTheValueWithTheTarget(KPICompleteFunction function, int current, bool completed)
    {
        // No event is posted, so Completed must follow from the stored value alone.
        var (_, mission, _) = One(KPIType.DigFossil, KPIValueOperation.Add, function, 5, current);

        Assert.Equal(completed, mission.Completed);
    }

    [Fact]
    public void AMissionAlreadyAtItsTargetCompletesAtTheNextEventOfAnyTypeAndLeavesTheList()
    {
        // The record starts at its target, 3 of 3, yet adding the mission does not complete it.
        // That happens at the next event.
        var (manager, mission, record) = One(KPIType.DigFossil, KPIValueOperation.Add, KPICompleteFunction.GreaterEqual, 3, current: 3);
        var completed = new List<int>();
        mission.MissionCompleted += completed.Add;

        manager.PostEvent(KPIType.CollectGold, 1.0);
        // This event matches the type, but the mission has left the list by now. Otherwise the
        // value would become 4 and the ID could be reported twice.
        manager.PostEvent(KPIType.DigFossil, 1);

        Assert.Equal(new[] { 7 }, completed);
        Assert.Equal(MissionState.Completed, record.State);
        Assert.Equal(0, manager.Count);
        Assert.Equal(3, record.CurrentValue);
    }

    [Fact]
    public void ADoubleTargetIsJudgedOnTheDoubleValue()
    {
        var record = new MissionMessage { MissionID = 1 };
        var mission = new Mission(record, KPIType.GoldIncome, KPIValueOperation.Overwrite, KPICompleteFunction.GreaterEqual, 1_000_000.0);
        var manager = new ObjectiveManager();
        manager.AddObjective(mission);

        manager.PostEvent(KPIType.GoldIncome, 999_999.0);
        Assert.Equal(MissionState.Uncompleted, record.State);
        manager.PostEvent(KPIType.GoldIncome, 1_000_000.0);
        // With Overwrite, this would replace 1,000,000 by 10 if the completed mission still
        // received events.
        manager.PostEvent(KPIType.GoldIncome, 10.0);

        Assert.Equal(MissionState.Completed, record.State);
        Assert.Equal(1_000_000.0, record.CurrentDoubleValue);
    }

    [Fact]
    public void EventsPostedFromACompletionReachOnlyTheObjectivesLeft()
    {
        var manager = new ObjectiveManager();
        var daily = new MissionMessage { MissionID = 1 };
        var achievement = new MissionMessage { MissionID = 2 };
        var first = new Mission(daily, KPIType.DigFossil, KPIValueOperation.Add, KPICompleteFunction.GreaterEqual, 1);
        var second = new Mission(achievement, KPIType.CompletedDailyMission, KPIValueOperation.Add, KPICompleteFunction.GreaterEqual, 1);
        manager.AddObjective(first);
        manager.AddObjective(second);
        // Posts a second event while the manager is still delivering the first, so PostEvent has
        // to cope with nested calls and with missions leaving its list on the way.
        first.MissionCompleted += _ => manager.PostEvent(KPIType.CompletedDailyMission, 1);

        manager.PostEvent(KPIType.DigFossil, 1);

        Assert.Equal((MissionState.Completed, MissionState.Completed), (daily.State, achievement.State));
        // The nested event must arrive exactly once, although the outer delivery still continues
        // after it.
        Assert.Equal(1, achievement.CurrentValue);
        Assert.Null(manager.FindWithTag(daily));
    }

    [Fact]
    public void FindWithTagMatchesTheRecordByIdentity()
    {
        var (manager, mission, record) = One(KPIType.DigFossil, KPIValueOperation.Add, KPICompleteFunction.Never, 1);

        Assert.Same(mission, manager.FindWithTag(record));
        // The same MissionID in another object does not match, because tags are compared by
        // reference.
        Assert.Null(manager.FindWithTag(new MissionMessage { MissionID = 7 }));
        Assert.True(manager.RemoveObjective(mission));
        // Removing a mission that is no longer listed returns false and does not throw.
        Assert.False(manager.RemoveObjective(mission));
    }
}

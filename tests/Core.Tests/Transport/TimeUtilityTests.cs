/*
 * Checks the calendar arithmetic of TimeUtility: day comparison, rounding up to a day or weekday,
 * day counting and Unix time. The length of a day is the static OneDay, which some functions use
 * and others ignore. Dispose resets it after each test so that a shortened day does not leak into
 * the next.
 */
using Tessary.Service;

namespace Tessary.Core.Tests.Transport;

public sealed class TimeUtilityTests : IDisposable
{
    public void Dispose() => TimeUtility.ResetOneDay();

    /// <summary>
    /// The texts carry no zone, so the parsed values have Kind Unspecified and no conversion takes
    /// place.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Next day means exactly one boundary later, and direction matters: the third row crosses two
    /// midnights and the fourth runs backwards, so both are neither same nor next.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 23:59:59", "2024-03-06 00:00:00", false, true)]
    [InlineData("2024-03-05 00:00:00", "2024-03-05 23:59:59", true, false)]
    [InlineData("2024-03-05 10:00:00", "2024-03-07 00:00:01", false, false)]
    [InlineData("2024-03-06 01:00:00", "2024-03-05 23:00:00", false, false)]
    public void DayComparisons(string lhs, string rhs, bool sameDay, bool nextDay)
    {
        Assert.Equal(sameDay, TimeUtility.IsSameDay(At(lhs), At(rhs)));
        Assert.Equal(nextDay, TimeUtility.IsNextDay(At(lhs), At(rhs)));
    }

    [Fact]
    public void AnHourLongDayChangesOnlyTheOneDayFunctions()
    {
        TimeUtility.OneDay = TimeSpan.FromHours(1);
        // With one-hour days, 10:59 and 11:00 fall in neighbouring "days" although a minute apart.
        Assert.False(TimeUtility.IsSameDay(At("2024-03-05 10:59:00"), At("2024-03-05 11:00:00")));
        Assert.True(TimeUtility.IsNextDay(At("2024-03-05 10:59:00"), At("2024-03-05 11:00:00")));
        Assert.Equal(At("2024-03-05 11:00:00"), TimeUtility.CeilToMidNight(At("2024-03-05 10:20:00")));
        // These two still go by calendar dates: 01:00 to 23:00 spans 0 days, not 22.
        Assert.True(TimeUtility.IsSameDayTimeSpan(At("2024-03-05 10:59:00"), At("2024-03-05 11:00:00")));
        Assert.Equal(0, TimeUtility.DaysSpan(At("2024-03-05 01:00:00"), At("2024-03-05 23:00:00")));
    }

    [Fact]
    public void CeilToMidNightKeepsABoundaryAndRoundsAnythingAfterIt()
    {
        var midnight = At("2024-03-06 00:00:00");
        Assert.Equal(midnight, TimeUtility.CeilToMidNight(midnight));
        Assert.Equal(At("2024-03-07 00:00:00"), TimeUtility.CeilToMidNight(midnight.AddTicks(1)));
        Assert.Equal(DateTimeKind.Unspecified, TimeUtility.CeilToMidNight(DateTime.Now).Kind);
    }

    /// <summary>
    /// 6 March 2024 is a Wednesday. Its own midnight has already passed at 10:00, so asking for
    /// Wednesday gives the 13th, a week on.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Thursday, "2024-03-07 00:00:00")]
    [InlineData(DayOfWeek.Wednesday, "2024-03-13 00:00:00")]
    [InlineData(DayOfWeek.Monday, "2024-03-11 00:00:00")]
    public void CeilToDayOfWeekFromAWednesdayMorning(DayOfWeek day, string expected) =>
        Assert.Equal(At(expected), TimeUtility.CeilToDayOfWeek(At("2024-03-06 10:00:00"), day));

    [Fact]
    public void DaysSpanCountsCalendarBoundariesBothWays()
    {
        // Midnights are counted, not elapsed time: two minutes across one midnight give 1, and the
        // reversed pair below crosses two and gives -2.
        Assert.Equal(1, TimeUtility.DaysSpan(At("2024-03-05 23:59:00"), At("2024-03-06 00:01:00")));
        Assert.Equal(-2, TimeUtility.DaysSpan(At("2024-03-07 00:01:00"), At("2024-03-05 23:59:00")));
    }

    [Fact]
    public void LocalTimesAcrossAZoneOffsetCompareByTheirOwnClocks()
    {
        // 23:30 at UTC+8 and 00:30 next day at UTC+8 are the same instant pair as 15:30 and 16:30 UTC.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus8", TimeSpan.FromHours(8), "Plus8", "Plus8");
        var lhs = TimeZoneInfo.ConvertTimeFromUtc(At("2024-03-05 15:30:00"), zone);
        var rhs = TimeZoneInfo.ConvertTimeFromUtc(At("2024-03-05 16:30:00"), zone);
        Assert.True(TimeUtility.IsNextDay(lhs, rhs));
        Assert.True(TimeUtility.IsSameDay(At("2024-03-05 15:30:00"), At("2024-03-05 16:30:00")));
    }

    [Fact]
    public void TruncateMillisecondAndUnixNow()
    {
        var value = new DateTime(2024, 3, 5, 1, 2, 3, 456, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2024, 3, 5, 1, 2, 3, DateTimeKind.Utc), TimeUtility.TruncateMillisecond(value));
        Assert.Equal(DateTimeKind.Utc, TimeUtility.TruncateMillisecond(value).Kind);
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The cast drops any fraction of a second. Reading the system clock before and after lets
        // the second roll over during the test.
        var unix = (long)TimeUtility.UnixNow();
        Assert.InRange(unix, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }
}

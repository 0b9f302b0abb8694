namespace Tessary.Service;

/// <summary>
/// Dates for the daily rules. The day functions that use <see cref="OneDay"/> count days in ticks of
/// the values given, so both arguments must be of the same kind (both local, say).
/// </summary>
public static class TimeUtility
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The length of a day for the day functions; shortened in tests and by designers.</summary>
    public static TimeSpan OneDay { get; set; } = TimeSpan.FromDays(1);

    public static void ResetOneDay() => OneDay = TimeSpan.FromDays(1);

    public static DateTime Now() => DateTime.Now;

    public static uint UnixNow() => (uint)(DateTime.UtcNow - UnixEpoch).TotalSeconds;

    public static bool IsSameDay(DateTime lhs, DateTime rhs)
    {
        var start = DayStart(lhs);
        return start <= rhs.Ticks && rhs.Ticks < start + OneDay.Ticks;
    }

    public static bool IsNextDay(DateTime lhs, DateTime rhs)
    {
        var next = DayStart(lhs) + OneDay.Ticks;
        return next <= rhs.Ticks && rhs.Ticks < next + OneDay.Ticks;
    }

    /// <summary>True when both fall on the same calendar date (always 24-hour days).</summary>
    public static bool IsSameDayTimeSpan(DateTime lhs, DateTime rhs) => (lhs.Date - rhs.Date).Days == 0;

    /// <summary>Calendar-date boundaries from start to end; negative when end lies before start.</summary>
    public static int DaysSpan(DateTime start, DateTime end) =>
        TimeSpan.FromTicks(end.Ticks).Days - TimeSpan.FromTicks(start.Ticks).Days;

    /// <summary>The next day boundary at or after the value; the kind of the result is unspecified.</summary>
    public static DateTime CeilToMidNight(DateTime dateTime)
    {
        var day = OneDay.Ticks;
        var days = dateTime.Ticks / day + (dateTime.Ticks % day == 0 ? 0 : 1);
        return new DateTime(days * day, DateTimeKind.Unspecified);
    }

    public static DateTime CeilToDayOfWeek(DateTime dateTime, DayOfWeek dayOfWeek)
    {
        var midnight = CeilToMidNight(dateTime);
        var k = dayOfWeek - midnight.DayOfWeek;
        if (midnight.DayOfWeek > dayOfWeek) k += 7;
        return midnight.AddMinutes(OneDay.TotalMinutes * k);
    }

    public static DateTime TruncateMillisecond(DateTime date) =>
        new(date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second, date.Kind);

    private static long DayStart(DateTime value) => value.Ticks / OneDay.Ticks * OneDay.Ticks;
}

namespace Otopark.Platform.Daily;

/// <summary>
/// The daily prize calendar: 7 days of rising prizes, one claim per local calendar day. Claiming on the day after the
/// last claim moves one day on (after day 7 the calendar starts again at day 1); a missed day starts again at day 1.
/// </summary>
/// <remarks>Days are local calendar day numbers (days since 1 January of year 1). A claim is allowed only on a day
/// later than the last claim, so a clock turned back never gives a second prize on the same day.</remarks>
public static class DailyPrizeRules
{
    /// <summary>Days in the calendar.</summary>
    public const int Days = 7;

    /// <summary>The default coin prizes of days 1 to 7.</summary>
    public static IReadOnlyList<int> DefaultPrizes { get; } = [100, 200, 300, 500, 750, 1000, 2000];

    /// <summary>The local calendar day number of a local time.</summary>
    public static int DayNumber(DateTime localTime) => DateOnly.FromDateTime(localTime).DayNumber;

    /// <summary>The status on <paramref name="today"/> after the last claim on <paramref name="lastDay"/> (0: never)
    /// that was calendar day <paramref name="streak"/> (1 to 7).</summary>
    public static DailyPrizeStatus Evaluate(int lastDay, int streak, int today)
    {
        streak = Math.Clamp(streak, 0, Days);
        if (lastDay <= 0) return new(true, 0, 0);
        if (today <= lastDay) return new(false, Math.Max(0, streak - 1), streak);
        if (today == lastDay + 1 && streak is > 0 and < Days) return new(true, streak, streak);
        return new(true, 0, 0);
    }
}

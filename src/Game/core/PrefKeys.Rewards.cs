namespace Otopark.Core;

public static partial class PrefKeys
{
    // ---- Daily prize (its own keys; none of the keys above is reused) ----

    /// <summary>int: local calendar day of the last daily prize claim, as days since 1 January of year 1 (absent: never claimed).</summary>
    public const string DailyPrizeDay = "DailyPrizeDay";

    /// <summary>int: calendar day (1 to 7) of the last claim in the running streak; 0 when none.</summary>
    public const string DailyPrizeStreak = "DailyPrizeStreak";

    /// <summary>int: 1 once the level-25 reward (a car) was claimed.</summary>
    public const string Level25Reward = "Level25Reward";
}

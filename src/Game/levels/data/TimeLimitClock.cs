namespace Otopark.Levels.Data;

/// <summary>
/// Converts a level's time limit in seconds into the level manager's (minutes, seconds) clock. The clock wraps
/// each minute to 59 s rather than 60 s, so a limit of T seconds really lasts T − ⌊T / 60⌋ seconds.
/// </summary>
public static class TimeLimitClock
{
    /// <summary>The clock fields to configure: whole minutes and the remaining seconds.</summary>
    public static (float Minutes, float Seconds) ToClock(int limitSeconds) => (limitSeconds / 60, limitSeconds % 60);

    /// <summary>How long the configured clock really runs, in seconds.</summary>
    public static int EffectiveSeconds(int limitSeconds) => limitSeconds - limitSeconds / 60;
}

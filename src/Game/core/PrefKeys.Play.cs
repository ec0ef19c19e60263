namespace Otopark.Core;

public static partial class PrefKeys
{
    // ---- In-level play ----

    /// <summary>int: "ModeComplete" + the mode's suffix; 1 once the last level of the mode was won and continued.
    /// The level select screen can show a "mode complete" note from it.</summary>
    public static string ModeComplete(LevelMode mode) => "ModeComplete" + LevelModeInfo.Of(mode).Suffix;

    /// <summary>int: the best stars (1 to 3) of level index n of a mode: "Star" + n for park, "Star" + the mode's
    /// suffix + n for the others ("Stardrift3"), so a win in one mode never shows on another mode's screen.</summary>
    public static string Star(LevelMode mode, int level) => mode == LevelMode.Park ? Star(level) : Join("Star" + LevelModeInfo.Of(mode).Suffix, level);

    /// <summary>float: minutes of the best time of level n of a mode (park: "TruckMinutes" + n; others add the suffix).
    /// A timed level keeps the most time left, an untimed one the shortest time taken.</summary>
    public static string TruckMinutes(LevelMode mode, int level) => mode == LevelMode.Park ? TruckMinutes(level) : Join("TruckMinutes" + LevelModeInfo.Of(mode).Suffix, level);

    /// <summary>float: seconds part of the same best time.</summary>
    public static string TruckSeconds(LevelMode mode, int level) => mode == LevelMode.Park ? TruckSeconds(level) : Join("TruckSeconds" + LevelModeInfo.Of(mode).Suffix, level);

    /// <summary>int: 1 once level n of a mode has paid its first-win experience (a replay pays the small grant).</summary>
    public static string FirstWin(LevelMode mode, int level) => Join("FirstWin" + LevelModeInfo.Of(mode).Suffix, level);
}

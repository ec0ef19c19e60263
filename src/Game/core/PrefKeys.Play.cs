namespace Otopark.Core;

public static partial class PrefKeys
{
    // ---- In-level play ----

    /// <summary>int: "ModeComplete" + the mode's suffix; 1 once the last level of the mode was won and continued.
    /// The level select screen can show a "mode complete" note from it.</summary>
    public static string ModeComplete(LevelMode mode) => "ModeComplete" + LevelModeInfo.Of(mode).Suffix;
}

namespace Otopark.Core;

public static partial class PrefKeys
{
    // ---- Replays and ghosts ----

    /// <summary>int: "GhostCar"; 1 (the default) shows the best run of a level as a ghost car, 0 hides it.</summary>
    public const string GhostCar = "GhostCar";

    /// <summary>The folder beside the saves that keeps the best run of every level.</summary>
    public const string ReplayFolder = "replays";

    /// <summary>File name of the best run of a level: scene name, level number, replay ending ("Park-07.otreplay").</summary>
    public static string BestRunFile(LevelMode mode, int level, string extension) =>
        $"{LevelModeInfo.Of(mode).SceneName}-{level:00}{extension}";
}

namespace Otopark.Core;

/// <summary>A level mode's scene and saved-state keys: the level index key and the unlock frontier key.</summary>
public sealed record LevelModeInfo(LevelMode Mode, string SceneName, string Suffix)
{
    /// <summary>Number of levels in every mode.</summary>
    public const int LevelCount = 25;

    private static readonly LevelModeInfo[] Table =
    [
        new(LevelMode.Park, SceneNames.Park, ""),
        new(LevelMode.Drift, SceneNames.Drift, "drift"),
        new(LevelMode.Free, SceneNames.Free, "free"),
        new(LevelMode.Kirma, SceneNames.Kirma, "kirma"),
        new(LevelMode.Sehir, SceneNames.Checkpoint, "sehir"),
    ];

    /// <summary>All five modes, in the order of <see cref="LevelMode"/>.</summary>
    public static IReadOnlyList<LevelModeInfo> All => Table;

    /// <summary>The entry of a mode.</summary>
    public static LevelModeInfo Of(LevelMode mode) => Table[(int)mode];

    /// <summary>"TruckLevelID" + suffix: the level the mode's scene activates.</summary>
    public string LevelIndexKey { get; } = PrefKeys.TruckLevelID + Suffix;

    /// <summary>"TruckLevelNum" + suffix: the highest level index the select screen accepts.</summary>
    public string FrontierKey { get; } = PrefKeys.TruckLevelNum + Suffix;
}

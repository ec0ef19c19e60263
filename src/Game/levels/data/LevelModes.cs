using Otopark.Core;

namespace Otopark.Levels.Data;

/// <summary>Names that go with each <see cref="LevelMode"/> in the level files.</summary>
public static class LevelModes
{
    /// <summary>The mode's name in files: park, drift, free, kirma, sehir (also the file name without .json).</summary>
    public static string FileStem(LevelMode mode) => mode.ToString().ToLowerInvariant();

    /// <summary>The scene that plays the mode's levels.</summary>
    public static string SceneName(LevelMode mode) => LevelModeInfo.Of(mode).SceneName;
}

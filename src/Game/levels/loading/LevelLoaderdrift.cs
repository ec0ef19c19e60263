using Otopark.Core;

namespace Otopark.Levels.Loading;

/// <summary>The drift level loader of the scene "Drift" (key "TruckLevelIDdrift").</summary>
public sealed class LevelLoaderdrift : ModeLevelLoader
{
    /// <inheritdoc />
    public override LevelMode Mode => LevelMode.Drift;
}

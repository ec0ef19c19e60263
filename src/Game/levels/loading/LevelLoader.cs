using Otopark.Core;

namespace Otopark.Levels.Loading;

/// <summary>The park level loader of the scene "Park" (key "TruckLevelID").</summary>
public sealed class LevelLoader : ModeLevelLoader
{
    /// <inheritdoc />
    public override LevelMode Mode => LevelMode.Park;
}

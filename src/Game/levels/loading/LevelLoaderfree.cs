using Otopark.Core;

namespace Otopark.Levels.Loading;

/// <summary>The free-ride level loader of the scene "Free" (key "TruckLevelIDfree").</summary>
public sealed class LevelLoaderfree : ModeLevelLoader
{
    /// <inheritdoc />
    public override LevelMode Mode => LevelMode.Free;
}

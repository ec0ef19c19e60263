using Otopark.Core;

namespace Otopark.Levels.Loading;

/// <summary>The city level loader of the scene "Checkpoint" (key "TruckLevelIDsehir").</summary>
public sealed class LevelLoadersehir : ModeLevelLoader
{
    /// <inheritdoc />
    public override LevelMode Mode => LevelMode.Sehir;
}

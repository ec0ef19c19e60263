using Otopark.Core;

namespace Otopark.Levels.Loading;

/// <summary>The box-breaking level loader of the scene "Kirma" (key "TruckLevelIDkirma").</summary>
public sealed class LevelLoaderkirma : ModeLevelLoader
{
    /// <inheritdoc />
    public override LevelMode Mode => LevelMode.Kirma;
}

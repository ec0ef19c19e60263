using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;

namespace Otopark.Replay;

/// <summary>Finds, in a freshly built mode scene, the level that will be played and the player's car.</summary>
public static class ReplayScene
{
    /// <summary>The level the scene's loader will activate, or null when the scene is not a level scene.</summary>
    public static LevelData? ActiveLevel(Scene scene)
    {
        var loader = scene.FindFirst<ModeLevelLoader>();
        if (loader == null) return null;
        int index = loader.Choose(new PrefsStore(scene.Engine).GetInt(LevelModeInfo.Of(loader.Mode).LevelIndexKey));
        return index >= 0 ? loader.Levels[index]?.GetComponent<LevelStart>()?.Data : null;
    }

    /// <summary>The player's car in the scene.</summary>
    public static VehicleRig? PlayerCar(Scene scene) => scene.FindWithTag(CarParts.PlayerTag)?.GetComponent<VehicleRig>();

    /// <summary>Checks that the scene holds the replay's level unchanged and its car, and hands the car to
    /// <paramref name="tap"/> (reseeding the engine's random numbers as the recording did). Null on success, else
    /// why the replay cannot be played here.</summary>
    public static string? Attach(Scene scene, ReplayFile file, IRigInputTap tap, out VehicleRig? rig)
    {
        rig = null;
        var level = ActiveLevel(scene);
        if (level == null || level.Mode != file.Mode || level.Index != file.Level)
            return $"This replay is of {LevelModeInfo.Of(file.Mode).SceneName} level {file.Level + 1}, which this game does not have.";
        if (LevelHash.Of(level) != file.LevelHash)
            return $"{LevelModeInfo.Of(file.Mode).SceneName} level {file.Level + 1} has changed since this replay was recorded.";
        rig = PlayerCar(scene);
        if (rig == null) return "The level has no car to drive.";
        rig.InputTap = tap;
        scene.Engine.Random.Seed(file.Seed);
        return null;
    }
}

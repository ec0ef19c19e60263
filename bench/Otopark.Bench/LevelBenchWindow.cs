using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary>The window the level benchmarks draw in: every mode scene registered, an empty scene to time the bare
/// clear and present against, and the benchmark's route driving the car in every level loaded.</summary>
internal static class LevelBenchWindow
{
    /// <summary>The scene with nothing in it.</summary>
    public const string EmptyScene = "Empty";

    public static WindowHost Open()
    {
        var host = new WindowHost(new WindowHostOptions { VSync = false });
        var engine = host.Engine;
        ModeScenes.Register(engine.Scenes);
        engine.Scenes.Register(SceneNames.Garage, _ => { });
        engine.Scenes.Register(EmptyScene, _ => { });
        engine.Scenes.SceneLoaded += _ => { if (engine.Scenes.ActiveName != EmptyScene) engine.Scene.CreateObject("Bench Route").AddComponent<BenchRoute>(); };
        return host;
    }
}

using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Replay;

/// <summary>Puts replays into the game: every level run is recorded, a won run that beats the kept best run of its
/// level replaces it, <c>--record FILE</c> also writes each run to FILE, and the best run drives as a ghost.</summary>
public static class ReplaySetup
{
    /// <summary>Installs recording and ghosts on <paramref name="engine"/>; <paramref name="completed"/> also gets
    /// every finished recording.</summary>
    public static void Install(GameEngine engine, string? recordPath = null, Action<ReplayFile>? completed = null)
    {
        ReplayFile? last = null;
        ReplayRecording.RecordEveryLevel(engine, run => { last = run; Completed(engine, run, recordPath); completed?.Invoke(run); });
        engine.Scenes.SceneLoaded += GhostCar.AddTo;
        engine.Scenes.SceneLoaded += ReplayImport.Ensure;
        engine.Scenes.SceneLoaded += scene => AddWatchButton(scene, () => last);
        engine.Scenes.SceneLoaded += AddLevelSelectButtons;
    }

    /// <summary>Name of the level select's button that watches a level's best run.</summary>
    public const string WatchBestButton = "WatchBestRun";

    // Every level of the level select with a kept best run gets a small button that watches it.
    private static void AddLevelSelectButtons(Scene scene)
    {
        if (scene.Name != SceneNames.ModeSelect || ReplayStore.Of(scene.Engine) is not { } store) return;
        foreach (var info in LevelModeInfo.All)
        {
            if (scene.FindIncludingInactive("LevelScreen_" + info.Mode) is not { } screen) continue;
            for (int i = 0; i < LevelModeInfo.LevelCount; i++)
            {
                if (!File.Exists(store.PathOf(info.Mode, i)) || screen.FindChild("Level_" + i) is not { } level) continue;
                string path = store.PathOf(info.Mode, i);
                Scenes.UI.Kit.Button(level, WatchBestButton, "Watch best run", Anchor.Center, new System.Numerics.Vector2(0, 2),
                    new System.Numerics.Vector2(144, 28), () => ReplayImport.Watch(scene.Engine, path), Scenes.UI.Palette.Good, 16);
            }
        }
    }

    /// <summary>Name of the finish menu's button that watches the run just finished.</summary>
    public const string WatchButton = "WatchReplayButton";

    // The finish menu of a level gets a button that opens the run just driven in the viewer.
    private static void AddWatchButton(Scene scene, Func<ReplayFile?> last)
    {
        if (scene.FindFirst<ReplayViewer>() != null || ReplayScene.ActiveLevel(scene) == null) return;
        if (scene.FindFirst<Play.ParkingManager>()?.FinishMenu is not { } menu) return;
        Scenes.UI.Kit.Button(menu, WatchButton, "Watch replay", Anchor.Bottom, new System.Numerics.Vector2(0, 64), new System.Numerics.Vector2(240, 56), () =>
        {
            if (last() is { } run && ReplayViewerScene.Open(scene.Engine, run) is { } problem) scene.Engine.Log.Warning("Replay: " + problem);
        }, Scenes.UI.Palette.Blue);
    }

    private static void Completed(GameEngine engine, ReplayFile run, string? recordPath)
    {
        var store = ReplayStore.Of(engine);
        if (recordPath != null)
        {
            var full = Path.GetFullPath(recordPath);
            if (new ReplayStore(Path.GetDirectoryName(full)!, engine.Log).Write(full, ReplayCodec.Write(run)))
                engine.Log.Info($"Recorded {run.Seconds:0.0} s of {LevelModeInfo.Of(run.Mode).SceneName} level {run.Level + 1} to {full}.");
        }
        if (store != null && store.Offer(run, run.LevelHash))
            engine.Log.Info($"New best run of {LevelModeInfo.Of(run.Mode).SceneName} level {run.Level + 1}: {run.Seconds:0.00} s.");
    }
}

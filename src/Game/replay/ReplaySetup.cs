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
        ReplayRecording.RecordEveryLevel(engine, run => { Completed(engine, run, recordPath); completed?.Invoke(run); });
        engine.Scenes.SceneLoaded += GhostCar.AddTo;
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

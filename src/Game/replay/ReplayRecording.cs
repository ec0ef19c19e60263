using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Replay;

/// <summary>Starts a <see cref="ReplayRecorder"/> on the player's car whenever a level scene is loaded.</summary>
public static class ReplayRecording
{
    /// <summary>Name of the recorder's object.</summary>
    public const string ObjectName = "Replay Recorder";

    /// <summary>From now on every level run of <paramref name="engine"/> is recorded; <paramref name="completed"/>
    /// gets each finished recording.</summary>
    public static void RecordEveryLevel(GameEngine engine, Action<ReplayFile> completed)
    {
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.FindFirst<ReplayViewer>() != null) return; // watching a replay records nothing
            var level = ReplayScene.ActiveLevel(scene);
            var rig = ReplayScene.PlayerCar(scene);
            if (level == null || rig == null) return;
            var recorder = scene.CreateObject(ObjectName).AddComponent<ReplayRecorder>();
            recorder.Completed += completed;
            recorder.Begin(rig, level);
        };
    }
}

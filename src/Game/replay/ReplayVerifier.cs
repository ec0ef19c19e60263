using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Loading;
using Otopark.Play;
using Otopark.Scenes;

namespace Otopark.Replay;

/// <summary>
/// Re-simulates a replay on a headless host with deterministic physics: the level's scene with the recorded car,
/// the recorded inputs fed step by step, every frame as long in game time as the recorded one (so game time and the physics
/// steps of each frame match too). Then compares the
/// end pose with the recorded one, bit for bit.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Plays <paramref name="file"/> through; <paramref name="contentFolder"/> replaces the level folder.</summary>
    public static ReplayCheck Run(ReplayFile file, string? contentFolder = null)
    {
        using var host = new HeadlessHost(randomSeed: file.Seed);
        var engine = host.Engine;
        PhysicsWorld.Configure(engine, new PhysicsSettings { Deterministic = true, FixedStep = file.FixedStep });
        ModeScenes.Register(engine.Scenes, contentFolder);
        var prefs = new PrefsStore(engine);
        ReplayCar.Store(file, prefs);
        var info = LevelModeInfo.Of(file.Mode);
        prefs.SetInt(info.LevelIndexKey, file.Level);
        var player = new ReplayPlayer(file);
        string? refusal = null;
        ReplayEndProbe? probe = null;
        engine.Scenes.SceneLoaded += scene =>
        {
            refusal = ReplayScene.Attach(scene, file, player, out var rig);
            probe = scene.CreateObject(ReplayRecording.ObjectName).AddComponent<ReplayEndProbe>();
            probe.Rig = rig;
        };
        engine.Scenes.LoadNow(info.SceneName);
        if (refusal != null) return ReplayCheck.Refused(refusal);
        var clock = engine.Clock;
        foreach (var run in file.Frames)
            for (int i = 0; i < run.Frames; i++)
            {
                // The frame's game time as recorded, whatever time scale the level has set meanwhile.
                host.FrameTime = clock.TimeScale > 0 ? run.FrameSeconds / clock.TimeScale : run.FrameSeconds;
                host.Step();
            }
        var (p, q) = (probe!.Position, probe.Rotation);
        bool match = player.Done && Same(p.X, file.EndPosition.X) && Same(p.Y, file.EndPosition.Y) && Same(p.Z, file.EndPosition.Z)
            && Same(q.X, file.EndRotation.X) && Same(q.Y, file.EndRotation.Y) && Same(q.Z, file.EndRotation.Z) && Same(q.W, file.EndRotation.W);
        return new ReplayCheck(match, p, q);
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}

using Otopark.Autopilot;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Replay;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Replay;

/// <summary>Records a run of a real level: by the autopilot, or by keys held for given seconds.</summary>
public static class ReplayRunFixture
{
    /// <summary>Plays <paramref name="level"/> of <paramref name="mode"/> with <paramref name="drive"/> and returns
    /// the recording, read back from its bytes; <paramref name="before"/> sets the saves up first (the car).</summary>
    public static ReplayFile Record(LevelMode mode, int level, Action<ModeSceneFixture> drive, Action<ModeSceneFixture>? before = null)
    {
        using var f = new ModeSceneFixture();
        before?.Invoke(f);
        ReplayFile? done = null;
        ReplayRecording.RecordEveryLevel(f.Host.Engine, r => done = r);
        f.Load(mode, level);
        drive(f);
        if (done == null) f.Scene.FindFirst<ReplayRecorder>()!.Stop();
        return ReplayCodec.Read(ReplayCodec.Write(done!));
    }

    /// <summary>The autopilot drives until the level is won (at most a minute); <paramref name="check"/> runs once
    /// after <paramref name="afterSeconds"/>.</summary>
    public static void Autopilot(ModeSceneFixture f, float afterSeconds = -1, Action? check = null)
    {
        var driver = f.Car.AddComponent<AutopilotDriver>();
        driver.DriveLevel(f.Scene.FindFirst<LevelStart>()!.Data!);
        for (int s = 0; s < 120 && !f.Finished && !f.Manager.IsWrecked; s++)
        {
            f.StepSeconds(0.5f);
            if (s + 1 == (int)(afterSeconds * 2)) check?.Invoke();
        }
    }

    /// <summary>The autopilot drives until the level is won.</summary>
    public static void Autopilot(ModeSceneFixture f) => Autopilot(f, -1, null);

    /// <summary>Holds each set of keys for its seconds, in turn.</summary>
    public static Action<ModeSceneFixture> Keys(params (float Seconds, Key[] Keys)[] script) => f =>
    {
        foreach (var (seconds, keys) in script)
        {
            foreach (var k in keys) f.Host.Input.Hold(k);
            f.StepSeconds(seconds);
            foreach (var k in keys) f.Host.Input.Release(k);
        }
    };

    /// <summary>Drives, pauses the game for a second (as the pause menu does), drives on.</summary>
    public static void WithPause(ModeSceneFixture f)
    {
        Keys((1.2f, [Key.W, Key.A]))(f);
        f.Host.Engine.Clock.TimeScale = 0;
        f.StepSeconds(1);
        f.Host.Engine.Clock.TimeScale = 1;
        Keys((1f, [Key.W]), (0.5f, [Key.Space]))(f);
    }

    /// <summary>Chooses car <paramref name="car"/> in the saves with <paramref name="paint"/> and the given part
    /// styles fitted.</summary>
    public static Action<ModeSceneFixture> Car(int car, int paint, params (ItemType Kind, int Style)[] parts) => f =>
    {
        f.Prefs.SetInt(PrefKeys.TruckID, car);
        f.Prefs.SetInt(PrefKeys.TruckColor(car), paint);
        foreach (var (kind, style) in parts) f.Prefs.SetInt(PrefKeys.Fitted(car, kind), style);
    };

    /// <summary>A short drive with a turn, a handbrake pull and a reverse.</summary>
    public static readonly Action<ModeSceneFixture> Scripted = Keys(
        (1.5f, [Key.W]), (1f, [Key.W, Key.D]), (0.5f, [Key.Space]), (1f, [Key.S, Key.A]), (0.5f, []));
}

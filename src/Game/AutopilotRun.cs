using System.Diagnostics;
using System.Globalization;
using Otopark.Autopilot;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Play;
using Otopark.Scenes;

namespace Otopark;

/// <summary>
/// The autopilot from the command line: <c>--autopilot</c> lets it drive the level a mode scene opens with (in the
/// window, as a player would watch); <c>--headless --autopilot-all</c> drives every level of every mode on the
/// headless host through the real scenes and prints one JSON line a level and a summary line.
/// </summary>
public static class AutopilotRun
{
    /// <summary>Most simulated seconds a level may take before it counts as not won.</summary>
    public const float MaxSeconds = 300;

    /// <summary>From now on, every mode scene that loads is driven by the autopilot.</summary>
    public static void DriveEveryLevel(GameEngine engine) =>
        engine.Scenes.SceneLoaded += _ => engine.Scene.CreateObject("AutopilotStarter").AddComponent<AutopilotStarter>();

    /// <summary>One level's outcome.</summary>
    public readonly record struct Outcome(LevelMode Mode, int Level, bool Won, float Seconds, int Replans, string? Why);

    /// <summary>Drives every level of every mode (or of the one mode scene <paramref name="scene"/> names, or only its
    /// level <paramref name="only"/>); exit code 0 only when all were won.</summary>
    public static int All(TextWriter output, string? scene = null, int? only = null)
    {
        int total = 0, won = 0;
        var wall = Stopwatch.StartNew();
        foreach (var info in LevelModeInfo.All)
        {
            if (scene != null && info.SceneName != scene) continue;
            foreach (var level in LevelCatalog.Load(info.Mode).Levels)
            {
                if (only != null && level.Index != only) continue;
                var o = Drive(info.Mode, level.Index);
                total++;
                if (o.Won) won++;
                output.WriteLine(Json(o));
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"levels\":{total},\"won\":{won},\"wall_seconds\":{wall.Elapsed.TotalSeconds:0.0}}}"));
        return won == total ? 0 : 1;
    }

    /// <summary>Drives one level headless, through the real scene, until it is won, failed or out of time;
    /// <paramref name="prepare"/> runs on the engine before the scene loads (recording hooks in there).</summary>
    public static Outcome Drive(LevelMode mode, int level, Action<GameEngine>? prepare = null)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        PhysicsWorld.Configure(engine, new PhysicsSettings { Deterministic = true });
        GameSetup.RegisterScenes(engine, new ShellOptions { CheckConnectivity = false });
        prepare?.Invoke(engine);
        string scene = LevelModeInfo.Of(mode).SceneName;
        ModeScenes.StoreLevel(engine, scene, level);
        host.LoadScene(scene);
        host.Step();
        var driver = AutopilotDriver.AttachTo(host.Scene);
        if (driver == null) return new Outcome(mode, level, false, 0, 0, "the scene has no level or no car");
        var manager = host.Scene.Find(PlayTags.ManagerObject)?.GetComponent<ParkingManager>();
        // A level with a long clock gets all of it.
        float limit = MathF.Max(MaxSeconds, (driver.Level?.TimeLimit ?? 0) + 10);
        float t = 0;
        bool Finished() => manager?.FinishMenu?.ActiveSelf == true;
        while (t < limit && !Finished() && manager is not { IsWrecked: true } && manager is not { IsTimedOut: true } && !driver.Stuck)
        {
            host.StepSeconds(0.5f);
            t += 0.5f;
        }
        return new Outcome(mode, level, Finished(), t, driver.Replans, Finished() ? null : WhyLost(host.Scene, driver, manager, t));
    }

    /// <summary>Why a level was not won: what ended the run, and how far the goal was from being met.</summary>
    private static string WhyLost(Scene scene, AutopilotDriver driver, ParkingManager? manager, float t)
    {
        string ended = driver.Goals.Count == 0 && driver.Level?.Drift == null ? "no route for this mode"
            : driver.Stuck ? $"no path to goal {driver.GoalIndex + 1} of {driver.Goals.Count}"
            : manager is { IsWrecked: true } ? $"wrecked after {t:0} s"
            : manager is { IsTimedOut: true } ? $"out of time after {t:0} s"
            : $"not finished after {t:0} s";
        string progress = driver.Level switch
        {
            { Drift: { } d } => $"drift points {scene.FindFirst<DriftScorer>()?.Total ?? 0:0} of {d.Gereklipuan:0}",
            { Mode: LevelMode.Kirma } l => $"boxes {scene.FindWithTag(PlayTags.Player)?.GetComponent<boxpuantopla>()?.boxpuan ?? 0} of {MathF.Ceiling(l.Skortopla ?? 0):0}",
            { Mode: LevelMode.Park } => driver.Arrived ? "standing on the bay but not judged parked" : "not on the bay",
            _ => $"at goal {driver.GoalIndex + 1} of {driver.Goals.Count}",
        };
        return ended + ", " + progress;
    }

    private static string Json(Outcome o) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"mode\":\"{o.Mode}\",\"level\":{o.Level},\"won\":{(o.Won ? "true" : "false")},\"seconds\":{o.Seconds:0.0},\"replans\":{o.Replans}{(o.Why == null ? "" : $",\"why\":\"{o.Why}\"")}}}");
}

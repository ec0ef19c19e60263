using System.Diagnostics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark;

/// <summary><c>--bench</c>: drives a scripted route in a real window at the medium and high quality levels (and high
/// with post effects), each from a fresh load and then once more without a reload, and prints start-up time, frame
/// times, bytes allocated a frame and peak memory; <c>--bench --headless</c> prints the
/// simulation speed (of a first run and of a second run of the same route). Each run ends with one JSON line of its figures. <c>--scene NAME</c> picks the scene (default:
/// the sandbox when there is one, else the bench scene), <c>--level N</c> the level of a mode scene; <c>--replay FILE</c>
/// adds that run as a ghost car.</summary>
public static class BenchMode
{
    /// <summary>Environment variable that shortens each phase's route (seconds), for quick checks.</summary>
    public const string SecondsVariable = "OTOPARK_BENCH_SECONDS";
    private const float RouteSeconds = 20;
    private const int WarmupFrames = 30;

    private static readonly (string Label, string Key, int Quality, bool Effects)[] Phases =
    [
        ("medium", "", 1, false),
        ("high", "high_", 2, false),
        ("high + bloom + sun shafts", "effects_", 2, true),
    ];

    public static int Run(GameOptions options) =>
        options.Headless ? Headless(options) : options.Reloads is { } n ? BenchReloads.Run(options, n, Prepare) : Window(options);

    private static float PhaseSeconds() =>
        float.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : RouteSeconds;

    internal static string? Prepare(GameEngine engine, GameOptions options)
    {
        GameSetup.RegisterScenes(engine, new ShellOptions { CheckConnectivity = false });
        BenchScene.Register(engine.Scenes);
        string scene = options.Scene ?? (engine.Scenes.IsRegistered(SceneNames.Sandbox) ? SceneNames.Sandbox : BenchScene.Name);
        if (!engine.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", engine.Scenes.Names.Order())}.");
            return null;
        }
        if (options.Level is { } level && !ModeScenes.StoreLevel(engine, scene, level)) return null;
        engine.Scenes.SceneLoaded += _ => engine.Scene.CreateObject("Bench Route").AddComponent<BenchRoute>();
        // With --replay FILE the run drives as a ghost car in the measured scene (what the ghost costs).
        if (options.ReplayPath is { } replay)
        {
            Replay.ReplayFile run;
            try { run = Replay.ReplayCodec.ReadFile(replay); }
            catch (Replay.ReplayFormatException e) { Console.Error.WriteLine($"{replay}: {e.Message}"); return null; }
            engine.Scenes.SceneLoaded += s => Replay.GhostCar.Spawn(s, run);
        }
        return scene;
    }

    private static int Window(GameOptions options)
    {
        int cores = Environment.ProcessorCount;
        float seconds = PhaseSeconds();
        // With --screenshot the bench only captures its scene (a look check) after --frames frames.
        var host = new WindowHost(new WindowHostOptions { Title = AppIdentity.Title, VSync = false, Hidden = options.Hidden, ScreenshotPath = options.ScreenshotPath, ScreenshotFrames = options.ScreenshotFrames });
        var engine = host.Engine;
        var sounds = GameSetup.StartSoundBuild(engine);
        var scene = Prepare(engine, options);
        if (scene == null) return Program.UsageError;
        Console.WriteLine($"Otopark bench — scene {scene}, {cores} cores, 1280×720, vsync off, {seconds:0.#} s route a phase, minimap on");
        // Each phase drives the route twice: from a fresh load (the whole route, first hits and breaks included), then
        // again from its start without a reload (the car and loose props put back, what broke stays broken): the
        // second figure is the steady state once everything on the route has happened once.
        var times = new List<double>[Phases.Length, 2];
        var allocated = new long[Phases.Length, 2];
        for (int i = 0; i < Phases.Length; i++) for (int pass = 0; pass < 2; pass++) times[i, pass] = new List<double>(1 << 16); // sized up front: growing them would count as the frames' garbage
        long lastBytes = 0;
        double startupMs = 0;
        int phase = 0, again = 0, inPhase = 0;
        double phaseStart = 0;
        string drawn = "";
        host.WindowOpened += () => Apply(engine, 0);
        host.FrameCompleted += (frame, ms) =>
        {
            if (frame == 1) startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (phase >= Phases.Length) return;
            // Bytes the frame loop allocated on its own thread since the last frame (the callback itself allocates nothing).
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (++inPhase > WarmupFrames) { times[phase, again].Add(ms); allocated[phase, again] += bytes - lastBytes; }
            lastBytes = bytes;
            if (inPhase == WarmupFrames) phaseStart = engine.Clock.Time;
            if (inPhase == WarmupFrames * 2 && phase == 0 && again == 0 && host.Renderer is { } r)
                drawn = $"scene: {r.StaticStats.Shapes} static shapes in {r.StaticStats.Batches} meshes, {r.DynamicStats.Shapes} moving shapes in {r.DynamicStats.Draws} draws, {r.LastDrawCalls} model draw calls in the main view";
            if (inPhase > WarmupFrames && engine.Clock.Time - phaseStart >= seconds)
            {
                inPhase = 0;
                // The restart's own garbage (a new route generator) falls in the next pass's unmeasured first frames.
                if (again == 0 && engine.Scene.FindFirst<BenchRoute>() is { } route) { again = 1; route.Restart(); return; }
                again = 0;
                if (++phase >= Phases.Length) { engine.Quit(); return; }
                Apply(engine, phase);
                engine.Scenes.Load(scene); // the same route again from its start
            }
        };
        int code = host.Run(scene);
        if (code != 0 || options.ScreenshotPath != null) return code;
        double rss = BenchReport.PeakResidentMb();
        Console.WriteLine(drawn);
        double soundsMs = sounds.Result.BuildMilliseconds;
        Console.WriteLine($"start-up to first frame {startupMs:F0} ms (sounds synthesised beside it in {soundsMs:F0} ms), peak resident memory {rss:F0} MB");
        var figures = new List<KeyValuePair<string, double>> { new("startup_ms", startupMs), new("sounds_ms", soundsMs) };
        for (int i = 0; i < Phases.Length; i++)
            for (int pass = 0; pass < 2; pass++)
            {
                var t = times[i, pass];
                t.Sort();
                double median = BenchReport.Percentile(t, 0.5), p99 = BenchReport.Percentile(t, 0.99);
                double perFrame = t.Count > 0 ? allocated[i, pass] / (double)t.Count : 0;
                string label = pass == 0 ? Phases[i].Label : "  same route again", key = Phases[i].Key + (pass == 0 ? "" : "again_");
                Console.WriteLine($"window, {label,-26} median {median,6:F2} ms   p99 {p99,6:F2} ms   {perFrame,8:F0} B/frame   ({allocated[i, pass] / 1024.0:F0} KB over {t.Count} frames, {cores} cores)");
                figures.Add(new(key + "frame_median_ms", median));
                figures.Add(new(key + "frame_p99_ms", p99));
                figures.Add(new(key + "alloc_bytes_per_frame", perFrame));
            }
        figures.Add(new("peak_rss_mb", rss));
        figures.Add(new("cores", cores));
        Console.WriteLine(BenchReport.Json(figures));
        return 0;
    }

    private static void Apply(GameEngine engine, int phase)
    {
        engine.QualityLevel = Phases[phase].Quality;
        engine.Render.Bloom = engine.Render.SunShafts = Phases[phase].Effects;
    }

    private static int Headless(GameOptions options)
    {
        using var host = new HeadlessHost();
        var scene = Prepare(host.Engine, options);
        if (scene == null) return Program.UsageError;
        int frames = (int)(PhaseSeconds() * 5 / host.FrameTime); // five routes' worth, so the timing is not too short
        // The first run includes the runtime compiling the frame's code, as any short run does (a replay check, an
        // autopilot run); the second drives the same route again from a fresh load with that code compiled.
        var (speed, perFrame) = HeadlessRun(host, scene, frames);
        var (warm, _) = HeadlessRun(host, scene, frames);
        double simulated = frames * host.FrameTime;
        Console.WriteLine($"headless, scene {scene}, {frames} frames of {host.FrameTime * 1000:F1} ms: {simulated:F0} s simulated at {speed:F0}× real time ({warm:F0}× on a second run of the same route), {perFrame:F0} B/frame");
        Console.WriteLine(BenchReport.Json([new("sim_speed_x", speed), new("warm_sim_speed_x", warm), new("alloc_bytes_per_frame", perFrame), new("peak_rss_mb", BenchReport.PeakResidentMb())]));
        return 0;
    }

    private static (double Speed, double BytesPerFrame) HeadlessRun(HeadlessHost host, string scene, int frames)
    {
        host.LoadScene(scene);
        host.Step(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        double real = watch.Elapsed.TotalSeconds;
        return (frames * host.FrameTime / real, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
    }
}

using System.Diagnostics;
using Otopark.Engine;

namespace Otopark;

/// <summary><c>--bench</c>: frame times of a parking-sized scene in a real window at the medium and high quality
/// levels (and high with post effects), and the speed of the same scene on the headless host.</summary>
public static class BenchMode
{
    private const int WarmupFrames = 60, MeasuredFrames = 600;

    private static readonly (string Label, int Quality, bool Effects)[] Phases =
    [
        ("medium", 1, false),
        ("high", 2, false),
        ("high + bloom + sun shafts", 2, true),
    ];

    public static int Run(GameOptions options)
    {
        int cores = Environment.ProcessorCount;
        Console.WriteLine($"Otopark bench — {cores} cores (Environment.ProcessorCount), {WarmupFrames} warm-up + {MeasuredFrames} measured frames a phase, 1280×720, vsync off");
        Headless();
        var host = new WindowHost(new WindowHostOptions { VSync = false, Hidden = options.Hidden, MaxFrames = Phases.Length * (WarmupFrames + MeasuredFrames) });
        BenchScene.Register(host.Engine.Scenes);
        var times = new List<double>[Phases.Length];
        for (int i = 0; i < times.Length; i++) times[i] = new List<double>(MeasuredFrames);
        host.WindowOpened += () => Apply(host.Engine, 0);
        string drawn = "";
        host.FrameCompleted += (frame, ms) =>
        {
            if (frame == WarmupFrames && host.Renderer is { } r)
                drawn = $"scene: {r.StaticStats.Shapes} static shapes merged into {r.StaticStats.Batches} meshes, {r.LastDrawCalls} model draw calls in the main view";
            int phase = (frame - 1) / (WarmupFrames + MeasuredFrames), inPhase = (frame - 1) % (WarmupFrames + MeasuredFrames);
            if (phase >= Phases.Length) return;
            if (inPhase >= WarmupFrames) times[phase].Add(ms);
            if (inPhase == WarmupFrames + MeasuredFrames - 1 && phase + 1 < Phases.Length) Apply(host.Engine, phase + 1);
        };
        int code = host.Run(BenchScene.Name);
        if (code != 0) return code;
        Console.WriteLine(drawn);
        for (int i = 0; i < Phases.Length; i++)
        {
            var t = times[i];
            t.Sort();
            if (t.Count == 0) continue;
            Console.WriteLine($"window, {Phases[i].Label,-26} median {Percentile(t, 0.5),6:F2} ms   p99 {Percentile(t, 0.99),6:F2} ms   ({t.Count} frames, {cores} cores)");
        }
        return 0;
    }

    private static void Apply(GameEngine engine, int phase)
    {
        engine.QualityLevel = Phases[phase].Quality;
        engine.Render.Bloom = engine.Render.SunShafts = Phases[phase].Effects;
    }

    private static void Headless()
    {
        using var host = new HeadlessHost();
        BenchScene.Register(host.Engine.Scenes);
        host.LoadScene(BenchScene.Name);
        host.Step(WarmupFrames);
        const int frames = 6000;
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        double real = watch.Elapsed.TotalSeconds, simulated = frames * host.FrameTime;
        Console.WriteLine($"headless, {frames} frames of 1/60 s: {frames / real:F0} frames a real second = {simulated / real:F0}× real time");
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}

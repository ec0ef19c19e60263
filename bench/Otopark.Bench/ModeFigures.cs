using System.Diagnostics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary><c>--mode-figures [--level N]</c>: time to load each mode scene and activate its level (headless), and the
/// frame times of a park level in a 1280×720 window at the medium and high quality levels.</summary>
public static class ModeFigures
{
    private const int Loads = 12, Warmup = 90, Measured = 600;

    public static void Run(string[] args)
    {
        int level = 7;
        int at = Array.IndexOf(args, "--level");
        if (at >= 0 && at + 1 < args.Length) level = int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"Otopark mode figures — {Environment.ProcessorCount} cores");
        LoadTimes(level);
        Window(level);
    }

    private static void LoadTimes(int level)
    {
        foreach (var info in LevelModeInfo.All)
        {
            using var host = new HeadlessHost();
            ModeScenes.Register(host.Engine.Scenes);
            host.Engine.Prefs.SetInt(info.LevelIndexKey, level);
            var times = new List<double>();
            for (int i = 0; i < Loads; i++)
            {
                var watch = Stopwatch.StartNew();
                host.LoadScene(info.SceneName); // build, then the first frame: the loader's scene start activates the level
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            double first = times[0];
            times.RemoveAt(0);
            times.Sort();
            Console.WriteLine($"load + activate {info.SceneName,-10} level {level}: first {first,6:F1} ms, then median {times[times.Count / 2],6:F1} ms, max {times[^1],6:F1} ms ({host.Scene.FindAll<Component>().Count} components)");
        }
    }

    private static void Window(int level)
    {
        var phases = new[] { ("medium", 1), ("high", 2) };
        var host = new WindowHost(new WindowHostOptions { VSync = false, MaxFrames = phases.Length * (Warmup + Measured) });
        ModeScenes.Register(host.Engine.Scenes);
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Park).LevelIndexKey, level);
        var times = phases.Select(_ => new List<double>()).ToArray();
        string drawn = "";
        host.WindowOpened += () => host.Engine.QualityLevel = phases[0].Item2;
        host.FrameCompleted += (frame, ms) =>
        {
            int phase = (frame - 1) / (Warmup + Measured), inPhase = (frame - 1) % (Warmup + Measured);
            if (phase >= phases.Length) return;
            if (inPhase == Warmup && phase == 0 && host.Renderer is { } r)
                drawn = $"{r.StaticStats.Shapes} static shapes in {r.StaticStats.Batches} merged meshes, {r.LastDrawCalls} model draw calls in the main view";
            if (inPhase >= Warmup) times[phase].Add(ms);
            if (inPhase == Warmup + Measured - 1 && phase + 1 < phases.Length) host.Engine.QualityLevel = phases[phase + 1].Item2;
        };
        host.Run(SceneNames.Park);
        Console.WriteLine($"Park level {level}: {drawn}");
        for (int i = 0; i < phases.Length; i++)
        {
            var t = times[i];
            t.Sort();
            if (t.Count == 0) continue;
            Console.WriteLine($"window 1280×720, {phases[i].Item1,-7} median {t[t.Count / 2],6:F2} ms   p99 {t[Math.Min(t.Count - 1, (int)(t.Count * 0.99))],6:F2} ms   ({t.Count} frames, {Environment.ProcessorCount} cores)");
        }
    }
}

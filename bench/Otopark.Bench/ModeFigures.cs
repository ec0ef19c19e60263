/*
 * Times loading without a window, then drawing in a real one. Run reads the arguments, calls
 * LoadTimes for every mode and then Window for the chosen modes and levels. Window lays out a flat
 * list of phases, three for each level in the order empty, medium, high, and steps through it from
 * the host's FrameCompleted event. Each phase has a Figures entry at the same index, and the table
 * printed after the window closes reads them back in threes, so the order of phases must not
 * change alone.
 */
using System.Diagnostics;
using System.Globalization;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary><c>--mode-figures [--mode NAME[,NAME]] [--level N | --levels LIST] [--frames N]</c>: time to load each mode
/// scene and activate its level (headless), then every level of every mode (or those asked for: <c>--levels 3,5,10-12</c>)
/// in a 1280×720 window with the car
/// driving the benchmark route: medium and high median and p99 frame time, each as a ratio to an empty window's
/// clear and present timed just before that level in the same process, and the bytes allocated per frame. Ends with
/// the worst level of each mode and the load average.</summary>
public static class ModeFigures
{
    /// <summary>
    /// Loads includes the first, slower load, which is reported apart. Warmup applies to the medium
    /// and high phases only.
    /// </summary>
    private const int Loads = 12, EmptyFrames = 40, Warmup = 40;
    private const string EmptyScene = LevelBenchWindow.EmptyScene;

    private enum Kind { Empty, Medium, High }

    private sealed record Phase(Kind Kind, LevelModeInfo Mode, int Level);

    private sealed class Figures
    {
        public readonly List<double> Times = new();
        public long Bytes;
        public double Median => Sorted(0.5);
        public double P99 => Sorted(0.99);
        public double BytesPerFrame => Times.Count > 0 ? Bytes / (double)Times.Count : 0;
        /// <summary>
        /// Nearest-rank percentile on a sorted copy: with 120 times, 0.99 gives ceil(118.8) - 1 =
        /// index 118, the second largest, and 0.5 gives index 59. No times gives 0.
        /// </summary>
        private double Sorted(double p) { var t = Times.Order().ToList(); return t.Count == 0 ? 0 : t[Math.Clamp((int)Math.Ceiling(p * t.Count) - 1, 0, t.Count - 1)]; }
    }

    public static void Run(string[] args)
    {
        // --levels wins over --level, and with neither all levels are run.
        var levels = Arg(args, "--levels") is { } list ? Levels(list)
            : Arg(args, "--level") is { } l ? [int.Parse(l, CultureInfo.InvariantCulture)] : Enumerable.Range(0, LevelModeInfo.LevelCount).ToList();
        int measured = Arg(args, "--frames") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : 120;
        var names = Arg(args, "--mode")?.Split(',');
        // Names must match the scene name or the mode's enum name exactly, including case. Names
        // that match nothing are passed over silently.
        var modes = names != null ? LevelModeInfo.All.Where(i => names.Contains(i.SceneName) || names.Contains(i.Mode.ToString())).ToList() : LevelModeInfo.All.ToList();
        Console.WriteLine($"Otopark mode figures — {Environment.ProcessorCount} cores, load average {PhysicsThreadFigures.LoadAverage()} at the start");
        // A single chosen level is also the one used for the load times; otherwise they use level
        // 7.
        LoadTimes(levels.Count == 1 ? levels[0] : 7);
        Window(modes, levels, measured);
    }

    /// <summary>Level numbers from "3,5,10-12".</summary>
    private static List<int> Levels(string list)
    {
        var levels = new List<int>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture), to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            // A plain "5" has the same first and last part, so it is a range of one; "10-12" adds
            // 10, 11 and 12. Numbers outside the game's levels are dropped, a range written
            // backwards adds nothing, and repeats are kept and run again.
            for (int level = from; level <= to; level++) if (level >= 0 && level < LevelModeInfo.LevelCount) levels.Add(level);
        }
        return levels;
    }

    /// <summary>
    /// Returns the word after the flag, or null when the flag is absent or comes last, so the
    /// caller's default applies.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void LoadTimes(int level)
    {
        foreach (var info in LevelModeInfo.All)
        {
            // Each mode gets its own host, so its first load does not profit from what another
            // mode's host has set up.
            using var host = new HeadlessHost();
            ModeScenes.Register(host.Engine.Scenes);
            // The level to activate is passed through the saved preferences, so it must be set
            // before the scene loads.
            host.Engine.Prefs.SetInt(info.LevelIndexKey, level);
            var times = new List<double>();
            for (int i = 0; i < Loads; i++)
            {
                var watch = Stopwatch.StartNew();
                host.LoadScene(info.SceneName); // build, then the first frame: the loader's scene start activates the level
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            double first = times[0];
            // Taking out the first leaves 11 times, so index 5 below is the exact middle.
            times.RemoveAt(0);
            times.Sort();
            Console.WriteLine($"load + activate {info.SceneName,-10} level {level}: first {first,6:F1} ms, then median {times[times.Count / 2],6:F1} ms, max {times[^1],6:F1} ms ({host.Scene.FindAll<Component>().Count} components)");
        }
    }

    private static void Window(List<LevelModeInfo> modes, List<int> levels, int measured)
    {
        var phases = new List<Phase>();
        // The empty phase is repeated before each level so that its ratio uses a base line taken
        // close by, which limits the effect of changing machine load.
        foreach (var mode in modes)
            foreach (int level in levels)
                foreach (var kind in new[] { Kind.Empty, Kind.Medium, Kind.High }) phases.Add(new Phase(kind, mode, level));
        var figures = phases.Select(_ => new Figures()).ToArray();
        var host = LevelBenchWindow.Open();
        var engine = host.Engine;
        // Phase -1 means that nothing has begun, and phases.Count means that all are done. inPhase
        // counts the frames of the current phase, warm-up included.
        int phase = -1, inPhase = 0;
        long lastBytes = 0;
        void Begin(int i)
        {
            phase = i;
            inPhase = 0;
            // Quitting lets host.Run return so that the table can be printed. phase stays at the
            // end value, and the frame handler ignores any frame that still arrives.
            if (i >= phases.Count) { engine.Quit(); return; }
            var p = phases[i];
            switch (p.Kind)
            {
                case Kind.Empty: engine.Scenes.Load(EmptyScene); break;
                // Quality is set before the level is started, so the level is loaded under the
                // medium setting.
                case Kind.Medium: engine.QualityLevel = 1; ModeScenes.StartAt(engine, p.Mode.SceneName, p.Level); break;
                // Nothing is reloaded, so the car drives on from where the medium phase left it,
                // and this phase's warm-up takes in the change of quality.
                case Kind.High: engine.QualityLevel = 2; break; // the same level goes on
            }
        }
        host.FrameCompleted += (frame, ms) =>
        {
            // Read first, before the handler allocates anything itself. The counter covers the
            // current thread only, so allocations on other threads are not in B/frame.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // The first frame only starts phase 0 and is not recorded.
            if (phase < 0) { Begin(0); lastBytes = GC.GetAllocatedBytesForCurrentThread(); return; }
            if (phase >= phases.Count) return;
            var p = phases[phase];
            int warm = p.Kind == Kind.Empty ? 10 : Warmup, count = p.Kind == Kind.Empty ? EmptyFrames : measured;
            // An empty phase skips frames 1 to 10 and records 11 to 50; a level phase with 120
            // measured frames skips 40 and records 41 to 160.
            if (++inPhase > warm) { figures[phase].Times.Add(ms); figures[phase].Bytes += bytes - lastBytes; }
            if (inPhase >= warm + count) Begin(phase + 1);
            // Read again at the end so that the handler's own allocations, such as the growing
            // list of times or a phase change, are not charged to the next frame.
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        };
        // Blocks until the engine quits, so the code below sees the finished figures.
        host.Run(EmptyScene);

        int cores = Environment.ProcessorCount;
        Console.WriteLine($"window 1280×720, car on the benchmark route, {measured} frames a quality after {Warmup} warm-up frames, {cores} cores");
        Console.WriteLine("mode        level  empty ms   medium median  p99  ×empty  B/frame    high median  p99  ×empty  B/frame");
        var rows = new List<(LevelModeInfo Mode, int Level, double Empty, Figures Medium, Figures High)>();
        for (int i = 0; i + 2 < phases.Count; i += 3)
        {
            var (e, med, high) = (figures[i], figures[i + 1], figures[i + 2]);
            // Closing the window early leaves later levels without times, and those get no row.
            if (med.Times.Count == 0) continue;
            rows.Add((phases[i].Mode, phases[i].Level, e.Median, med, high));
            // The floor of 0.001 ms keeps the ratio finite when the empty median is 0.
            double em = Math.Max(e.Median, 1e-3);
            Console.WriteLine($"{phases[i].Mode.SceneName,-10} {phases[i].Level,6}  {e.Median,8:F2}   {med.Median,13:F2} {med.P99,5:F1} {med.Median / em,7:F2} {med.BytesPerFrame,8:F0}   {high.Median,12:F2} {high.P99,5:F1} {high.Median / em,7:F2} {high.BytesPerFrame,8:F0}");
        }
        Console.WriteLine("worst level of each mode (by the high frame's ratio to the empty window):");
        foreach (var g in rows.GroupBy(r => r.Mode.SceneName))
        {
            // Ranked by ratio, not by milliseconds: 6 ms over an empty 2 ms (3×) is worse than 8
            // ms over 4 ms (2×).
            var worst = g.MaxBy(r => r.High.Median / Math.Max(r.Empty, 1e-3));
            var worstMed = g.MaxBy(r => r.Medium.Median / Math.Max(r.Empty, 1e-3));
            Console.WriteLine($"  {g.Key,-10} high: level {worst.Level} {worst.High.Median:F2} ms = {worst.High.Median / Math.Max(worst.Empty, 1e-3):F2}× empty (p99 {worst.High.P99:F1});"
                + $" medium: level {worstMed.Level} {worstMed.Medium.Median:F2} ms = {worstMed.Medium.Median / Math.Max(worstMed.Empty, 1e-3):F2}× empty;"
                + $" B/frame max {g.Max(r => Math.Max(r.Medium.BytesPerFrame, r.High.BytesPerFrame)):F0}");
        }
        // Med indexes into its list and would throw on an empty one, so the summary needs at least
        // one row.
        if (rows.Count > 0)
        {
            double Med(IEnumerable<double> xs) { var l = xs.Order().ToList(); return l[l.Count / 2]; }
            Console.WriteLine($"all {rows.Count} levels: medium median of medians {Med(rows.Select(r => r.Medium.Median)):F2} ms ({Med(rows.Select(r => r.Medium.Median / r.Empty)):F2}× empty), "
                + $"high {Med(rows.Select(r => r.High.Median)):F2} ms ({Med(rows.Select(r => r.High.Median / r.Empty)):F2}× empty), "
                + $"B/frame median {Med(rows.Select(r => r.Medium.BytesPerFrame)):F0} medium, {Med(rows.Select(r => r.High.BytesPerFrame)):F0} high");
        }
        Console.WriteLine($"load average {PhysicsThreadFigures.LoadAverage()} at the end");
    }
}

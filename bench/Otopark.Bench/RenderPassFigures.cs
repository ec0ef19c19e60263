/*
 * Builds a list of steps, each one level with one variant or the empty scene, and plays it inside
 * the window's frame loop. Run parses the options and fills the list; host.Run then holds control
 * while the FrameCompleted handler counts frames, collects samples and calls Begin for the next
 * step. Begin puts the render settings back to their defaults before it applies a variant, so one
 * step does not colour the next. Samples gather in dictionaries keyed by level index and variant
 * name, and the report is printed from them after the loop ends.
 */
using System.Globalization;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Engine.Render;
using Otopark.Engine.Render.Backend;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary><c>--render-passes [--levels Park:17,Drift:0] [--frames N] [--rounds N] [--only "medium|high"] [--still]</c>: where a window frame's time
/// goes, level by level, with the car on the benchmark route. Each level runs a set of variants (medium, high, high
/// with one feature switched off, ...) in short rounds, one after the other in a turning order, so a change in the machine's load falls on
/// every variant alike; an empty window's clear and present is timed before and after each level. Prints each
/// variant's median frame and its ratio to the empty window, then each pass's median time (taken in separate frames
/// that make the GL finish at every pass boundary, so they add up to more than a free-running frame). With
/// <c>--still</c> the car drives on between rounds only, and every variant of a round draws the same standing view.</summary>
public static class RenderPassFigures
{
    /// <summary>
    /// All counts are in frames. Warmup precedes the samples of an empty step or a level's first
    /// variant, Settle those of the other variants, and StillMove is added to either at the start
    /// of a round with --still.
    /// </summary>
    private const int Warmup = 12, Settle = 3, EmptyFrames = 40, StillMove = 30;
    private const string EmptyScene = LevelBenchWindow.EmptyScene;

    /// <summary>One way of drawing the level: a quality and the settings changed from the defaults.</summary>
    private sealed record Variant(string Name, int Quality, Action<RenderSettings> Set, bool Timed = false);

    /// <summary>
    /// Chosen once at the top of Run, before the steps are built. The schedule, the round starts
    /// and the report all read it, so it must not change in between.
    /// </summary>
    private static Variant[] Variants = [];

    /// <summary>
    /// Names serve as dictionary keys and as the exact text --only matches, so they must be unique
    /// within a set and free of '|'. Each action lists just what differs from the defaults, and a
    /// setting used here must also be among those Begin resets. Timed variants are reported pass by
    /// pass instead of against the empty window.
    /// </summary>
    private static readonly Variant[] Standard =
    [
        new("medium", 1, _ => { }),
        new("high", 2, _ => { }),
        new("high, no shadows", 2, s => s.ShadowQualityLevel = 99),
        new("high, no smoothing", 2, s => s.AntiAliasing = false),
        new("high, bloom+shafts", 2, s => s.Bloom = s.SunShafts = true),
        new("medium, pixel fog", 1, s => s.VertexFog = false),
        new("high, pixel fog", 2, s => s.VertexFog = false),
        new("medium, blended solids", 1, s => s.SolidWithoutBlending = false),
        new("high, blended solids", 2, s => s.SolidWithoutBlending = false),
        new("medium, in halves", 1, s => s.SplitScene = SceneSplit.Always),
        new("medium, no minimap", 1, s => s.MinimapInterval = 100000),
        new("medium, minimap all faces", 1, s => s.MinimapTopFaces = false),
        new("medium, minimap drawn whole", 1, s => s.MinimapFromPicture = false),
        new("medium, one piece", 1, s => s.SplitScene = SceneSplit.Never),
        new("high, in halves", 2, s => s.SplitScene = SceneSplit.Always),
        new("high, one piece", 2, s => s.SplitScene = SceneSplit.Never),
        new("medium, all faces", 1, s => s.FacingRuns = false),
        new("high, all faces", 2, s => s.FacingRuns = false),
        new("high, every lookup", 2, s => s.ShadowFreeRuns = false),
        new("medium, hidden faces kept", 1, s => s.HiddenFaces = false),
        new("high, hidden faces kept", 2, s => s.HiddenFaces = false),
        new("medium, near detail", 1, s => s.FarDetailDistance = 0),
        new("high, near detail", 2, s => s.FarDetailDistance = 0),
        new("medium, moving near", 1, s => s.MovingFarDetail = false),
        new("high, moving near", 2, s => s.MovingFarDetail = false),
        new("medium, detail by square", 1, s => s.DetailByPiece = false),
        new("high, detail by square", 2, s => s.DetailByPiece = false),
        new("medium, no occlusion", 1, s => s.OcclusionCulling = false),
        new("high, no occlusion", 2, s => s.OcclusionCulling = false),
        new("medium, one mesh", 1, s => s.StaticChunkSize = 0),
        new("high, one mesh", 2, s => s.StaticChunkSize = 0),
        new("medium, passes", 1, _ => { }, Timed: true),
        new("high, passes", 2, _ => { }, Timed: true),
        new("medium, all faces, passes", 1, s => s.FacingRuns = false, Timed: true),
        new("high, all faces, passes", 2, s => s.FacingRuns = false, Timed: true),
        new("high, every lookup, passes", 2, s => s.ShadowFreeRuns = false, Timed: true),
        new("medium, hidden faces kept, passes", 1, s => s.HiddenFaces = false, Timed: true),
    ];

    // With --parts: the medium scene with one group left out at a time, each timed pass by pass.
    private static readonly Variant[] Parts =
    [
        new("medium", 1, _ => { }),
        new("medium, passes", 1, _ => { }, Timed: true),
        new("medium, pixel fog, passes", 1, s => s.VertexFog = false, Timed: true),
        new("medium, in halves, passes", 1, s => s.SplitScene = SceneSplit.Always, Timed: true),
        new("medium, one piece, passes", 1, s => s.SplitScene = SceneSplit.Never, Timed: true),
        .. new[] { SceneParts.Sky, SceneParts.Squares, SceneParts.Ground, SceneParts.Moving, SceneParts.ContactShadows,
            SceneParts.Transparent, SceneParts.Quads, SceneParts.Textured, SceneParts.Sun }
            .Select(p => new Variant($"medium, no {p}", 1, s => s.LeaveOut = p, Timed: true)),
        new("high, passes", 2, _ => { }, Timed: true),
    ];

    /// <summary>
    /// Each pair goes to ModeScenes.StartAt as it stands, in the same form that --levels takes.
    /// </summary>
    private static readonly (string Mode, int Level)[] DefaultLevels =
        [("Park", 7), ("Park", 17), ("Drift", 0), ("Free", 20), ("Kirma", 4), ("Checkpoint", 19)];

    public static void Run(string[] args)
    {
        // A missing flag, or one with nothing after it, falls back to 10; text that is not a whole
        // number throws before the window opens.
        int frames = Arg(args, "--frames") is { } f ? int.Parse(f, CultureInfo.InvariantCulture) : 10;
        int rounds = Arg(args, "--rounds") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 10;
        (string Mode, int Level)[] levels = Arg(args, "--levels") is { } l
            ? l.Split(',').Select(x => x.Split(':')).Select(x => (x[0], int.Parse(x[1], CultureInfo.InvariantCulture))).ToArray()
            : DefaultLevels;
        Variants = args.Contains("--parts") ? Parts : Standard;
        bool still = args.Contains("--still");
        // --only "medium|high|medium, all faces": those variants alone, for a quicker comparison.
        if (Arg(args, "--only") is { } only) Variants = Variants.Where(v => only.Split('|').Contains(v.Name)).ToArray();
        Console.WriteLine($"Otopark render passes — {Environment.ProcessorCount} cores, load average {PhysicsThreadFigures.LoadAverage()} at the start");
        // Each level gets an empty step, its rounds of variants, and another empty step. Two
        // variants A and B in three rounds give eight steps: empty, A, B, B, A, A, B, empty.
        var steps = new List<(int Level, Variant? Variant, bool Load)>();
        for (int i = 0; i < levels.Length; i++)
        {
            steps.Add((i, null, false));
            // Adding the round number turns the order, so no variant keeps the same place in each
            // round. Load is set for the level's very first variant alone.
            for (int round = 0; round < rounds; round++)
                for (int v = 0; v < Variants.Length; v++) steps.Add((i, Variants[(v + round) % Variants.Length], round == 0 && v == 0));
            steps.Add((i, null, false));
        }
        // A round's first step (with --still the car drives on in it before its frames are measured).
        var roundStarts = new HashSet<int>();
        // Here at is the index of the level's opening empty step, and must follow the layout built
        // above; the extra 2 covers both empty steps. With two variants and three rounds the
        // starts are 1, 3, 5 for the first level and 9, 11, 13 for the second.
        for (int i = 0, at = 0; i < levels.Length; i++, at += 2)
            for (int round = 0; round < rounds; round++, at += Variants.Length) roundStarts.Add(at + 1);
        bool RoundStart(int i) => roundStarts.Contains(i);
        // Keyed by the index into levels, not the level number, so the same level number in two
        // modes stays apart. Samples from all rounds of a variant collect in one list.
        var times = new Dictionary<(int, string), List<double>>();
        var passes = new Dictionary<(int, string), List<RenderPassTimes>>();
        var fragments = new Dictionary<(int, string), List<(double Drawn, double Rasterised)>>();
        // Holds the counts of the last measured frame only, as each frame overwrites the entry;
        // the other tables accumulate.
        var draws = new Dictionary<(int, string), (int Static, int Batches, int Calls, int Triangles, int Sent, int Ranges, int Moving, int Hidden)>();
        // How often the shadow map was drawn whole, how many texels were patched, how big a texel was.
        var shadow = new Dictionary<(int, string), (int Whole, long Patched, double Texel, int Frames)>();
        // The renderer's count as of the previous frame; a change from it marks a frame in which a
        // shadow map was drawn.
        int mapsDrawn = 0;
        // Processor time (all threads, the GL's rasteriser threads too) is the steadier figure on a busy machine:
        // waiting for a core does not count in it.
        var cpu = new Dictionary<(int, string), (double Ms, int Frames)>();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        TimeSpan cpuMark = default;
        var host = LevelBenchWindow.Open();
        var engine = host.Engine;
        int step = -1, inStep = 0;
        // Makes step i current and sets up what it draws. Past the end of the list it asks the
        // engine to quit, which lets host.Run return and the report begin.
        void Begin(int i)
        {
            step = i;
            inStep = 0;
            if (i >= steps.Count) { engine.Quit(); return; }
            var (level, variant, load) = steps[i];
            var renderer = host.Renderer!;
            // A fresh object supplies the defaults. The settings are copied one by one into the
            // engine's existing settings, and this must come before variant.Set or the previous
            // variant's changes would remain.
            var defaults = new RenderSettings();
            engine.Render.ShadowQualityLevel = defaults.ShadowQualityLevel;
            engine.Render.AntiAliasing = defaults.AntiAliasing;
            engine.Render.Bloom = defaults.Bloom;
            engine.Render.SunShafts = defaults.SunShafts;
            engine.Render.StaticChunkSize = defaults.StaticChunkSize;
            engine.Render.ShadowMapSize = defaults.ShadowMapSize;
            engine.Render.ShadowDistance = defaults.ShadowDistance;
            engine.Render.DrawDistances = defaults.DrawDistances;
            engine.Render.LeaveOut = defaults.LeaveOut;
            engine.Render.VertexFog = defaults.VertexFog;
            engine.Render.SolidWithoutBlending = defaults.SolidWithoutBlending;
            engine.Render.SplitScene = defaults.SplitScene;
            engine.Render.MinimapInterval = defaults.MinimapInterval;
            engine.Render.MinimapTopFaces = defaults.MinimapTopFaces;
            engine.Render.MinimapFromPicture = defaults.MinimapFromPicture;
            engine.Render.FacingRuns = defaults.FacingRuns;
            engine.Render.ShadowFreeRuns = defaults.ShadowFreeRuns;
            engine.Render.HiddenFaces = defaults.HiddenFaces;
            engine.Render.FarDetailDistance = defaults.FarDetailDistance;
            engine.Render.OcclusionCulling = defaults.OcclusionCulling;
            engine.Render.DetailByPiece = defaults.DetailByPiece;
            engine.Render.MovingFarDetail = defaults.MovingFarDetail;
            // Still: the car drives on at a round's first variant only, before its frames are measured.
            engine.Clock.TimeScale = still && variant != null && !RoundStart(i) ? 0 : 1;
            // Cleared for each step first, so neither an empty step nor a free-running variant
            // inherits the pass timing of the step before.
            renderer.TimePasses = renderer.CountFragments = false;
            // Empty steps stop here with default settings and leave the quality level as it was.
            if (variant == null) { engine.Scenes.Load(EmptyScene); return; }
            variant.Set(engine.Render);
            engine.QualityLevel = variant.Quality;
            // One flag turns on both, because the report line of a timed variant needs pass times
            // and fragment counts together.
            renderer.TimePasses = renderer.CountFragments = variant.Timed;
            // The level is started once and the later variants only switch settings in the running
            // scene, so the car carries on along its route between them.
            if (load || engine.Scenes.ActiveName == EmptyScene) ModeScenes.StartAt(engine, levels[level].Mode, levels[level].Level);
        }
        // Runs after each frame and advances the schedule. With warm = 3 and count = 10, the first
        // three frames are dropped, the next ten are sampled, and the thirteenth starts the next
        // step.
        host.FrameCompleted += (_, ms) =>
        {
            // The first completed frame only starts the schedule and is not measured.
            if (step < 0) { Begin(0); return; }
            // Frames that still complete after the quit request have no step to belong to.
            if (step >= steps.Count) return;
            var (level, variant, _) = steps[step];
            int count = variant == null ? EmptyFrames : frames;
            // A level's first variant waits for the level to settle; later ones only for the switch to take hold.
            int warm = variant == null || steps[step].Load ? Warmup : Settle;
            // A still round therefore waits 12 + 30 = 42 frames when it loads the level and 3 + 30
            // = 33 when it does not.
            if (still && variant != null && RoundStart(step)) warm += StillMove;
            // Stops the clock three frames ahead of the samples: a round start with warm = 42
            // drives until inStep is 39, then stands. The round's other variants are already
            // stopped by Begin.
            if (still && variant != null && inStep == warm - Settle) engine.Clock.TimeScale = 0;
            // Variants of a still round are only comparable if they draw the same view, so a
            // running clock ends the run with an exception instead of giving a misleading table.
            if (still && variant != null && inStep == warm + 1 && engine.Clock.TimeScale != 0) throw new InvalidOperationException("a still round measured a moving view");
            if (inStep == warm) { process.Refresh(); cpuMark = process.TotalProcessorTime; }
            // Updated in warm-up frames as well, so that the first sampled frame is compared with
            // the one just before it and not with an earlier step.
            int drawnBefore = mapsDrawn;
            mapsDrawn = host.Renderer!.ShadowMapsDrawn;
            if (++inStep > warm)
            {
                string name = variant?.Name ?? "empty";
                if (!times.TryGetValue((level, name), out var list)) times[(level, name)] = list = new();
                list.Add(ms);
                var rr = host.Renderer!;
                if (variant != null)
                {
                    draws[(level, name)] = (rr.LastStaticDraws, rr.StaticStats.Batches, rr.LastDrawCalls, rr.LastStaticTriangles, rr.LastStaticTrianglesSent, rr.LastStaticRanges, rr.LastMovingTriangles, rr.StaticHiddenTriangles);
                    var (whole, patched, texel, n) = shadow.GetValueOrDefault((level, name));
                    // The first lookup yields zeros, so sums start cleanly; texel sizes are added
                    // up here and divided by the frame count in ShadowNote.
                    shadow[(level, name)] = (whole + (mapsDrawn != drawnBefore ? 1 : 0), patched + rr.LastShadowPatchTexels, texel + rr.ShadowTexelWorld, n + 1);
                }
                // Free-running variants have no entry in passes or fragments, which is why the
                // report reads those tables for timed variants only.
                if (variant is { Timed: true })
                {
                    if (!passes.TryGetValue((level, name), out var pl)) passes[(level, name)] = pl = new();
                    pl.Add(host.Renderer!.LastPassTimes);
                    if (!fragments.TryGetValue((level, name), out var fl)) fragments[(level, name)] = fl = new();
                    fl.Add((rr.LastSceneFragmentsPerPixel, rr.LastSceneShadedPerPixel));
                }
            }
            // The step's processor time is added to the running total for its name, so each
            // variant sums over its rounds and the empty scene over both of its steps.
            if (inStep >= warm + count)
            {
                process.Refresh();
                string name = variant?.Name ?? "empty";
                var (was, n) = cpu.GetValueOrDefault((level, name));
                cpu[(level, name)] = (was + (process.TotalProcessorTime - cpuMark).TotalMilliseconds, n + count);
                Begin(step + 1);
            }
        };
        var splitSeen = new Dictionary<int, List<string>>();
        // Subscribed second, so it runs after the handler above has advanced inStep. A value of 1
        // therefore means the first frame of a step, and the split score is noted once per step.
        host.FrameCompleted += (_, _) =>
        {
            if (step < 0 || step >= steps.Count || steps[step].Variant is not { } v || host.Renderer is not { } r) return;
            if (r.SplitScore(v.Quality) is { } sf && inStep == 1)
            {
                if (!splitSeen.TryGetValue(steps[step].Level, out var seenList)) splitSeen[steps[step].Level] = seenList = new();
                // The format always shows a sign: quality 2 with a score of 0.35 is noted as 2
                // followed by +0.35.
                seenList.Add($"{v.Quality}:{sf:+0.00;-0.00}");
            }
        };
        // Holds control until Begin quits the engine; the tables read below are filled by the
        // handlers during this call.
        host.Run(EmptyScene);
        foreach (var (lv, seenList) in splitSeen) Console.WriteLine($"level {lv} split figures: {string.Join(" ", seenList.TakeLast(12))}");

        Console.WriteLine($"window 1280×720, {rounds} rounds of {frames} frames a variant, each after {Settle} frames to settle");
        for (int i = 0; i < levels.Length; i++)
        {
            // Takes the samples from before and after the level together, 40 + 40 frames, and is
            // the divisor of each ratio printed below.
            double empty = Median(times[(i, "empty")]);
            // Processor time is known per step, not per frame, so this is a mean over all rounds
            // where the frame times use a median.
            double Cpu(string name) => cpu[(i, name)].Ms / cpu[(i, name)].Frames;
            Console.WriteLine($"{levels[i].Mode} {levels[i].Level}: empty {empty:F2} ms, processor {Cpu("empty"):F1} ms a frame");
            foreach (var v in Variants.Where(v => !v.Timed))
            {
                var t = times[(i, v.Name)];
                var d = draws[(i, v.Name)];
                Console.WriteLine($"  {v.Name,-24} median {Median(t),6:F2} ms  p99 {Percentile(t, 0.99),6:F1}  {Median(t) / empty,5:F2}× empty  processor {Cpu(v.Name),5:F1} ms"
                    + $"  (static meshes drawn {d.Static} of {d.Batches}, draw calls {d.Calls}, triangles {d.Triangles} static ({d.Sent} sent in {d.Ranges} runs, {d.Hidden} hidden in the level), {d.Moving} moving)"
                    + ShadowNote(shadow[(i, v.Name)]));
            }
            foreach (var v in Variants.Where(v => v.Timed))
            {
                var p = passes[(i, v.Name)];
                // Each pass gets its own median over the frames, so the printed passes need not
                // add up exactly to the printed total.
                double M(Func<RenderPassTimes, double> sel) => Median(p.Select(sel).ToList());
                Console.WriteLine($"  {v.Name,-24} prepare {M(x => x.Prepare):F2}  minimap {M(x => x.Targets):F2}  shadow {M(x => x.Shadow):F2}  scene {M(x => x.Scene):F2} (sent in {M(x => x.SceneSubmit):F2})"
                    + $"  post {M(x => x.Post):F2}  ui {M(x => x.Ui):F2}  present {M(x => x.Present):F2}  total {M(x => x.Total):F2} ms"
                    + $"  processor {Cpu(v.Name):F1} ms  fragments a pixel: {Median(fragments[(i, v.Name)].Select(x => x.Drawn).ToList()):F2} drawn, "
                    + $"{Median(fragments[(i, v.Name)].Select(x => x.Rasterised).ToList()):F2} rasterised");
            }
        }
        Console.WriteLine($"load average {PhysicsThreadFigures.LoadAverage()} at the end");
    }

    /// <summary>
    /// A texel sum of zero means no size was reported, and the note is left out; a positive sum
    /// also ensures that Frames is not zero. For example, 4,000,000 patched texels and a texel sum
    /// of 2 over 100 frames print as 40k a frame and 2.00 cm.
    /// </summary>
    private static string ShadowNote((int Whole, long Patched, double Texel, int Frames) s) =>
        s.Texel <= 0 ? "" : $"  shadow map whole in {s.Whole} of {s.Frames} frames, {s.Patched / s.Frames / 1000.0:F0}k texels patched a frame, texel {s.Texel / s.Frames * 100:F2} cm";

    private static double Median(List<double> xs) => Percentile(xs, 0.5);

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, so the caller's list keeps its order. Of ten
    /// values, p = 0.5 gives index 4, the lower middle one, and p = 0.99 gives index 9, the
    /// largest. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> xs, double p)
    {
        var t = xs.Order().ToList();
        return t.Count == 0 ? 0 : t[Math.Clamp((int)Math.Ceiling(p * t.Count) - 1, 0, t.Count - 1)];
    }

    /// <summary>
    /// Returns whatever follows the flag's first occurrence, even another flag, and null when the
    /// flag is absent or last; callers treat null as a request for the default.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}

/*
 * Prints timings and allocation counts for saving a preferences store, with all files kept in a
 * temporary folder that Run deletes at the end. Run first times a bare store through Measure, once
 * with Save and once with SaveInBackground, then hands the same store to Allocations. That store
 * is disposed before FrameTimes starts a headless host on a second file in the folder. Background
 * saves are followed by Flush outside the timed part, so one sample's write does not run into the
 * next.
 */
using System.Diagnostics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary><c>--save-figures</c>: the cost of saving a full progress file (the whole write, and the part left on the
/// main thread when the write goes to the worker), and frame times of a park level in frames that save and frames that
/// do not (headless).</summary>
public static class SaveFigures
{
    private const int Saves = 60, Frames = 1200, SaveEvery = 10;

    public static void Run()
    {
        Console.WriteLine($"Otopark save figures — {Environment.ProcessorCount} cores");
        var folder = Path.Combine(Path.GetTempPath(), "otopark-save-figures-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            var store = PreferencesStore.Open(path, new Log { ToConsole = false });
            int entries = FullProgress.Fill(store);
            store.Save();
            Console.WriteLine($"full progress: {entries} entries, {new FileInfo(path).Length / 1024.0:F1} KB");

            var whole = Measure(() => store.Save());
            Console.WriteLine($"whole save (serialize, write, flush file, rename, flush folder): {Describe(whole)}");
            // The flush is passed as the after step, which Measure runs once the time is read, so
            // waiting for the write is left out.
            var main = Measure(() => { store.SetInt(PrefKeys.Coins, Environment.TickCount); store.SaveInBackground(); }, after: store.Flush);
            Console.WriteLine($"main-thread part of a background save (serialize + hand over): {Describe(main)}");
            Allocations(store);
            store.Dispose();
            FrameTimes(Path.Combine(folder, "frames.json"));
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so clean-up does not hide an earlier error.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void FrameTimes(string path)
    {
        using var host = new HeadlessHost(prefsPath: path);
        FullProgress.Fill(host.Engine.Prefs);
        ModeScenes.Register(host.Engine.Scenes);
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Park).LevelIndexKey, 7);
        host.LoadScene("Park");
        host.Step(60);
        var prefs = new PrefsStore(host.Engine);
        List<double> saving = new(), plain = new();
        var watch = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            // Frames 0, 10, 20 and so on save, giving 120 saving samples and 1080 plain ones from
            // 1200 frames.
            bool save = f % SaveEvery == 0;
            watch.Restart();
            if (save) prefs.AddInt(PrefKeys.Coins, 1); // a coin change is saved at the end of its frame
            host.Step();
            (save ? saving : plain).Add(watch.Elapsed.TotalMilliseconds);
        }
        host.Engine.Prefs.Flush();
        Console.WriteLine($"park level 7 headless, frames that save: {Describe(saving)}");
        Console.WriteLine($"park level 7 headless, frames that do not: {Describe(plain)}");

        // The window losing focus saves what changed; the frame it happens in is timed.
        List<double> focus = new();
        for (int i = 0; i < Saves; i++)
        {
            prefs.AddInt(PrefKeys.Coins, 1);
            host.Input.LoseFocusNext = true;
            watch.Restart();
            host.Step();
            focus.Add(watch.Elapsed.TotalMilliseconds);
            // Flushing and three untimed frames separate the samples, so each focus loss starts
            // with the previous write done.
            host.Engine.Prefs.Flush();
            host.Step(3);
        }
        Console.WriteLine($"park level 7 headless, frames that lose focus: {Describe(focus)}");
    }

    // Bytes allocated per background save: on the main thread, and in the whole process with the worker's write.
    private static void Allocations(PreferencesStore store)
    {
        // Five uncounted rounds let first-call allocations happen before the totals begin.
        for (int i = 0; i < 5; i++) { store.SetInt(PrefKeys.Coins, i); store.SaveInBackground(); store.Flush(); }
        long main = 0, all = 0;
        for (int i = 0; i < Saves; i++)
        {
            store.SetInt(PrefKeys.Coins, 1000 + i);
            long t0 = GC.GetAllocatedBytesForCurrentThread(), p0 = GC.GetTotalAllocatedBytes(precise: true);
            store.SaveInBackground();
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            // The process total is read only after this wait, so it includes the worker's write;
            // the main-thread reading was taken before it.
            store.Flush();
            long p1 = GC.GetTotalAllocatedBytes(precise: true);
            main += t1 - t0;
            all += p1 - p0;
        }
        Console.WriteLine($"allocated per background save: {main / Saves:N0} B on the main thread, {all / Saves:N0} B in the process (write included)");
    }

    /// <summary>
    /// Runs the action 65 times and drops the first five as warm-up, returning 60 times in
    /// milliseconds.
    /// </summary>
    private static List<double> Measure(Action action, Action? after = null)
    {
        var times = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < Saves + 5; i++)
        {
            watch.Restart();
            action();
            var ms = watch.Elapsed.TotalMilliseconds;
            after?.Invoke();
            if (i >= 5) times.Add(ms);
        }
        return times;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one entry. With 60 samples the median is
    /// index 30 and p99 is index 59, the same value as the maximum; with 1080 samples p99 is index
    /// 1069.
    /// </summary>
    private static string Describe(List<double> ms)
    {
        ms.Sort();
        return $"median {ms[ms.Count / 2]:F3} ms, p99 {ms[(int)(ms.Count * 0.99)]:F3} ms, max {ms[^1]:F3} ms (n={ms.Count})";
    }
}

using Otopark.Engine;

namespace Otopark;

/// <summary><c>--bench --reloads N</c>: loads the scene N times in a window, a few frames each, and prints how much
/// resident memory each load keeps (the GPU side of a scene that is not released shows up here; headless it would
/// not), ending with one JSON line.</summary>
public static class BenchReloads
{
    private const int FramesPerLoad = 4, Settle = 20, SampleEvery = 5;

    public static int Run(GameOptions options, int loads, Func<GameEngine, GameOptions, string?> prepare)
    {
        if (loads <= Settle) { Console.Error.WriteLine($"--reloads needs more than {Settle} loads (the first {Settle} fill the caches)"); return Program.UsageError; }
        var host = new WindowHost(new WindowHostOptions { VSync = false, Hidden = options.Hidden });
        var engine = host.Engine;
        var scene = prepare(engine, options);
        if (scene == null) return Program.UsageError;
        Console.WriteLine($"Otopark reloads — scene {scene}, {loads} loads of {FramesPerLoad} frames, {Environment.ProcessorCount} cores");
        int done = 0;
        var samples = new List<(int Load, double Mb, double HeapMb)>();
        host.FrameCompleted += (frame, _) =>
        {
            if (frame % FramesPerLoad != 0) return;
            done++;
            // After 20 loads the caches (glyphs, pools, the driver's) have reached their size; growth from there on is kept per load.
            if (done >= Settle && ((done - Settle) % SampleEvery == 0 || done >= loads)) samples.Add((done, ResidentMb(), CHeapInUseMb()));
            if (done % 20 == 0 && done < loads && samples.Count > 0) Console.WriteLine($"  after load {done}: {samples[^1].Mb:F1} MB resident, C heap in use {samples[^1].HeapMb:F1} MB, managed {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
            if (done >= loads) { engine.Quit(); return; }
            engine.Scenes.Load(scene);
        };
        int code = host.Run(scene);
        if (code != 0) return code;
        double startMb = samples[0].Mb, endMb = samples[^1].Mb;
        double perLoad = GrowthPerLoad(samples.Select(x => (x.Load, x.Mb)).ToList());
        double heapPerLoad = GrowthPerLoad(samples.Select(x => (x.Load, x.HeapMb)).ToList());
        Console.WriteLine($"resident memory after load {Settle}: {startMb:F1} MB, after load {loads}: {endMb:F1} MB; "
            + $"growth {perLoad:F3} MB a load (the median slope between every two of {samples.Count} samples); "
            + $"C heap in use {samples[0].HeapMb:F1} → {samples[^1].HeapMb:F1} MB, {heapPerLoad:F3} MB a load");
        Console.WriteLine(BenchReport.Json([new("rss_growth_mb_per_load", perLoad), new("heap_growth_mb_per_load", heapPerLoad),
            new("rss_mb", endMb), new("loads", loads)]));
        return 0;
    }

    /// <summary>The median of the slopes between every two samples: resident memory moves a few megabytes up and down
    /// as the heaps hand pages back, and a straight difference of two samples is mostly that noise; a steady leak
    /// still shows as the slope nearly every pair agrees on.</summary>
    internal static double GrowthPerLoad(IReadOnlyList<(int Load, double Mb)> samples)
    {
        var slopes = new List<double>();
        for (int i = 0; i < samples.Count; i++)
            for (int j = i + 1; j < samples.Count; j++)
                if (samples[j].Load != samples[i].Load) slopes.Add((samples[j].Mb - samples[i].Mb) / (samples[j].Load - samples[i].Load));
        if (slopes.Count == 0) return 0;
        slopes.Sort();
        int m = slopes.Count / 2;
        return slopes.Count % 2 == 1 ? slopes[m] : (slopes[m - 1] + slopes[m]) / 2;
    }

    /// <summary>The C heap's own account (glibc), ten machine words: arena, ordblks, smblks, hblks, hblkhd, usmblks,
    /// fsmblks, uordblks, fordblks, keepcost.</summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2 { public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>Bytes the C heap has handed out and not had back (blocks in use plus mapped large blocks), in MB: what
    /// the graphics driver and native libraries keep, without the freed pages resident memory still counts. NaN where
    /// the C library cannot say.</summary>
    private static double CHeapInUseMb()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try { var m = MallInfo(); return (m.Uordblks + m.Hblkhd) / (1024.0 * 1024.0); }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Resident memory now in MB, after a full, compacting collection and with the C heap's free pages handed back (so
    /// garbage not yet collected and memory already freed do not count).</summary>
    private static double ResidentMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // An aggressive collection also hands the managed heap's free space back, which it otherwise keeps for later.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("OTOPARK_NO_TRIM") == null)
        {
            try { MallocTrim(0); } catch (DllNotFoundException) { } catch (EntryPointNotFoundException) { }
        }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}

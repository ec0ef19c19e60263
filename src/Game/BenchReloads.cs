using Otopark.Engine;

namespace Otopark;

/// <summary><c>--bench --reloads N</c>: loads the scene N times in a window, a few frames each, and prints how much
/// resident memory each load keeps (the GPU side of a scene that is not released shows up here; headless it would
/// not), ending with one JSON line.</summary>
public static class BenchReloads
{
    private const int FramesPerLoad = 4, Settle = 20;

    public static int Run(GameOptions options, int loads, Func<GameEngine, GameOptions, string?> prepare)
    {
        var host = new WindowHost(new WindowHostOptions { VSync = false, Hidden = options.Hidden });
        var engine = host.Engine;
        var scene = prepare(engine, options);
        if (scene == null) return Program.UsageError;
        Console.WriteLine($"Otopark reloads — scene {scene}, {loads} loads of {FramesPerLoad} frames, {Environment.ProcessorCount} cores");
        int done = 0;
        double startMb = 0, endMb = 0;
        host.FrameCompleted += (frame, _) =>
        {
            if (frame % FramesPerLoad != 0) return;
            done++;
            // After 20 loads the caches (glyphs, pools, the driver's) have reached their size; growth from there on is kept per load.
            if (done == Settle) startMb = ResidentMb();
            if (done >= loads) { endMb = ResidentMb(); engine.Quit(); return; }
            engine.Scenes.Load(scene);
        };
        int code = host.Run(scene);
        if (code != 0) return code;
        double perLoad = (endMb - startMb) / Math.Max(1, loads - Settle);
        Console.WriteLine($"resident memory after load {Settle}: {startMb:F1} MB, after load {loads}: {endMb:F1} MB = {perLoad:F3} MB a load");
        Console.WriteLine(BenchReport.Json([new("rss_growth_mb_per_load", perLoad), new("rss_mb", endMb), new("loads", loads)]));
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Resident memory now in MB, after a full collection and with the C heap's free pages handed back (so
    /// garbage not yet collected and memory already freed do not count).</summary>
    private static double ResidentMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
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

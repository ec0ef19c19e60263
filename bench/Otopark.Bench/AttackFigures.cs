/*
 * Measures the host in this process while a child process supplies the clients. Run starts one
 * RoomHost and uses it for both passes, calm then attack, each with a new child. Pump drives the
 * host in frames, first until the child reports that its crowd is ready, then until it exits or
 * the time is up. CPU time and heap are read around the second Pump only, so joining is left out
 * of them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using Otopark.Platform.Multiplayer;

namespace Otopark.Bench;

/// <summary>The in-game host's CPU and memory while hostile clients attack it, loopback only. The host runs in this
/// process; the honest players and the attackers run in a child process (--attack-crowd), so the figures are the host's own.</summary>
/// <remarks>Usage: --attack-figures [seconds=10]. First the host with its honest players alone, then the same with every attack at once.</remarks>
public static class AttackFigures
{
    public const string Password = "bench-password";

    public static void Run(string[] args)
    {
        // A missing, non-numeric or non-positive value falls back to 10 seconds.
        var seconds = args.SkipWhile(a => a != "--attack-figures").Skip(1).Select(a => int.TryParse(a, out var v) ? v : 0).FirstOrDefault();
        if (seconds <= 0) seconds = 10;
        Console.WriteLine($"nproc {Environment.ProcessorCount}, load average {File.ReadAllText("/proc/loadavg").Trim()}");
        // With port 0 the system picks the port, so the child is given host.Port rather than a
        // fixed number.
        using var host = RoomHost.Start(new RoomSettings { Port = 0, BindAddress = IPAddress.Loopback, Password = Password, HostName = "Host" });
        host.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        var heard = new Dictionary<byte, int>();
        host.CarStateReceived += s => heard[s.OwnerId] = heard.GetValueOrDefault(s.OwnerId) + 1;
        foreach (var attack in new[] { false, true })
        {
            // The host and its handler live through both passes, so the counts must start again
            // for each.
            heard.Clear();
            using var crowd = new ChildProcess("Otopark.Bench.dll",
                ["--attack-crowd", host.Port.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture), attack ? "attack" : "calm"]);
            // The host has to be polled while the child joins, or no join could complete. The 30 s
            // limit is longer than the child's own 20 s wait.
            Pump(host, 30, () => crowd.Lines.Any(l => l.StartsWith("crowd ready", StringComparison.Ordinal)));
            GC.Collect();
            // Passing true collects first, so the baseline holds live objects and the later peak
            // shows growth above it.
            var heap0 = GC.GetTotalMemory(true);
            var me = Process.GetCurrentProcess();
            var cpu0 = me.TotalProcessorTime;
            long peakHeap = 0;
            var watch = Stopwatch.StartNew();
            // The extra second leaves the child time to finish and exit by itself, which normally
            // ends this call.
            Pump(host, seconds + 1, () => crowd.Process.HasExited, () => peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false)));
            var wall = watch.Elapsed.TotalSeconds;
            // Process keeps the memory figures it has read until Refresh, so the resident size
            // below would otherwise be stale.
            me.Refresh();
            // CPU seconds per elapsed second: 0.5 s used over 10 s is 0.05, printed as 5% of one
            // core.
            var cpu = (me.TotalProcessorTime - cpu0).TotalSeconds / wall;
            // Without a timeout this also waits for the redirected output to end, so the child's
            // last lines are in crowd.Lines when they are printed below.
            crowd.Process.WaitForExit();
            Console.WriteLine(attack ? "with every attack at once:" : "honest players only:");
            Console.WriteLine($"  host CPU {cpu * 100:F1}% of one core; managed heap {heap0 >> 20} MB before, peak +{Math.Max(0, peakHeap - heap0) >> 20} MB; "
                + $"resident {me.WorkingSet64 >> 20} MB (peak {me.PeakWorkingSet64 >> 20} MB)");
            // DefaultIfEmpty makes the average 0 when no matching car was heard, where Average
            // would throw on an empty sequence.
            Console.WriteLine($"  host heard the honest cars at {heard.Where(kv => kv.Key <= 6).Select(kv => kv.Value / wall).DefaultIfEmpty().Average():F1} states/s each; "
                + $"players in the room {host.Players.Count}; states over rate dropped {host.StatesOverRate}; fragments refused {host.RefusedFragments}");
            foreach (var line in crowd.Lines.Where(l => l.StartsWith("  ", StringComparison.Ordinal))) Console.WriteLine(line);
        }
    }

    private static void Pump(RoomHost host, double seconds, Func<bool> done, Action? each = null)
    {
        var watch = Stopwatch.StartNew();
        var frame = 0;
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            host.UpdateLocalCar(new CarState { Position = new Vector3(0, 0, (float)watch.Elapsed.TotalSeconds), Rotation = Quaternion.Identity });
            host.Poll();
            // Every tenth frame of at least 16 ms, so the heap is sampled about every 160 ms and
            // shorter peaks can be missed.
            if (++frame % 10 == 0) each?.Invoke();
            Thread.Sleep(16); // a game frame
        }
    }
}

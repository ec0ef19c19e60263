/*
 * Starts a room server as a child process, fills it with clients and prints what it used over a
 * measured period. Run does the work in a fixed order: join room by room, spawn cars, warm up,
 * take baselines, drive, then subtract the baselines. Drive is the only loop that polls the
 * clients, so joining, warm-up and measurement all go through it. Tick figures come from the
 * server's own log lines, which Fields turns into key and value pairs. It needs Linux, as it reads
 * /proc/loadavg and calls kill from libc.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Runtime.InteropServices;
using Otopark.Platform.Multiplayer;

namespace Otopark.Bench;

/// <summary>Load on one room server process, loopback only: rooms × clients driving at the protocol's state rate.
/// Prints server CPU per room, memory, bandwidth per client, tick jitter and what one core holds.</summary>
/// <remarks>Usage: --server-load [rooms=50] [clients per room=8] [seconds=15]. The clients run in this process, the server in its own.</remarks>
public static class ServerLoadFigures
{
    /// <summary>
    /// An IPv4 header without options is 20 bytes and a UDP header 8; this is added once per
    /// datagram.
    /// </summary>
    private const int UdpIpHeader = 28;

    public static void Run(string[] args)
    {
        // Takes the values between --server-load and the next option. "--server-load 20 4" gives
        // 20 rooms of 4 clients for the default 15 seconds, since a missing, zero or negative
        // value falls back to its default; text that is not an integer throws.
        var numbers = args.SkipWhile(a => a != "--server-load").Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal))
            .Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        int rooms = numbers.ElementAtOrDefault(0) is > 0 and var r ? r : 50;
        int perRoom = numbers.ElementAtOrDefault(1) is > 0 and var c ? c : 8;
        int seconds = numbers.ElementAtOrDefault(2) is > 0 and var s ? s : 15;
        Console.WriteLine($"nproc {Environment.ProcessorCount}, load average {File.ReadAllText("/proc/loadavg").Trim()}");

        // Port 0 lets the system pick a free port, which is then read from the server's log. The 5
        // given to --stats-seconds is repeated in the "windows of 5 s" text below, so change both
        // together.
        using var server = new ChildProcess("Otopark.Server.dll",
            ["--port", "0", "--bind", "127.0.0.1", "--max-rooms", rooms.ToString(CultureInfo.InvariantCulture), "--log-level", "info",
             "--stats-seconds", "5"]);
        var port = int.Parse(System.Text.RegularExpressions.Regex.Match(server.WaitFor("listening on UDP port"), "port (\\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        var idle = server.ResidentMb.Now;

        var clients = new List<RoomClient>();
        var received = new Dictionary<RoomClient, int>();
        // A room at a time: the server lets only so many connections be half-joined at once, as players arrive over time.
        for (var room = 0; room < rooms; room++)
        {
            for (var i = 0; i < perRoom; i++)
            {
                var client = RoomClient.Join("127.0.0.1", port, $"Driver {room}-{i}", "", IPAddress.Loopback, roomId: $"load-{room}");
                // The entry must exist before the handler can run, because the increment reads the
                // key first.
                received[client] = 0;
                client.CarStateReceived += _ => received[client]++;
                clients.Add(client);
            }
            Drive(clients, 10, () => clients.All(cl => cl.State == SessionState.InRoom));
        }
        Drive(clients, 10, () => clients.All(cl => cl.State == SessionState.InRoom && cl.Players.Count == perRoom));
        // Drive returns without an error when its time runs out, so a failed join is only caught
        // here.
        if (clients.Any(cl => cl.State != SessionState.InRoom)) throw new InvalidOperationException("not every client got in");
        foreach (var cl in clients) cl.SpawnLocalCar("Z6 Izura", new Vector3(cl.LocalPlayerId * 4, 0, 0), Quaternion.Identity);
        Drive(clients, 3, () => false); // warm up

        // Log lines up to this point are skipped later, which keeps load reports from joining and
        // warm-up out of the figures.
        var linesBefore = server.Lines.Length;
        var cpu0 = server.CpuSeconds;
        var traffic0 = clients.Select(cl => cl.Traffic).ToList();
        foreach (var cl in clients) received[cl] = 0;
        var watch = Stopwatch.StartNew();
        Drive(clients, seconds, () => false);
        var wall = watch.Elapsed.TotalSeconds;
        // CPU seconds per wall second is the number of cores in use. For example, 3 CPU seconds
        // over 15 s is 0.2 cores: 20% in all, 0.40% per room with 50 rooms, and about 250 rooms on
        // one core.
        var cores = (server.CpuSeconds - cpu0) / wall;
        var mem = server.ResidentMb;
        // Baselines are matched to clients by list position, so the client list must not change
        // between the two readings.
        var traffic = clients.Select((cl, i) => (Sent: cl.Traffic.BytesSent - traffic0[i].BytesSent, Received: cl.Traffic.BytesReceived - traffic0[i].BytesReceived,
            PSent: cl.Traffic.PacketsSent - traffic0[i].PacketsSent, PReceived: cl.Traffic.PacketsReceived - traffic0[i].PacketsReceived)).ToList();
        var statesPerClient = received.Values.Average() / wall;
        var loads = server.Lines.Skip(linesBefore).Where(l => l.Contains("\"msg\":\"load:", StringComparison.Ordinal)).Select(Fields).ToList();

        var n = clients.Count;
        double Kb(Func<(long Sent, long Received, long PSent, long PReceived), double> pick) => traffic.Average(pick) / wall / 1024;
        Console.WriteLine($"{rooms} rooms x {perRoom} clients = {n} clients at 20 Hz, measured {wall:F1} s");
        Console.WriteLine($"server CPU: {cores * 100:F1}% of one core in all, {cores * 100 / rooms:F2}% of a core per room, {cores * 100 / n:F3}% per player");
        Console.WriteLine($"server memory: {mem.Now:F0} MB resident ({idle:F0} MB before any room), peak {mem.Peak:F0} MB");
        Console.WriteLine($"per client: up {Kb(t => t.Sent):F2} KB/s, down {Kb(t => t.Received):F2} KB/s UDP payload; "
            + $"with UDP/IP headers up {Kb(t => t.Sent + t.PSent * UdpIpHeader):F2} KB/s, down {Kb(t => t.Received + t.PReceived * UdpIpHeader):F2} KB/s");
        // Each client hears from everyone in its room but itself, so 8 per room gives 7 x 20 = 140
        // states a second.
        Console.WriteLine($"per client: {traffic.Average(t => t.PSent) / wall:F1} datagrams/s up, {traffic.Average(t => t.PReceived) / wall:F1} down; "
            + $"states received {statesPerClient:F1}/s (expected {(perRoom - 1) * 20}/s)");
        // A run too short for a load report leaves this list empty, and the tick figures are then
        // left out.
        if (loads.Count > 0)
            Console.WriteLine($"server loop ({loads[0]["period_ms"]} ms period, {loads.Count} windows of 5 s): tick interval p50 {Median(loads, "interval_p50_ms"):F3} ms, "
                + $"p99 {Max(loads, "interval_p99_ms"):F3} ms; jitter p50 {Median(loads, "jitter_p50_ms"):F3} ms, p99 {Max(loads, "jitter_p99_ms"):F3} ms (worst window)");
        // The lower bound avoids dividing by zero when no CPU time was measured.
        Console.WriteLine($"one core holds about {rooms / Math.Max(cores, 1e-6):F0} rooms ({n / Math.Max(cores, 1e-6):F0} players) at this rate, if the cost stays linear");
        foreach (var cl in clients) cl.Dispose();
        // Signal 15 is SIGTERM, which lets the server shut down by itself, whereas Process.Kill
        // would end it at once.
        kill(server.Process.Id, 15);
        server.Process.WaitForExit(5000);
    }

    /// <summary>
    /// Text such as load: period_ms=50 interval_p50_ms=50.1"} becomes two entries, once the closing
    /// quote and brace are trimmed. Pieces without exactly one equals sign are dropped, and a
    /// repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Fields(string line) =>
        line[(line.IndexOf("load:", StringComparison.Ordinal) + 5)..].TrimEnd('"', '}').Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);

    private static double Value(Dictionary<string, string> f, string key) => double.Parse(f[key], CultureInfo.InvariantCulture);
    /// <summary>
    /// Takes the upper middle value for an even count, so index 2 of 4 windows; an empty list
    /// throws, which the caller's count check prevents.
    /// </summary>
    private static double Median(List<Dictionary<string, string>> all, string key) => all.Select(f => Value(f, key)).Order().ElementAt(all.Count / 2);
    private static double Max(List<Dictionary<string, string>> all, string key) => all.Max(f => Value(f, key));

    /// <summary>Polls every client at about 100 Hz with a moving state for <paramref name="seconds"/> or until done.</summary>
    private static void Drive(List<RoomClient> clients, double seconds, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before each round, so a callback that returns false runs the
        // full time, and one already true polls nobody.
        while (watch.Elapsed.TotalSeconds < seconds && !done())
        {
            var t = (float)watch.Elapsed.TotalSeconds;
            foreach (var cl in clients)
            {
                // Each car circles with radius 20 around its own spawn point, and the angle starts
                // again at zero on every call. Clients still joining get this call too, before
                // SpawnLocalCar has run.
                cl.UpdateLocalCar(new CarState
                {
                    Position = new Vector3(cl.LocalPlayerId * 4 + 20 * MathF.Sin(t), 0, 20 * MathF.Cos(t)), Rotation = Quaternion.Identity,
                    Velocity = new Vector3(10, 0, 0), Steering = 0.2f, WheelSpin = 20, Flags = CarFlags.Lights,
                });
                cl.Poll();
            }
            Thread.Sleep(10);
        }
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}

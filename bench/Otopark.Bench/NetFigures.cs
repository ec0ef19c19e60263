/*
 * Measures the room transport by running hosts and clients inside this process, all on loopback
 * and all driven from the calling thread. Run prints the message size and the key derivation time,
 * then calls three measurements in turn, each of which opens and disposes its own sessions. Pump
 * is their shared way of waiting: it polls the given sessions until a condition holds or ten
 * seconds pass.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using LiteNetLib.Utils;
using Otopark.Platform.Multiplayer;

namespace Otopark.Bench;

/// <summary>Room transport figures on 127.0.0.1: state size, bandwidth per car, join to first remote state, host poll cost.</summary>
public static class NetFigures
{
    /// <summary>
    /// 20 bytes of IPv4 header without options plus 8 of UDP. Bandwidth adds it once per datagram,
    /// because its byte counter is reported as payload alone.
    /// </summary>
    private const int UdpIpHeader = 28;

    public static void Run()
    {
        var w = new NetDataWriter();
        MessageCodec.State(w, new CarState { Rotation = Quaternion.Identity });
        Console.WriteLine($"car state message: {w.Length} bytes payload (+4 library header, +{UdpIpHeader} UDP/IPv4 header)");
        var kdf = Stopwatch.StartNew();
        PasswordProof.DeriveKey("a room password", new byte[16]);
        Console.WriteLine($"password key derivation (PBKDF2-SHA256, {PasswordProof.Iterations} rounds, once per join with a password): {kdf.Elapsed.TotalMilliseconds:F1} ms");
        Bandwidth();
        JoinToFirstState();
        HostPollCost();
    }

    /// <summary>
    /// Port 0 asks the system for a free port, so runs do not collide; Client therefore reads the
    /// real one from h.Port.
    /// </summary>
    private static RoomHost Host(int max = 8) => RoomHost.Start(new RoomSettings { Port = 0, BindAddress = IPAddress.Loopback, MaxPlayers = max });
    private static RoomClient Client(RoomHost h, string n) => RoomClient.Join("127.0.0.1", h.Port, n, "", IPAddress.Loopback);

    /// <summary>
    /// The condition is tested before the first poll and once more after the loop, so a result that
    /// arrives with the last poll before the deadline does not throw.
    /// </summary>
    private static void Pump(Func<bool> done, params RoomSession[] all)
    {
        var watch = Stopwatch.StartNew();
        // Sleep(0) only gives up the time slice, so the loop polls almost without pause and adds
        // little delay to the times taken around it.
        while (!done() && watch.Elapsed.TotalSeconds < 10) { foreach (var s in all) s.Poll(); Thread.Sleep(0); }
        if (!done()) throw new TimeoutException();
    }

    private static void Bandwidth()
    {
        using var host = Host();
        using var client = Client(host, "car");
        Pump(() => client.State == SessionState.InRoom, host, client);
        client.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        Pump(() => true, host, client);
        // The counters are read before and after the loop and subtracted, so traffic counted up to
        // here, such as the join, stays out of the figures.
        var before = client.Traffic;
        var watch = Stopwatch.StartNew();
        var t = 0.0;
        while (watch.Elapsed.TotalSeconds < 10)
        {
            t = watch.Elapsed.TotalSeconds;
            // The position moves at the 10 units a second that the velocity states: at t = 2.5 the
            // car is at x = 25.
            client.UpdateLocalCar(new CarState { Position = new Vector3((float)t * 10, 0, 0), Rotation = Quaternion.Identity, Velocity = new Vector3(10, 0, 0) });
            client.Poll(); host.Poll();
            Thread.Sleep(1);
        }
        var after = client.Traffic;
        var secs = watch.Elapsed.TotalSeconds;
        var bytes = after.BytesSent - before.BytesSent;
        var packets = after.PacketsSent - before.PacketsSent;
        // With 200 datagrams and 10,000 bytes in 10 s this gives 20 datagrams/s, 0.98 KB/s of
        // payload, and (10,000 + 200 × 28) / 10 / 1024 = 1.52 KB/s with headers.
        Console.WriteLine($"one car at 20 Hz for {secs:F1} s: {packets / secs:F1} datagrams/s, {bytes / secs / 1024:F2} KB/s UDP payload, "
            + $"{(bytes + packets * UdpIpHeader) / secs / 1024:F2} KB/s with UDP/IP headers (pings and acks included)");
    }

    private static void JoinToFirstState()
    {
        var times = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            using var host = Host();
            host.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
            host.UpdateLocalCar(new CarState { Rotation = Quaternion.Identity });
            // The host already has its car and state, so the clock covers the client's side alone,
            // from the call to Join to the first state event.
            var watch = Stopwatch.StartNew();
            using var client = Client(host, "late");
            var got = false;
            client.CarStateReceived += _ => got = true;
            Pump(() => got, host, client);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Of ten sorted values, index 5 is the upper of the two middle ones.
        Console.WriteLine($"join to first remote state (loopback, 10 runs): median {times[5]:F1} ms, worst {times[^1]:F1} ms");
    }

    private static void HostPollCost()
    {
        using var host = Host();
        // ToList matters: without it each pass over the query would join seven new clients.
        var clients = Enumerable.Range(1, 7).Select(i => Client(host, "p" + i)).ToList();
        RoomSession[] all = [host, .. clients];
        Pump(() => clients.All(c => c.State == SessionState.InRoom), all);
        foreach (var s in all) s.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        var costs = new List<double>();
        var watch = Stopwatch.StartNew();
        // Passing true forces a collection before each reading, so the pair compares memory still
        // in use, the growing costs list included.
        var mem0 = GC.GetTotalMemory(true);
        while (watch.Elapsed.TotalSeconds < 5)
        {
            foreach (var s in all) s.UpdateLocalCar(new CarState { Position = new Vector3((float)watch.Elapsed.TotalSeconds, 0, 0), Rotation = Quaternion.Identity });
            foreach (var c in clients) c.Poll();
            // Clients are updated and polled before the timer starts, so the sample holds the
            // host's work alone.
            var t0 = Stopwatch.GetTimestamp();
            host.Poll();
            costs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Thread.Sleep(16);
        }
        var mem1 = GC.GetTotalMemory(true);
        costs.Sort();
        // Truncation keeps the index below the count: 250 samples give index 247.
        Console.WriteLine($"host with 7 clients + own car, Poll per 16 ms frame: median {costs[costs.Count / 2]:F3} ms, "
            + $"99th {costs[(int)(costs.Count * 0.99)]:F3} ms; managed memory {mem0 / 1024} KB -> {mem1 / 1024} KB over 5 s");
        foreach (var c in clients) c.Dispose();
    }
}

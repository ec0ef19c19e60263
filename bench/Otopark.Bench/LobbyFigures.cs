/*
 * Runs whole game instances side by side in one process and times the online map over loopback.
 * Peer builds each instance, Net finds its session, and StepUntil steps a group together until a
 * condition holds, because a join needs both ends to keep running. HostFrameCost compares the
 * median frame of a lone player with that of a host in a full room, using the same held keys.
 * JoinToFirstCar repeats a join through the lobby's own fields and times it until a remote car
 * shows. Both read the port from the host's session, since port 0 was asked for.
 */
using System.Diagnostics;
using System.Net;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary>Online map figures on 127.0.0.1, each player on its own headless host as in a real room:
/// the host's frame cost with eight players against the same map played alone, and the time from pressing
/// Join in the lobby to the first remote car standing on the joiner's map.</summary>
public static class LobbyFigures
{
    private const int WarmUp = 120, Measured = 900;

    public static void Run()
    {
        Console.WriteLine($"lobby figures — {Environment.ProcessorCount} cores, headless hosts at 1/60 s frames, loopback only");
        HostFrameCost();
        JoinToFirstCar();
    }

    /// <summary>
    /// The seed is passed in so that each instance has its own repeatable random sequence.
    /// Discovery is aimed at loopback, which keeps the run off the local network.
    /// </summary>
    private static HeadlessHost Peer(string name, int seed)
    {
        var host = new HeadlessHost(randomSeed: seed);
        LobbyScenes.Register(host.Engine.Scenes, new LobbyOptions
        {
            BindAddress = IPAddress.Loopback, HostPort = 0, DiscoveryTarget = new IPEndPoint(IPAddress.Loopback, 1),
        });
        host.Engine.Scenes.Register("MainMenu", s => s.CreateObject("Menu"));
        host.Engine.Prefs.SetString("playername", name);
        return host;
    }

    /// <summary>
    /// Looks in the scene loaded at the moment of the call, so call it again after a scene change
    /// instead of keeping the result.
    /// </summary>
    private static NetworkSession Net(HeadlessHost h) => h.Scene.FindFirst<NetworkSession>()!;

    /// <summary>
    /// Steps all the given hosts in turn, since leaving one out would stall its side of the
    /// exchange. Throws after 20 s so that a failed join cannot hang the run.
    /// </summary>
    private static void StepUntil(IEnumerable<HeadlessHost> hosts, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 20) throw new TimeoutException();
            foreach (var h in hosts) h.Step();
            Thread.Sleep(1);
        }
    }

    private static double MedianHostFrame(HeadlessHost host, List<HeadlessHost> others)
    {
        var times = new List<double>(Measured);
        for (int i = 0; i < WarmUp + Measured; i++)
        {
            // The others are stepped before the clock is read, so their work on this thread stays
            // out of the host's time.
            foreach (var o in others) o.Step();
            var t = Stopwatch.GetTimestamp();
            host.Step();
            if (i >= WarmUp) times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // Keep the session clock near the game clock, so the proxies see a normal 20 Hz stream.
            Thread.Sleep(i % 4 == 0 ? 1 : 0);
        }
        times.Sort();
        // With 900 sorted times this is index 450, the upper of the two middle values.
        return times[times.Count / 2];
    }

    private static void HostFrameCost()
    {
        using var alone = Peer("Alone", 1);
        alone.LoadScene(FreeOnlineScene.Name);
        alone.Input.Hold(Key.W); alone.Input.Hold(Key.D);
        double offline = MedianHostFrame(alone, []);

        // ToList matters: a lazy sequence would build new hosts each time it is enumerated, and
        // the finally block would dispose the wrong ones.
        var hosts = Enumerable.Range(0, NetProtocol.MaxPlayers).Select(i => Peer("P" + i, 100 + i * 31)).ToList();
        try
        {
            foreach (var h in hosts) h.LoadScene(LobbyScene.Name);
            Net(hosts[0]).HostRoom("Bench", "P0", "", NetProtocol.MaxPlayers);
            // Hosting moves on to the map in later frames, so the port is read only after the
            // scene has changed.
            StepUntil(hosts, () => hosts[0].Engine.Scenes.ActiveName == FreeOnlineScene.Name);
            int port = ((RoomHost)Net(hosts[0]).Session!).Port;
            // Guests join one at a time, and all hosts are stepped meanwhile so that those already
            // in the room keep up.
            foreach (var h in hosts.Skip(1))
            {
                Net(h).JoinRoom("127.0.0.1", port, "P", "");
                StepUntil(hosts, () => Net(h).LocalCar != null);
            }
            // A guest having its own car does not mean that the host shows it yet. Timing waits
            // until the host has a proxy for each of the other players.
            StepUntil(hosts, () => hosts[0].Scene.FindFirst<RoomCars>()!.Proxies.Count == NetProtocol.MaxPlayers - 1);
            foreach (var h in hosts) { h.Input.Hold(Key.W); h.Input.Hold(Key.D); }
            double room = MedianHostFrame(hosts[0], hosts.Skip(1).ToList());
            var traffic = Net(hosts[0]).Session!.Traffic;
            Console.WriteLine($"host frame, free-ride map alone: median {offline:F3} ms; with {NetProtocol.MaxPlayers} players in the room: median {room:F3} ms; added {room - offline:F3} ms a frame");
            Console.WriteLine($"host traffic over the run: {traffic.BytesSent / 1024} KB sent, {traffic.BytesReceived / 1024} KB received");
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
        }
    }

    private static void JoinToFirstCar()
    {
        var times = new List<double>();
        for (int run = 0; run < 10; run++)
        {
            // A new pair for each run, so that every join starts from the lobby with nothing left
            // from the one before.
            using var host = Peer("Host", 7 + run);
            using var guest = Peer("Guest", 900 + run);
            host.LoadScene(LobbyScene.Name);
            guest.LoadScene(LobbyScene.Name);
            Net(host).HostRoom("Bench", "Host", "", 8);
            StepUntil([host, guest], () => Net(host).LocalCar != null);
            int port = ((RoomHost)Net(host).Session!).Port;
            var lobby = guest.Scene.FindFirst<LobyCreat>()!;
            lobby.addressField!.text = "127.0.0.1";
            lobby.portField!.text = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Started after the fields are filled, so only the join itself is timed.
            var watch = Stopwatch.StartNew();
            lobby.JoinRoom();
            // Frames at a real 60 Hz pace, as a window would run them.
            long frame = 0;
            // RoomCars can be missing until the guest's map is loaded, and a proxy in Empty mode
            // does not count as a shown car.
            while (guest.Scene.FindFirst<RoomCars>() is not { } cars || !cars.Proxies.Values.Any(p => p.Mode != ProxyMode.Empty))
            {
                if (watch.Elapsed.TotalSeconds > 10) throw new TimeoutException();
                host.Step(); guest.Step();
                frame++;
                // Frame n is due n/60 s after the press: after frame 30, at 480 ms, it sleeps 20
                // ms. A late frame is followed by the next at once, so the pace catches up.
                var next = TimeSpan.FromSeconds(frame / 60.0) - watch.Elapsed;
                if (next > TimeSpan.Zero) Thread.Sleep(next);
            }
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"join pressed → first remote car shown (10 joins, 60 Hz frames): median {times[times.Count / 2]:F0} ms, worst {times[^1]:F0} ms");
    }
}

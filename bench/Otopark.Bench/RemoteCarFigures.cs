using System.Diagnostics;
using System.Net;
using System.Numerics;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary><c>--remote-cars [N]</c>: this game hosts a room on 127.0.0.1 and shows the online map in a 1280×720
/// window while N other players (sessions in this process, 8 by default) drive circles around the start; prints the
/// frame time and the bytes the frame loop allocates per frame, at medium and at high quality. A room takes 7 players
/// beside its host: the players past that drive in a second room on 127.0.0.1, which the game joins as well with a
/// second session whose cars a second room-cars view draws, so every car comes through the real receive path.</summary>
public static class RemoteCarFigures
{
    private const int Warmup = 120, Measured = 300;

    private static readonly List<ProxyCar> Shown = new();

    /// <summary>Remote cars in the view now.</summary>
    private static int Proxies(GameEngine engine)
    {
        Shown.Clear();
        engine.Scene.FindAll(Shown);
        return Shown.Count;
    }

    public static void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--remote-cars");
        const int PerRoom = NetProtocol.MaxPlayers - 1;
        int cars = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? Math.Clamp(n, 1, 2 * PerRoom) : PerRoom + 1;
        int inSecond = Math.Max(0, cars - PerRoom);
        var host = new WindowHost(new WindowHostOptions { VSync = false });
        var engine = host.Engine;
        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, HostPort = 0, DiscoveryTarget = new IPEndPoint(IPAddress.Loopback, 1) };
        LobbyScenes.Register(engine.Scenes, options);
        engine.Scenes.Register("Bench Start", s => { });
        var clients = new List<RoomClient>();
        RoomHost? secondRoom = null;
        NetworkSession? secondSession = null;
        int drawn = 0;
        var spawned = new HashSet<RoomClient>();
        var times = new[] { new List<double>(Measured), new List<double>(Measured) };
        var bytes = new long[2];
        long last = 0;
        int phaseFrame = 0, phase = -1;
        var clock = Stopwatch.StartNew();
        host.FrameCompleted += (frame, ms) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (frame == 1)
            {
                var session = NetworkSession.Ensure(engine.Scene, options);
                session.HostRoom("bench", "host", "", cars + 1);
                int port = ((RoomHost)session.Session!).Port;
                for (int i = 0; i < cars - inSecond; i++) clients.Add(RoomClient.Join("127.0.0.1", port, "car" + i, "", IPAddress.Loopback));
                if (inSecond > 0)
                {
                    secondRoom = RoomHost.Start(new RoomSettings { RoomName = "bench 2", HostName = "second host", MaxPlayers = inSecond + 2, Map = options.Maps[0], Port = 0, BindAddress = IPAddress.Loopback });
                    for (int i = cars - inSecond; i < cars; i++) clients.Add(RoomClient.Join("127.0.0.1", secondRoom.Port, "car" + i, "", IPAddress.Loopback));
                }
                engine.Scenes.Load(FreeOnlineScene.Name);
            }
            if (secondRoom != null && secondSession == null && engine.Scenes.ActiveName == FreeOnlineScene.Name)
            {
                // The second room: its own session object and its own room-cars view in the online map.
                var s = engine.Scene;
                secondSession = s.CreateObject("Second Room").AddComponent<NetworkSession>();
                secondSession.Options = options;
                secondSession.JoinRoom("127.0.0.1", secondRoom.Port, "host", "");
                var view = s.CreateObject("Second Room Cars").AddComponent<RoomCars>();
                view.Session = secondSession;
                view.labelParent = s.Find("NameTags");
            }
            secondRoom?.Poll();
            if (phase >= 0 && ++phaseFrame > Warmup) { times[phase].Add(ms); bytes[phase] += now - last; }
            if (phase < 0 && spawned.Count == cars && engine.Scenes.ActiveName == FreeOnlineScene.Name && frame > 60 && Proxies(engine) == cars) { phase = 0; phaseFrame = 0; engine.QualityLevel = 1; }
            else if (phase >= 0 && phaseFrame == Warmup + Measured) { drawn = Math.Max(drawn, Proxies(engine)); if (++phase > 1) engine.Quit(); else { phaseFrame = 0; engine.QualityLevel = 2; } }
            // The other players, outside the measured frame: they drive circles of their own around the start.
            double t = clock.Elapsed.TotalSeconds;
            for (int i = 0; i < clients.Count; i++)
            {
                var c = clients[i];
                c.Poll();
                if (c.State != SessionState.InRoom) continue;
                float a = (float)t * 0.5f + i * MathF.Tau / cars, r = i < cars - inSecond ? 18 : 26;
                var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r + 10);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                if (spawned.Add(c)) c.SpawnLocalCar("Z6 Izura", p, rot);
                c.UpdateLocalCar(new CarState { Position = p, Rotation = rot, Velocity = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 9, Time = t });
            }
            if (frame > 3000 && phase < 0) { Console.Error.WriteLine($"only {spawned.Count} of {cars} players got into their room, {Proxies(engine)} cars shown"); engine.Quit(); }
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run("Bench Start");
        foreach (var c in clients) c.Dispose();
        secondRoom?.Dispose();
        string rooms = inSecond > 0 ? $"two rooms ({cars - inSecond} + {inSecond})" : "one room";
        Console.WriteLine($"Otopark remote cars — {cars} players driving on 127.0.0.1 in {rooms}, {drawn} remote cars drawn, online map, 1280×720, {Environment.ProcessorCount} cores, load {PhysicsThreadFigures.LoadAverage()}");
        string[] names = ["medium", "high"];
        for (int i = 0; i < 2; i++)
        {
            var sorted = times[i].Order().ToList();
            if (sorted.Count == 0) continue;
            Console.WriteLine($"{names[i],-7} median {sorted[sorted.Count / 2],6:F2} ms  p99 {sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))],6:F2} ms  {bytes[i] / (double)sorted.Count,6:F0} B/frame ({sorted.Count} frames)");
        }
    }
}

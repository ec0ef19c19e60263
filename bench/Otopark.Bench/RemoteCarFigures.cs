using System.Diagnostics;
using System.Net;
using System.Numerics;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary><c>--remote-cars [N]</c>: this game hosts a room on 127.0.0.1 and shows the online map in a 1280×720
/// window while N other players (by default as many as a room takes beside the host: 7; sessions in this process)
/// drive circles around the start; prints the
/// frame time and the bytes the frame loop allocates per frame, at medium and at high quality.</summary>
public static class RemoteCarFigures
{
    private const int Warmup = 120, Measured = 300;

    public static void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--remote-cars");
        int cars = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? Math.Clamp(n, 1, NetProtocol.MaxPlayers - 1) : NetProtocol.MaxPlayers - 1;
        var host = new WindowHost(new WindowHostOptions { VSync = false });
        var engine = host.Engine;
        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, HostPort = 0, DiscoveryTarget = new IPEndPoint(IPAddress.Loopback, 1) };
        LobbyScenes.Register(engine.Scenes, options);
        engine.Scenes.Register("Bench Start", s => { });
        var clients = new List<RoomClient>();
        var spawned = new HashSet<RoomClient>();
        var times = new[] { new List<double>(), new List<double>() };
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
                for (int i = 0; i < cars; i++) clients.Add(RoomClient.Join("127.0.0.1", port, "car" + i, "", IPAddress.Loopback));
                engine.Scenes.Load(FreeOnlineScene.Name);
            }
            if (phase >= 0 && ++phaseFrame > Warmup) { times[phase].Add(ms); bytes[phase] += now - last; }
            if (phase < 0 && spawned.Count == cars && engine.Scenes.ActiveName == FreeOnlineScene.Name && frame > 60) { phase = 0; phaseFrame = 0; engine.QualityLevel = 1; }
            else if (phase >= 0 && phaseFrame == Warmup + Measured) { if (++phase > 1) engine.Quit(); else { phaseFrame = 0; engine.QualityLevel = 2; } }
            // The other players, outside the measured frame: they drive circles of their own around the start.
            double t = clock.Elapsed.TotalSeconds;
            for (int i = 0; i < clients.Count; i++)
            {
                var c = clients[i];
                c.Poll();
                if (c.State != SessionState.InRoom) continue;
                float a = (float)t * 0.5f + i * MathF.Tau / cars;
                var p = new Vector3(MathF.Cos(a) * 18, 0, MathF.Sin(a) * 18 + 10);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                if (spawned.Add(c)) c.SpawnLocalCar("Z6 Izura", p, rot);
                c.UpdateLocalCar(new CarState { Position = p, Rotation = rot, Velocity = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 9, Time = t });
            }
            if (frame > 3000 && phase < 0) { Console.Error.WriteLine($"only {spawned.Count} of {cars} players got into the room"); engine.Quit(); }
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run("Bench Start");
        foreach (var c in clients) c.Dispose();
        Console.WriteLine($"Otopark remote cars — {cars} players driving on 127.0.0.1, online map, 1280×720, {Environment.ProcessorCount} cores, load {PhysicsThreadFigures.LoadAverage()}");
        string[] names = ["medium", "high"];
        for (int i = 0; i < 2; i++)
        {
            var s = times[i].Order().ToList();
            if (s.Count == 0) continue;
            Console.WriteLine($"{names[i],-7} median {s[s.Count / 2],6:F2} ms  p99 {s[Math.Min(s.Count - 1, (int)(s.Count * 0.99))],6:F2} ms  {bytes[i] / (double)s.Count,6:F0} B/frame ({s.Count} frames)");
        }
    }
}

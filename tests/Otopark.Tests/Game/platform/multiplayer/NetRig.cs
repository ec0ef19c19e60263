/*
 * Hosts a room and its clients inside one test process and drives them all from the test's own
 * thread. Tests start the host first, then add clients, which find it through its port; raw
 * LiteNetLib clients can be added for bytes no real client would send. PumpOnce polls every
 * session and then every extra pump, and the waiting helpers repeat it until a condition holds or
 * time runs out. Disposing the rig closes all that is still registered with it.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using LiteNetLib;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

/// <summary>A host and clients in one process on 127.0.0.1, pumped together with a bounded wait.</summary>
internal sealed class NetRig : IDisposable
{
    public static readonly IPAddress Loopback = IPAddress.Loopback;
    public readonly Log Log = new() { ToConsole = false };
    public readonly List<RoomSession> Sessions = [];
    public readonly List<Action> Pumps = [];
    /// <summary>
    /// Null until StartHost has run. Join and RawClient read its port unless they are given one.
    /// </summary>
    public RoomHost Host = null!;

    public RoomHost StartHost(int maxPlayers = 8, string password = "", SessionOptions? options = null, string name = "Host")
    {
        // Port 0 lets the system pick a free port, so several rigs can run side by side; clients
        // then read the chosen one from Host.Port.
        Host = RoomHost.Start(new RoomSettings
        {
            RoomName = "Test room", HostName = name, Password = password, MaxPlayers = maxPlayers, Map = "Free",
            Port = 0, BindAddress = Loopback,
        }, Log, options);
        Sessions.Add(Host);
        return Host;
    }

    public RoomClient Join(string name, string password = "", SessionOptions? options = null, int? port = null)
    {
        var c = RoomClient.Join("127.0.0.1", port ?? Host.Port, name, password, Loopback, Log, options);
        Sessions.Add(c);
        return c;
    }

    /// <summary>Joins and waits until admitted.</summary>
    public RoomClient Joined(string name, string password = "")
    {
        var c = Join(name, password);
        PumpUntil(() => c.State == SessionState.InRoom, $"{name} to join");
        return c;
    }

    /// <summary>
    /// Both lists are enumerated directly, so a handler that adds or removes a session or pump
    /// while being polled would make the loop throw. Change the lists between pumps.
    /// </summary>
    public void PumpOnce()
    {
        foreach (var s in Sessions) s.Poll();
        foreach (var p in Pumps) p();
    }

    /// <summary>Polls everything until the condition holds; fails after a few seconds.</summary>
    public void PumpUntil(Func<bool> done, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first poll, so one that already holds returns without
        // pumping.
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"Waited {seconds} s for {what}. Log:\n" + string.Join("\n", Log.Recent.Select(e => e.Message)));
            PumpOnce();
            Thread.Sleep(1);
        }
    }

    /// <summary>Keeps polling for a while (to show that something does not happen).</summary>
    public void PumpFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) { PumpOnce(); Thread.Sleep(1); }
    }

    public static CarState StateAt(Vector3 position, float speed = 5f) => new()
    {
        Position = position, Rotation = Quaternion.Identity, Velocity = new Vector3(speed, 0, 0),
        Steering = 0.25f, WheelSpin = speed / 0.35f, Flags = CarFlags.Lights,
    };

    /// <summary>A bare LiteNetLib client that joins with the right key and then sends whatever a test wants.</summary>
    public (NetManager Net, NetPeer Peer, Func<bool> Disconnected) RawClient(int? port = null)
    {
        var listener = new EventBasedNetListener();
        var gone = false;
        NetPeer? peer = null;
        listener.PeerConnectedEvent += p => peer = p;
        listener.PeerDisconnectedEvent += (_, _) => gone = true;
        var net = new NetManager(listener) { AutoRecycle = true };
        Assert.True(net.Start(Loopback, IPAddress.IPv6Loopback, 0));
        net.Connect("127.0.0.1", port ?? Host.Port, NetProtocol.ConnectionKey);
        // Must be registered before the wait below: the handlers that set peer and gone run only
        // inside PollEvents.
        Pumps.Add(net.PollEvents);
        _raw.Add(net);
        PumpUntil(() => peer != null, "the raw client to connect");
        // The disconnect flag is returned as a function because a plain bool would be a snapshot
        // taken now.
        return (net, peer!, () => gone);
    }

    private readonly List<NetManager> _raw = [];

    public void Dispose()
    {
        // Some tests dispose a session and leave it in the list, so sessions must put up with
        // being polled after disposal and disposed twice.
        foreach (var s in Sessions) s.Dispose();
        foreach (var n in _raw) n.Stop();
    }
}

using System.Diagnostics;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

[Collection(Otopark.Tests.Game.Lobby.QuietCollection.Name)]
public class RoomUnderAttackTests
{
    private const string Password = "gizli-42";

    [Fact]
    public void Honest_players_stay_connected_and_memory_stays_bounded_while_hostile_clients_attack_at_once()
    {
        using var rig = new NetRig();
        var host = rig.StartHost(password: Password);
        var honest = Enumerable.Range(1, 6).Select(i => rig.Joined("Honest " + i, Password)).ToList();
        var flooder = rig.Joined("Flooder", Password);
        RoomSession[] good = [host, .. honest];
        var heard = good.ToDictionary(s => s, _ => new Dictionary<byte, int>());
        foreach (var s in good)
        {
            s.CarStateReceived += st => heard[s][st.OwnerId] = heard[s].GetValueOrDefault(st.OwnerId) + 1;
            s.SpawnLocalCar("Z6 Izura", new Vector3(5 * s.LocalPlayerId, 0, 0), Quaternion.Identity);
            s.UpdateLocalCar(NetRig.StateAt(new Vector3(5 * s.LocalPlayerId, 0, 1)));
        }
        flooder.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        rig.PumpUntil(() => good.All(s => heard[s].Count >= good.Length - 1), "every honest car heard everywhere");
        foreach (var h in heard.Values) h.Clear();
        var ended = new List<SessionEnd>();
        foreach (var s in good) s.Ended += ended.Add;
        GC.Collect();
        var baseline = GC.GetTotalMemory(true);

        var logged = 0;
        rig.Log.Logged += _ => logged++;
        var attack = new Attack(rig, flooder);
        var clock = Stopwatch.StartNew();
        long peak = 0, nextSample = 250;
        var mostConnections = 0;
        while (clock.Elapsed.TotalSeconds < 4)
        {
            attack.Step(clock.Elapsed.TotalMilliseconds);
            rig.PumpOnce();
            mostConnections = Math.Max(mostConnections, host.HalfJoined);
            // What the host keeps alive under attack, sampled twice a second after a full collection: the heap is
            // the whole test run's, and garbage of the tests running beside this one is not the room's memory.
            if (clock.ElapsedMilliseconds >= nextSample) { nextSample += 500; peak = Math.Max(peak, GC.GetTotalMemory(true) - baseline); }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        attack.Dispose();

        Assert.Empty(ended);
        Assert.All(good, s => Assert.Equal(SessionState.InRoom, s.State));
        foreach (var s in good)
            foreach (var other in good.Where(o => o != s))
                Assert.True(heard[s].GetValueOrDefault(other.LocalPlayerId) >= seconds * 20 * 0.6,
                    $"player {s.LocalPlayerId} heard {heard[s].GetValueOrDefault(other.LocalPlayerId)} states of player {other.LocalPlayerId} in {seconds:0.0} s");
        Assert.Equal(SessionEndReason.ProtocolError, flooder.End?.Reason);        // states at a kilohertz
        Assert.True(attack.CutOffBigSenders >= 2, $"big senders cut off: {attack.CutOffBigSenders}, refused fragments {host.RefusedFragments}; " + string.Join(" / ", rig.Log.Recent.Select(e => e.Message).Where(m => !m.Contains("Guess")).TakeLast(30)));
        Assert.True(host.RefusedFragments >= 2);
        Assert.Contains(SessionEndReason.TooManyAttempts, attack.GuessEnds);       // password guessing
        Assert.True(attack.StalledDropped > 0);                                    // half-joined connections timed out
        Assert.InRange(mostConnections, 0, new SessionOptions().MaxHalfJoined);
        Assert.Equal(7, host.Players.Count);
        Assert.True(peak < 128L << 20, $"managed memory grew {peak >> 20} MB under attack");
        // Every attack shows in the log, but as a few lines a second, not one per packet or connection.
        Assert.True(logged < 15 * seconds, $"{logged} log lines in {seconds:0.0} s:\n" + string.Join("\n", rig.Log.Recent.TakeLast(logged).Select(e => e.Message)));
    }

    /// <summary>Every kind of hostile client at once, stepped from the test's loop.</summary>
    private sealed class Attack(NetRig rig, RoomClient flooder) : IDisposable
    {
        private readonly NetDataWriter _w = new();
        private readonly NetPeer _flood = HostilePeerTests.HostPeerOf(flooder);
        private readonly List<(NetManager Net, Func<bool> Gone)> _stalled = [];
        private readonly List<NetManager> _all = [];
        private static readonly System.Net.IPAddress GuesserAddress = System.Net.IPAddress.Parse("127.0.0.2");
        private RoomClient? _guess;
        private double _lastFlood, _lastBig = -1000;
        private uint _sequence;
        public readonly List<SessionEndReason> GuessEnds = [];
        public int StalledDropped, CutOffBigSenders;

        public void Step(double ms)
        {
            // A joined player sending states at 1 kHz.
            for (; flooder.State == SessionState.InRoom && _lastFlood < ms; _lastFlood++)
            {
                var st = NetRig.StateAt(Vector3.Zero);
                st.OwnerId = flooder.LocalPlayerId;
                st.Sequence = ++_sequence;
                MessageCodec.State(_w, st);
                _flood.Send(_w, DeliveryMethod.Sequenced);
            }
            // Five connections that never finish joining, opened again as they are dropped.
            StalledDropped += _stalled.RemoveAll(s => s.Gone());
            while (_stalled.Count < 5) _stalled.Add(Open(null, null));
            // A connection sending an 8 MB reliable message every half second.
            if (ms - _lastBig > 500)
            {
                _lastBig = ms;
                Open(peer => peer.Send(new byte[8 << 20], DeliveryMethod.ReliableOrdered), () => CutOffBigSenders++);
            }
            // A guesser trying a new password as soon as the last one was refused. It sends from another loopback
            // address, as a guesser elsewhere would: the back-off is per address and must not shut the others out.
            if (_guess == null || _guess.State == SessionState.Ended)
            {
                if (_guess?.End is { } end) GuessEnds.Add(end.Reason);
                _guess?.Dispose();
                _guess = RoomClient.Join("127.0.0.1", rig.Host.Port, "Guesser", "guess-" + ms, GuesserAddress);
            }
            _guess.Poll();
        }

        private (NetManager, Func<bool>) Open(Action<NetPeer>? connected, Action? cutOff)
        {
            var listener = new EventBasedNetListener();
            var gone = false;
            var joined = false;
            listener.PeerConnectedEvent += p => { joined = true; connected?.Invoke(p); };
            listener.PeerDisconnectedEvent += (_, _) => { gone = true; if (joined) cutOff?.Invoke(); };
            var net = new NetManager(listener) { AutoRecycle = true };
            net.Start(NetRig.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
            net.Connect("127.0.0.1", rig.Host.Port, NetProtocol.ConnectionKey);
            rig.Pumps.Add(net.PollEvents);
            _all.Add(net);
            return (net, () => gone);
        }

        public void Dispose()
        {
            _guess?.Dispose();
            foreach (var n in _all) n.Stop();
        }
    }
}

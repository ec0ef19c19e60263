/*
 * Plays the players' side of a host load run from its own process, over loopback. Run joins the
 * clients, polls until they are in the room, prints "crowd ready" for the parent to see, then
 * loops for the given seconds moving the honest cars and, in attack mode, adding the hostile
 * traffic. Raw connections come from Open, and their callbacks run only inside the loop's
 * PollEvents calls, so they change Run's counters without a lock. The result lines begin with two
 * spaces because the parent forwards only such lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Platform.Multiplayer;

namespace Otopark.Bench;

/// <summary>The child side of <see cref="AttackFigures"/>: six honest players, and with "attack" a joined player sending states
/// at 1 kHz, five connections that never finish joining, an 8 MB message every half second and a password guesser
/// (from 127.0.0.2, as a guesser elsewhere would be).</summary>
public static class AttackCrowd
{
    public static void Run(string[] args)
    {
        // Expects port, seconds and mode right after the flag: "--attack-crowd 5000 10 calm" gives
        // [5000, 10, calm]. Any mode other than "attack" runs calm.
        var rest = args.SkipWhile(a => a != "--attack-crowd").Skip(1).ToArray();
        var port = int.Parse(rest[0], CultureInfo.InvariantCulture);
        var seconds = double.Parse(rest[1], CultureInfo.InvariantCulture);
        var attack = rest[2] == "attack";
        var honest = Enumerable.Range(1, 6).Select(i => RoomClient.Join("127.0.0.1", port, "Honest " + i, AttackFigures.Password, IPAddress.Loopback)).ToList();
        var flooder = attack ? RoomClient.Join("127.0.0.1", port, "Flooder", AttackFigures.Password, IPAddress.Loopback) : null;
        // The flooder shares polling, spawning and disposal with the others, while the figures are
        // taken from the honest list alone.
        List<RoomClient> all = [.. honest, .. flooder != null ? [flooder] : Array.Empty<RoomClient>()];
        var heard = honest.ToDictionary(h => h, _ => 0);
        foreach (var h in honest) h.CarStateReceived += _ => heard[h]++;
        var watch = Stopwatch.StartNew();
        // Joining advances only while the clients are polled. After 20 s the wait ends and the run
        // goes on with whoever got in.
        while (all.Any(c => c.State != SessionState.InRoom) && watch.Elapsed.TotalSeconds < 20) { all.ForEach(c => c.Poll()); Thread.Sleep(1); }
        foreach (var c in all) c.SpawnLocalCar("Z6 Izura", new Vector3(4 * c.LocalPlayerId, 0, 0), Quaternion.Identity);
        Console.WriteLine("crowd ready");

        var nets = new List<NetManager>();
        var stalled = new List<Func<bool>>();
        int cutBig = 0, stalledDropped = 0, floodSent = 0;
        var guessEnds = new Dictionary<SessionEndReason, int>();
        RoomClient? guess = null;
        var w = new NetDataWriter();
        double lastBig = -1, lastFlood = 0;
        uint sequence = 0;
        // Takes the client's private connection so that states can go out without UpdateLocalCar.
        // The field is found by name at run time, so renaming _host in RoomClient compiles but
        // fails here.
        var peer = flooder == null ? null : (NetPeer)typeof(RoomClient).GetField("_host", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(flooder)!;
        // States heard while joining are dropped, since the average below divides by the measured
        // time only.
        foreach (var h in honest) heard[h] = 0;
        watch.Restart();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var t = watch.Elapsed.TotalSeconds;
            foreach (var c in honest) c.UpdateLocalCar(new CarState { Position = new Vector3(4 * c.LocalPlayerId, 0, (float)t), Rotation = Quaternion.Identity });
            all.ForEach(c => c.Poll());
            if (attack)
            {
                // Catches up to one state per elapsed millisecond: at t = 0.250 with lastFlood at
                // 247, three go out. It stops once the flooder is out of the room.
                for (; flooder!.State == SessionState.InRoom && lastFlood < t * 1000; lastFlood++, floodSent++)
                {
                    var st = new CarState { OwnerId = flooder.LocalPlayerId, Sequence = ++sequence, Rotation = Quaternion.Identity };
                    MessageCodec.State(w, st);
                    peer!.Send(w, DeliveryMethod.Sequenced);
                }
                // Each stored function tells whether its connection has gone, so RemoveAll both
                // clears the dead ones and returns how many there were. The loop below then
                // refills to five.
                stalledDropped += stalled.RemoveAll(g => g());
                while (stalled.Count < 5) stalled.Add(Open(nets, port, null, null));
                // lastBig starts at -1, so the first big message is due on the first pass.
                if (t - lastBig > 0.5)
                {
                    lastBig = t;
                    Open(nets, port, p => p.Send(new byte[8 << 20], DeliveryMethod.ReliableOrdered), () => cutBig++);
                }
                // Only one guess is under way at a time; its end reason is counted before the next
                // starts, and the time in the password makes the guesses differ.
                if (guess == null || guess.State == SessionState.Ended)
                {
                    if (guess?.End is { } end) guessEnds[end.Reason] = guessEnds.GetValueOrDefault(end.Reason) + 1;
                    guess?.Dispose();
                    guess = RoomClient.Join("127.0.0.1", port, "Guesser", "guess-" + t, IPAddress.Parse("127.0.0.2"));
                }
                guess.Poll();
                nets.ForEach(n => n.PollEvents());
            }
            Thread.Sleep(1);
        }
        var wall = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"  honest players still in the room: {honest.Count(h => h.State == SessionState.InRoom)} of 6; each heard {heard.Values.Average() / wall:F1} states/s (the host and 5 others at 20 a second: 120 expected)");
        if (attack)
        {
            Console.WriteLine($"  flooder: {floodSent} states sent, ended: {flooder!.End?.Reason.ToString() ?? "still in"}; 8 MB senders cut off: {cutBig}; stalled connections dropped: {stalledDropped}");
            Console.WriteLine($"  guesser ends: {string.Join(", ", guessEnds.Select(kv => $"{kv.Key} {kv.Value}"))}");
        }
        guess?.Dispose();
        all.ForEach(c => c.Dispose());
        nets.ForEach(n => n.Stop());
    }

    private static Func<bool> Open(List<NetManager> nets, int port, Action<NetPeer>? connected, Action? cutOff)
    {
        var listener = new EventBasedNetListener();
        bool gone = false, joined = false;
        listener.PeerConnectedEvent += p => { joined = true; connected?.Invoke(p); };
        // A connection that never got through also raises this event, so joined keeps it out of
        // the cut-off count.
        listener.PeerDisconnectedEvent += (_, _) => { gone = true; if (joined) cutOff?.Invoke(); };
        var net = new NetManager(listener) { AutoRecycle = true };
        // Port 0 lets the system pick a free local port for each manager.
        net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        net.Connect("127.0.0.1", port, NetProtocol.ConnectionKey);
        nets.Add(net);
        return () => gone;
    }
}

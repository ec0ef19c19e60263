/*
 * Tests what the host allows before and just after admission: connections that stall, too many of
 * them at once, an admitted player sending states too fast, and repeated wrong passwords. Limits
 * are set through SessionOptions or read from the classes that define them, and outcomes are read
 * from the host's counters, the log and the reason each client gets when it ends. Three tests run
 * on real time; the password test replaces the clock so that waiting costs nothing.
 */
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

public class RoomAdmissionTests
{
    [Fact]
    public void Connections_that_never_finish_joining_hold_no_seat_and_are_dropped_soon()
    {
        using var rig = new NetRig();
        var host = rig.StartHost(maxPlayers: 2, options: new SessionOptions { HalfJoinedTimeout = 0.5 });
        // Five stalled connections against two seats, one of them the host's own: the real player
        // below can enter only if half-joined connections take no seat.
        var stalled = Enumerable.Range(0, 5).Select(_ => rig.RawClient()).ToList();
        rig.PumpUntil(() => host.HalfJoined == 5, "five half-joined connections");

        var player = rig.Joined("Real player");
        Assert.Equal(2, host.Players.Count);
        rig.PumpUntil(() => stalled.All(s => s.Disconnected()) && host.HalfJoined == 0, "the stalled connections to time out");
        Assert.Equal(SessionState.InRoom, player.State);
        Assert.True(rig.Log.Contains(LogLevel.Info, "did not finish joining"));
    }

    [Fact]
    public void More_half_joined_connections_than_the_limit_are_refused_as_busy()
    {
        using var rig = new NetRig();
        var host = rig.StartHost(options: new SessionOptions { MaxHalfJoined = 2 });
        // Neither raw client sends a join request, so both stay half-joined and fill the limit of
        // two before the late one arrives.
        rig.RawClient();
        rig.RawClient();
        var late = rig.Join("Late");
        SessionEnd? end = null;
        // Attaching after Join is early enough, as the refusal is only raised once the rig is
        // pumped.
        late.Ended += e => end = e;
        rig.PumpUntil(() => end != null, "the refusal");
        Assert.Equal(SessionEndReason.Busy, end!.Reason);
        Assert.Equal(2, host.HalfJoined);
    }

    [Fact]
    public void A_sender_of_states_at_a_kilohertz_is_held_to_the_protocol_rate_and_then_cut_off()
    {
        using var rig = new NetRig();
        var host = rig.StartHost();
        var flooder = rig.Joined("Flooder");
        var honest = rig.Joined("Honest");
        flooder.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        honest.SpawnLocalCar("Z6 Izura", Vector3.One, Quaternion.Identity);
        honest.UpdateLocalCar(NetRig.StateAt(Vector3.One));
        var seen = new Dictionary<byte, int>();
        host.CarStateReceived += s => seen[s.OwnerId] = seen.GetValueOrDefault(s.OwnerId) + 1;
        SessionEnd? cut = null;
        flooder.Ended += e => cut = e;
        // Besides proving the honest car is live, this wait makes sure its id is in the
        // dictionary, which is later read by index and would throw on a missing key.
        rig.PumpUntil(() => seen.GetValueOrDefault(honest.LocalPlayerId) > 0, "the honest car's first state");

        var peer = HostilePeerTests.HostPeerOf(flooder);
        var w = new NetDataWriter();
        var state = NetRig.StateAt(Vector3.Zero);
        state.OwnerId = flooder.LocalPlayerId;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (uint n = 1; cut == null && clock.Elapsed.TotalSeconds < 3; n++)
        {
            // A rising sequence number makes each state newer than the last, so the rate is the
            // only thing wrong with them.
            state.Sequence = n;
            MessageCodec.State(w, state);
            peer.Send(w, DeliveryMethod.Sequenced);
            // Pumping inside the loop lets the host answer while the flood runs; otherwise the
            // cut-off would never be seen and the loop would last its full three seconds.
            rig.PumpOnce();
            while (clock.Elapsed.TotalMilliseconds < n) Thread.SpinWait(50); // one a millisecond
        }
        var seconds = clock.Elapsed.TotalSeconds;
        Assert.Equal(SessionEndReason.ProtocolError, cut?.Reason);
        // Bounds what got through: 20 states a second, plus the allowed burst, plus two for timing
        // slack. A two-second flood sends about 2,000 states and may deliver only 42 plus the
        // burst. The next check wants at least 100 refused, five seconds' worth at the normal
        // rate.
        Assert.True(seen.GetValueOrDefault(flooder.LocalPlayerId) <= seconds * 20 + StateRateLimit.Burst + 2,
            $"{seen.GetValueOrDefault(flooder.LocalPlayerId)} states relayed in {seconds:0.00} s");
        Assert.True(host.StatesOverRate >= 5 * 20);
        Assert.DoesNotContain(rig.Log.Recent, e => e.Message.Contains("from Honest"));
        var before = seen[honest.LocalPlayerId];
        rig.PumpUntil(() => seen[honest.LocalPlayerId] > before + 5, "the honest car to go on");
        Assert.Equal(SessionState.InRoom, honest.State);
    }

    [Fact]
    public void Password_guessing_backs_off_per_address_with_one_log_line_per_burst()
    {
        // Host and guessers share this clock, and it moves only where the test adds to it, so a
        // slow machine cannot let the back-off run out during the loop.
        var now = 0.0;
        var options = new SessionOptions { Clock = () => now };
        using var rig = new NetRig();
        rig.StartHost(password: "gizli-42", options: options);
        var reasons = new List<SessionEndReason>();
        for (var i = 0; i < 8; i++)
        {
            var guess = rig.Join("Guesser", "guess-" + i, options);
            SessionEnd? end = null;
            guess.Ended += e => end = e;
            rig.PumpUntil(() => end != null, $"guess {i} to be refused");
            reasons.Add(end!.Reason);
            // Taken out of the rig before disposal, so later pumps no longer poll a finished
            // guesser.
            rig.Sessions.Remove(guess);
            guess.Dispose();
        }
        // The first FreeFailures guesses are each checked and logged as wrong. Later ones are
        // turned away with a different reason, and one line covers the burst.
        Assert.Equal(Enumerable.Repeat(SessionEndReason.WrongPassword, GuessThrottle.FreeFailures), reasons.Take(GuessThrottle.FreeFailures));
        Assert.All(reasons.Skip(GuessThrottle.FreeFailures), r => Assert.Equal(SessionEndReason.TooManyAttempts, r));
        Assert.Equal(GuessThrottle.FreeFailures, rig.Log.Recent.Count(e => e.Message.EndsWith(": wrong password.")));
        Assert.Single(rig.Log.Recent, e => e.Message.Contains("keeps giving wrong passwords"));

        now += GuessThrottle.FirstWait * 2 + 0.1; // the wait ends: the right password is let in
        var friend = rig.Join("Friend", "gizli-42", options);
        rig.PumpUntil(() => friend.State == SessionState.InRoom, "the right password after the wait");
    }
}

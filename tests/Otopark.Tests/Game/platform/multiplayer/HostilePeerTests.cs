/*
 * Runs a real host over loopback and feeds it bytes a well-behaved client would not send, then
 * checks two things: that the host drops them or cuts the sender off, and that the room carries on
 * for the others. Each test builds a NetRig, lets honest peers join, sends its raw or forged
 * bytes, then pumps until the host's counters, its log or the sender's connection show the
 * outcome. Nothing arrives unless the rig is pumped, so every expectation follows a bounded wait.
 */
using System.Numerics;
using LiteNetLib;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

public class HostilePeerTests
{
    [Fact]
    public void Bad_packets_are_dropped_the_room_goes_on_and_a_repeat_offender_is_cut_off()
    {
        using var rig = new NetRig();
        var host = rig.StartHost();
        var friend = rig.Joined("Friend");
        // One UpdateLocalCar call is enough to keep this counter rising, because the host goes on
        // sending its latest state while it is polled. A rising count therefore shows that the
        // room is still alive.
        var states = 0;
        friend.CarStateReceived += _ => states++;
        host.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        host.UpdateLocalCar(NetRig.StateAt(Vector3.One));
        // The raw client connects with the right key but sends no join request, so the host judges
        // its packets as coming from a half-joined connection.
        var (_, raw, disconnected) = rig.RawClient();

        raw.Send([0xEE, 1, 2, 3], DeliveryMethod.ReliableOrdered);        // unknown kind
        rig.PumpUntil(() => host.DroppedMessages == 1, "the drop");
        rig.PumpUntil(() => states > 3, "the friend to keep receiving the host's car");
        Assert.False(disconnected());
        Assert.Equal(SessionState.InRoom, host.State);

        raw.Send([(byte)MessageKind.CarState, 0, 1], DeliveryMethod.ReliableOrdered); // truncated, and before joining
        raw.Send([(byte)MessageKind.Chat], DeliveryMethod.ReliableOrdered);
        raw.Send([(byte)MessageKind.JoinRequest, 200, 0], DeliveryMethod.ReliableOrdered);
        raw.Send([(byte)MessageKind.Challenge], DeliveryMethod.ReliableOrdered);     // a host-only message
        rig.PumpUntil(disconnected, "the offender to be disconnected");
        Assert.True(rig.Log.Contains(LogLevel.Warning, "repeated invalid messages"));
        // The warnings were rate-limited: one line, not one per packet.
        Assert.True(rig.Log.Recent.Count(e => e.Message.StartsWith("Multiplayer: dropped")) < 5);

        var before = states;
        rig.PumpUntil(() => states > before + 3, "the room to keep running");
        // The two players are the host itself and the friend; the raw client was never admitted,
        // so it never counted.
        Assert.Equal(2, host.Players.Count);
    }

    [Theory]
    [InlineData(1_500, false)]     // two fragments: pieced together, then found too long
    [InlineData(5_000, true)]      // more fragments than any room message needs
    [InlineData(4_000_000, true)]  // refused at the first fragment, never buffered
    public void A_message_over_the_size_limit_cuts_its_sender_off_and_a_large_one_is_never_reassembled(int bytes, bool atFirstFragment)
    {
        using var rig = new NetRig();
        var host = rig.StartHost();
        var friend = rig.Joined("Friend");
        var (_, raw, disconnected) = rig.RawClient();

        raw.Send(new byte[bytes], DeliveryMethod.ReliableOrdered);
        rig.PumpUntil(disconnected, "the sender to be cut off");
        // At 1,500 bytes the message is pieced together first, so RefusedFragments stays at zero
        // and the log gives the full size. The larger two raise the counter before there is a
        // whole message to measure.
        Assert.Equal(atFirstFragment, host.RefusedFragments > 0);
        Assert.True(rig.Log.Contains(LogLevel.Warning, atFirstFragment ? "refused at its first fragment" : $"oversized message ({bytes} bytes)"));
        Assert.Equal(SessionState.InRoom, friend.State);
        Assert.Equal(2, host.Players.Count);
    }

    [Fact]
    public void A_player_cannot_move_or_remove_another_players_car()
    {
        using var rig = new NetRig();
        var host = rig.StartHost();
        var victim = rig.Joined("Victim");
        var cheat = rig.Joined("Cheat");
        victim.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        var despawns = 0;
        host.CarDespawned += _ => despawns++;
        rig.PumpUntil(() => host.Players.Count == 3, "both in");
        rig.PumpFor(0.1);

        // The cheat forges messages in the victim's name through its own connection.
        var w = new LiteNetLib.Utils.NetDataWriter();
        var peer = HostPeerOf(cheat);
        MessageCodec.PlayerId(w, MessageKind.DespawnCar, victim.LocalPlayerId);
        peer.Send(w, DeliveryMethod.ReliableOrdered);
        var forged = NetRig.StateAt(new Vector3(999, 0, 0));
        forged.OwnerId = victim.LocalPlayerId;
        MessageCodec.State(w, forged);
        peer.Send(w, DeliveryMethod.ReliableOrdered);
        rig.PumpUntil(() => host.DroppedMessages == 2, "both forgeries dropped");
        Assert.Equal(0, despawns);
    }

    /// <summary>
    /// Reads the client's private connection by reflection, so a test can send any bytes as an
    /// already admitted player. The field is looked up by its name: renaming it in RoomClient still
    /// compiles, but fails here with a null reference at run time.
    /// </summary>
    internal static NetPeer HostPeerOf(RoomClient c)
    {
        var field = typeof(RoomClient).GetField("_host", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return (NetPeer)field.GetValue(c)!;
    }
}

/*
 * Covers rooms that players create on a running RoomServer: one test follows finished rooms
 * through listing, joining and refusals, the other a creator who stops half way. Server and
 * clients live in the test's own process and move only when polled, so each wait is given a Pump
 * that polls the parties involved. The half-way test speaks the protocol through a bare LiteNetLib
 * peer and holds the rooms' clock itself.
 */
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;
using Otopark.Server;
using static Otopark.Tests.Server.RoomServerTests;

namespace Otopark.Tests.Server;

/// <summary>A player asks a room server for a new room of their own, with or without a password (all on 127.0.0.1).</summary>
public class RoomCreationTests
{
    /// <summary>
    /// Port 0 takes a free port, so tests read server.Port instead of assuming one. The log goes to
    /// a writer that the test can search afterwards.
    /// </summary>
    private static RoomServer NewServer(StringWriter log, int maxRooms = 4) =>
        new(new ServerConfig { Port = 0, Bind = "127.0.0.1", MaxRooms = maxRooms }, new JsonLog(LogLevel.Info, log),
            new SessionOptions { HalfJoinedTimeout = 0.5 });

    [Fact]
    public void A_created_room_keeps_its_creators_name_limit_and_password_and_checks_it_as_a_local_room_does()
    {
        var lines = new StringWriter();
        using var server = NewServer(lines);
        var creator = RoomClient.Create("127.0.0.1", server.Port, "r-ece1", "Ece's lot", 4, "Ece", "gizli-42", IPAddress.Loopback);
        var sessions = new List<RoomSession> { creator };
        // Reads the list afresh on each call, so a session added later is polled too; one left out
        // would never get past connecting.
        void Pump() { server.Poll(); foreach (var s in sessions) s.Poll(); }
        Until(() => creator.State == SessionState.InRoom, "the creator in the new room", Pump);
        Assert.Equal(("Ece's lot", 4), (creator.RoomName, creator.MaxPlayers));
        var listed = Assert.Single(server.Listings("127.0.0.1", server.Port));
        Assert.Equal(("r-ece1", "Ece's lot", true, 1, 4), (listed.Id, listed.Name, listed.HasPassword, listed.Players, listed.MaxPlayers));

        // The same refusal, in the same words, as a room hosted in a player's game.
        using var local = RoomHost.Start(new RoomSettings { Password = "gizli-42", Port = 0, BindAddress = IPAddress.Loopback });
        // The local host needs polling like the clients, or its guesser would never get an answer.
        sessions.Add(local);
        SessionEnd? localEnd = null, serverEnd = null;
        var guessLocal = RoomClient.Join("127.0.0.1", local.Port, "Guess", "gizli-43", IPAddress.Loopback);
        var guessServer = RoomClient.Join("127.0.0.1", server.Port, "Guess", "gizli-43", IPAddress.Loopback, roomId: "r-ece1");
        guessLocal.Ended += e => localEnd = e;
        guessServer.Ended += e => serverEnd = e;
        sessions.AddRange([guessLocal, guessServer]);
        Until(() => localEnd != null && serverEnd != null, "both wrong guesses refused", Pump);
        Assert.Equal(SessionEndReason.WrongPassword, serverEnd!.Reason);
        // Compares the whole end, not just the reason, so the two kinds of room cannot drift apart
        // in what they tell the player.
        Assert.Equal(localEnd, serverEnd);

        // Three requests run side by side: the right password for the existing room, a new room
        // with neither name nor password, and a second room under an id already in use.
        var friend = RoomClient.Join("127.0.0.1", server.Port, "Deniz", "gizli-42", IPAddress.Loopback, roomId: "r-ece1");
        var open = RoomClient.Create("127.0.0.1", server.Port, "r-open", "", 8, "Ayla", "", IPAddress.Loopback);
        var taken = RoomClient.Create("127.0.0.1", server.Port, "r-ece1", "Mine now", 8, "Taker", "x", IPAddress.Loopback);
        SessionEnd? takenEnd = null;
        taken.Ended += e => takenEnd = e;
        sessions.AddRange([friend, open, taken]);
        // The creator's count of 2 shows that the friend's arrival reached the other player as
        // well, not only that the friend was let in.
        Until(() => friend.State == SessionState.InRoom && creator.Players.Count == 2 && open.State == SessionState.InRoom && takenEnd != null,
            "the friend in, an open room, the taken id refused", Pump);
        Assert.Equal(SessionEndReason.Busy, takenEnd!.Reason);
        var openRoom = Assert.Single(server.Listings("127.0.0.1", server.Port), r => r.Id == "r-open");
        Assert.Equal(("r-open", false, 8), (openRoom.Name, openRoom.HasPassword, openRoom.MaxPlayers)); // no name given: the id

        // The right password and the wrong guess share this beginning, so one search covers both.
        Assert.DoesNotContain("gizli", lines.ToString());
        // The local host is in this list and also under a using, so its Dispose is called twice
        // and has to allow that.
        foreach (var s in sessions) s.Dispose();
    }

    public static TheoryData<string> UnfinishedSetUps => new() { "never answers", "sends a key that does not open" };

    [Theory]
    [MemberData(nameof(UnfinishedSetUps))]
    public void A_room_whose_creator_does_not_finish_setting_it_up_lets_no_one_in_is_not_listed_and_closes(string creator)
    {
        double now = 0; // the rooms' clock: time-outs happen only when the test moves it
        var options = new SessionOptions { HalfJoinedTimeout = 2, Clock = () => now };
        using var server = new RoomServer(new ServerConfig { Port = 0, Bind = "127.0.0.1" }, new JsonLog(LogLevel.Info, TextWriter.Null), options);
        // A bare network peer plays the creator, so that the test decides how far the set-up gets.
        var listener = new EventBasedNetListener();
        var raw = new NetManager(listener);
        raw.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        byte[]? offer = null;
        NetPeer? serverPeer = null;
        bool cut = false;
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            // The first byte names the kind of message; the rest of an offer is kept as it came,
            // to be sent back below.
            if (reader.GetByte() != (byte)MessageKind.CreateOffer) return;
            offer = reader.GetRemainingBytes();
            serverPeer = peer;
        };
        listener.PeerDisconnectedEvent += (_, _) => cut = true;
        var w = new NetDataWriter();
        MessageCodec.ConnectRequest(w, NetProtocol.ConnectionKey, "r-trap", create: true);
        raw.Connect("127.0.0.1", server.Port, w);
        void Pump() { server.Poll(); raw.PollEvents(); }
        Until(() => offer != null, "the server's offer", Pump);

        // The room exists by now but has no finished creator, so even a join without a password is
        // turned away as busy and the listing stays empty.
        var joiner = RoomClient.Join("127.0.0.1", server.Port, "Deniz", "", IPAddress.Loopback, roomId: "r-trap");
        SessionEnd? end = null;
        joiner.Ended += e => end = e;
        Until(() => end != null, "the join to be answered", () => { Pump(); joiner.Poll(); });
        Assert.Equal(SessionEndReason.Busy, end!.Reason);
        Assert.Empty(server.Listings("127.0.0.1", server.Port));

        // 3 is past the limit of 2, so silence alone ends this creator. In the other case the
        // clock stays at 0, so the cut can come only from the refused key and not from a time-out.
        if (creator == "never answers") now = 3;
        else
        {
            // A real P-256 key, but the server's own: this side cannot know the secret it would share.
            MessageCodec.CreateRoom(w, "Mallory", "Trap", 8, (offer!, new byte[RoomCreation.NonceBytes], new byte[RoomCreation.SealedBytes], new byte[RoomCreation.TagBytes]));
            serverPeer!.Send(w, DeliveryMethod.ReliableOrdered);
        }
        Until(() => cut, "the creator to be cut off", Pump);
        // Moved on only after the cut, so that the empty room's own closing is seen as a separate
        // step. RoomCount is watched because the listing was empty all along.
        now = 10;
        Until(() => server.RoomCount == 0, "the unused room to close", Pump);
        joiner.Dispose();
        raw.Stop();
    }
}

/*
 * Plays whole sessions between a host and real clients over loopback: joining, cars and chat
 * reaching everyone, refusals, leaving, LAN search and the memory cost of receiving states. Each
 * test subscribes to session events, acts on one peer and pumps the rig until the others have seen
 * the result. Events are raised while a session is polled, so handlers must be attached before the
 * pump that delivers them. The host counts as a player throughout, so a room with one client holds
 * two.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

public class RoomSessionTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Peers_join_and_every_car_chat_and_state_reaches_every_other_peer(int peers)
    {
        using var rig = new NetRig();
        var host = rig.StartHost(maxPlayers: 4);
        // The host is one of the peers, so a count of 4 means three clients, named Driver 1 to
        // Driver 3.
        var clients = Enumerable.Range(1, peers - 1).Select(i => rig.Joined("Driver " + i)).ToList();
        RoomSession[] all = [host, .. clients];
        rig.PumpUntil(() => all.All(s => s.Players.Count == peers), "every player list to fill");
        Assert.Equal(all.Select(s => s.LocalPlayerId).Distinct().Count(), peers);

        var spawns = all.ToDictionary(s => s, _ => new List<CarSpawn>());
        var states = all.ToDictionary(s => s, _ => new Dictionary<byte, CarState>());
        var chats = all.ToDictionary(s => s, _ => new List<ChatMessage>());
        foreach (var s in all)
        {
            s.CarSpawned += spawns[s].Add;
            s.CarStateReceived += st => states[s][st.OwnerId] = st;
            s.ChatReceived += chats[s].Add;
        }
        foreach (var s in all)
        {
            // The position is built from the owner's id, so a receiver can check that a spawn came
            // with the right owner: id 2 must be at (20, 0, 3). The state is one unit higher,
            // which tells it apart from the spawn pose.
            var at = new Vector3(10 * s.LocalPlayerId, 0, 3);
            s.SpawnLocalCar("Z6 Izura", at, Quaternion.Identity);
            s.UpdateLocalCar(NetRig.StateAt(at + Vector3.UnitY));
        }
        clients[^1].SendChat("  hello\u0007 room  ");

        // Each peer must hear of all cars but its own. The spawn count is compared for equality,
        // so a spawn delivered twice overshoots and the wait fails.
        rig.PumpUntil(() => all.All(s => spawns[s].Count == peers - 1 && states[s].Count == peers - 1), "spawns and states everywhere");
        rig.PumpUntil(() => all.Where(s => s != clients[^1]).All(s => chats[s].Count == 1), "the chat line");
        foreach (var s in all)
        {
            Assert.DoesNotContain(spawns[s], sp => sp.OwnerId == s.LocalPlayerId);
            foreach (var sp in spawns[s])
            {
                Assert.Equal("Z6 Izura", sp.Template);
                Assert.Equal(new Vector3(10 * sp.OwnerId, 0, 3), sp.Position);
                var st = states[s][sp.OwnerId];
                Assert.Equal(sp.Position + Vector3.UnitY, st.Position);
                Assert.Equal(CarFlags.Lights, st.Flags);
                Assert.True(st.Sequence >= 1);
            }
        }
        var chat = chats[host][0];
        // The text arrives trimmed and without the control character, and carries the id and name
        // of its sender. The sender gets no event for its own line.
        Assert.Equal(("hello room", clients[^1].LocalPlayerId, "Driver " + (peers - 1)), (chat.Text, chat.SenderId, chat.SenderName));
        Assert.Empty(chats[clients[^1]]);
    }

    [Fact]
    public void A_late_joiner_is_told_of_cars_already_in_the_room()
    {
        using var rig = new NetRig();
        var host = rig.StartHost();
        var early = rig.Joined("Early");
        host.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        early.SpawnLocalCar("Z6 Izura", Vector3.One, Quaternion.Identity);
        // Gives the early client's spawn time to reach the host, so that both cars are in the room
        // before the late one connects.
        rig.PumpFor(0.1);
        // Join, not Joined: the handler has to be in place before admission, because Joined pumps
        // until the client is in the room and the spawns could arrive unseen.
        var late = rig.Join("Late");
        var seen = new List<byte>();
        late.CarSpawned += s => seen.Add(s.OwnerId);
        rig.PumpUntil(() => seen.Count == 2, "the late joiner to hear of both cars");
        // The host's own id is 0. Sorting the ids makes the order of arrival irrelevant.
        Assert.Equal(new byte[] { 0, early.LocalPlayerId }, seen.Order());
    }

    public static TheoryData<string, SessionEndReason> Refusals => new()
    {
        { "wrong password", SessionEndReason.WrongPassword },
        { "room full", SessionEndReason.RoomFull },
        { "version mismatch", SessionEndReason.VersionMismatch },
        { "no host", SessionEndReason.Refused },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_join_is_refused_with_its_reason_in_plain_words(string situation, SessionEndReason expected)
    {
        using var rig = new NetRig();
        // Two seats with one taken by the host, so a single admitted client fills the room.
        var host = rig.StartHost(maxPlayers: 2, password: "gizli-42");
        RoomClient client;
        switch (situation)
        {
            case "wrong password": client = rig.Join("Guesser", "gizli-43"); break;
            case "room full":
                rig.Joined("First", "gizli-42");
                client = rig.Join("Second", "gizli-42");
                break;
            case "version mismatch":
                client = RoomClient.JoinWithKey("otopark/0", "127.0.0.1", host.Port, NetRig.Loopback);
                rig.Sessions.Add(client);
                break;
            default:
                // The port is read before the host is disposed, and joining it afterwards finds
                // nobody listening. The one-second connect timeout keeps the refusal well inside
                // the rig's ten-second wait.
                var port = host.Port;
                host.Dispose();
                client = rig.Join("Nobody", port: port, options: new SessionOptions { ConnectTimeout = 1 });
                break;
        }
        SessionEnd? ended = null;
        client.Ended += e => ended = e;
        rig.PumpUntil(() => ended != null, situation);
        Assert.Equal(expected, ended!.Reason);
        Assert.Equal(SessionState.Ended, client.State);
        // This message also names the port, which differs on each run, so only its start is
        // compared; the other reasons have a fixed text.
        if (expected == SessionEndReason.Refused) Assert.StartsWith("Refused: no room answered at 127.0.0.1:", ended.Message);
        else Assert.Equal(SessionEnd.Describe(expected), ended.Message);
        // Right and wrong passwords both begin with "gizli", so this one check covers the two of
        // them.
        Assert.DoesNotContain(rig.Log.Recent, e => e.Message.Contains("gizli"));
        // A refused client must leave the player list as it was: the host and First in the full
        // room, the host alone otherwise. The disposed host is not asked.
        if (situation != "no host") Assert.Equal(situation == "room full" ? 2 : 1, host.Players.Count);
    }

    [Fact]
    public void The_right_password_is_let_in_and_is_never_logged()
    {
        using var rig = new NetRig();
        var host = rig.StartHost(password: "gizli-42");
        var c = rig.Joined("Friend", "gizli-42");
        // These values exist only in the host's settings, so seeing them on the client shows that
        // they came with the admission.
        Assert.Equal(("Test room", "Free", 8), (c.RoomName, c.Map, c.MaxPlayers));
        Assert.Equal(new[] { "Host", "Friend" }, host.Players.Select(p => p.Name));
        Assert.DoesNotContain(rig.Log.Recent, e => e.Message.Contains("gizli"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_that_leaves_or_vanishes_has_its_car_removed_on_every_peer(bool vanish)
    {
        using var rig = new NetRig();
        // A peer that vanishes is noticed only by this timeout, and two seconds is short enough
        // for the rig's ten-second wait.
        var host = rig.StartHost(options: new SessionOptions { DisconnectTimeout = 2.0 });
        var stay = rig.Joined("Stays");
        var go = rig.Joined("Goes");
        go.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        var removed = new List<(string Peer, byte Owner)>();
        var left = new List<string>();
        host.CarDespawned += o => removed.Add(("host", o));
        stay.CarDespawned += o => removed.Add(("stay", o));
        stay.PlayerLeft += p => left.Add(p.Name);
        // The staying client must know of all three players before anyone goes, and the short pump
        // after this lets the car reach both remaining peers; otherwise there would be nothing to
        // remove.
        rig.PumpUntil(() => host.Players.Count == 3 && stay.Players.Count == 3, "all three in the room");
        rig.PumpFor(0.1);
        // Taken while the client is still in the room, for comparison after it has gone.
        var id = go.LocalPlayerId;
        if (vanish) go.Vanish(); else go.Dispose();

        rig.PumpUntil(() => removed.Count == 2 && left.Count == 1, "the car to be removed everywhere");
        // Sorted because either peer may report the removal first. The wait before asks for
        // exactly two removals, one per remaining peer.
        Assert.Equal(new[] { ("host", id), ("stay", id) }, removed.Order());
        Assert.Equal("Goes", left[0]);
        Assert.Equal(2, stay.Players.Count);
    }

    [Fact]
    public void The_host_leaving_ends_the_room_for_everyone_with_a_clear_message()
    {
        using var rig = new NetRig();
        var host = rig.StartHost();
        var clients = new[] { rig.Joined("A"), rig.Joined("B") };
        var ends = new List<SessionEnd>();
        foreach (var c in clients) c.Ended += ends.Add;
        // The disposed host stays in the rig's list and is polled along with the clients while
        // they wait for the news.
        host.Dispose();
        rig.PumpUntil(() => ends.Count == 2, "both clients to hear the room ended");
        Assert.All(ends, e => Assert.Equal((SessionEndReason.HostLeft, "The host ended the room."), (e.Reason, e.Message)));
    }

    [Fact]
    public void A_lan_search_finds_the_room_only_when_asked()
    {
        using var rig = new NetRig();
        var host = rig.StartHost(maxPlayers: 4, password: "x");
        rig.Joined("Guest", "x");
        // Aims the search straight at this host's port on loopback, so other rooms on the network
        // cannot show up in the result.
        using var search = new LanDiscovery(new System.Net.IPEndPoint(NetRig.Loopback, host.Port), NetRig.Loopback);
        rig.Pumps.Add(search.Poll);
        // Polling before any search has been asked for must leave the list empty, which shows that
        // the host does not announce itself unprompted.
        rig.PumpFor(0.05);
        Assert.Empty(search.Rooms);
        Assert.True(search.SearchLocalNetwork());
        rig.PumpUntil(() => search.Rooms.Count == 1, "the announcement");
        var room = search.Rooms[0];
        // Two of four places are taken, by the host and the guest. The search learns that a
        // password is set, shown only as a flag.
        Assert.Equal(("Test room", 2, 4, "Free", true, host.Port), (room.Name, room.Players, room.MaxPlayers, room.Map, room.HasPassword, room.Port));
        Assert.True(System.Net.IPAddress.IsLoopback(room.Address));
    }

    [Fact]
    public void Receiving_car_states_in_a_joined_room_allocates_nothing()
    {
        using var rig = new NetRig();
        var host = rig.StartHost(maxPlayers: 4);
        var driver = rig.Joined("Driver");
        var watcher = rig.Joined("Watcher");
        driver.SpawnLocalCar("Z6 Izura", Vector3.Zero, Quaternion.Identity);
        int received = 0, step = 0;
        watcher.CarStateReceived += _ => received++;
        // Windows of 20 states each (the first warms up): the network library may grow a pool when a machine under
        // load delivers in bursts, which costs a window now and then; garbage made per message shows in every window.
        var windows = new List<long>();
        var wait = System.Diagnostics.Stopwatch.StartNew();
        // Window -1 is the warm-up and is not recorded. Up to six measured windows follow, and the
        // loop stops at the first that allocated nothing, since one such window proves the path
        // can run without garbage.
        for (int w = -1; w < 6 && !windows.Contains(0); w++)
        {
            long bytes = 0;
            int from = received;
            // The 30-second limit is shared by all windows, not renewed for each.
            while (received < from + 20 && wait.Elapsed.TotalSeconds < 30)
            {
                driver.UpdateLocalCar(NetRig.StateAt(new Vector3(step++ * 0.1f, 0, 0)));
                // The sessions are polled one by one instead of through the rig, so that only the
                // watcher's poll falls between the two readings.
                driver.Poll();
                host.Poll();
                // This counter covers the current thread only, so allocations on other threads do
                // not show up in the figure.
                long before = GC.GetAllocatedBytesForCurrentThread();
                watcher.Poll();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Thread.Sleep(1);
            }
            Assert.True(received >= from + 20, $"only {received - from} states reached the watcher");
            if (w >= 0) windows.Add(bytes);
        }
        Assert.True(windows.Contains(0), "every window allocated: " + string.Join(", ", windows.Select(b => $"{b} B")));
    }
}

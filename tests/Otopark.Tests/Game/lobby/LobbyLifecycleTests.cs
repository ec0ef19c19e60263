/*
 * Plays through the life of an online room with several headless players in one process, from
 * searching and joining to chatting, leaving and the host's exit. LobbyPeers supplies the players
 * and steps them together, and the tests act through buttons and keys as a player would, then look
 * at the scenes of the others. What crosses the network arrives some frames later, so it is
 * awaited with StepUntil, while local effects are checked after a fixed number of frames.
 * References to a session or player id are taken before leaving, because the peer's properties
 * look them up in the current scene.
 */
using System.Net;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Lobby;

public class LobbyLifecycleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_who_leaves_or_drops_out_has_the_car_removed_everywhere(bool dropOut)
    {
        using var peers = new LobbyPeers();
        // A short time-out for the peer that vanishes; the fixture's game clock stays, so the host's rate rules count
        // the states of the peer that stays in the same (fast-running) time as it sends them.
        var host = peers.Add("Host", o =>
        {
            // Keeps the fixture's factory in a local, because the new lambda replaces the
            // property: calling o.SessionOptions inside it would call itself without end.
            var fixture = o.SessionOptions!;
            o.SessionOptions = () => { var s = fixture(); s.DisconnectTimeout = 1.0; return s; };
        });
        var port = peers.HostRoom(host);
        var stays = peers.Add("Stays");
        var goes = peers.Add("Goes");
        // One joins after the other, each waiting for its car, before the shared check that the
        // host and the staying player both see two foreign cars.
        foreach (var p in new[] { stays, goes })
        {
            peers.Join(p, port);
            peers.StepUntil(() => p.Net?.LocalCar != null, p.Name + " on the map");
        }
        peers.StepUntil(() => host.Cars.Proxies.Count == 2 && stays.Cars.Proxies.Count == 2, "both proxies on both other peers");
        // Read while still in the room; after leaving, Room may be null.
        var id = goes.Room!.LocalPlayerId;

        // Vanish presses no button and leaves the others to notice, which is what the host's 1
        // second time-out is for. The other branch leaves through the button and lands in the
        // lobby.
        if (dropOut) ((RoomClient)goes.Room).Vanish();
        else
        {
            goes.Host.Click("LeaveRoom");
            Assert.Equal(LobbyScene.Name, goes.ActiveScene);
        }
        peers.StepUntil(() => !host.Cars.Proxies.ContainsKey(id) && !stays.Cars.Proxies.ContainsKey(id), "the car to go");
        peers.Step(2);

        Assert.Null(host.Scene.Find("Remote " + id));
        Assert.Null(stays.Scene.Find("NameTag " + id));
        // The host and the staying player remain; the list must shrink along with the cars.
        Assert.Equal(2, stays.Room!.Players.Count);
        Assert.Contains(stays.Net!.Chat, l => l.Text == "Goes left the room.");
    }

    [Fact]
    public void The_host_leaving_ends_the_room_with_a_message_and_the_menu_releases_the_session()
    {
        using var peers = new LobbyPeers();
        var room = peers.Room(3);
        var guest = room[1];
        // Held here because guest.Net is null once the menu has loaded, and the checks at the end
        // need the old objects.
        var lobbySession = guest.Net!;
        var client = (RoomClient)guest.Room!;

        room[0].Host.Click("LeaveRoom");
        // Waits for both guests, since they hear of the end separately: one by its panel, the
        // other by its dropped session.
        peers.StepUntil(() => guest.Scene.FindIncludingInactive("RoomEnded")!.ActiveSelf && room[2].Net!.Session == null, "the guests to hear the room ended");
        Assert.Equal("The host ended the room.", guest.Scene.Find("RoomEndedText")!.GetComponent<Text>()!.text);
        Assert.Empty(guest.Cars.Proxies);
        Assert.Same(lobbySession, guest.Net); // the one session object came along from the lobby

        guest.Host.Click("EndToMenu");
        guest.Host.Step(2);
        Assert.Equal(LobbyPeers.Menu, guest.ActiveScene);
        Assert.Null(guest.Net);
        Assert.True(lobbySession.IsDestroyed);
        Assert.Equal(SessionState.Ended, client.State);

        // From the lobby too: back to the menu takes the session object with it.
        room[2].Host.Click("EndToLobby");
        room[2].Host.Step();
        Assert.Equal(LobbyScene.Name, room[2].ActiveScene);
        Assert.Equal("The host ended the room.", room[2].Status);
        room[2].Host.Click("BackButton");
        room[2].Host.Step();
        Assert.Null(room[2].Net);
    }

    [Fact]
    public void A_local_network_search_is_sent_only_when_asked_and_lists_the_room_to_join()
    {
        using var peers = new LobbyPeers();
        var host = peers.Add("Host");
        var port = peers.HostRoom(host, room: "Otopark night", password: "", players: 4);
        // Aims the search at the host's actual port on loopback, so the host must be added and
        // hosting before this guest is created.
        var guest = peers.Add("Guest", o => o.DiscoveryTarget = new IPEndPoint(IPAddress.Loopback, port));
        // Twenty frames with no click give an unasked search time to show itself; the list must
        // still be empty.
        peers.Step(20);
        Assert.Empty(guest.Net!.FoundRooms);
        Assert.False(guest.Scene.Find("Room0") != null);

        guest.Host.Click("SearchButton");
        guest.Host.Step();
        Assert.True(guest.Scene.Find("LobbyBusy")?.ActiveSelf, "a busy sign while searching");
        peers.StepUntil(() => guest.Scene.Find("Room0") != null, "the room to be listed");
        var label = guest.Scene.Find("Room0")!.GetComponentInChildren<Text>()!.text;
        Assert.Contains("Otopark night", label);
        // The host counts as a player, so a fresh room for four reads 1/4.
        Assert.Contains("1/4", label);
        Assert.Equal("Found 1 room.", guest.Status);

        guest.Host.Click("Room0");
        peers.StepUntil(() => guest.ActiveScene == FreeOnlineScene.Name && host.Cars.Proxies.Count == 1, "the guest in the room");
    }

    [Fact]
    public void Chat_is_typed_after_Enter_reaches_the_others_and_fades()
    {
        using var peers = new LobbyPeers();
        var room = peers.Room(2);
        var (writer, reader) = (room[1], room[0]);
        // The first Enter opens the line and the second sends and closes it, so typing and driving
        // must swap twice.
        writer.Host.Tap(Key.Enter);
        Assert.True(writer.Scene.FindFirst<RoomChat>()!.IsTyping);
        Assert.False(writer.Scene.FindFirst<Otopark.Play.CarInput>()!.Enabled); // W and S go into the line, not the car
        writer.Host.Input.TypeNext.AddRange("selam herkes");
        writer.Host.Step();
        writer.Host.Tap(Key.Enter);
        Assert.False(writer.Scene.FindFirst<RoomChat>()!.IsTyping);
        Assert.True(writer.Scene.FindFirst<Otopark.Play.CarInput>()!.Enabled);

        var lines = reader.Scene.Find("ChatLines")!.GetComponent<Text>()!;
        peers.StepUntil(() => lines.text.Contains("Driver 1: selam herkes"), "the line on the other screen");
        Assert.Contains("Driver 1: selam herkes", writer.Scene.Find("ChatLines")!.GetComponent<Text>()!.text);
        // Counts frames from game time: at 1/60 s a frame, 7 seconds are about 420 steps, enough
        // for the line to have faded.
        peers.Step((int)(7 / reader.Host.FrameTime));
        Assert.DoesNotContain("selam", lines.text);
    }

    [Fact]
    public void The_online_map_keeps_its_mini_map_over_the_players_car()
    {
        using var peers = new LobbyPeers();
        var solo = peers.Add("Solo");
        // Loads the map directly, without hosting or joining, so the mini map is checked with no
        // room session involved.
        solo.Host.LoadScene(FreeOnlineScene.Name);
        solo.Host.Step(3);
        var car = solo.Scene.FindWithTag("Player")!;
        var camera = solo.Scene.Find("MiniMap Camera")!;
        Assert.Same(car.Transform, camera.GetComponent<Otopark.Fx.FollowCharacter>()!.MainTarget);

        // Moves the car on both ground axes by different amounts, so a mix-up of X and Z would
        // show. The camera must follow within one frame while its height stays at 60.
        car.Transform.Position += new System.Numerics.Vector3(12, 0, -7);
        solo.Host.Step();
        Assert.Equal(car.Transform.Position.X, camera.Transform.Position.X, 3);
        Assert.Equal(car.Transform.Position.Z, camera.Transform.Position.Z, 3);
        Assert.Equal(60, camera.Transform.Position.Y, 3);
        Assert.NotNull(solo.Scene.Find("MiniMap")!.GetComponent<Otopark.Fx.GUIManager>()!.MiniMapTexture);
    }
}

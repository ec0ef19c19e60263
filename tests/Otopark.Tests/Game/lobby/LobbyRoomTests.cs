/*
 * Runs several game engines side by side through LobbyPeers, brings them into one room and checks
 * what each player then has: cars, proxies, room texts, refusal messages and masked passwords. A
 * test adds its peers, hosts, joins, and moves the session on by stepping; whatever depends on
 * another peer is awaited with StepUntil before it is asserted. In a room made by peers.Room the
 * host is at index 0. A proxy is found in the viewer's Cars.Proxies under the owner's
 * LocalPlayerId. Disposing the LobbyPeers ends the test's session.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Lobby;

public class LobbyRoomTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Players_meet_through_the_lobby_each_with_one_car_and_a_proxy_of_every_other(int count)
    {
        using var peers = new LobbyPeers();
        var room = peers.Room(count);
        foreach (var p in room)
        {
            Assert.Equal(1, p.PlayerCars);
            var own = p.Net!.LocalCar!;
            Assert.Equal(NetCarTemplates.Izura, own.Name);
            Assert.Equal(count, p.Room!.Players.Count);
            foreach (var other in room.Where(o => o != p))
            {
                // The key is the id the other peer holds for itself, so finding a proxy under it
                // also shows that both sides agree on who is who.
                var proxy = p.Cars.Proxies[other.Room!.LocalPlayerId];
                Assert.True(proxy.GameObject.GetComponent<Rigidbody>()!.isKinematic);
                // The Player tag belongs to the locally driven car; a proxy carrying it could be
                // picked up by code that looks for the car by tag.
                Assert.NotEqual("Player", proxy.GameObject.Tag);
                Assert.Equal(other.Name, proxy.label!.text);
            }
        }
        // Each car stands on a spawn point of the map, under the name stored by the main menu's form.
        var points = Enumerable.Range(0, FreeOnlineScene.SpawnPoints).Select(i => room[0].Scene.Find("SpawnPoint" + i)!.Transform.Position).ToList();
        // The points come from room[0]'s scene only, which serves for all peers because each of
        // them builds the same map.
        Assert.All(room, p => Assert.Contains(points, at => Vector3.Distance(at, p.Net!.LocalCar!.Transform.Position) < 1f));
        // Both lists are sorted because the order of players in the room is not part of the check.
        Assert.Equal(room.Select(p => p.Name).Order(), room[0].Room!.Players.Select(pl => pl.Name).Order());

        // The room line tells the room and the count, in the player's language.
        string Line(LobbyPeers.Peer p) => p.Scene.Find("RoomLine")!.GetComponent<Text>()!.text;
        peers.Step();
        Assert.Equal(($"Lot — {count}/8 players (you host)", $"Lot — {count}/8 players"), (Line(room[0]), Line(room[1])));
        // Only the second peer's engine changes language, and its line must follow on the next
        // step without a scene reload.
        Otopark.Core.GameText.SetLanguage(room[1].Host.Engine, Otopark.Core.GameText.Turkish);
        peers.Step();
        Assert.Equal($"Lot — {count}/8 oyuncu", Line(room[1]));
    }

    [Fact]
    public void A_remote_car_follows_its_owners_path_and_settles_where_the_owner_stops()
    {
        using var peers = new LobbyPeers();
        var room = peers.Room(2);
        var (owner, viewer) = (room[1], room[0]);
        var car = owner.Net!.LocalCar!;
        var path = new List<Vector3>();
        var proxy = viewer.Cars.Proxies[owner.Room!.LocalPlayerId];
        // The largest gap, over the checked frames, between the proxy and the nearest point the
        // owner had reached by then.
        double worst = 0;

        owner.Host.Input.Hold(Key.W);
        for (int frame = 0; frame < 240; frame++)
        {
            // W stays held while D joins it, so the recorded path has a straight part and a curve.
            if (frame == 150) owner.Host.Input.Hold(Key.D);
            peers.Step();
            // The point is added before the distance is taken, so the search for the nearest one
            // never runs on an empty path. The first frames are left out of worst to give the
            // proxy time to start following.
            path.Add(car.Transform.Position);
            // Shown about a tenth of a second in the past: always close to some point the owner really drove through.
            if (frame > 30) worst = Math.Max(worst, path.Min(p => Vector3.Distance(p, proxy.Transform.Position)));
        }
        owner.Host.Input.Release(Key.W);
        owner.Host.Input.Release(Key.D);
        owner.Host.Input.Hold(Key.Space);
        var body = car.GetComponent<Rigidbody>()!;
        // Brakes until the car has all but stopped, with 600 frames as a limit so that a car that
        // never rests cannot hang the test.
        for (int i = 0; i < 600 && body.velocity.Length() > 0.02f; i++) peers.Step();
        peers.Step(60);
        // The last states may still be on their way on a loaded machine: give them real time to arrive.
        var settle = System.Diagnostics.Stopwatch.StartNew();
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product of 0.999 is an angle of about 5 degrees. Running out of the ten seconds does not
        // fail here: the assertions below decide.
        while (settle.Elapsed.TotalSeconds < 10 && (Vector3.Distance(car.Transform.Position, proxy.Transform.Position) >= 0.1f
               || Math.Abs(Quaternion.Dot(car.Transform.Rotation, proxy.Transform.Rotation)) <= 0.999f))
        {
            peers.Step();
            Thread.Sleep(1);
        }

        Assert.True(Vector3.Distance(path[0], path[^1]) > 5, "the owner drove somewhere");
        Assert.True(worst < 0.5, $"the proxy strayed {worst:F2} m from the owner's path");
        Assert.True(Vector3.Distance(car.Transform.Position, proxy.Transform.Position) < 0.1f,
            $"the proxy settled {Vector3.Distance(car.Transform.Position, proxy.Transform.Position):F2} m away");
        Assert.True(Quaternion.Dot(car.Transform.Rotation, proxy.Transform.Rotation) is > 0.999f or < -0.999f);
    }

    [Fact]
    public void No_car_is_spawned_when_one_tagged_Player_is_already_in_the_map()
    {
        using var peers = new LobbyPeers();
        // The host's map scene gets a Player-tagged object before Build runs, so the map already
        // has its player car when the lobby comes to spawn one.
        var host = peers.Add("Host", scenes: (h, o) => h.Engine.Scenes.Register(FreeOnlineScene.Name, s =>
        {
            s.CreateObject("ParkedCar").Tag = "Player";
            FreeOnlineScene.Build(s, o);
        }));
        var guest = peers.Add("Guest");
        var port = peers.HostRoom(host);
        peers.Join(guest, port);
        // The guest's scene change and the host's player list are updated on different peers, so
        // both are awaited.
        peers.StepUntil(() => guest.ActiveScene == FreeOnlineScene.Name && host.Room!.Players.Count == 2, "the guest on the map");
        peers.Step(30);

        Assert.Null(host.Net!.LocalCar);
        Assert.False(host.Room!.HasLocalCar);
        Assert.Equal(1, host.PlayerCars);
        // The host has no networked car to show, so the guest sees no proxy, while the guest's own
        // car still appears on the host.
        Assert.Empty(guest.Cars.Proxies);
        Assert.Single(host.Cars.Proxies);
    }

    /// <summary>
    /// Each row pairs a situation, which the test branches on, with the start of the expected
    /// message. The last one stops before the port because that differs from run to run.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "wrong password", "Wrong password." },
        { "room full", "The room is full." },
        { "no host", "Refused: no room answered at 127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_join_says_why_in_the_lobby(string situation, string message)
    {
        using var peers = new LobbyPeers();
        var host = peers.Add("Host");
        var first = peers.Add("First");
        // Only the late peer has the short connect timeout, so that the attempt with no host ends
        // soon.
        var late = peers.Add("Late", o => o.SessionOptions = () => new SessionOptions { Clock = () => 0, ConnectTimeout = 0.5 });
        // Two places are taken by the host and one guest, so in the full-room case the late peer
        // is the third.
        int port = peers.HostRoom(host, password: "gizli-42", players: 2);
        if (situation == "room full")
        {
            peers.Join(first, port, "gizli-42");
            peers.StepUntil(() => first.ActiveScene == FreeOnlineScene.Name, "the first guest in");
        }
        if (situation == "no host")
        {
            // The host has to be back in the lobby before the late peer tries, or the port might
            // still be answered.
            host.Host.Click("LeaveRoom");
            peers.StepUntil(() => host.ActiveScene == LobbyScene.Name, "the host back in the lobby");
        }
        peers.Join(late, port, situation == "wrong password" ? "gizli-43" : "gizli-42");
        // LastEnd becoming non-null marks the end of the attempt; the two steps after it let the
        // lobby show the reason.
        peers.StepUntil(() => late.Net!.LastEnd != null, situation);
        peers.Step(2);

        Assert.Equal(LobbyScene.Name, late.ActiveScene);
        Assert.StartsWith(message, late.Status);
        Assert.False(late.Scene.FindIncludingInactive("LobbyBusy")!.ActiveSelf);
        Assert.Null(late.Room);
        // The shared start "gizli" covers both the right password, gizli-42, and the wrong one,
        // gizli-43, in the logs of all peers.
        Assert.All(peers.All, p => Assert.DoesNotContain(p.Host.Engine.Log.Recent, e => e.Message.Contains("gizli")));
    }

    [Theory]
    [InlineData("Port", "99999", "The port must be a number from 1 to 65535.")]
    [InlineData("Address", "", "Enter the host's address.")]
    public void A_join_form_that_cannot_be_used_is_explained(string what, string value, string message)
    {
        using var peers = new LobbyPeers();
        var p = peers.Add("Solo");
        // The row's value is used for the port only. The address row types a single space, so a
        // blank address has to count as a missing one.
        p.Type("AddressField", what == "Address" ? " " : "127.0.0.1");
        p.Type("PortField", what == "Port" ? value : "9050");
        p.Host.Click("JoinButton");
        Assert.Equal(message, p.Status);
        Assert.Null(p.Room);
    }

    [Fact]
    public void Both_password_fields_show_only_stars()
    {
        using var peers = new LobbyPeers();
        var p = peers.Add("Solo");
        p.Type("HostPasswordField", "gizli-42");
        // One star per character, not per byte: gizli-42 gives 8, and this text gives 10 although
        // its Turkish letters take two bytes each in UTF-8.
        p.Type("JoinPasswordField", "şifre ünlü");
        var screen = new TextRecorder();
        p.Host.Engine.Ui.Draw(screen);

        Assert.Contains("********", screen.Texts);
        Assert.Contains("**********", screen.Texts);
        Assert.DoesNotContain(screen.Texts, t => t.Contains("gizli") || t.Contains("şifre"));
    }
}

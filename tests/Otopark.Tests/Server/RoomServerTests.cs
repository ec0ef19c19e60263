using System.Net;
using System.Numerics;
using System.Text.RegularExpressions;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;
using Otopark.Tests.Game.Platform.Multiplayer;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Server;

public class RoomServerTests
{
    private static readonly string[] Loopback = ["--port", "0", "--bind", "127.0.0.1"];

    [Fact]
    public void Two_players_on_a_server_with_no_display_see_each_others_cars_and_are_told_when_it_is_stopped_by_signal()
    {
        using var server = new ServerProcess(Loopback);
        var log = new Log { ToConsole = false };
        var clients = new[] { "Ayla", "Deniz" }.Select(n => RoomClient.Join("127.0.0.1", server.Port, n, "", IPAddress.Loopback, log, roomId: "lot-1")).ToArray();
        var heard = clients.ToDictionary(c => c, _ => new HashSet<byte>());
        var ends = new List<SessionEnd>();
        foreach (var c in clients)
        {
            c.CarStateReceived += s => heard[c].Add(s.OwnerId);
            c.Ended += ends.Add;
        }
        void Pump() { foreach (var c in clients) c.Poll(); }
        Until(() => clients.All(c => c.State == SessionState.InRoom && c.Players.Count == 2), "both in the room", Pump);
        Assert.NotEqual(clients[0].LocalPlayerId, clients[1].LocalPlayerId);
        foreach (var c in clients)
        {
            c.SpawnLocalCar("Z6 Izura", new Vector3(4 * c.LocalPlayerId, 0, 0), Quaternion.Identity);
            c.UpdateLocalCar(NetRig.StateAt(new Vector3(4 * c.LocalPlayerId, 0, 1)));
        }
        Until(() => heard[clients[0]].Contains(clients[1].LocalPlayerId) && heard[clients[1]].Contains(clients[0].LocalPlayerId), "each other's car", Pump);

        server.Terminate();
        Until(() => ends.Count == 2, "both players to be told", Pump);
        Assert.All(ends, e => Assert.Equal(SessionEndReason.HostLeft, e.Reason));
        Assert.True(server.WaitForExit(5, Pump));
        Assert.Equal(0, server.ExitCode);
        Assert.Contains(server.Lines, l => l.Contains("\"msg\":\"Ayla joined") && l.Contains("\"room\":\"lot-1\""));
        Assert.Contains(server.Lines, l => l.Contains("shutting down: telling 2 players in 1 rooms"));
        Assert.DoesNotContain(server.Lines, l => l.StartsWith("stderr:"));
        foreach (var c in clients) c.Dispose();
    }

    public static TheoryData<string, string[], SessionEndReason> Refusals => new()
    {
        { "no room id, none opened on demand", [], SessionEndReason.NoSuchRoom },
        { "a full room", ["--players-per-room", "2"], SessionEndReason.RoomFull },
        { "a wrong password", [], SessionEndReason.WrongPassword },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_join_the_server_cannot_take_is_refused_with_its_reason(string situation, string[] extra, SessionEndReason expected)
    {
        using var temp = new TempFolder("otopark-server-");
        var config = temp.File("server.json");
        File.WriteAllText(config, $$"""{ "rooms": [ { "id": "club", "name": "Club", "passwordKey": "{{PasswordKey.From("gizli-42")}}" } ] }""");
        using var server = new ServerProcess([.. Loopback, "--config", config, .. extra]);
        var (room, password) = situation switch
        {
            "a full room" => ("club", "gizli-42"),
            "a wrong password" => ("club", "gizli-43"),
            _ => ("", ""),
        };
        var others = new List<RoomClient>();
        if (situation == "a full room")
            for (var i = 0; i < 2; i++)
            {
                var c = RoomClient.Join("127.0.0.1", server.Port, "P" + i, password, IPAddress.Loopback, roomId: room);
                others.Add(c);
                Until(() => c.State == SessionState.InRoom, "a player to fill the room", () => others.ForEach(o => o.Poll()));
            }
        var late = RoomClient.Join("127.0.0.1", server.Port, "Late", password, IPAddress.Loopback, roomId: room);
        SessionEnd? end = null;
        late.Ended += e => end = e;
        Until(() => end != null, situation, () => { late.Poll(); others.ForEach(o => o.Poll()); });
        Assert.Equal(expected, end!.Reason);
        Assert.DoesNotContain(server.Lines, l => l.Contains("gizli"));
        late.Dispose();
        others.ForEach(o => o.Dispose());
    }

    [Fact]
    public void A_room_opened_by_a_connection_that_never_joins_is_closed_soon_so_it_cannot_hold_the_room_limit()
    {
        var config = new Otopark.Server.ServerConfig { Port = 0, Bind = "127.0.0.1", MaxRooms = 1 };
        var options = new SessionOptions { HalfJoinedTimeout = 0.3 };
        using var server = new Otopark.Server.RoomServer(config, new Otopark.Server.JsonLog(LogLevel.Info, TextWriter.Null), options);
        var listener = new LiteNetLib.EventBasedNetListener();
        var stray = new LiteNetLib.NetManager(listener);
        stray.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        var w = new LiteNetLib.Utils.NetDataWriter();
        MessageCodec.ConnectRequest(w, NetProtocol.ConnectionKey, "stray");
        stray.Connect("127.0.0.1", server.Port, w);
        Until(() => server.RoomCount == 1, "the stray room", () => { server.Poll(); stray.PollEvents(); });
        Until(() => server.RoomCount == 0, "the stray room to close", () => { server.Poll(); stray.PollEvents(); });

        var player = RoomClient.Join("127.0.0.1", server.Port, "Ayla", "", IPAddress.Loopback, roomId: "real");
        Until(() => player.State == SessionState.InRoom, "a real room in its place", () => { server.Poll(); player.Poll(); });
        player.Dispose();
        stray.Stop();
    }

    internal static void Until(Func<bool> done, string what, Action pump, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"Waited {seconds} s for {what}.");
            pump();
            Thread.Sleep(1);
        }
    }
}

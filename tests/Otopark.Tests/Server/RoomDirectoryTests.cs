/*
 * Exercises the room directory over HTTP, alone and together with real server processes and lobby
 * clients. In the full runs a server reports its rooms to the directory, the lobby fetches the
 * list from there, and the player then connects to the server itself. These parties run on real
 * time, so the tests step the lobby peers until a condition holds. The expiry test instead posts
 * reports by hand and moves a ManualClock. StartDirectory and Rooms serve as the common way in and
 * out of the directory.
 */
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;
using Otopark.Server;
using Otopark.Tests.Game.Lobby;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Server;

public class RoomDirectoryTests
{
    [Fact]
    public async Task The_lobby_lists_a_servers_room_from_the_directory_joins_it_and_the_room_drops_when_the_server_stops()
    {
        // The directory comes first, because the server and the lobby are both given its address.
        await using var directory = await StartDirectory();
        var url = directory.Urls.Single();
        using var temp = new TempFolder("otopark-server-");
        var config = temp.File("server.json");
        // The config file holds the key derived from the password, not the password itself; the
        // player later types the password and must still get in.
        var key = PasswordKey.From("gizli-42").ToString();
        File.WriteAllText(config, $$"""{ "reportSeconds": 0.2, "rooms": [ { "id": "club", "name": "Night club", "passwordKey": "{{key}}" } ] }""");
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        using var server = new ServerProcess(["--port", "0", "--bind", "127.0.0.1", "--config", config, "--directory", url, "--server-id", "test-1"]);
        using var peers = new LobbyPeers { FramePauseMs = 16 }; // the server counts car states by real time
        var player = peers.Add("Ayla", o => o.DirectoryAddress = url);
        peers.StepUntil(() => Rooms(http).Count == 1, "the server to report its room");
        // Searches the raw answer rather than the parsed rooms, since parsing would silently drop
        // an unexpected field that gave the key away.
        var raw = await http.GetStringAsync("rooms");
        Assert.DoesNotContain("gizli", raw);
        // Looks for the first and the last 16 characters separately, so a shortened key is noticed
        // too.
        Assert.DoesNotContain(key[..16], raw);
        Assert.DoesNotContain(key[^16..], raw);

        player.Host.Click("OnlineButton");
        peers.StepUntil(() => player.Scene.Find("Room0") != null, "the online room to be listed");
        var label = player.Scene.Find("Room0")!.GetComponentInChildren<Text>()!.text;
        Assert.Equal($"Night club  0/8  (password)  127.0.0.1:{server.Port}/club", label);
        Assert.Equal("Found 1 online room.", player.Status);
        Otopark.Core.GameText.SetLanguage(player.Host.Engine, Otopark.Core.GameText.Turkish); // the list and the line follow at once
        Assert.Equal(($"Night club  0/8  (şifreli)  127.0.0.1:{server.Port}/club", "1 çevrim içi oda bulundu."),
            (player.Scene.Find("Room0")!.GetComponentInChildren<Text>()!.text, player.Status));
        Otopark.Core.GameText.SetLanguage(player.Host.Engine, Otopark.Core.GameText.English);

        // Typed before the click, because clicking the row joins at once with what the field
        // holds.
        player.Type("JoinPasswordField", "gizli-42");
        player.Host.Click("Room0");
        peers.StepUntil(() => player.ActiveScene == FreeOnlineScene.Name, "the player on the server's map");
        // The directory learns the player count from the server's next report, up to 0.2 s later,
        // so the test waits for it.
        peers.StepUntil(() => Rooms(http).SingleOrDefault()?.Players == 1, "the directory to count the player");

        server.Terminate();
        peers.StepUntil(() => player.Net?.LastEnd != null, "the player to be told");
        // A stopping server must say goodbye: the player sees the same reason as when a hosting
        // player leaves.
        Assert.Equal(SessionEndReason.HostLeft, player.Net!.LastEnd!.Reason);
        Assert.True(server.WaitForExit(5));
        Assert.Equal(0, server.ExitCode);
        peers.StepUntil(() => Rooms(http).Count == 0, "the room to leave the list");
    }

    [Fact]
    public async Task A_player_hosts_an_online_room_with_a_password_that_the_directory_lists_but_never_sees_and_the_server_checks()
    {
        await using var directory = await StartDirectory();
        var url = directory.Urls.Single();
        using var temp = new TempFolder("otopark-server-");
        var config = temp.File("server.json");
        File.WriteAllText(config, """{ "reportSeconds": 0.2 }""");
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        using var server = new ServerProcess(["--port", "0", "--bind", "127.0.0.1", "--config", config, "--directory", url, "--server-id", "test-2"]);
        using var peers = new LobbyPeers { FramePauseMs = 16 }; // the server counts car states by real time
        var ece = peers.Add("Ece", o => o.DirectoryAddress = url);
        var deniz = peers.Add("Deniz", o => o.DirectoryAddress = url);
        // This server starts without rooms, so the room list cannot show that it has reported; its
        // port in the servers list does.
        peers.StepUntil(() => http.GetStringAsync("servers").GetAwaiter().GetResult().Contains("\"port\":" + server.Port), "the server to offer new rooms");

        ece.Type("RoomNameField", "Ece's lot");
        ece.Type("HostPasswordField", "gizli-42");
        ece.Host.Click("HostOnlineButton");
        peers.StepUntil(() => ece.ActiveScene == FreeOnlineScene.Name, "the creator on the server's map");
        peers.StepUntil(() => Rooms(http).Count == 1, "the new room to be listed");
        var listed = Rooms(http).Single();
        // The address and port are the server's, not the creator's: the others connect to the
        // server.
        Assert.Equal(("Ece's lot", true, 1, "127.0.0.1", server.Port), (listed.Name, listed.HasPassword, listed.Players, listed.Address, listed.Port));
        foreach (var raw in new[] { await http.GetStringAsync("rooms"), await http.GetStringAsync("servers") }) Assert.DoesNotContain("gizli", raw);

        // The server reports its rooms every 0.2 s: a list fetched between the creator's arrival and the next report
        // may still show the room empty, so the other player asks again until the creator is counted.
        string RoomLine() => deniz.Scene.Find("Room0") is { ActiveSelf: true } row ? row.GetComponentInChildren<Text>()!.text : "";
        for (int ask = 0; ask < 10 && !RoomLine().StartsWith("Ece's lot  1/8", StringComparison.Ordinal); ask++)
        {
            deniz.Host.Click("OnlineButton");
            peers.StepUntil(() => RoomLine().Length > 0, "the room in the other player's list");
            // 250 ms is longer than the 0.2 s between reports, so the next ask should find a newer
            // count; the loop gives up after ten asks and leaves the verdict to the assertion
            // below.
            if (!RoomLine().StartsWith("Ece's lot  1/8", StringComparison.Ordinal)) { Thread.Sleep(250); peers.Step(5); }
        }
        Assert.StartsWith("Ece's lot  1/8  (password)", RoomLine());
        deniz.Type("JoinPasswordField", "gizli-43");
        deniz.Host.Click("Room0");
        peers.StepUntil(() => deniz.Net?.LastEnd != null, "the wrong guess to be refused");
        // Checks the text on screen as well as the reason, so the player is told why the join
        // failed.
        Assert.Equal((SessionEndReason.WrongPassword, SessionEnd.Describe(SessionEndReason.WrongPassword)), (deniz.Net!.LastEnd!.Reason, deniz.Status));

        deniz.Type("JoinPasswordField", "gizli-42");
        deniz.Host.Click("Room0");
        // Waits for both views: the friend's scene has changed and the creator's room counts two
        // players.
        peers.StepUntil(() => deniz.ActiveScene == FreeOnlineScene.Name && ece.Room?.Players.Count == 2, "the friend in the room");
        Assert.DoesNotContain(server.Lines, l => l.Contains("gizli"));
    }

    [Fact]
    public async Task A_server_that_stops_reporting_drops_off_and_bad_reports_are_refused()
    {
        // The directory's own clock: a report outlives its second only when the test says so, however busy the machine.
        var clock = new ManualClock();
        await using var directory = await StartDirectory(clock);
        using var http = new HttpClient { BaseAddress = new Uri(directory.Urls.Single()) };
        // The name holds a control character, and the room carries an address and port of its own;
        // the listing must drop the first and replace the others with those of the report.
        var room = new DirectoryRoom("lot", "Lot\u0007 one", "FreeOnline", 2, 8, false, "ignored", 1);
        var ok = await http.PostAsJsonAsync("servers/gone-1", new ServerReport("10.0.0.5", 9050, [room]));
        Assert.True(ok.IsSuccessStatusCode);
        var listed = Assert.Single(Rooms(http));
        Assert.Equal(("Lot one", "10.0.0.5", 9050), (listed.Name, listed.Address, listed.Port)); // cleaned; the server's own address

        // Each copy breaks one rule and keeps the rest valid: 9 players in a room for 8, an id
        // with capitals and a space, and a limit of 200.
        foreach (var bad in new[] { room with { Players = 9 }, room with { Id = "NOT valid" }, room with { MaxPlayers = 200 } })
            Assert.False((await http.PostAsJsonAsync("servers/bad-1", new ServerReport("10.0.0.6", 9050, [bad]))).IsSuccessStatusCode);
        // The room is valid here; port 0 in the report is the fault, as no player could connect to
        // it.
        Assert.False((await http.PostAsJsonAsync("servers/bad-1", new ServerReport("10.0.0.6", 0, [room]))).IsSuccessStatusCode);

        // Just inside the 1-second lifetime set in StartDirectory, so the room is still listed;
        // the next 0.2 s brings its age to 1.1 s and it drops off.
        clock.Now += TimeSpan.FromSeconds(0.9);
        Assert.Single(Rooms(http));
        clock.Now += TimeSpan.FromSeconds(0.2);
        Assert.Empty(Rooms(http));
    }

    /// <summary>
    /// The cases are no address, a scheme other than HTTP, and a well-formed address where no
    /// directory answers. The last is typed without a scheme and comes back in the message as a
    /// full http address.
    /// </summary>
    [Theory]
    [InlineData("", "Online rooms are off: enter a room directory address.")]
    [InlineData("ftp://example.invalid", "The room directory address must be like host:port or http://host:port.")]
    [InlineData("127.0.0.1:1", "The room directory at http://127.0.0.1:1/ did not answer properly.")]
    public void Online_rooms_without_a_working_directory_say_why_in_plain_words(string address, string expected)
    {
        using var peers = new LobbyPeers { FramePauseMs = 16 }; // the server counts car states by real time
        var player = peers.Add("Ayla", o => o.DirectoryAddress = address);
        player.Host.Click("OnlineButton");
        // The wait is itself the check: it ends only when the status line equals the expected
        // sentence.
        peers.StepUntil(() => player.Status == expected, expected);
        Assert.Null(player.Scene.Find("Room0"));
    }

    /// <summary>
    /// Starts a directory on a free local port with a room lifetime of one second. Urls holds the
    /// real port only once StartAsync has finished, so callers get the app already running, and
    /// they dispose it.
    /// </summary>
    private static async Task<WebApplication> StartDirectory(TimeProvider? clock = null)
    {
        var app = RoomDirectory.Build(["--urls", "http://127.0.0.1:0", "--room-ttl", "1"], clock);
        await app.StartAsync();
        return app;
    }

    /// <summary>
    /// Blocks on the request, because the waits take plain synchronous conditions. An error status
    /// throws instead of passing for an empty list.
    /// </summary>
    private static List<DirectoryRoom> Rooms(HttpClient http) =>
        http.GetFromJsonAsync<List<DirectoryRoom>>("rooms", new System.Text.Json.JsonSerializerOptions(System.Text.Json.JsonSerializerDefaults.Web)).GetAwaiter().GetResult()!;

    /// <summary>
    /// Time moves only when a test adds to Now. Only GetUtcNow is replaced, so the expiry has to be
    /// worked out from that reading; timers made through this provider would still run on real
    /// time.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }
}

/*
 * Runs the real server process against a small local web app that stands in for the Agones sidecar
 * and records the calls it gets. One player joins and leaves, which takes the server from ready
 * through allocate to shutdown, and the recorded order is then checked.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Server;

public class AgonesSidecarTests
{
    [Fact]
    public async Task The_server_tells_a_fake_sidecar_ready_health_allocate_and_shutdown_in_order_and_exits_when_empty_after_a_match()
    {
        var calls = new List<string>();
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        await using var sidecar = builder.Build();
        // The first ready fails, as when the sidecar is still starting: the server must retry it.
        var failedOnce = false;
        sidecar.MapPost("/{call}", (string call) =>
        {
            // Requests arrive on the web app's threads while the test reads the list, so both
            // sides take this lock. The refused call is not recorded: a "ready" in the list means
            // that the retry got through.
            lock (calls)
            {
                if (call == "ready" && !failedOnce) { failedOnce = true; return Results.StatusCode(503); }
                calls.Add(call);
            }
            return Results.Ok(new { });
        });
        await sidecar.StartAsync();
        // Port 0 lets the system pick a free port, so the real one is known only after StartAsync.
        var port = new Uri(sidecar.Urls.Single()).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

        using var server = new ServerProcess(["--port", "0", "--bind", "127.0.0.1"],
            new Dictionary<string, string> { ["AGONES_SDK_HTTP_PORT"] = port, ["OTOPARK_EMPTY_SHUTDOWN_SECONDS"] = "0.3" });
        string[] Calls() { lock (calls) return calls.ToArray(); }
        RoomServerTests.Until(() => Calls().Contains("ready") && Calls().Contains("health"), "ready and a first health ping", () => { });
        // The server has been empty since it started; the 0.3 s empty limit must not count until a
        // match has begun.
        Assert.False(server.HasExited, "no shutdown before a match");

        var player = RoomClient.Join("127.0.0.1", server.Port, "Ayla", "", IPAddress.Loopback, roomId: "match-1");
        RoomServerTests.Until(() => player.State == SessionState.InRoom, "the player in the room", player.Poll);
        RoomServerTests.Until(() => Calls().Contains("allocate"), "the allocation", player.Poll);
        // Leaving empties the room, which is what starts the shutdown.
        player.Dispose();

        Assert.True(server.WaitForExit(10), "the server to stop once empty after the match");
        Assert.Equal(0, server.ExitCode);
        // A call the sidecar took but answered too late for the server is sent again: order counts, repeats do not.
        var order = Calls().Where(c => c != "health").Distinct().ToArray();
        Assert.Equal(new[] { "ready", "allocate", "shutdown" }, order);
        Assert.Equal("ready", Calls()[0]);
        // Health pings are included here, so this also shows that none follows the shutdown.
        Assert.Equal("shutdown", Calls()[^1]);
    }
}

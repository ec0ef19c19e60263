/*
 * Tests the main menu's internet check against a small local server that answers with a chosen
 * status and body, or hangs. The menu is loaded with the server's address, the check runs to its
 * end in real time, and the outcome is read from the log, the no-connection screen and the clock's
 * time scale. The last two tests use the buttons on that screen.
 */
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Shell;

namespace Otopark.Tests.Game.Shell;

public class ConnectivityTests
{
    /// <summary>
    /// Returns a fixture whose check has already ended, so callers can assert straight away. The
    /// caller disposes it and keeps the server alive for as long as the check may run.
    /// </summary>
    private static ShellFixture MenuProbing(LoopbackServer server, float timeout = 20) // roomy: a loaded machine may answer slowly
    {
        var f = new ShellFixture(server.Address, timeout);
        // The prefs are written before the scene loads, so the menu starts with them in place.
        f.Prefs.SetInt("girisekran", 1);
        f.Prefs.SetInt("instagram", 1);
        f.Host.LoadScene(MainMenuScene.Name);
        // The answer comes over a real socket, so the wait follows real time and not only game
        // frames.
        Assert.True(f.StepUntilReal(() => !f.Find<internetkontrol>().Checking), "the check never ended");
        return f;
    }

    private static bool Logged(ShellFixture f, string line) => f.Host.Engine.Log.Recent.Any(e => e.Level == LogLevel.Info && e.Message == line);

    [Theory]
    [InlineData("<script type=\"application/ld+json\">{\"@type\":\"schema.org/WebPage\"}</script>", true)]
    [InlineData("<!doctype html><html><body>hello</body></html>", true)]
    [InlineData("plain text, no page here", false)]
    public void A_successful_answer_counts_as_online_with_or_without_markers(string body, bool verified)
    {
        using var server = new LoopbackServer(200, body);
        using var f = MenuProbing(server);
        Assert.True(Logged(f, "Connection Found"));
        // Any of these bodies counts as online; the markers in the text decide only whether this
        // second line is logged. The plain text row has none and must not log it.
        Assert.Equal(verified, Logged(f, "Internet verified."));
        Assert.False(f.Shown("NoConnection"));
        Assert.Equal(1f, f.Host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(404, false)]
    [InlineData(503, false)]
    [InlineData(200, true)]
    public void An_error_status_or_a_time_out_shows_the_screen_and_freezes_time(int status, bool hang)
    {
        using var server = new LoopbackServer(status, "<html>not found</html>", hang);
        using var f = MenuProbing(server, timeout: hang ? 0.3f : 20f); // only the hanging server should run into the time-out
        Assert.True(f.Shown("NoConnection"));
        Assert.Equal(0f, f.Host.Engine.Clock.TimeScale);
        Assert.False(Logged(f, "Connection Found"));
        // Single also fails when the line was logged twice.
        var line = Assert.Single(f.Host.Engine.Log.Recent, e => e.Message.StartsWith("Connection Not Found or Error: ", StringComparison.Ordinal));
        // The reason must be in the message: the 404 row looks for "404", the hanging row for
        // "timeout".
        Assert.Contains(hang ? "timeout" : status.ToString(), line.Message);
    }

    [Fact]
    public void Play_offline_hides_the_screen_and_restores_time()
    {
        using var server = new LoopbackServer(404, "");
        using var f = MenuProbing(server);
        f.Host.Click("PlayOffline");
        Assert.False(f.Shown("NoConnection"));
        Assert.Equal(1f, f.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Retry_reloads_the_scene_so_the_check_runs_again_with_time_restored()
    {
        using var server = new LoopbackServer(500, "");
        using var f = MenuProbing(server);
        // Kept so that the reload can be told by a different scene object.
        var before = f.Host.Scene;
        f.Host.Click("Retry");
        Assert.NotSame(before, f.Host.Scene);
        Assert.Equal(1f, f.Host.Engine.Clock.TimeScale);
        // The server still answers 500, so the screen coming back proves that a second check was
        // made.
        Assert.True(f.StepUntilReal(() => f.Shown("NoConnection")), "the check did not run again");
    }
}

/*
 * Tests the command line from its parsing to the scene and level it starts. GameOptions.Parse
 * returns either options or an error text, and Program.Main turns the error into an exit code.
 * GameSetup.ChooseStartScene then names the scene and writes the level into the preferences, where
 * the loaded scene picks it up.
 */
namespace Otopark.Tests.Game;

public class GameOptionsTests
{
    [Fact]
    public void Screenshot_options_parse_with_the_default_frame_count()
    {
        // Passed as an array, so the space in the path needs no quoting.
        var (o, error) = GameOptions.Parse(["--screenshot", "/tmp/a b/shot.png", "--prefs", "p.json", "--debug-keys"]);
        Assert.Null(error);
        Assert.Equal("/tmp/a b/shot.png", o!.ScreenshotPath);
        Assert.Equal(GameOptions.DefaultScreenshotFrames, o.ScreenshotFrames);
        Assert.Equal("p.json", o.PrefsPath);
        Assert.True(o.DebugKeys);
        Assert.False(o.Fullscreen);
        // The options come in the other order here: --frames is accepted before the --screenshot
        // it depends on.
        Assert.Equal(12, GameOptions.Parse(["--frames", "12", "--screenshot", "s.png"]).Options!.ScreenshotFrames);
    }

    /// <summary>
    /// The rows cover unknown or misspelt names, missing values, values that do not parse or are
    /// out of range, unusable paths, and options that lack the one they need. In the row with
    /// --screenshot followed by --frames, the next option must not be swallowed as the file name.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--prefs")]
    [InlineData("--bench", "--reloads", "1")]
    [InlineData("--bench", "--reloads")]
    [InlineData("--frames", "12")] // without --screenshot it would count nothing
    [InlineData("--prefs", "/dev/null")]
    [InlineData("--prefs", "/tmp")]
    [InlineData("--ad-lateny", "2")]
    [InlineData("--ad-fail-rate", "7")]
    [InlineData("--ad-fail-rate", "-0.1")]
    [InlineData("--ad-countdown", "-5")]
    [InlineData("--ad-latency", "soon")]
    [InlineData("--ad-seed", "1.5")]
    [InlineData("--record")]
    [InlineData("--replay", "--headless")]
    [InlineData("--verify-replay")]
    [InlineData("--verify-replay", "run.otreplay")] // it needs --headless
    [InlineData("--headless", "--autopilot", "--record", "run.otreplay")] // and this a mode scene
    public void Mistakes_are_named_and_give_exit_code_2(params string[] args)
    {
        var (o, error) = GameOptions.Parse(args);
        // Must hold before Main is called below: arguments that parsed would make Main go on to
        // run the game.
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Equal(Program.UsageError, Program.Main(args));
    }
}

public class StartSceneChoiceTests
{
    /// <summary>
    /// Park and Drift keep their level under different keys. For an unknown scene, or a level with
    /// no scene, the choice falls back to Start and nothing is stored, so the key reads 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Park", "--level", "7" }, "Park", "TruckLevelID", 7)]
    [InlineData(new[] { "--scene", "Drift", "--level", "3" }, "Drift", "TruckLevelIDdrift", 3)]
    [InlineData(new[] { "--scene", "Nowhere", "--level", "3" }, "Start", "TruckLevelID", 0)]
    [InlineData(new[] { "--level", "3" }, "Start", "TruckLevelID", 0)]
    public void Scene_and_level_options_store_the_level_as_the_select_screen_would(string[] args, string scene, string key, int stored)
    {
        var (o, error) = GameOptions.Parse(args);
        Assert.Null(error);
        using var host = new Otopark.Engine.Hosting.HeadlessHost();
        // The scenes have to be registered first, since the choice depends on which names the
        // engine knows.
        GameSetup.RegisterScenes(host.Engine, new Otopark.Scenes.ShellOptions { CheckConnectivity = false });
        Assert.Equal(scene, GameSetup.ChooseStartScene(host.Engine, o!));
        Assert.Equal(stored, host.Engine.Prefs.GetInt(key));
    }

    [Fact]
    public void Park_level_seven_starts_with_exactly_that_level_active()
    {
        var (o, _) = GameOptions.Parse(["--scene", "Park", "--level", "7"]);
        using var host = new Otopark.Engine.Hosting.HeadlessHost();
        GameSetup.RegisterScenes(host.Engine, new Otopark.Scenes.ShellOptions { CheckConnectivity = false });
        // Choosing the scene also stores the level, so it has to happen before the load that reads
        // it.
        host.LoadScene(GameSetup.ChooseStartScene(host.Engine, o!));
        var loader = host.Scene.FindFirst<Otopark.Levels.Loading.LevelLoader>()!;
        // Collects the index of every active level, so a second one left on fails as surely as a
        // wrong one; empty slots count as inactive.
        Assert.Equal(new[] { 7 }, Enumerable.Range(0, loader.Levels.Count).Where(i => loader.Levels[i]?.ActiveSelf == true));
    }
}

/*
 * Follows a start of the game from the first-run defaults to the main menu. MainUtility is tested
 * alone in a bare scene called "S", where loading that scene again in the same host counts as the
 * next start. The start screen's notice, exit panel, window size and loading overlay are tested
 * through ShellFixture, with preferences and flags set before the scene loads.
 */
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Platform.Rating;
using Otopark.Scenes;
using Otopark.Shell;

namespace Otopark.Tests.Game.Shell;

public class StartUpTests
{
    /// <summary>
    /// Thirteen single keys come first, then five for each index from 0 to 9, "0Ring0" to "9Roof0",
    /// 63 in all. The test compares the order too, so a new default must be added here at the place
    /// where it is written.
    /// </summary>
    private static string[] ExpectedDefaults()
    {
        var keys = new List<string> { "FirstRun", "CarLevelNum", "BusLevelNum", "TruckLevelNum", "TruckColor0", "TruckColor1",
            "AmbientSound", "Sea", "Car0", "Bus0", "Truck0", "Coins", "LevelXP" };
        for (int i = 0; i <= 9; i++) keys.AddRange(new[] { "Ring0", "Exhaust0", "Guard0", "Horn0", "Roof0" }.Select(k => i + k));
        return keys.ToArray();
    }

    [Fact]
    public void First_run_defaults_are_written_once_in_order_and_again_only_after_a_wipe()
    {
        using var host = new HeadlessHost();
        // The score is set while the scene is being built, before the component starts and writes
        // it to Coins.
        host.Engine.Scenes.Register("S", s => s.CreateObject("u").AddComponent<MainUtility>().startingScore = 2500);
        host.LoadScene("S");
        var prefs = host.Engine.Prefs;
        Assert.Equal(ExpectedDefaults(), prefs.Keys());
        Assert.Equal((3, 2500, 1, 1, 3), (prefs.GetInt("FirstRun"), prefs.GetInt("Coins"), prefs.GetInt("TruckColor1"), prefs.GetInt("LevelXP"), prefs.GetInt("9Roof0")));

        // The 7 survives the reload because the FirstRun key exists. DeleteAll removes that key as
        // well, so the next load writes 2500 again.
        prefs.SetInt("Coins", 7);
        host.LoadScene("S");
        Assert.Equal(7, prefs.GetInt("Coins"));

        prefs.DeleteAll();
        host.LoadScene("S");
        Assert.Equal(2500, prefs.GetInt("Coins"));
    }

    [Fact]
    public void First_run_marker_already_set_writes_nothing_even_without_coins()
    {
        using var host = new HeadlessHost();
        // The marker alone decides: Coins is missing here, yet no default may be filled in.
        host.Engine.Prefs.SetInt("FirstRun", 3);
        host.Engine.Scenes.Register("S", s => s.CreateObject("u").AddComponent<MainUtility>());
        host.LoadScene("S");
        Assert.Equal(new[] { "FirstRun" }, host.Engine.Prefs.Keys());
    }

    [Fact]
    public void Start_scene_counts_starts_and_initialises_the_prompt_with_the_count()
    {
        using var f = new ShellFixture();
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal(1, f.Prefs.GetInt("gameOpenCounter"));
        Assert.Equal(1, f.Find<RatePrompt>().StartCount);
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal(2, f.Prefs.GetInt("gameOpenCounter"));
    }

    /// <summary>
    /// Just the value 1 hides the notice; a missing key (null) and 2 both show it.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void First_run_notice_hides_only_for_ilknot_1(int? ilknot, bool shown)
    {
        using var f = new ShellFixture();
        if (ilknot is { } v) f.Prefs.SetInt("ilknot", v);
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal(shown, f.Shown("Notice"));
        // With the notice hidden there is no button to press, so that row ends here.
        if (!shown) return;
        f.Host.Click("NoticeOk");
        Assert.False(f.Shown("Notice"));
        Assert.Equal(1, f.Prefs.GetInt("ilknot"));
    }

    [Fact]
    public void Escape_twice_shows_then_hides_the_exit_panel_and_quit_ends_the_game()
    {
        using var f = new ShellFixture();
        f.LoadStartAfterFirstRun();
        f.Host.Tap(Key.Escape);
        Assert.True(f.Shown("ExitMenu"));
        f.Host.Tap(Key.Escape);
        Assert.False(f.Shown("ExitMenu"));
        f.Host.Click("Quit");
        f.Host.Click("ExitYes");
        Assert.True(f.Host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_keys_act_only_with_the_flag(bool flag)
    {
        using var host = new HeadlessHost();
        if (flag) host.Engine.Flags.Add("--debug-keys");
        host.Engine.Scenes.Register("S", s => s.CreateObject("u").AddComponent<MainUtility>());
        host.LoadScene("S");
        host.Tap(Key.E);
        // The default score is 1400 and E adds 14000, which makes 15400 with the flag; without it
        // the key does nothing.
        Assert.Equal(flag ? 1400 + 14000 : 1400, host.Engine.Prefs.GetInt("Coins"));
        host.Tap(Key.H);
        // H wipes the preferences, which shows in the missing FirstRun key and in the log line.
        Assert.Equal(!flag, host.Engine.Prefs.HasKey("FirstRun"));
        Assert.Equal(flag, host.Engine.Log.Contains(LogLevel.Info, MainUtility.DeleteAllLogLine));
    }

    /// <summary>
    /// A stored choice goes before the flag: "--windowed" turns the default 1280 by 720 into a
    /// window but does not undo a stored 3, which asks for full screen with a size of 0 by 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 1280, 720, true)]
    [InlineData(new[] { "--windowed" }, null, 1280, 720, false)]
    [InlineData(new string[0], 1, 1600, 900, false)]
    [InlineData(new[] { "--windowed" }, 3, 0, 0, true)] // the player's stored full screen holds
    [InlineData(new string[0], 3, 0, 0, true)]
    public void Screen_set_up_asks_for_the_stored_choice_else_xx_by_yy_full_screen_unless_windowed(string[] flags, int? resolution, int w, int h, bool full)
    {
        using var f = new ShellFixture(flags: flags);
        if (resolution is { } r) f.Prefs.SetInt("Resolution", r);
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal(new WindowRequest(w, h, full), f.Host.Engine.RequestedWindowSize);
    }

    [Fact]
    public void Play_shows_the_loading_overlay_and_opens_the_main_menu()
    {
        using var f = new ShellFixture();
        f.LoadStartAfterFirstRun();
        f.Host.Click("Play");
        Assert.True(f.Host.StepUntil(() => f.Host.Engine.Scenes.ActiveName == MainMenuScene.Name, 10));
    }

    [Fact]
    public void The_loading_overlay_turns_its_rings_and_fills_its_bars_while_shown()
    {
        using var f = new ShellFixture();
        f.LoadStartAfterFirstRun();
        // The overlay is switched on directly, without pressing Play, so no scene change can
        // remove it during the 30 frames.
        f.Host.Scene.FindIncludingInactive("Loading")!.SetActive(true);
        f.Host.Step(30);
        Image Part(string name) => f.Host.Scene.Find(name)!.GetComponent<Image>()!;

        Assert.NotEqual(0, Part("SpinnerRing").Rotation, 1);
        float ticks = Part("SpinnerTicks").Rotation;
        // A fifth of a turn is 72 degrees, so the angle must be a multiple of it, such as 72 or
        // 144, give or take rounding. Zero is ruled out separately, as it would pass the remainder
        // test without the wheel having moved.
        Assert.True(ticks != 0 && MathF.Abs(ticks % 72) < 0.01f, $"the wheel ticks in fifths of a turn ({ticks})");
        Assert.InRange(Part("LoadingStripe").fillAmount, 0.01f, 1);
        Assert.NotEqual("0%", f.TextOf("LoadingPercent"));
    }
}

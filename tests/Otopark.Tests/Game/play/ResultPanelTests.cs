/*
 * Checks the buttons of the result, pause and settings panels: which scene they lead to, what they
 * store or pay, and whether time runs again afterwards. Most tests load a ParkScene, bring it to a
 * finished, failed or paused state, and then click a button or call the method on Success
 * directly. A frame or two is stepped after an operation that changes scene, before the new scene
 * is checked. The second class tests the guard for stored level indices without any scene.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class ResultPanelTests
{
    /// <summary>
    /// Adds a nearly empty garage scene, so that the operations that lead home have a registered
    /// scene to load. It must be called before Load, which it leaves to the test so that
    /// preferences can be set in between.
    /// </summary>
    private static ParkScene WithGarage()
    {
        var park = new ParkScene();
        park.Host.Engine.Scenes.Register(SceneNames.Garage, s => s.CreateObject("GarageRoot"));
        return park;
    }

    [Fact]
    public void Continue_after_winning_the_frontier_level_opens_only_the_next_level_and_pays_through_the_wallet()
    {
        using var park = WithGarage();
        park.Prefs.SetInt(PrefKeys.TruckLevelID, 3);
        park.Prefs.SetInt(PrefKeys.TruckLevelNum, 3);
        park.Load();
        park.Park();
        park.Host.StepSeconds(4.3f);
        park.Host.Click("ContinueButton");
        Assert.Equal(4, park.Prefs.GetInt(PrefKeys.TruckLevelID));
        Assert.Equal(4, park.Prefs.GetInt(PrefKeys.TruckLevelNum)); // the win opened level 4; continuing opens no more
        // A clean win pays 3 and the button adds ContinueReward on top, while TotalScore is raised
        // by the continue reward alone.
        Assert.Equal(3 + Success.ContinueReward, park.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(Success.ContinueReward, park.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(SceneNames.Park, park.Host.Engine.Scenes.ActiveName);
        Assert.False(park.Finished); // a fresh run of the next level
    }

    [Theory]
    [InlineData("Retry", true, SceneNames.Park)]
    [InlineData("home", false, SceneNames.Garage)]
    [InlineData("continuedrift", false, SceneNames.Park)]
    public void The_drift_total_survives_only_a_retry(string operation, bool kept, string sceneAfter)
    {
        using var park = WithGarage();
        park.Prefs.SetInt(PrefKeys.TotalScores, 1200);
        park.Load();
        var success = park.Host.Scene.FindFirst<Success>()!;
        // The operation is looked up by name, so it must stay a public method without parameters;
        // renaming it breaks this test at run time and not at compile time.
        typeof(Success).GetMethod(operation)!.Invoke(success, null);
        park.Host.Step();
        Assert.Equal(kept, park.Prefs.HasKey(PrefKeys.TotalScores));
        Assert.Equal(sceneAfter, park.Host.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(LevelMode.Park)]
    [InlineData(LevelMode.Drift)]
    [InlineData(LevelMode.Kirma)]
    [InlineData(LevelMode.Sehir)]
    public void Continuing_from_the_last_level_leads_home_with_the_mode_complete(LevelMode mode)
    {
        using var park = WithGarage();
        var info = LevelModeInfo.Of(mode);
        // The frontier may stand one past the last level, which marks that level as won.
        // Continuing must then neither advance the index nor lower the frontier.
        park.Prefs.SetInt(info.LevelIndexKey, Success.LastLevel);
        park.Prefs.SetInt(info.FrontierKey, Success.LastLevel + 1);
        park.Load();
        var success = park.Host.Scene.FindFirst<Success>()!;
        success.dur();
        // ContinueOf returns the continue action of the given mode, and the trailing parentheses
        // run it. All four modes can share the park scene because the test tells them apart by
        // their preference keys.
        LevelHud.ContinueOf(success, mode)!();
        park.Host.Step();
        Assert.Equal(SceneNames.Garage, park.Host.Engine.Scenes.ActiveName);
        Assert.Equal(Success.LastLevel, park.Prefs.GetInt(info.LevelIndexKey));
        Assert.Equal(Success.LastLevel + 1, park.Prefs.GetInt(info.FrontierKey)); // never lowered
        Assert.Equal(PrefKeys.Set, park.Prefs.GetInt(PrefKeys.ModeComplete(mode)));
        Assert.Equal(1f, park.Host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Retry")]
    [InlineData("Exit")]
    [InlineData("Continue")]
    public void A_scene_left_from_a_paused_panel_starts_at_normal_speed(string operation)
    {
        using var park = WithGarage();
        park.Load();
        var success = park.Host.Scene.FindFirst<Success>()!;
        success.durdur();
        success.dur();
        // Confirms that time really stands still first; otherwise a scale of 1 after the scene
        // change would prove nothing.
        Assert.Equal(0f, park.Host.Engine.Clock.TimeScale);
        typeof(Success).GetMethod(operation)!.Invoke(success, null);
        park.Host.Step(2);
        Assert.Equal(1f, park.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Pause_is_ignored_during_the_fade_then_escape_pauses_and_resume_restores()
    {
        using var park = new ParkScene().Load();
        var pause = park.Host.Scene.FindFirst<PauseMen>()!;
        // ParkScene sets a fade of 0.5 seconds and only the first frame has run, so this key press
        // falls inside the fade and is ignored.
        park.Host.Tap(Key.Escape);
        Assert.False(pause.PauseMenu!.ActiveSelf);
        Assert.Equal(1f, park.Host.Engine.Clock.TimeScale);
        park.Host.StepSeconds(0.6f);
        Assert.False(pause.startFade!.ActiveSelf);
        park.Host.Tap(Key.Escape);
        Assert.True(pause.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, park.Host.Engine.Clock.TimeScale);
        // The click has to work while the time scale is 0, so the panel cannot depend on scaled
        // time.
        park.Host.Click("ResumeButton");
        Assert.False(pause.PauseMenu!.ActiveSelf);
        Assert.Equal(1f, park.Host.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Stands in for the car rig and records the last kind it was sent. It starts at -1 so that
    /// kind 0 can be told from no call at all.
    /// </summary>
    private sealed class ControlsProbe : Component, IMobileControlSetting
    {
        public int Kind = -1;
        public void SetMobileControlKind(int kind) => Kind = kind;
    }

    [Theory]
    [InlineData("LowButton", 0, "ButtonsButton", 0)]
    [InlineData("MediumButton", 1, "TiltButton", 1)]
    [InlineData("HighButton", 2, "WheelButton", 2)]
    public void The_settings_panel_switches_quality_and_control_kind(string qualityButton, int quality, string controlButton, int kind)
    {
        using var park = new ParkScene(extra: (_, s) => s.CreateObject("Rig").AddComponent<ControlsProbe>()).Load();
        // Escape is ignored until the 0.5 second fade is over, and without the pause panel the
        // buttons could not be clicked.
        park.Host.StepSeconds(0.6f);
        park.Host.Tap(Key.Escape);
        park.Host.Click(qualityButton);
        park.Host.Click(controlButton);
        Assert.Equal(quality, park.Host.Engine.QualityLevel);
        Assert.Equal(kind, park.Host.Scene.FindFirst<ControlsProbe>()!.Kind);
    }

    [Fact]
    public void Ad_buttons_without_a_ready_ad_pay_nothing_and_deletes_leaves_only_the_level_index()
    {
        // A one-second clock is the quickest way to the failed panel, which holds the ad button.
        using var park = new ParkScene(clock: new(0, 1)).Load();
        park.Host.StepSeconds(1.5f);
        Assert.True(park.FailedShown);
        park.Host.Click("AdContinueButton");
        Assert.True(park.FailedShown);
        park.Prefs.SetInt(PrefKeys.Coins, 50);
        var success = park.Host.Scene.FindFirst<Success>()!;
        success.odulluizle();
        success.deletes();
        // After deletes the level index reads 1, while the coins key is gone altogether and not
        // merely set to 0.
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TruckLevelID));
        Assert.False(park.Prefs.HasKey(PrefKeys.Coins));
    }
}

public sealed class LevelIndexGuardTests
{
    /// <summary>
    /// With 25 levels the valid indices are 0 to 24. An index in that range passes through
    /// silently; 25 and 40 become 24, -1 becomes 0, and both corrections log a warning.
    /// </summary>
    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(25, 24, true)]
    [InlineData(40, 24, true)]
    [InlineData(-1, 0, true)]
    public void A_stored_index_past_the_list_shows_the_last_level_with_a_warning(int stored, int used, bool warns)
    {
        using var host = new HeadlessHost();
        Assert.Equal(used, LevelIndexGuard.Resolve(stored, 25, host.Engine.Log, "Park"));
        Assert.Equal(warns, host.Engine.Log.Contains(LogLevel.Warning, "stored level index"));
    }
}

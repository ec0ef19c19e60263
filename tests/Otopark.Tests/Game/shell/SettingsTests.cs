/*
 * Covers the way a setting travels between its widget, the stored preference and the engine. Tests
 * of the window start from OpenSettings, which loads the main menu and opens the panel; tests of
 * launch call LaunchSettings.Install after filling the preferences and then load a scene without
 * settings widgets. Sliders and lists take effect inside their setter, while switches are stored
 * at the end of the frame, so tests of switches must step before they read.
 */
using Otopark.Core;
using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Shell;

namespace Otopark.Tests.Game.Shell;

public class SettingsTests
{
    /// <summary>
    /// Preferences from the callback are in place before the menu loads, so the widgets start from
    /// them.
    /// </summary>
    private static ShellFixture OpenSettings(Action<PreferencesStore>? setUp = null)
    {
        var f = new ShellFixture();
        f.Prefs.SetInt("girisekran", 1);
        setUp?.Invoke(f.Prefs);
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Click("SettingsButton");
        f.Host.Step(); // the panel's components start on their first active frame
        return f;
    }

    private static Slider Volume(ShellFixture f) => f.Object("Volume").GetComponent<Slider>()!;

    [Fact]
    public void Volume_starts_full_and_a_slider_dragged_to_zero_stays_zero_at_the_next_start()
    {
        using var f = OpenSettings();
        Assert.Equal(1f, f.Prefs.GetFloat("musicVolume"));
        Assert.Equal(1f, Volume(f).value);
        var track = Volume(f).ScreenRect;
        var ui = f.Host.Engine.Ui;
        // Press, move and release each get a frame of their own, so that the slider sees a held
        // pointer moving and not one jump.
        f.Host.Input.PressAt(ui.ToPixels(track.Center));
        f.Host.Step();
        // The pointer ends 50 units left of the track, so the value has to be clamped to 0 rather
        // than go negative.
        f.Host.Input.PressAt(ui.ToPixels(new Vector2(track.X - 50, track.Center.Y))); // drag past the left end
        f.Host.Step();
        f.Host.Input.ReleasePointer();
        f.Host.Step();
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, f.Prefs.GetFloat("musicVolume", -1));
        var music = f.Host.Scene.Find("Music")!.GetComponent<AudioSource>()!;
        // Checks the volume that results from group and source together, not just the number the
        // slider wrote.
        Assert.Equal(0f, f.Host.Engine.Audio.Effective(music.group, music.volume));

        // The slider already stands at 0 when the menu comes back: the stored 0 still holds.
        f.Host.Engine.Audio.MusicVolume = 1;
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Click("SettingsButton");
        f.Host.Step();
        Assert.Equal(0f, Volume(f).value);
        // The engine's volume was put back to 1 before the menu was loaded again, so this 0 must
        // have been applied from the preference, even though the slider did not move.
        Assert.Equal(0f, f.Host.Engine.Audio.MusicVolume);
    }

    [Fact]
    public void The_effects_slider_sets_and_stores_the_effects_volume()
    {
        using var f = OpenSettings(p => p.SetFloat("effectsVolume", 0.25f));
        var slider = f.Object("EffectsVolume").GetComponent<Slider>()!;
        Assert.Equal(0.25f, slider.value);
        Assert.Equal(0.25f, f.Host.Engine.Audio.EffectsVolume);
        slider.value = 0.6f;
        Assert.Equal(0.6f, f.Host.Engine.Audio.EffectsVolume);
        Assert.Equal(0.6f, f.Prefs.GetFloat("effectsVolume"));
    }

    /// <summary>
    /// Choice 3 asks for full screen and choice 1 for a window. The two rows differ in every value,
    /// so a setting stuck at a fixed value fails one of them.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.5f, 3, true)]
    [InlineData(0, 1f, 0f, 1, false)]
    public void Stored_settings_apply_at_launch_in_any_scene(int quality, float music, float effects, int resolution, bool full)
    {
        using var f = new ShellFixture();
        f.Prefs.SetInt("Quality", quality);
        f.Prefs.SetFloat("musicVolume", music);
        f.Prefs.SetFloat("effectsVolume", effects);
        f.Prefs.SetInt("Resolution", resolution);
        LaunchSettings.Install(f.Host.Engine);
        f.Host.LoadScene("Garage"); // not a menu scene: nothing there sets them
        Assert.Equal(quality, f.Host.Engine.QualityLevel);
        Assert.Equal(music, f.Host.Engine.Audio.MusicVolume);
        Assert.Equal(effects, f.Host.Engine.Audio.EffectsVolume);
        Assert.Equal(full, f.Host.Engine.RequestedWindowSize!.Value.FullScreen);
        Assert.Null(f.Host.Scene.FindFirst<QualityProbe>()); // a stored choice is not measured again
    }

    /// <summary>
    /// A frame of 1/60 s is about 16.7 ms and just meets the target, so level 2 stays. A frame of
    /// 1/40 s is 25 ms at every level, so the choice falls to 0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 2)]  // holds 60 fps at the highest level
    [InlineData(1f / 40, 0)]  // too slow at every level: the lowest
    public void Without_a_stored_quality_the_first_seconds_pick_the_highest_level_that_holds_60_fps(float frame, int expected)
    {
        using var f = new ShellFixture();
        // Measuring needs a driving scene; one with a single object will do, because the frame
        // time is set by hand.
        f.Host.Engine.Scenes.Register(SceneNames.Park, sc => sc.CreateObject("ParkStandIn"));
        LaunchSettings.Install(f.Host.Engine);
        f.Host.LoadScene("Garage");
        var probe = f.Host.Scene.FindFirst<QualityProbe>()!;
        f.Host.FrameTime = frame;
        // Ten seconds' worth of frames at 60 fps pass in the garage, and the probe must still be
        // waiting.
        f.Host.Step(600); // the menus are not measured
        Assert.False(probe.Done);
        f.Host.LoadScene(SceneNames.Park);
        // The limit of 2000 frames turns a probe that never finishes into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 2000 && !probe.Done; i++) f.Host.Step();
        Assert.True(probe.Done);
        Assert.Equal(expected, f.Host.Engine.QualityLevel);
        Assert.Equal(expected, f.Prefs.GetInt("Quality"));
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_and_the_choice_is_stored()
    {
        using var f = new ShellFixture();
        f.Prefs.SetInt("Resolution", 1);
        // A stored quality keeps the probe out of this test.
        f.Prefs.SetInt("Quality", 2);
        LaunchSettings.Install(f.Host.Engine);
        f.Host.LoadScene("Garage");
        f.Host.Tap(Key.F11);
        Assert.True(f.Host.Engine.RequestedWindowSize!.Value.FullScreen);
        Assert.Equal(ScreenChoices.FullScreenIndex, f.Prefs.GetInt("Resolution"));
        // Alt has to stay down across the tap, since Enter alone is not the shortcut.
        f.Host.Input.Hold(Key.LeftAlt);
        f.Host.Tap(Key.Enter);
        f.Host.Input.Release(Key.LeftAlt);
        // Leaving full screen returns to the stored choice from before F11: index 1, a window of
        // 1600 by 900.
        Assert.Equal(new WindowRequest(1600, 900, false), f.Host.Engine.RequestedWindowSize);
        Assert.Equal(1, f.Prefs.GetInt("Resolution"));
    }

    [Fact]
    public void The_ghost_car_switch_starts_on_and_a_click_turns_the_ghost_off()
    {
        using var f = OpenSettings();
        Assert.True(f.Object("GhostSwitch").GetComponent<Toggle>()!.isOn);
        f.Host.Click("GhostSwitch");
        // The fallback is 1, so a 0 can only be a value that was really stored.
        Assert.Equal(0, f.Prefs.GetInt(Otopark.Core.PrefKeys.GhostCar, 1));
        f.Host.LoadScene(MainMenuScene.Name);
        Assert.False(f.Object("GhostSwitch").GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void A_switch_flipped_twice_in_one_frame_stores_only_its_end_state()
    {
        // In these switches 3 means on and 0 means off.
        using var f = OpenSettings(p => { p.SetInt("Shaft", 3); p.SetInt("amplifyColor", 3); });
        Assert.True(f.Host.Engine.Render.SunShafts);
        var shaft = f.Object("ShaftSwitch").GetComponent<Toggle>()!;
        // The flips go off, on, off within one frame. If each were stored at once, the check for 3
        // below would fail; only the last state, off, is written when the frame ends.
        shaft.isOn = false;
        shaft.isOn = true;
        shaft.isOn = false;
        Assert.Equal(3, f.Prefs.GetInt("Shaft")); // nothing stored before the end of the frame
        f.Host.Step();
        Assert.Equal(0, f.Prefs.GetInt("Shaft", -1));
        Assert.False(f.Host.Engine.Render.SunShafts);
        // The bloom switch was not touched, so storing one switch must leave the other's effect
        // alone.
        Assert.True(f.Host.Engine.Render.Bloom);

        f.Host.Click("BloomSwitch");
        Assert.Equal(0, f.Prefs.GetInt("amplifyColor", -1));
        Assert.False(f.Host.Engine.Render.Bloom);
    }

    /// <summary>
    /// A missing key shows entry 0. An index past the end, such as 7 in a list of three, shows the
    /// last entry, 2.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Low")]
    [InlineData(1, 1, "Medium")]
    [InlineData(7, 2, "High")]
    public void Quality_list_shows_the_stored_entry_or_the_last_one(int? stored, int shownIndex, string caption)
    {
        using var f = OpenSettings(p => { if (stored is { } v) p.SetInt("Quality", v); });
        var drop = f.Object("QualityDrop").GetComponent<Dropdown>()!;
        Assert.Equal((shownIndex, caption), (drop.value, drop.CaptionText));
    }

    [Fact]
    public void Picking_quality_and_resolution_stores_the_index_and_applies_it()
    {
        using var f = OpenSettings();
        var quality = f.Object("QualityDrop").GetComponent<Dropdown>()!;
        f.Host.Click("QualityDrop");
        Assert.True(quality.IsOpen);
        // The row's position is read after the click has opened the list, and turned from UI units
        // into pixels for the pointer.
        var row = f.Host.Engine.Ui.ToPixels(quality.RowRect(1).Center);
        f.Host.Input.ClickAt(row);
        f.Host.Step(2);
        Assert.False(quality.IsOpen);
        Assert.Equal((1, 1), (f.Prefs.GetInt("Quality", -1), f.Host.Engine.QualityLevel));

        f.Object("ResolutionDrop").GetComponent<Dropdown>()!.value = 1;
        Assert.Equal(1, f.Prefs.GetInt("Resolution"));
        Assert.Equal(new WindowRequest(1600, 900, false), f.Host.Engine.RequestedWindowSize);
    }

    [Fact]
    public void Ambient_switch_plays_and_stops_the_loaders_sound()
    {
        var ambient = new FakeChannel();
        using var f = new ShellFixture();
        f.Prefs.SetInt("girisekran", 1);
        // A hand-made scene with the loader, the settings and one switch, so that the fake channel
        // can take the place of the real sound.
        f.Host.Engine.Scenes.Register("Amb", s =>
        {
            s.CreateObject("l").AddComponent<SettingsLoader>().AmbiantSound = ambient;
            var settings = s.CreateObject("s").AddComponent<Settings>();
            settings.AmbientSound = s.CreateObject("t").AddComponent<Toggle>();
        });
        f.Prefs.SetInt("AmbientSound", 3);
        f.Host.LoadScene("Amb");
        // The stored 3 starts the sound during loading, before any switch is touched.
        Assert.True(ambient.IsPlaying);
        f.Find<Settings>().AmbientSound!.isOn = false;
        f.Host.Step();
        Assert.False(ambient.IsPlaying);
        Assert.Equal(0, f.Prefs.GetInt("AmbientSound", -1));
    }

    /// <summary>
    /// Plays nothing; it keeps the last Play or Stop call in IsPlaying for the test to read.
    /// </summary>
    private sealed class FakeChannel : ISoundChannel
    {
        public float Volume { get; set; } = 1;
        public bool Muted { get; set; }
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
    }
}

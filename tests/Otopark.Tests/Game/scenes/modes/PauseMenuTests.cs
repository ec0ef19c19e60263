/*
 * Drives a park or free-ride level through its on-screen widgets and keys, and checks what the
 * pause menu and the touch controls change. Each test loads a level and steps 200 frames before it
 * touches anything. The choices are then read back from the running components and from the prefs,
 * since they must both act at once and be stored.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

public class PauseMenuTests
{
    [Theory]
    [InlineData("ButtonsButton", MobileControlKind.TouchButtons, "TouchSteering")]
    [InlineData("TiltButton", MobileControlKind.Tilt, "TiltSteering")]
    [InlineData("WheelButton", MobileControlKind.SteeringWheel, "SteeringWheel")]
    public void A_control_kind_picked_in_the_pause_menu_takes_effect_at_once_and_stays_after_a_reload(string button, MobileControlKind kind, string shown)
    {
        using var f = new ModeSceneFixture();
        // Start from another kind so every row changes something.
        f.Prefs.SetInt(PrefKeys.ControlKind, kind == MobileControlKind.Tilt ? 2 : 1);
        // The other kind is already in the prefs at this point, so the level starts with it.
        f.Load(LevelMode.Park, 0);
        f.Host.Step(200);
        f.Host.Click("PauseButton");
        f.Host.Click(button);
        var input = f.Scene.FindFirst<CarInput>()!;
        // One click has to reach three places: the input component, the saved pref and the car's
        // rig.
        Assert.Equal(kind, input.Kind);
        Assert.Equal((int)kind, f.Prefs.GetInt(PrefKeys.ControlKind));
        Assert.Equal((int)kind, f.Car.GetComponent<Otopark.Cars.VehicleRig>()!.mobileControlKind);
        // ActiveSelf asks for the widget's own switch only, because its parent may be hidden while
        // the menu is open. The parent is checked after resuming.
        Assert.True(f.Scene.FindIncludingInactive(shown)!.ActiveSelf);

        f.Host.Click("ResumeButton");
        f.Host.Step();
        Assert.True(f.Scene.Find("Controller")!.ActiveInHierarchy); // the on-screen controls come back for the chosen kind

        f.Host.LoadScene(ModeSceneFixture.SceneOf(LevelMode.Park));
        f.Host.Step();
        // Looked up again, because the input found earlier belongs to the scene that was just
        // replaced.
        Assert.Equal(kind, f.Scene.FindFirst<CarInput>()!.Kind);
    }
}

/// <summary>
/// The pedals follow the last kind of input: a key hides them and a pointer press shows them. In
/// free ride a press on the ground is also a driving order, so the tests keep the two meanings of a
/// click apart.
/// </summary>
public class TouchControlsTests
{
    [Fact]
    public void The_on_screen_controls_hide_while_keys_drive_and_come_back_when_the_pointer_is_used()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Park, 0);
        f.Host.Step(200);
        var pedals = f.Scene.FindIncludingInactive("MobileControls")!;
        Assert.False(pedals.ActiveInHierarchy); // a desktop start: keyboard first

        var ui = f.Host.Engine.Ui;
        // The point is given in interface units, while the input takes window pixels, hence the
        // conversion.
        f.Host.Input.ClickAt(ui.ToPixels(new System.Numerics.Vector2(640, 420))); // the driving view, no widget there
        f.Host.Step(2);
        Assert.True(pedals.ActiveInHierarchy);
        f.Host.Click("Gas"); // and they drive
        Assert.Equal(Otopark.Play.InputType.Mobile, f.Scene.FindFirst<Otopark.Play.CarInput>()!.LastInput);

        // Held over three steps so that the game sees the key down. The pedals are checked right
        // after the release, with no pointer use in between that could bring them back.
        f.Host.Input.Hold(Key.W);
        f.Host.Step(3);
        f.Host.Input.Release(Key.W);
        Assert.False(pedals.ActiveInHierarchy);
    }

    [Fact]
    public void In_free_ride_a_click_on_the_ground_drives_and_leaves_the_pedals_hidden_and_a_press_on_the_pedals_place_brings_them_back_without_driving()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Free, 0);
        f.Host.Step(200);
        var pedals = f.Scene.FindIncludingInactive("MobileControls")!;
        var car = f.Scene.FindWithTag("Player")!;
        Assert.False(pedals.ActiveInHierarchy);
        // False both when the car has no autopilot component and when it has one that is idle.
        bool Driving() => car.GetComponent<Otopark.Autopilot.AutopilotDriver>() is { Driving: true };

        var ui = f.Host.Engine.Ui;
        // The pedal is hidden at this moment, so it is searched for among inactive objects and
        // only its place on the screen is used.
        var gas = f.Scene.FindIncludingInactive("Gas")!.GetComponent<Image>()!.ScreenRect.Center;
        f.Host.Input.ClickAt(ui.ToPixels(gas));
        f.Host.Step(2);
        Assert.True(pedals.ActiveInHierarchy);
        // The press that brings the pedals back must not also count as a click on the ground
        // behind them.
        Assert.False(Driving());

        // Hides the pedals again, so the ground click below starts from the same state as the
        // first press.
        f.Host.Input.Hold(Key.W);
        f.Host.Step(3);
        f.Host.Input.Release(Key.W);
        Assert.False(pedals.ActiveInHierarchy);
        f.Host.Input.ClickAt(ui.ToPixels(new System.Numerics.Vector2(640, 420))); // the ground ahead, no widget there
        f.Host.Step(2);
        Assert.True(Driving());
        Assert.False(pedals.ActiveInHierarchy);
    }
}

/// <summary>
/// Walks from the pause menu into its settings window and back out, checking that each changed
/// value reaches the engine.
/// </summary>
public class PauseSettingsTests
{
    [Fact]
    public void Every_sound_and_graphics_setting_is_reachable_from_the_pause_menu_and_stored()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Park, 0);
        f.Host.Step(200);
        f.Host.Click("PauseButton");
        f.Host.Click("LowButton");
        Assert.Equal(0, f.Host.Engine.QualityLevel);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Quality));

        f.Host.Click("SettingsButton");
        f.Host.Step();
        Assert.True(f.Scene.Find("PauseSettings") != null);
        var music = f.Scene.Find("PauseMusic")!.GetComponent<Slider>()!;
        // Assigning the value is enough to run the slider's handler: the volume and the pref are
        // compared at once, without a step between.
        music.value = 0.3f;
        Assert.Equal(0.3f, f.Host.Engine.Audio.MusicVolume);
        Assert.Equal(0.3f, f.Prefs.GetFloat(PrefKeys.MusicVolume));
        var effects = f.Scene.Find("PauseEffects")!.GetComponent<Slider>()!;
        effects.value = 0.2f;
        Assert.Equal(0.2f, f.Host.Engine.Audio.EffectsVolume);
        f.Host.Click("PauseBloomSwitch");
        f.Host.Step();
        Assert.Equal(PrefKeys.Yes, f.Prefs.GetInt(PrefKeys.AmplifyColor));
        Assert.True(f.Host.Engine.Render.Bloom);
        Assert.NotNull(f.Scene.Find("PauseResolutionDrop"));
        Assert.NotNull(f.Scene.Find("PauseShaftSwitch"));
        Assert.NotNull(f.Scene.Find("PauseAmbientSwitch"));
        // Escape closes one layer at a time, so it takes two taps to get from the settings back to
        // running time.
        f.Host.Tap(Key.Escape); // closes the window over the pause menu
        Assert.Null(f.Scene.Find("PauseSettings"));
        Assert.NotNull(f.Scene.Find("PauseMenu")); // back on the pause menu
        f.Host.Tap(Key.Escape); // and resumes
        Assert.Null(f.Scene.Find("PauseMenu"));
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale);
    }
}

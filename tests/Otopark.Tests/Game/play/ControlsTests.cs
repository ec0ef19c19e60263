/*
 * Feeds simulated keyboard, pointer and gamepad state into a headless car scene and checks what
 * comes out in the input object, the car rig, the camera and the stored preferences. Each test
 * builds its own SandboxFixture, sets a device state through Host.Input, then steps frames so that
 * the state can travel from the device to the rig before it is asserted. A held key, button or
 * pointer stays down until it is released, so a test lets go of one device before it credits a
 * result to the next. Steering response is the exception: it is a plain calculation, tested
 * without a scene.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Xunit;
using Otopark.Tests.Game.Scenes;

namespace Otopark.Tests.Game.Play;

public class ControlsTests
{
    /// <summary>
    /// Presses the centre of a named widget and leaves the pointer down, so the caller must call
    /// ReleasePointer before pressing elsewhere. The layout is updated first because ScreenRect
    /// depends on it, and the centre is then converted from layout units to the pixels that the
    /// pointer works in. The name must belong to an object with an Image.
    /// </summary>
    private static void Press(SandboxFixture f, string name)
    {
        var w = f.Host.Scene.Find(name)!.GetComponent<Image>()!;
        f.Host.Engine.Ui.UpdateLayout(f.Host.Input.WindowSize);
        f.Host.Input.PressAt(f.Host.Engine.Ui.ToPixels(w.ScreenRect.Center));
        f.Host.Step(2);
    }

    [Fact]
    public void Control_kind_switches_at_run_time_shows_its_steering_and_is_stored()
    {
        using var f = new SandboxFixture();
        var seen = new List<string>();
        // Four passes over three kinds: the last one shows that the switch wraps from 2 back to 0.
        for (int i = 0; i < 4; i++)
        {
            string visible = string.Join(",", new[] { "TouchSteering", "TiltSteering", "SteeringWheel" }.Where(n => f.Host.Scene.Find(n) != null));
            // One string ties four views of the same setting together. "1:TiltSteering:1:1" means
            // kind 1, only the tilt widget found, the rig told 1, and 1 stored. A leftover widget
            // would add a second name after a comma.
            seen.Add($"{(int)f.Input.Kind}:{visible}:{f.Rig.mobileControlKind}:{f.Prefs.GetInt(PrefKeys.ControlKind)}");
            f.Host.Click("ControlKind");
        }
        Assert.Equal(new[] { "0:TouchSteering:0:0", "1:TiltSteering:1:1", "2:SteeringWheel:2:2", "0:TouchSteering:0:0" }, seen);
    }

    [Fact]
    public void InputSystem_follows_the_last_input_and_the_on_screen_handbrake_holds_the_handbrake()
    {
        using var f = new SandboxFixture();
        var system = f.Host.Scene.FindFirst<InputSystem>()!;
        f.Host.Input.Hold(Key.W);
        f.Host.Step(2);
        Assert.Equal(InputType.Keyboard, system.controllType);
        // W must be up before the pedal is pressed, or the throttle of 1 below could still come
        // from the keyboard.
        f.Host.Input.Release(Key.W);

        Press(f, "Gas");
        Assert.Equal(InputType.Mobile, system.controllType);
        Assert.Equal(1, f.Input.Throttle);
        f.Host.Input.ReleasePointer();
        f.Host.Step();

        Press(f, "Handbrake");
        Assert.True(f.Rig.handbrakeButtonPressed);
        Assert.True(f.Input.Handbrake);
        f.Host.Input.ReleasePointer();
        f.Host.Step(2);
        Assert.False(f.Rig.handbrakeButtonPressed);

        // The pointer is already up, so the handbrake can now only come from the key, and the
        // input type has to swing back from Mobile to Keyboard.
        f.Host.Input.Hold(Key.Space);
        f.Host.Step(2);
        Assert.Equal(InputType.Keyboard, system.controllType);
        Assert.True(f.Input.Handbrake);
    }

    [Fact]
    public void Steering_wheel_dragged_right_steers_right_and_springs_back()
    {
        using var f = new SandboxFixture();
        f.Input.SetKind(MobileControlKind.SteeringWheel);
        f.Host.Step();
        var wheel = f.Host.Scene.FindFirst<SteeringWheel>()!;
        var ui = f.Host.Engine.Ui;
        var r = wheel.ScreenRect;
        f.Host.Input.PressAt(ui.ToPixels(new(r.Center.X, r.Y + 10)));     // grab the top
        f.Host.Step();
        // Both points lie on an axis through the wheel's centre, so the drag sweeps 90 degrees
        // whatever the 10 unit inset; the range below allows 10 degrees either way.
        f.Host.Input.MovePointer(ui.ToPixels(new(r.X + r.W - 10, r.Center.Y))); // to the right side: a quarter turn
        f.Host.Step(2);
        Assert.InRange(wheel.Angle, 80, 100);
        Assert.True(f.Input.Steer > 0.3f);
        Assert.Equal(InputType.Mobile, f.Input.LastInput);
        f.Host.Input.ReleasePointer();
        f.Host.StepSeconds(1);
        Assert.Equal(0, wheel.Angle);
    }

    [Fact]
    public void Rebound_keys_are_stored_under_our_own_keys_and_read_back()
    {
        using var f = new SandboxFixture();
        Assert.True(f.Input.Bindings.Rebind(CarAction.Throttle, 0, Key.I));
        Assert.True(f.Input.Bindings.Rebind(CarAction.Horn, 0, Key.Space)); // taken from the handbrake
        // Escape cannot be bound to an action: Rebind refuses it by returning false.
        Assert.False(f.Input.Bindings.Rebind(CarAction.Brake, 0, Key.Escape));
        f.Input.Bindings.RebindPad(CarAction.Camera, PadButton.X);
        f.Input.Bindings.Save(new PrefsStore(f.Host.Engine));
        Assert.Equal((int)Key.I, f.Prefs.GetInt(PrefKeys.ControlKey("Throttle", 0)));

        // Save has to come before this reload, and the bindings are fetched again after it, so
        // that the comparison looks at what was read back. The handbrake is expected at Key.None
        // because the horn took Space from it.
        f.Load();
        var b = f.Input.Bindings;
        Assert.Equal((Key.I, Key.Space, Key.None, PadButton.X), (b.KeyFor(CarAction.Throttle, 0), b.KeyFor(CarAction.Horn, 0), b.KeyFor(CarAction.Handbrake, 0), b.PadFor(CarAction.Camera)));
        // W stays held to the end: it gives no throttle on its own, so the later value of 1 is
        // owed to I.
        f.Host.Input.Hold(Key.W);
        f.Host.Step(2);
        Assert.Equal(0, f.Input.Throttle);
        f.Host.Input.Hold(Key.I);
        f.Host.Step(2);
        Assert.Equal(1, f.Input.Throttle);
    }

    /// <summary>
    /// Each row compares all four channels in one string, so a button that also leaks into another
    /// channel fails its row.
    /// </summary>
    [Theory]
    [InlineData(PadButton.RightBumper, "throttle 1 steer 0 handbrake False horn False")]
    [InlineData(PadButton.LeftBumper, "throttle -1 steer 0 handbrake False horn False")]
    [InlineData(PadButton.DPadLeft, "throttle 0 steer -1 handbrake False horn False")]
    [InlineData(PadButton.DPadRight, "throttle 0 steer 1 handbrake False horn False")]
    [InlineData(PadButton.A, "throttle 0 steer 0 handbrake True horn False")]
    [InlineData(PadButton.B, "throttle 0 steer 0 handbrake False horn True")]
    public void Gamepad_buttons_drive_the_car(PadButton button, string expected)
    {
        using var f = new SandboxFixture();
        f.Host.Input.HoldPad(button);
        f.Host.Step(2);
        var i = f.Input;
        Assert.Equal(expected, $"throttle {i.Throttle} steer {i.Steer} handbrake {i.Handbrake} horn {i.HornHeld}");
        // There is no separate type for a gamepad here; its buttons are reported as Keyboard.
        Assert.Equal(InputType.Keyboard, i.LastInput);
        f.Host.Input.ReleasePad(button);
        f.Host.Step(2);
        Assert.Equal("throttle 0 steer 0 handbrake False horn False", $"throttle {i.Throttle} steer {i.Steer} handbrake {i.Handbrake} horn {i.HornHeld}");
    }

    [Fact]
    public void Gamepad_camera_button_cycles_once_a_press_and_a_rebound_button_replaces_the_old_one()
    {
        using var f = new SandboxFixture();
        f.Host.Input.HoldPad(PadButton.Y);
        f.Host.Step(5);
        Assert.Equal(CameraMode.Chase, f.Camera.mode); // held for five frames, cycled once
        f.Host.Input.ReleasePad(PadButton.Y);
        f.Host.Step();

        f.Input.Bindings.RebindPad(CarAction.Camera, PadButton.X);
        // Y is still down when X is pressed, yet it no longer has any effect, so the step from
        // Chase to TopDown comes from X alone.
        f.Host.Input.HoldPad(PadButton.Y);
        f.Host.Step(2);
        Assert.Equal(CameraMode.Chase, f.Camera.mode);
        f.Host.Input.HoldPad(PadButton.X);
        f.Host.Step(2);
        Assert.Equal(CameraMode.TopDown, f.Camera.mode);
    }

    /// <summary>
    /// The expected values fit rescaling past the dead zone: (0.55 - 0.1) / (1 - 0.1) = 0.5. A
    /// curve of 2 squares that to 0.25, and a sensitivity of 3 gives 1.5, which is held at 1. NaN
    /// gives 0 instead of spreading to the rig.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 1f, 0.1f, 1f, 0f)]     // inside the dead zone
    [InlineData(1f, 1f, 0.1f, 1f, 1f)]        // full lock
    [InlineData(-0.55f, 1f, 0.1f, 1f, -0.5f)] // linear past the dead zone, sign kept
    [InlineData(0.55f, 1f, 0.1f, 2f, 0.25f)]  // squared curve is finer near the centre
    [InlineData(0.55f, 3f, 0.1f, 1f, 1f)]     // sensitivity saturates at full lock
    [InlineData(float.NaN, 1f, 0.1f, 1f, 0f)]
    public void Steering_response_applies_dead_zone_curve_and_sensitivity(float raw, float sensitivity, float deadZone, float curve, float expected)
    {
        var r = new SteeringResponse { Sensitivity = sensitivity, DeadZone = deadZone, Curve = curve };
        Assert.Equal(expected, r.Apply(raw), 3);
    }

    [Fact]
    public void Keys_ramp_the_steering_while_a_stick_steers_directly_and_each_keeps_its_way_when_let_go()
    {
        using var f = new SandboxFixture();
        f.Host.Input.Hold(Key.W);
        f.Host.StepSeconds(3); // at speed, where key steering ramps slowest
        f.Host.Input.Hold(Key.D);
        f.Host.Step(3);
        Assert.True(f.Rig.digitalSteering);
        float keys = f.Rig.Steering;
        // Three frames of a held key must have started the turn without getting near full lock,
        // which is what tells a ramp from a direct value.
        Assert.InRange(keys, 0.05f, 0.5f);
        f.Host.Input.Release(Key.D);
        f.Host.Step(3);
        Assert.True(f.Rig.Steering < keys, "a let-go key springs back");

        f.Host.Input.PadConnected = true;
        f.Host.Input.PadAxes[0] = 0.8f;
        f.Host.Step(6); // a tenth of a second
        Assert.False(f.Rig.digitalSteering);
        float stick = f.Input.Steer;
        // The rig is measured against Input.Steer and not the raw 0.8. Within six frames it must
        // cover at least 85% of that value and overshoot by no more than 0.01.
        Assert.InRange(f.Rig.Steering, stick * 0.85f, stick + 0.01f);
        f.Host.Input.PadAxes[0] = 0;
        f.Host.Step();
        Assert.False(f.Rig.digitalSteering, "a centred stick still steers through its filter");
    }

    [Fact]
    public void The_driving_aids_are_off_while_the_player_input_is_muted()
    {
        using var f = new SandboxFixture();
        f.Host.Step();
        Assert.True(f.Rig.counterSteerAssist && f.Rig.trailerReverseAssist);
        f.Input.Enabled = false; // as an autopilot does when it takes the wheel
        // No frame is stepped between the switch and the check, so both aids must follow Enabled
        // at once, in both directions.
        Assert.False(f.Rig.counterSteerAssist || f.Rig.trailerReverseAssist);
        f.Input.Enabled = true;
        Assert.True(f.Rig.counterSteerAssist && f.Rig.trailerReverseAssist);
    }
}

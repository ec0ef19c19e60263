/*
 * Checks that clicking the sandbox ground sends the car there on autopilot, and that an open
 * window prevents it. Both tests project a world point near the car through the main camera and
 * click at the resulting pixel, then step the game and look at the car's AutopilotDriver.
 */
using System.Numerics;
using Otopark.Autopilot;
using Otopark.Tests.Game.Scenes;

namespace Otopark.Tests.Game.Autopilot;

public class ClickToDriveTests
{
    [Fact]
    public void A_click_on_the_sandbox_ground_drives_the_car_there_and_hands_the_wheel_back()
    {
        using var f = new SandboxFixture();
        f.StepSeconds(1);
        var camera = Camera.FindMain(f.Scene)!;
        var target = f.Car.Transform.Position + new Vector3(8, 0, 14);
        var screen = camera.WorldToScreenPoint(target, f.Host.Input.WindowSize);
        f.Host.Input.ClickAt(new Vector2(screen.X, screen.Y));
        f.Step(2);
        var driver = f.Car.GetComponent<AutopilotDriver>();
        Assert.NotNull(driver);
        Assert.True(driver!.Driving);
        // While the autopilot drives, the player's input is off; the end of the test checks that
        // it comes back.
        Assert.False(f.Input.Enabled);
        // Gives up after 2400 frames, 40 seconds at 60 frames a second.
        Assert.True(f.Host.StepUntil(() => !driver.Driving, 60 * 40), "the car never got there");
        var end = f.Car.Transform.Position;
        // Measured on the ground plane, leaving height out; the target started about 16 units
        // away.
        Assert.True(new Vector2(end.X - target.X, end.Z - target.Z).Length() < 1.5f, $"stopped at {end}, not near {target}");
        Assert.True(f.Input.Enabled, "the player's controls are back");
    }

    [Fact]
    public void A_click_on_the_ground_beside_an_open_window_does_not_drive()
    {
        using var f = new SandboxFixture();
        f.StepSeconds(1);
        // A small window in a corner, with no dimming: the click below lands on bare ground.
        var window = f.Scene.CreateObject("Window", f.Scene.Find("Canvas"));
        window.AddComponent<Modal>();
        var box = window.AddComponent<Panel>();
        box.Anchor = Anchor.TopLeft; box.Size = new Vector2(200, 100);
        f.Step();
        var camera = Camera.FindMain(f.Scene)!;
        // The same offset from the car as in the test above, so the window is what makes the
        // difference.
        var screen = camera.WorldToScreenPoint(f.Car.Transform.Position + new Vector3(8, 0, 14), f.Host.Input.WindowSize);
        f.Host.Input.ClickAt(new Vector2(screen.X, screen.Y));
        f.Step(2);
        // Holds both when no driver was added and when one exists but is idle.
        Assert.False(f.Car.GetComponent<AutopilotDriver>() is { Driving: true });
    }
}

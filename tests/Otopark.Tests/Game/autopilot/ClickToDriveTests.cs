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
        Assert.False(f.Input.Enabled);
        Assert.True(f.Host.StepUntil(() => !driver.Driving, 60 * 40), "the car never got there");
        var end = f.Car.Transform.Position;
        Assert.True(new Vector2(end.X - target.X, end.Z - target.Z).Length() < 1.5f, $"stopped at {end}, not near {target}");
        Assert.True(f.Input.Enabled, "the player's controls are back");
    }
}

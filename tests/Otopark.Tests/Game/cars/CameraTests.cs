/*
 * Checks the sandbox's cameras: the main one by the position and direction it takes up after C is
 * pressed, the minimap's by the texture it shares with the image on screen.
 */
using Otopark.Engine;
using Otopark.Play;
using Xunit;

namespace Otopark.Tests.Game.Cars;

public class CameraTests
{
    [Fact]
    public void C_cycles_follow_chase_and_top_down_and_each_view_frames_the_car()
    {
        using var f = new SandboxFixture();
        var cam = f.Host.Scene.FindWithTag(Camera.MainCameraTag)!.Transform;
        var seen = new List<string>();
        // Three views need four passes: the last one shows that C wraps round to Follow.
        for (int i = 0; i < 4; i++)
        {
            f.Host.StepSeconds(1);
            var car = f.Car.Transform.Position;
            float behind = car.Z - cam.Position.Z, above = cam.Position.Y - car.Y;
            // Turns the pose into words, so that a failure reads plainly. A Forward.Y below -0.9
            // means looking within about 26° of straight down.
            seen.Add($"{f.Camera.mode}:{(behind > 3 ? "behind" : "over")}:{(above > 15 ? "high" : "low")}:{(cam.Forward.Y < -0.9f ? "down" : "ahead")}");
            f.Host.Tap(Key.C);
        }
        Assert.Equal(new[] { "Follow:behind:low:ahead", "Chase:behind:low:ahead", "TopDown:over:high:down", "Follow:behind:low:ahead" }, seen);
    }

    [Fact]
    public void Minimap_camera_draws_into_the_texture_the_minimap_image_shows()
    {
        using var f = new SandboxFixture();
        var cam = f.Host.Scene.Find("Minimap Camera")!;
        var target = cam.GetComponent<Camera>()!.TargetTexture;
        Assert.NotNull(target);
        Assert.Same(target, f.Host.Scene.Find("Minimap")!.GetComponent<Image>()!.Texture);
        Assert.Equal(f.Car.Transform.Position.Z, cam.Transform.Position.Z, 2);
    }
}

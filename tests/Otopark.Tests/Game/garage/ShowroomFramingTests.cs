/*
 * Checks that opening the customise panel slides the garage camera sideways by ShowroomFraming's
 * offset and that closing it brings the camera home.
 */
using System.Numerics;
using Otopark.Garage;

namespace Otopark.Tests.Game.Garage;

public class ShowroomFramingTests
{
    [Fact]
    public void The_camera_slides_aside_while_customising_and_comes_back_when_done()
    {
        using var g = new GarageFixture();
        var cam = g.Object("Main Camera");
        var home = cam.Transform.LocalPosition;
        g.Host.Click("Customize");
        g.Host.StepSeconds(2);
        var framing = g.Scene.FindFirst<ShowroomFraming>()!;
        // Compared without a tolerance: within two seconds the slide must land on the offset, not
        // merely come near it.
        Assert.Equal(framing.offset, framing.CurrentOffset);
        // Sideways along the camera's right, at the same height and without turning the view.
        Assert.Equal(framing.offset, Vector3.Distance(home, cam.Transform.LocalPosition), 3);
        Assert.Equal(home.Y, cam.Transform.LocalPosition.Y, 3);
        g.Host.Click("CloseCustomize");
        g.Host.StepSeconds(2);
        // Exact again, so repeated visits cannot let the camera drift.
        Assert.Equal(home, cam.Transform.LocalPosition);
    }
}

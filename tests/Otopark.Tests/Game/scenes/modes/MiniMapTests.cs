/*
 * Turns the car on the spot in each mode and compares the minimap camera's pose with it. Place
 * makes the car kinematic, so physics does not push it off the pose while two frames let the
 * camera follow.
 */
using System.Numerics;
using Otopark.Core;

namespace Otopark.Tests.Game.Scenes.Modes;

public class MiniMapTests
{
    [Theory]
    [InlineData(LevelMode.Park)]
    [InlineData(LevelMode.Drift)]
    [InlineData(LevelMode.Free)]
    [InlineData(LevelMode.Kirma)]
    [InlineData(LevelMode.Sehir)]
    public void The_mini_map_looks_down_on_the_car_and_turns_with_it(LevelMode mode)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, 0);
        var cam = f.Scene.Find("Minimap Camera")!.Transform;
        foreach (float heading in new[] { 0f, 90f, -135f })
        {
            var at = f.Car.Transform.Position;
            f.Place(at, heading);
            f.Host.Step(2);
            var carForward = Vector3.Transform(Vector3.UnitZ, f.Car.Transform.Rotation) with { Y = 0 };
            var look = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
            Assert.True(look.Y < -0.99f, $"{mode} {heading}: the camera does not look straight down ({look})");
            // For a camera looking straight down, its up vector lies along the ground and points
            // to the map's top edge. A dot product above 0.99 allows about 8 degrees of error.
            Assert.True(Vector3.Dot(Vector3.Normalize(up with { Y = 0 }), Vector3.Normalize(carForward)) > 0.99f, $"{mode} {heading}: map top {up} is not the car's forward {carForward}");
            Assert.Equal(at.X, cam.Position.X, 2);
            Assert.Equal(at.Z, cam.Position.Z, 2);
        }
    }
}

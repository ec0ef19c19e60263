using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Cars;

/// <summary>A truck chosen for a level whose start was made for a car stands still with its trailer in line.</summary>
public class TrailerRoomTests
{
    [Theory]
    [InlineData(LevelMode.Park, 0, 19, true)]    // ten metres from the edge wall: the short truck's trailer wheels stood on it
    [InlineData(LevelMode.Drift, 3, 20, true)]   // the long truck's trailer reached through the wall
    [InlineData(LevelMode.Free, 22, 20, true)]   // a start on a deck: the trailer's wheels hung over its back edge
    [InlineData(LevelMode.Park, 21, 20, false)]  // a truck level: the start has room and stays as it is
    public void The_rig_is_given_room_and_stands_still(LevelMode mode, int level, int truck, bool moves)
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.TruckID, truck);
        f.Prefs.SetInt("Truck" + truck, 3);
        f.Load(mode, level);
        var body = f.Car.GetComponent<CarBody>()!;
        var trailer = body.Trailer!;
        var start = f.Car.Transform.Position;
        float spacing = Vector3.Distance(start, trailer.Transform.Position);
        float trailerY = trailer.Transform.Position.Y;
        f.StepSeconds(3f);
        Assert.True(Vector3.Distance(start, f.Car.Transform.Position) < 0.3f, $"the truck stays (moved to {f.Car.Transform.Position} from {start})");
        Assert.InRange(trailer.Transform.Position.Y - trailerY, -0.3f, 0.3f);
        Assert.InRange(Vector3.Distance(f.Car.Transform.Position, trailer.Transform.Position) - spacing, -0.2f, 0.2f);
        Assert.Equal(moves, f.Log.Recent.Any(e => e.Message.Contains("no room for the trailer", StringComparison.Ordinal)));
    }
}

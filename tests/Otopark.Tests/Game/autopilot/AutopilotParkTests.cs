/*
 * Lets the autopilot play the park levels in their real scenes and requires each to be won. A test
 * loads a level through ModeSceneFixture, and DriveToTheFinish adds the driver to the car, hands
 * it the level's data and steps the game until it ends one way or another.
 */
using Otopark.Autopilot;
using Otopark.Core;
using Otopark.Levels.Loading;
using Otopark.Tests.Game.Scenes.Modes;
using Xunit.Abstractions;

namespace Otopark.Tests.Game.Autopilot;

public class AutopilotParkTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)] [InlineData(15)] [InlineData(16)] [InlineData(17)] [InlineData(18)] [InlineData(19)]
    [InlineData(20)] [InlineData(21)] [InlineData(22)] [InlineData(23)] [InlineData(24)] // trucks with trailers
    public void The_autopilot_parks_the_car_and_the_level_is_won(int level)
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park, level);
        DriveToTheFinish(f, level);
    }

    [Fact]
    public void The_longer_truck_parks_on_the_deck_level_too()
    {
        using var f = new ModeSceneFixture();
        int cekici = Otopark.Cars.CarTemplates.All.ToList().FindIndex(t => t.Name == "Cekici");
        // Stored before the load, because the scene reads the chosen truck while it builds the
        // car; the name check below proves that the choice took effect.
        f.Prefs.SetInt(PrefKeys.TruckID, cekici);
        f.Load(LevelMode.Park, 24);
        Assert.Equal("Cekici", f.Car.GetComponent<Otopark.Cars.CarBody>()!.Template.Name);
        DriveToTheFinish(f, 24);
    }

    private void DriveToTheFinish(ModeSceneFixture f, int level)
    {
        var data = f.Scene.FindFirst<LevelStart>()!.Data!;
        var driver = f.Car.AddComponent<AutopilotDriver>();
        driver.DriveLevel(data);
        // At most 240 steps of half a second, 120 seconds of game time; a win, a wreck or a
        // timeout ends it sooner.
        for (int s = 0; s < 240 && !f.Finished && !f.Manager.IsWrecked && !f.Manager.IsTimedOut; s++)
        {
            f.StepSeconds(0.5f);
            // Every fourth step, so one trace line for each two seconds of game time.
            if (s % 4 == 0) output.WriteLine($"t={s / 2f}s pos={f.Car.Transform.Position} fwd={f.Car.Transform.Forward} arrived={driver.Arrived} replans={driver.Replans} stuck={driver.Stuck}");
        }
        Assert.True(f.Finished, $"park level {level} not won by the autopilot (replans {driver.Replans}, stuck {driver.Stuck}, hits {f.Manager.CollisionCount}, wrecked {f.Manager.IsWrecked}, timed out {f.Manager.IsTimedOut}, at {f.Car.Transform.Position}, arrived {driver.Arrived}, zones {f.Manager.t0}{f.Manager.t1}{f.Manager.t2}{f.Manager.t3} front {f.Manager.tFront} back {f.Manager.tBack})");
    }
}

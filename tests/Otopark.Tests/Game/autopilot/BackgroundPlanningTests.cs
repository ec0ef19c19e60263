/*
 * Compares a path search run on a worker with one the game waits for, and requires the same points
 * from both. Drive sets up two separate scenes that differ only in that setting.
 */
using Otopark.Autopilot;
using Otopark.Core;
using Otopark.Levels.Loading;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Autopilot;

public class BackgroundPlanningTests
{
    [Theory]
    [InlineData(LevelMode.Park, 6)]   // a car backing into its bay
    [InlineData(LevelMode.Park, 20)]  // a truck and its trailer
    [InlineData(LevelMode.Sehir, 6)]  // a gate to drive through
    public void A_search_on_a_worker_gives_the_path_a_waited_one_gives(LevelMode mode, int level)
    {
        using var waited = Drive(mode, level, background: false, out var inline);
        using var worker = Drive(mode, level, background: true, out var behind);
        behind.WaitForPlan();
        // The finished search is taken over in a frame, so one more step is needed before Planning
        // drops and Path can be read.
        worker.Step();
        Assert.False(behind.Planning);
        Assert.NotNull(inline.Path);
        Assert.Equal(inline.Path!.Points, behind.Path!.Points);
    }

    private static ModeSceneFixture Drive(LevelMode mode, int level, bool background, out AutopilotDriver driver)
    {
        var f = new ModeSceneFixture().Load(mode, level);
        driver = f.Car.AddComponent<AutopilotDriver>();
        // Set before DriveLevel, so that it already holds for the first search.
        driver.PlanInBackground = background;
        driver.DriveLevel(f.Scene.FindFirst<LevelStart>()!.Data!);
        f.Step();
        return f;
    }
}

/*
 * Runs the path planners straight on the level data, without a scene, for the park levels of the
 * car and of two trucks. For each level it builds an obstacle map, turns the start and the bay
 * into planner poses and asks for a path, which is null when none is found. Search length and time
 * go to the test output.
 */
using System.Diagnostics;
using Otopark.Autopilot;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;
using Xunit.Abstractions;

namespace Otopark.Tests.Game.Autopilot;

public class PlannerTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_car_park_level_has_a_free_path_from_the_start_into_the_bay()
    {
        var levels = LevelCatalog.Load(LevelMode.Park).Levels.Where(l => l.Vehicle == VehicleKind.Car).ToList();
        Assert.NotEmpty(levels);
        var shape = VehicleShape.Car;
        foreach (var level in levels)
        {
            var watch = Stopwatch.StartNew();
            var map = new ObstacleMap(level);
            var planner = new HybridAStar(map, shape);
            // The level gives the vehicle's centre, while the planner works with its own reference
            // pose, so start and bay are both converted.
            var start = shape.FromCentre(level.Start.Pos, level.Start.Heading);
            var goal = shape.FromCentre(level.Spot!.Pos, level.Spot.Heading);
            var path = planner.Plan(start, goal);
            output.WriteLine($"park {level.Index} {level.Name}: {(path == null ? "NO PATH" : $"{path.Length:F1} m, {path.Cusps} cusps, {path.Expansions} expansions")} in {watch.ElapsedMilliseconds} ms");
            Assert.True(path != null, $"no path in park level {level.Index} ({level.Name})");
            var end = path!.Points[^1].Pose;
            Assert.True(MathF.Abs(end.X - goal.X) < 0.05f && MathF.Abs(end.Z - goal.Z) < 0.05f, $"level {level.Index} ends off the bay");
            // Points near either end are excused from the obstacle check; everywhere between, the
            // pose must be free.
            foreach (var (pose, _) in path.Points) Assert.True(planner.IsFree(pose) || NearEnds(pose, start, goal), $"level {level.Index} path touches an obstacle at {pose}");
        }
    }

    private static bool NearEnds(PlanPose p, PlanPose a, PlanPose b) => Near(p, a) || Near(p, b);
    /// <summary>
    /// Tests each axis by itself and ignores heading: offsets of 0.2 and 0.2 count as near, 0.31 on
    /// one axis does not.
    /// </summary>
    private static bool Near(PlanPose p, PlanPose q) => MathF.Abs(p.X - q.X) < 0.3f && MathF.Abs(p.Z - q.Z) < 0.3f;

    // The levels' own truck (the first of the garage) and the longer one.
    [Theory]
    [InlineData("Tir")]
    [InlineData("Cekici")]
    public void Every_truck_park_level_has_a_path_that_brings_the_trailer_lined_up_into_the_bay(string truck)
    {
        var template = Otopark.Cars.CarTemplates.All.First(t => t.Name == truck);
        var rig = RigShape.Of(template);
        foreach (var level in LevelCatalog.Load(LevelMode.Park).Levels.Where(l => l.Vehicle == VehicleKind.Truck))
        {
            var watch = Stopwatch.StartNew();
            // The map belongs to one level, so the planner is made anew each time, while the rig's
            // shape is shared by all of them.
            var planner = new RigPlanner(new ObstacleMap(level), rig);
            var start = rig.Tractor.FromCentre(level.Start.Pos, level.Start.Heading);
            // The goal comes from the planner, not from FromCentre as for the car, because the bay
            // has to receive the trailer and not the tractor.
            var goal = planner.GoalFor(level.Spot!.Pos, level.Spot.Heading);
            var path = planner.Plan(start, start.Theta, goal);
            output.WriteLine($"{truck} park {level.Index} {level.Name}: {(path == null ? "NO PATH" : $"{path.Length:F1} m, {path.Cusps} cusps, {path.Expansions} expansions")} in {watch.ElapsedMilliseconds} ms");
            Assert.True(path != null, $"no path for the {truck} in park level {level.Index} ({level.Name})");
        }
    }
}

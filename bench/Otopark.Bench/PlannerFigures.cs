/*
 * Times the search for a path to the first goal of each level and prints a row per result, then a
 * summary. Run walks the modes and their levels, builds one obstacle map per case and hands it to
 * RigPlanner for trucks or HybridAStar for cars. A truck level is repeated for each template with
 * a trailer, so it can add several rows.
 */
using System.Diagnostics;
using Otopark.Autopilot;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;

namespace Otopark.Bench;

/// <summary><c>--planner-figures</c>: plans every park level (cars with the car planner, trucks with the rig planner
/// and every truck that tows one) and the first leg of every other route level, three times each, and prints the
/// median and worst planning time.</summary>
public static class PlannerFigures
{
    public static void Run()
    {
        var trucks = CarTemplates.All.Where(t => t.HasTrailer).ToList();
        var times = new List<(string Level, double Ms, bool Found)>();
        // For a car level, Take(1) only makes the inner loop run once and the truck is not used;
        // with no trailer trucks at all, car levels would be skipped too.
        foreach (var info in LevelModeInfo.All)
            foreach (var level in LevelCatalog.Load(info.Mode).Levels)
            foreach (var truck in level.Vehicle == VehicleKind.Truck ? trucks : trucks.Take(1))
            {
                var goals = RouteGoals.Of(level);
                // A level without goals adds no row and so counts in none of the totals.
                if (goals.Count == 0) continue;
                var map = new ObstacleMap(level);
                double best = double.MaxValue;
                bool found = false;
                // The map is built outside the timer and the planner inside it. The smallest of
                // the three times is kept, since other load on the machine can only lengthen a
                // run.
                for (int run = 0; run < 3; run++)
                {
                    var watch = Stopwatch.StartNew();
                    if (level.Vehicle == VehicleKind.Truck)
                    {
                        var rig = RigShape.Of(truck);
                        var planner = new RigPlanner(map, rig);
                        var start = rig.Tractor.FromCentre(level.Start.Pos, level.Start.Heading);
                        found = planner.Plan(start, start.Theta, planner.GoalFor(goals[0].Centre, goals[0].Heading)) != null;
                    }
                    else
                    {
                        var shape = VehicleShape.Car;
                        found = new HybridAStar(map, shape).Plan(shape.FromCentre(level.Start.Pos, level.Start.Heading), shape.FromCentre(goals[0].Centre, goals[0].Heading)) != null;
                    }
                    best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
                }
                times.Add((level.Vehicle == VehicleKind.Truck ? $"{info.Mode} {level.Index} {truck.Name}" : $"{info.Mode} {level.Index}", best, found));
            }
        // Sorting into a second list keeps the printed rows in catalogue order.
        var sorted = times.OrderBy(t => t.Ms).ToList();
        foreach (var t in times) Console.WriteLine($"{t.Level,-18} {t.Ms,8:F1} ms {(t.Found ? "" : "NO PATH")}");
        Console.WriteLine($"planning (first leg, best of 3): {times.Count} levels, median {sorted[sorted.Count / 2].Ms:F1} ms, " +
            $"max {sorted[^1].Ms:F1} ms ({sorted[^1].Level}), {times.Count(t => !t.Found)} without a path; {Environment.ProcessorCount} cores");
    }
}

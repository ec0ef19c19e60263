using Otopark.Levels.Data;

namespace Otopark.Levels.Checks;

public static partial class LevelChecks
{
    /// <summary>
    /// The bay is free and holds the vehicle, and from at least one side of it a straight move of the exact
    /// footprint leads in from a point the start reaches: nose or tail first along the bay, or sideways into a
    /// bay long enough for parallel parking.
    /// </summary>
    private static void CheckPark(CheckContext c)
    {
        var spot = c.Level.Spot!;
        var v = c.Vehicle;
        if (spot.Width < v.X + 0.3f || spot.Length < v.Z + 0.3f)
            c.Problems.Add($"spot: {spot.Width} × {spot.Length} m does not hold the {(c.Level.Vehicle == VehicleKind.Truck ? "truck" : "car")} ({v.X} × {v.Z} m) with 0.15 m to spare on each side");
        var bay = new Footprint(spot.Pos, new Vec2(spot.Width, spot.Length), spot.Heading);
        c.CheckFree(bay, spot.Y, "spot");
        if (c.Problems.Count > 0) return;

        float best = float.PositiveInfinity;
        string lastWhy = "";
        var along = Vec2.FromHeading(spot.Heading);
        var across = new Vec2(along.Z, -along.X);
        foreach (var (dir, sideways) in new[] { (along, false), (along * -1, false), (across, true), (across * -1, true) })
        {
            if (sideways && spot.Length < v.Z + 1.5f) continue;
            float reach = sideways ? spot.Width / 2 + v.X / 2 + 0.5f : spot.Length / 2 + v.Z / 2 + 0.5f;
            var entry = spot.Pos + dir * reach;
            float travel = sideways ? v.X : v.Z;
            var sweepCentre = spot.Pos + dir * (reach / 2);
            var sweepSize = new Vec2((sideways ? v.Z : v.X) + 2 * Margin, reach + travel);
            var sweep = new Footprint(sweepCentre, sweepSize, sideways ? spot.Heading + 90 : spot.Heading);
            if (!c.IsFree(sweep, spot.Y, out lastWhy)) continue;
            float d = c.DistanceTo(c.FromStart, entry);
            if (float.IsPositiveInfinity(d)) { lastWhy = $"the approach point ({entry.X:0.0}, {entry.Z:0.0}) is not reachable from the start"; continue; }
            best = MathF.Min(best, d + reach);
        }
        if (float.IsPositiveInfinity(best))
        {
            c.Problems.Add($"spot: cannot be driven into from the start (last side tried: {lastWhy})");
            return;
        }
        CheckTime(c, best, "route to the spot");
    }
}

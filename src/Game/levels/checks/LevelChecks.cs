using Otopark.Core;
using Otopark.Levels.Data;

namespace Otopark.Levels.Checks;

/// <summary>
/// Checks that a loaded level can be won: the start pose and the goal are free, inside the level and
/// reachable by a vehicle of the level's size, the goal is attainable (enough boxes, a drift pad with room)
/// and a time limit leaves time for the route. The check is coarse: it searches a 0.5 m grid for a corridor
/// as wide as the vehicle plus <see cref="Margin"/> on each side, and tests the last straight move into a
/// parking bay with the exact footprint.
/// </summary>
public static partial class LevelChecks
{
    /// <summary>Free space the checks want on each side of the vehicle, metres.</summary>
    public const float Margin = 0.2f;

    /// <summary>Average speed over a route that a time limit must allow for, m/s (car).</summary>
    public const float CarSpeed = 5f;

    /// <summary>Average speed over a route that a time limit must allow for, m/s (truck with trailer).</summary>
    public const float TruckSpeed = 3.5f;

    /// <summary>Seconds a time limit must leave beyond the drive itself (the 4 s hold, starting, mistakes).</summary>
    public const float TimeMargin = 10f;

    /// <summary>Drift points a steady slide earns per second, for judging a drift goal against a time limit.</summary>
    public const float DriftPointsPerSecond = 100f;

    /// <summary>The largest drift goal a level may ask for.</summary>
    public const float MaxDriftGoal = 50_000f;

    /// <summary>Clearance a drift pad needs somewhere (half the width of the free stretch to slide in), metres.</summary>
    public const float MinDriftRoom = 4f;

    /// <summary>How far behind the start the follow camera must still be over the level's ground, with a metre to the
    /// edge (car; a truck adds its trailer), metres.</summary>
    public const float CameraRoomCar = 9f, CameraRoomTruck = 18f;

    /// <summary>How far the middle of a truck with its trailer lies behind the start (the cab's centre), metres.</summary>
    public const float TruckStartBehind = 5f;

    /// <summary>Every reason the level cannot be won; empty when it passes.</summary>
    public static IReadOnlyList<string> Check(LevelData level)
    {
        var c = new CheckContext(level);
        if (!CheckStart(c)) return c.Problems;
        switch (level.Mode)
        {
            case LevelMode.Park: CheckPark(c); break;
            case LevelMode.Drift: CheckDrift(c); break;
            case LevelMode.Kirma: CheckKirma(c); break;
            default: CheckRoute(c); break;
        }
        CheckPropHeights(c);
        CheckCameraRoom(c);
        return c.Problems;
    }

    private static void CheckCameraRoom(CheckContext c)
    {
        var s = c.Level.Start;
        float room = c.Level.Vehicle == VehicleKind.Truck ? CameraRoomTruck : CameraRoomCar;
        var behind = s.Pos - Vec2.FromHeading(s.Heading) * room;
        if (!c.Level.Bounds.Contains(behind))
            c.Problems.Add($"start: the follow camera {room} m behind ({behind.X:0.0}, {behind.Z:0.0}) is past the level's edge");
    }

    private static bool CheckStart(CheckContext c)
    {
        var s = c.Level.Start;
        // A truck is put down by its cab: the trailer reaches back from there, so the rig's middle lies behind.
        var middle = c.Level.Vehicle == VehicleKind.Truck ? s.Pos - Vec2.FromHeading(s.Heading) * TruckStartBehind : s.Pos;
        var f = new Footprint(middle, c.Vehicle + new Vec2(2 * Margin, 2 * Margin), s.Heading);
        c.CheckFree(f, s.Y, "start");
        if (c.Problems.Count == 0 && c.Grid.Clearance[c.StartCell] < c.Radius)
            c.Problems.Add($"start: no room to drive off ({c.Grid.Clearance[c.StartCell]:0.0} m clear, needs {c.Radius:0.0} m)");
        return c.Problems.Count == 0;
    }

    private static void CheckTime(CheckContext c, float routeMetres, string route)
    {
        int limit = c.Level.TimeLimit;
        if (limit <= 0 || float.IsNaN(routeMetres)) return;
        float speed = c.Level.Vehicle == VehicleKind.Truck ? TruckSpeed : CarSpeed;
        float needed = routeMetres / speed + TimeMargin;
        int runs = TimeLimitClock.EffectiveSeconds(limit);
        if (runs < needed)
            c.Problems.Add($"timeLimit: {limit} s (the clock runs {runs} s) is too short for the {route} of {routeMetres:0} m: needs at least {MathF.Ceiling(needed)} s");
    }

    private static void CheckPropHeights(CheckContext c)
    {
        foreach (var p in c.Level.Props)
        {
            if (p.Kind is not (PropKind.Car or PropKind.Cone or PropKind.Barrier or PropKind.Pillar or PropKind.Breakble or PropKind.Boxkirma)) continue;
            float ground = c.Grid.HeightAt(p.Pos);
            if (MathF.Abs(ground - p.Y) > 0.35f)
                c.Problems.Add($"{PropKinds.Name(p.Kind)} at ({p.Pos.X}, {p.Pos.Z}): y {p.Y} m but the surface there is at {ground:0.0} m");
        }
    }
}

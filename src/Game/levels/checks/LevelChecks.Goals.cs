using Otopark.Core;
using Otopark.Levels.Data;

namespace Otopark.Levels.Checks;

public static partial class LevelChecks
{
    /// <summary>The pad lies in the level, has room to slide somewhere the start reaches, and the goal fits the time.</summary>
    private static void CheckDrift(CheckContext c)
    {
        var goal = c.Level.Drift!;
        var pad = goal.Pad;
        var size = pad.Shape == DriftPadShape.Circle ? new Vec2(pad.Size.X, pad.Size.X) : pad.Size;
        var f = new Footprint(pad.Pos, size, pad.Rot);
        foreach (var corner in f.Corners())
            if (!c.Level.Bounds.Contains(corner)) { c.Problems.Add("drift.pad: reaches outside the level bounds"); return; }

        float room = 0, travel = float.PositiveInfinity;
        foreach (int i in c.Grid.CellsUnder(f, centresOnly: true))
        {
            if (pad.Shape == DriftPadShape.Circle && (c.Grid.CentreOf(i) - pad.Pos).Length > pad.Size.X / 2) continue;
            if (float.IsPositiveInfinity(c.FromStart[i])) continue;
            if (c.Grid.Clearance[i] > room) { room = c.Grid.Clearance[i]; travel = c.FromStart[i]; }
        }
        if (room < MinDriftRoom)
            c.Problems.Add($"drift.pad: no reachable room to slide (widest free stretch {2 * room:0.0} m, needs {2 * MinDriftRoom} m)");
        if (goal.Gereklipuan < 1 || goal.Gereklipuan > MaxDriftGoal)
            c.Problems.Add($"drift.gereklipuan: {goal.Gereklipuan} must be between 1 and {MaxDriftGoal}");
        if (c.Level.TimeLimit > 0 && room >= MinDriftRoom)
        {
            float drive = travel / CarSpeed;
            float sliding = (TimeLimitClock.EffectiveSeconds(c.Level.TimeLimit) - TimeMargin - drive) / 2;
            float most = MathF.Max(0, sliding) * DriftPointsPerSecond;
            if (goal.Gereklipuan > most)
                c.Problems.Add($"drift.gereklipuan: {goal.Gereklipuan} cannot be earned in {c.Level.TimeLimit} s (at most about {most:0})");
        }
    }

    /// <summary>Boxes are free and reachable, enough of them count for the goal, the finish is reachable, the time is enough.</summary>
    private static void CheckKirma(CheckContext c)
    {
        var boxes = c.Level.Props.Where(p => PropKinds.IsBox(p.Kind)).ToList();
        for (int a = 0; a < boxes.Count; a++)
        {
            var fa = Footprint.Of(boxes[a]);
            if (!c.Level.Bounds.Contains(boxes[a].Pos)) c.Problems.Add($"{Describe(boxes[a])}: outside the level bounds");
            var solid = c.SolidOverlapping(fa);
            if (solid != null) c.Problems.Add($"{Describe(boxes[a])}: overlaps the {PropKinds.Name(solid.Kind)} at ({solid.Pos.X}, {solid.Pos.Z})");
            for (int b = a + 1; b < boxes.Count; b++)
                if (fa.Overlaps(Footprint.Of(boxes[b]))) c.Problems.Add($"{Describe(boxes[a])}: overlaps the {Describe(boxes[b])}");
        }
        int needed = (int)MathF.Ceiling(c.Level.Skortopla ?? 0);
        if (needed < 1) c.Problems.Add("skortopla: must ask for at least one box");
        var counting = boxes.Where(b => b.Kind == PropKind.Breakble && !float.IsPositiveInfinity(c.DistanceTo(c.FromStart, b.Pos))).ToList();
        if (counting.Count < needed)
            c.Problems.Add($"skortopla: {c.Level.Skortopla} needs {needed} breakble boxes the car can reach, the level has {counting.Count}");
        if (c.Problems.Count > 0) return;

        // A greedy tour through the nearest boxes until the goal is met, then to the finish when there is one.
        float route = 0;
        var at = c.StartCell;
        var left = counting.Select(b => c.Grid.IndexOf(b.Pos)).ToList();
        for (int n = 0; n < needed; n++)
        {
            var dist = c.Grid.Distances(at, c.Radius);
            int pick = 0;
            for (int k = 1; k < left.Count; k++) if (dist[left[k]] < dist[left[pick]]) pick = k;
            route += dist[left[pick]];
            at = left[pick];
            left.RemoveAt(pick);
        }
        if (c.Level.Finish is { } finish)
        {
            float d = c.DistanceTo(c.Grid.Distances(at, c.Radius), finish.Pos);
            if (float.IsPositiveInfinity(d)) { c.Problems.Add("finish: not reachable"); return; }
            route += d;
        }
        CheckTime(c, route, "tour of the boxes");
    }

    /// <summary>City and free ride: the checkpoints in order, then the finish, each reachable from the one before.</summary>
    private static void CheckRoute(CheckContext c)
    {
        var level = c.Level;
        if (level.Area is { } area && !area.Contains(level.Start.Pos)) c.Problems.Add("start: outside the level's area");
        if (level.Area is { } a2 && (!level.Bounds.Contains(new Vec2(a2.MinX, a2.MinZ)) || !level.Bounds.Contains(new Vec2(a2.MaxX, a2.MaxZ))))
            c.Problems.Add("area: reaches outside the level bounds");
        float route = 0;
        var dist = c.FromStart;
        var targets = level.Checkpoints.Select((g, i) => (g.Pos, $"checkpoints[{i}]", g.Width)).ToList();
        if (level.Finish is { } f) targets.Add((f.Pos, "finish", MathF.Min(f.Size.X, f.Size.Z)));
        foreach (var (pos, what, width) in targets)
        {
            if (width < c.Vehicle.X + 1) c.Problems.Add($"{what}: {width} m is too narrow for the vehicle");
            int cell = c.Grid.IndexOf(pos);
            if (cell < 0 || c.Grid.Clearance[cell] < c.Radius) { c.Problems.Add($"{what}: ({pos.X}, {pos.Z}) is blocked or outside the level"); return; }
            if (float.IsPositiveInfinity(dist[cell])) { c.Problems.Add($"{what}: ({pos.X}, {pos.Z}) is not reachable from the previous point"); return; }
            route += dist[cell];
            dist = c.Grid.Distances(cell, c.Radius);
        }
        CheckTime(c, route, "route");
        if (level.Mode == LevelMode.Sehir) CheckGatesFaceTheWay(c);
    }

    /// <summary>The largest angle between the way to a city gate and the way through it, degrees.</summary>
    public const float MaxGateSkew = 45f;

    // The city's streets run straight from gate to gate: a gate turned along its street stands edge-on to the car, one
    // post in the middle of the road and the banner above the lane.
    private static void CheckGatesFaceTheWay(CheckContext c)
    {
        var from = c.Level.Start.Pos;
        for (int i = 0; i < c.Level.Checkpoints.Count; i++)
        {
            var g = c.Level.Checkpoints[i];
            var way = g.Pos - from;
            if (way.Length > 0)
            {
                float heading = MathF.Atan2(way.X, way.Z) * 180f / MathF.PI;
                float skew = MathF.Abs(((heading - g.Rot) % 180 + 270) % 180 - 90);
                if (skew > MaxGateSkew)
                    c.Problems.Add($"checkpoints[{i}]: the gate stands along the way to it (turned {g.Rot}°, the way runs at {heading:0}°)");
            }
            from = g.Pos;
        }
    }

    private static string Describe(LevelProp p) => $"{PropKinds.Name(p.Kind)} at ({p.Pos.X}, {p.Pos.Z})";
}

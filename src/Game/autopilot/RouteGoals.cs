using Otopark.Core;
using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>The autopilot's targets for a level of each mode: the bay; the gates in order and the finish; every
/// box needed, nearest first, and the finish. Drift levels have no route (the drift itself is the goal).</summary>
public static class RouteGoals
{
    /// <summary>The goals of a level, in driving order.</summary>
    public static List<DriveGoal> Of(LevelData level)
    {
        var goals = new List<DriveGoal>();
        var from = level.Start.Pos;
        switch (level.Mode)
        {
            case LevelMode.Park when level.Spot is { } spot:
                goals.Add(DriveGoal.Park(spot.Pos, spot.Heading));
                return goals;
            case LevelMode.Kirma:
                var boxes = level.Props.Where(p => PropKinds.IsBox(p.Kind)).Select(p => p.Pos).ToList();
                int needed = (int)MathF.Ceiling(level.Skortopla ?? boxes.Count);
                // A few more than needed: a glancing hit may leave a box standing.
                for (int n = 0; n < Math.Min(boxes.Count, needed + 3); n++)
                {
                    var next = boxes.OrderBy(b => (b - from).Length).First();
                    boxes.Remove(next);
                    goals.Add(DriveGoal.Through(next, HeadingTo(from, next), 0.9f));
                    from = next;
                }
                break;
        }
        foreach (var gate in level.Checkpoints)
        {
            float along = HeadingTo(from, gate.Pos);
            // A gate faces one way; drive through it the way that is closer to where the car comes from. Its trigger
            // is a slab across the road, entered from the side too: when the gate stands at a sharp angle to the way
            // there, the car keeps its line and passes through the slab's middle rather than turning to face it.
            float heading = MathF.Abs(Turn(along, gate.Rot)) <= 90 ? gate.Rot : gate.Rot + 180;
            if (MathF.Abs(Turn(along, heading)) <= 60)
                goals.Add(DriveGoal.Through(gate.Pos, heading, MathF.Max(1.5f, gate.Width / 2 - 1.5f)));
            else
                goals.Add(DriveGoal.Through(gate.Pos, along, 0.8f));
            from = gate.Pos;
        }
        if (level.Finish is { } finish)
            goals.Add(DriveGoal.Through(finish.Pos, HeadingTo(from, finish.Pos), MathF.Max(1f, MathF.Min(finish.Size.X, finish.Size.Z) / 2 - 0.5f)));
        // A goal after which the way turns sharply is passed slowly, or the car runs wide into what stands beyond.
        for (int i = 0; i + 1 < goals.Count; i++)
        {
            float turn = MathF.Abs(Turn(goals[i].Heading, HeadingTo(goals[i].Centre, goals[i + 1].Centre)));
            if (turn > 45) goals[i] = goals[i] with { ExitSpeed = turn > 100 ? 4f : 6f };
        }
        return goals;
    }

    /// <summary>The heading in degrees (0 = +Z, 90 = +X) from one point towards another.</summary>
    public static float HeadingTo(Vec2 from, Vec2 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    private static float Turn(float a, float b)
    {
        float d = (a - b) % 360f;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }
}

using Otopark.Levels.Data;

namespace Otopark.Autopilot;

public sealed partial class AutopilotDriver
{
    private PlanPose CarPose()
    {
        var fwd = Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        var p = Transform.Position;
        return Shape.FromCentre(new Vec2(p.X, p.Z), heading);
    }

    private float Distance(DriveGoal goal)
    {
        var p = Transform.Position;
        return (new Vec2(p.X, p.Z) - goal.Centre).Length;
    }

    /// <summary>Plans to the current goal; a drive-through goal may be met at another heading when the one asked
    /// for has no path.</summary>
    private void Plan()
    {
        if (_planner == null) return;
        var goal = Goals[_goal];
        var from = CarPose();
        Path = null;
        float[] turns = goal.Stop ? [0f] : [0f, -35f, 35f, -70f, 70f];
        foreach (float turn in turns)
        {
            var target = Shape.FromCentre(goal.Centre, goal.Heading + turn);
            Path = _planner.Plan(from, target);
            if (Path != null) break;
        }
        _follower = Path == null ? null : new PathFollower(Path, Shape.WheelBase) { StopAtEnd = goal.Stop, CruiseSpeed = goal.Stop ? 4.5f : RouteSpeed };
        Stuck = Path == null;
    }

    /// <summary>True when the car's footprint stands on the goal within the tolerances.</summary>
    public bool AtGoal(DriveGoal goal)
    {
        var p = Transform.Position;
        var along = Vec2.FromHeading(goal.Heading);
        float dx = p.X - goal.Centre.X, dz = p.Z - goal.Centre.Z;
        float lengthwise = dx * along.X + dz * along.Z, sideways = dx * along.Z - dz * along.X;
        var fwd = Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        float turn = MathF.Abs(Angles.Wrap((heading - goal.Heading) * MathF.PI / 180f)) * 180f / MathF.PI;
        return MathF.Abs(sideways) <= SideTolerance && MathF.Abs(lengthwise) <= LengthTolerance && turn <= HeadingTolerance;
    }
}

using Otopark.Core;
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

    /// <summary>True once the car is through a drive-through goal: across its line within its width, or on it.</summary>
    private bool Passed(DriveGoal goal)
    {
        var p = Transform.Position;
        var d = new Vec2(p.X, p.Z) - goal.Centre;
        var along = Vec2.FromHeading(goal.Heading);
        float ahead = d.X * along.X + d.Z * along.Z, side = MathF.Abs(d.X * along.Z - d.Z * along.X);
        return d.Length <= MathF.Min(goal.Radius, 1.2f) || (ahead > 0.6f && ahead < 4f && side <= goal.Radius + 0.5f);
    }

    /// <summary>The nearest box of a box level still standing, or null.</summary>
    private System.Numerics.Vector3? NearestBox()
    {
        var boxes = Scene.FindAllWithTag(Play.boxpuantopla.BoxTag);
        var p = Transform.Position;
        System.Numerics.Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var b in boxes)
        {
            if (!b.ActiveInHierarchy) continue;
            var q = b.Transform.Position;
            float d = (q - p).LengthSquared();
            if (d < bestD && q.Y < 1.5f && !Skipped(q)) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>Plans to the current goal; a drive-through goal may be met at another heading when the one asked
    /// for has no path.</summary>
    private void Plan()
    {
        if (_planner == null) return;
        var goal = Goals[_goal];
        var from = CarPose();
        Path = null;
        if (_rigPlanner != null && goal.Stop)
        {
            _target = _rigPlanner.GoalFor(goal.Centre, goal.Heading);
            // A rig that stopped short or long on its line only moves straight along it; anything else is planned.
            Path = _corrections > 0 ? StraightTo(from, _target) : null;
            Path ??= _rigPlanner.Plan(from, TrailerHeading(), _target);
            _follower = Path == null ? null : new PathFollower(Path, Shape.WheelBase) { CruiseSpeed = 3.5f, ReverseSpeed = 1.2f, Deceleration = 0.7f };
            Stuck = Path == null;
            return;
        }
        float[] turns = goal.Stop ? [0f] : [0f, -35f, 35f, -70f, 70f];
        // A point to drive through may stand too near a wall for the car to stand on it: then aim a little short.
        float[] shorts = goal.Stop ? [0f] : [0f, 1.5f];
        foreach (float back in shorts)
        {
            foreach (float turn in turns)
            {
                var dir = Vec2.FromHeading(goal.Heading + turn);
                var target = Shape.FromCentre(goal.Centre - dir * back, goal.Heading + turn);
                _target = target;
                Path = _planner.Plan(from, target);
                if (Path != null) break;
            }
            if (Path != null) break;
        }
        _follower = Path == null ? null : new PathFollower(Path, Shape.WheelBase) { StopAtEnd = goal.Stop, CruiseSpeed = goal.Stop ? 4.5f : RouteSpeed };
        Stuck = Path == null;
        // With no way to the drift circle found, the slide starts from where the car stands.
        if (Stuck && _drift != null) { Stuck = false; Arrived = true; return; }
        // A box the car cannot reach is left for the others.
        if (Stuck && Level?.Mode == LevelMode.Kirma && !goal.Stop)
        {
            _skipped.Add(goal.Centre);
            Stuck = false;
            NextGoal();
        }
    }

    private readonly List<Vec2> _skipped = new();

    private bool Skipped(System.Numerics.Vector3 p)
    {
        foreach (var s in _skipped) if ((new Vec2(p.X, p.Z) - s).Length < 1.5f) return true;
        return false;
    }

    /// <summary>A straight move along the target's line to it, when the car stands on that line already.</summary>
    private PlannedPath? StraightTo(PlanPose from, PlanPose target)
    {
        float c = MathF.Cos(target.Theta), s = MathF.Sin(target.Theta);
        float dx = target.X - from.X, dz = target.Z - from.Z;
        float along = dx * c + dz * s, across = -dx * s + dz * c;
        if (MathF.Abs(across) > SideTolerance || MathF.Abs(Angles.Wrap(from.Theta - target.Theta)) > HeadingTolerance * MathF.PI / 180f) return null;
        var path = new PlannedPath();
        bool reverse = along < 0;
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(along) / 0.25f));
        for (int i = 0; i <= n; i++) path.Points.Add((new PlanPose(from.X + c * along * i / n, from.Z + s * along * i / n, target.Theta), reverse));
        return path;
    }

    /// <summary>The trailer's heading in planning terms (the tractor's when there is none).</summary>
    private float TrailerHeading()
    {
        var fwd = (_trailer ?? GameObject).Transform.Forward;
        return MathF.Atan2(fwd.Z, fwd.X);
    }

    /// <summary>True when the car stands on the pose planned for the goal within the tolerances (a rig's trailer
    /// lined up too).</summary>
    public bool AtGoal(DriveGoal goal)
    {
        var p = CarPose();
        float c = MathF.Cos(_target.Theta), s = MathF.Sin(_target.Theta);
        float dx = p.X - _target.X, dz = p.Z - _target.Z;
        float lengthwise = dx * c + dz * s, sideways = -dx * s + dz * c;
        float tolerance = HeadingTolerance * MathF.PI / 180f;
        bool lined = _trailer == null || MathF.Abs(Angles.Wrap(TrailerHeading() - _target.Theta)) <= tolerance * 0.5f;
        return MathF.Abs(sideways) <= SideTolerance && MathF.Abs(lengthwise) <= LengthTolerance
            && MathF.Abs(Angles.Wrap(p.Theta - _target.Theta)) <= tolerance && lined;
    }
}

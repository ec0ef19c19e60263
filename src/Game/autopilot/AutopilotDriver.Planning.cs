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

    /// <summary>Metres a box is counted further away per radian the car has to turn to face it.</summary>
    private const float TurnRoundMetres = 5f;

    /// <summary>The box of a box level still standing that is quickest to reach, or null: the nearest, with a box
    /// that needs the car to turn round counted as far as the turn is long.</summary>
    private System.Numerics.Vector3? NearestBox()
    {
        var boxes = Scene.FindAllWithTag(Play.boxpuantopla.BoxTag);
        var p = Transform.Position;
        var fwd = Transform.Forward;
        System.Numerics.Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var b in boxes)
        {
            if (!b.ActiveInHierarchy) continue;
            var q = b.Transform.Position;
            float dx = q.X - p.X, dz = q.Z - p.Z, d = MathF.Sqrt(dx * dx + dz * dz);
            float angle = MathF.Abs(MathF.Atan2(fwd.X * dz - fwd.Z * dx, fwd.X * dx + fwd.Z * dz));
            float cost = d + TurnRoundMetres * angle;
            // A box standing on the ground or on a deck counts; one knocked up onto something does not.
            float ground = _map?.Grid.HeightAt(new Vec2(q.X, q.Z)) ?? 0;
            if (cost < bestD && q.Y < ground + 1.5f && !Skipped(q)) { bestD = cost; best = q; }
        }
        return best;
    }

    /// <summary>What a search needs, copied when it is asked for: the goal, where the car stood, its trailer.</summary>
    private readonly record struct PlanRequest(int Goal, DriveGoal Target, PlanPose From, float TrailerPsi, bool Correction);

    private Task<(PlannedPath? Path, PlanPose Target)>? _pending;
    private PlanRequest _pendingRequest;
    private bool _planAgain;

    /// <summary>True to search on a worker thread while the car keeps to the path it has (or holds still); false to
    /// wait for every search, so a run is the same every time. Unset: in the background when the game draws a window.</summary>
    public bool? PlanInBackground;

    /// <summary>True while a search runs in the background.</summary>
    public bool Planning => _pending != null;

    /// <summary>Blocks until the background search (if any) is done; its path is taken on the next physics step.</summary>
    public void WaitForPlan() => _pending?.Wait();

    private bool Background => PlanInBackground ?? Engine.Renderer != null;

    /// <summary>Plans to the current goal from where the car stands, at once or on a worker thread. A search asked for
    /// while another runs starts when that one is done, from where the car is then.</summary>
    private void Plan()
    {
        if (_planner == null) return;
        var goal = Goals[_goal];
        var request = new PlanRequest(_goal, goal, CarPose(), TrailerHeading(), goal.Stop && _corrections > 0);
        if (!Background) { Apply(request, Search(request)); return; }
        if (_pending != null) { _planAgain = true; return; }
        _pendingRequest = request;
        _pending = Task.Run(() => Search(request));
    }

    /// <summary>Takes the result of a background search once it is in.</summary>
    private void PollPlan()
    {
        if (_pending is not { IsCompleted: true } task) return;
        _pending = null;
        var result = task.GetAwaiter().GetResult();
        if (_planAgain) { _planAgain = false; Plan(); return; }
        Apply(_pendingRequest, result);
    }

    /// <summary>The search itself: touches only the planners and the copied request (safe on a worker thread, one
    /// search at a time). A drive-through goal may be met at another heading when the one asked for has no path.</summary>
    private (PlannedPath? Path, PlanPose Target) Search(PlanRequest request)
    {
        var goal = request.Target;
        var from = request.From;
        if (_rigPlanner != null && goal.Stop)
        {
            var target = _rigPlanner.GoalFor(goal.Centre, goal.Heading);
            // A rig that stopped short or long on its line only moves straight along it; anything else is planned.
            var path = request.Correction ? StraightTo(from, target) : null;
            return (path ?? _rigPlanner.Plan(from, request.TrailerPsi, target), target);
        }
        float[] turns = goal.Stop ? [0f] : [0f, -35f, 35f, -70f, 70f];
        // A point to drive through may stand too near a wall for the car to stand on it: then aim a little short.
        float[] shorts = goal.Stop ? [0f] : [0f, 1.5f];
        var last = from;
        foreach (float back in shorts)
            foreach (float turn in turns)
            {
                var dir = Vec2.FromHeading(goal.Heading + turn);
                last = Shape.FromCentre(goal.Centre - dir * back, goal.Heading + turn);
                if (_planner!.Plan(from, last) is { } path) return (path, last);
            }
        return (null, last);
    }

    /// <summary>Starts following a search's path; what to do when it found none.</summary>
    private void Apply(PlanRequest request, (PlannedPath? Path, PlanPose Target) result)
    {
        _target = result.Target;
        Path = result.Path;
        var goal = request.Target;
        _follower = Path == null ? null
            : _rigPlanner != null && goal.Stop ? new PathFollower(Path, Shape.WheelBase) { CruiseSpeed = 3.5f, ReverseSpeed = 1.2f, Deceleration = 0.7f }
            : new PathFollower(Path, Shape.WheelBase) { StopAtEnd = goal.Stop, CruiseSpeed = goal.Stop ? 4.5f : RouteSpeed, LateralAcceleration = goal.Stop ? 5.5f : RouteLateralAcceleration, EndSpeed = goal.ExitSpeed };
        Stuck = Path == null;
        bool retry = _retryingGate;
        _retryingGate = false;
        if (!Stuck) return;
        // No way back to a gate that did not count: on to the next goal.
        if (retry) { Stuck = false; NextGoal(); return; }
        // A correction on a bay that finds no path leaves the car where it stands.
        if (request.Correction) { Stuck = false; NextGoal(); return; }
        // With no way to the drift circle found, the slide starts from where the car stands.
        if (_drift != null) { Stuck = false; Arrived = true; return; }
        // A box the car cannot reach is left for the others.
        if (Level?.Mode == LevelMode.Kirma && !goal.Stop)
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

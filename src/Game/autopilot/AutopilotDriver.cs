using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Play;

namespace Otopark.Autopilot;

/// <summary>
/// Drives the car it sits on by itself through a list of goals: plans a path through the level to each, follows it
/// through the vehicle's own <see cref="VehicleRig.SetInput"/> every physics step (the player's input is switched off
/// meanwhile), replans when the car strays, corrects until it stands on a bay, and holds the brakes at the end.
/// </summary>
public sealed partial class AutopilotDriver : GameBehaviour, IFixedStepHandler
{
    /// <summary>The level driven in.</summary>
    public LevelData? Level;
    /// <summary>The goals, in driving order.</summary>
    public List<DriveGoal> Goals = new();
    /// <summary>Shape the planner uses.</summary>
    public VehicleShape Shape = VehicleShape.Car;
    /// <summary>Distance off the path after which a new path is planned, metres.</summary>
    public float ReplanDistance = 1.5f;
    /// <summary>Cruising speed between drive-through goals, m/s.</summary>
    public float RouteSpeed = 15f;
    /// <summary>Sideways acceleration the speed profile allows in the bends between drive-through goals, m/s²: kept
    /// low, a car that slides wide round the end of a wall catches it.</summary>
    public float RouteLateralAcceleration = 3f;
    /// <summary>How close the car must end to a bay before it holds: sideways and lengthwise metres, degrees.</summary>
    public float SideTolerance = 0.15f, LengthTolerance = 0.3f, HeadingTolerance = 3f;
    /// <summary>Corrections (short new paths from where the car stopped) tried on a bay before holding.</summary>
    public int MaxCorrections = 4;

    private VehicleRig? _rig;
    private HybridAStar? _planner;
    private ObstacleMap? _map;
    private RigPlanner? _rigPlanner;
    private RigShape? _rigShape;
    private GameObject? _trailer;
    private PlanPose _target;
    private PathFollower? _follower;
    private readonly List<CarInput> _muted = new();
    private int _goal, _corrections;
    private DriftCircler? _drift;
    private int _retries;
    private bool _keySteering = true;
    private float _stalled;
    private int _stalls;
    private float _backOff, _backOffDirection;
    private List<DriveGoal>? _routeGoals;
    private CheckpointManager? _gates;
    private int _gateRetries;
    private bool _retryingGate;
    private const float StallSeconds = 1.5f, BackOffSeconds = 1.2f;

    /// <summary>Paths planned beyond one a goal.</summary>
    public int Replans { get; private set; }
    /// <summary>True once the last goal is reached (and the car holds on it when it is a bay).</summary>
    public bool Arrived { get; private set; }
    /// <summary>True when no path to the current goal could be found.</summary>
    public bool Stuck { get; private set; }
    /// <summary>The path being followed.</summary>
    public PlannedPath? Path { get; private set; }
    /// <summary>Index of the goal being driven to.</summary>
    public int GoalIndex => _goal;

    /// <summary>Puts an autopilot on the player's car of a loaded mode scene, driving its level; null when the scene
    /// has no level or no car (or already has one).</summary>
    public static AutopilotDriver? AttachTo(Scene scene)
    {
        var data = scene.FindFirst<Levels.Loading.LevelStart>()?.Data;
        var car = scene.FindWithTag(PlayTags.Player);
        if (data == null || car == null || car.GetComponent<AutopilotDriver>() != null) return null;
        var driver = car.AddComponent<AutopilotDriver>();
        driver.DriveLevel(data);
        return driver;
    }

    /// <summary>Sets the level and its goals for its mode.</summary>
    public void DriveLevel(LevelData level)
    {
        Level = level;
        Goals = RouteGoals.Of(level);
        _drift = level.Drift != null ? DriftCircler.For(level) : null;
        // A drift level is driven to the circle first (up a ramp, round what stands between), then slid round it.
        if (_drift != null)
        {
            var (at, heading) = _drift.EntryFrom(level.Start.Pos);
            Goals = [DriveGoal.Through(at, heading, 2f)];
            // The drift handling lets the tail out at speed: the way there is driven gently.
            RouteSpeed = 8f;
        }
        // Box levels are driven box by box from what still stands; only the finish (if any) is fixed.
        if (level.Mode == LevelMode.Kirma) Goals.RemoveAll(g => !IsFinish(level, g));
        _routeGoals = level.Mode is LevelMode.Sehir or LevelMode.Free && level.Checkpoints.Count > 0 ? Goals : null;
    }

    private static bool IsFinish(LevelData level, DriveGoal g) => level.Finish is { } f && g.Centre == f.Pos;

    /// <summary>True while the autopilot has the wheel.</summary>
    public bool Driving { get; private set; }

    protected override void Start()
    {
        if (!Driving && Level != null) Begin(Level, Goals);
    }

    /// <summary>Takes the wheel and drives through <paramref name="goals"/> in <paramref name="level"/> (the planners
    /// are built again only for another level).</summary>
    public void Begin(LevelData level, List<DriveGoal> goals)
    {
        _rig = GameObject.GetComponent<VehicleRig>();
        Goals = goals;
        // The level's own gates are counted by the scene's chain, not by where the car went (a gate clipped at its
        // end may not have counted); other goals by where the car is.
        _gates = ReferenceEquals(goals, _routeGoals) ? Scene.FindFirst<CheckpointManager>() : null;
        _gateRetries = 0;
        _goal = 0; _corrections = 0;
        Arrived = false; Stuck = false;
        // A path of an earlier drive is not followed while the first one of this drive is searched for.
        _follower = null; Path = null;
        if (level.Mode == LevelMode.Kirma && NearestBox() is { } box)
        {
            var p = Transform.Position;
            var at = new Vec2(box.X, box.Z);
            goals.Insert(0, DriveGoal.Through(at, RouteGoals.HeadingTo(new Vec2(p.X, p.Z), at), 1.2f));
        }
        if (_rig != null && _drift != null && goals.Count == 0) { StartDrift(); return; }
        if (_rig == null || goals.Count == 0) { Stuck = true; return; }
        if (_planner == null || !ReferenceEquals(level, Level)) BuildPlanners(level);
        Level = level;
        SlowBeforeDetours(goals);
        if (!Driving)
        {
            foreach (var input in Scene.FindAll<CarInput>()) if (input.Enabled) { input.Enabled = false; _muted.Add(input); }
            PhysicsWorld.Of(Scene).AddFixedStepHandler(this);
            // The autopilot's steering is exact: no key ramp between it and the wheels.
            _keySteering = _rig.digitalSteering;
            _rig.digitalSteering = false;
            Driving = true;
        }
        Plan();
    }

    private void StartDrift()
    {
        foreach (var input in Scene.FindAll<CarInput>()) if (input.Enabled) { input.Enabled = false; _muted.Add(input); }
        PhysicsWorld.Of(Scene).AddFixedStepHandler(this);
        _keySteering = _rig!.digitalSteering;
        _rig.digitalSteering = false;
        Driving = true;
    }

    /// <summary>Gives the wheel back to the player: their input is switched on again and the pedals let go.</summary>
    public void Stop()
    {
        if (!Driving) return;
        Driving = false;
        PhysicsWorld.Of(Scene).RemoveFixedStepHandler(this);
        foreach (var input in _muted) if (!input.IsDestroyed) input.Enabled = true;
        _muted.Clear();
        if (_rig != null)
        {
            _rig.SetInput(0, 0, 0, 0);
            _rig.digitalSteering = _keySteering;
        }
    }

    private void BuildPlanners(LevelData level)
    {
        var map = _map = new ObstacleMap(level);
        var body = GameObject.GetComponent<CarBody>();
        _trailer = body?.Trailer;
        if (_trailer != null && body!.Template.HasTrailer)
        {
            var rig = RigShape.Of(body.Template);
            _rigShape = rig;
            Shape = rig.Tractor;
            _rigPlanner = new RigPlanner(map, rig);
            // A rig is judged whole in a bay that leaves it little room.
            SideTolerance = 0.25f; LengthTolerance = 0.4f; HeadingTolerance = 2f;
        }
        _planner = new HybridAStar(map, Shape);
        // Free ride's roads are wide and its clock short: its bends are taken faster.
        if (level.Mode == LevelMode.Free) RouteLateralAcceleration = 5.5f;
    }

    /// <summary>A goal from which the straight way to the next one is blocked (a loop, a building just beyond a
    /// gate) is passed slowly: the way round starts with a sharp turn.</summary>
    private void SlowBeforeDetours(List<DriveGoal> goals)
    {
        for (int i = 0; i + 1 < goals.Count; i++)
        {
            // Only where the car would carry its speed straight on (a sharp turn slows it already).
            if (goals[i].Stop || !float.IsPositiveInfinity(goals[i].ExitSpeed)) continue;
            if (MathF.Abs(Angles.Wrap((goals[i].Heading - RouteGoals.HeadingTo(goals[i].Centre, goals[i + 1].Centre)) * MathF.PI / 180f)) > 0.5f) continue;
            var a = goals[i].Centre; var b = goals[i + 1].Centre;
            var d = b - a;
            float length = d.Length;
            if (length < 1) continue;
            var mid = a + d * 0.5f;
            var corridor = new Obb(mid.X, mid.Z, MathF.Atan2(d.Z, d.X), length / 2, Shape.Width / 2 + 0.3f);
            if (_map!.Collides(corridor)) goals[i] = goals[i] with { ExitSpeed = MathF.Min(goals[i].ExitSpeed, 5f) };
        }
    }

    protected override void OnDestroy() => Stop();

    /// <summary>One physics step: read the car, steer and pedal towards the path.</summary>
    public void FixedStep(float dt)
    {
        if (_rig == null || !Driving || !IsActiveAndEnabled) return;
        if (_drift != null && (Goals.Count == 0 || Arrived))
        {
            var (t, st, hb) = _drift.Step(_rig, Transform, dt);
            _rig.SetInput(t, st, 0, hb);
            return;
        }
        PollPlan();
        // Waiting for a search: the old path is followed while it lasts, then the car holds still.
        if (Arrived || Stuck || _follower == null || (_pending != null && _follower.Done)) { _rig.SetInput(0, 0, 1, 1); return; }
        if (_backOff > 0)
        {
            _backOff -= dt;
            _rig.SetInput(0.6f * _backOffDirection, 0, 0, 0);
            if (_backOff <= 0) { Replans++; Plan(); }
            return;
        }
        var goal = Goals[_goal];
        bool gate = _gates != null && _goal < _gates.GateCount;
        if (!goal.Stop && (gate ? _gates!.GatesPassed > _goal : Passed(goal))) { NextGoal(); return; }
        float along = Vector3.Dot(_rig.Chassis.velocity, Transform.Forward);
        if (_follower.Done)
        {
            // At the end of the way to a gate that did not count: through it again.
            if (gate && _gateRetries++ < 3) { Replans++; _retryingGate = true; Plan(); return; }
            Reached(goal);
            return;
        }
        var (curvature, target, stop) = _follower.Update(CarPose(), along);
        if (_follower.CrossTrackError > ReplanDistance && !stop && _pending == null)
        {
            Replans++;
            Plan();
            return;
        }
        float maxSteer = _rig.Preset.MaxSteerDeg * MathF.PI / 180f;
        // The rig steers right for positive input; the planner's angles grow to the car's left.
        float steer = -Math.Clamp(_follower.SteerAngleFor(curvature) / maxSteer, -1f, 1f);
        bool backingTrailer = _trailer != null && _follower.Reversing;
        _rig.trailerReverseAssist = backingTrailer;
        if (backingTrailer) steer = TrailerSteer();
        if (stop) { _rig.SetInput(0, steer, 1, 0); _stalled = 0; return; }
        float dir = _follower.Reversing ? -1f : 1f;
        float error = target - along * dir;
        // Asked to move and not moving (against a wall, on a box's pieces): a new path from here; a box that keeps
        // the car stalled is left for later.
        _stalled = MathF.Abs(along) < 0.3f && target > 0.5f ? _stalled + dt : 0;
        if (_stalled > StallSeconds && _pending == null)
        {
            _stalled = 0;
            if (++_stalls > 2 && Level?.Mode == LevelMode.Kirma && !goal.Stop) { _skipped.Add(goal.Centre); NextGoal(); return; }
            // Hung on what it ran into, the car first backs straight off it, then plans from there.
            _backOff = BackOffSeconds;
            _backOffDirection = -dir;
            return;
        }
        if (error > -0.3f) _rig.SetInput(dir * Math.Clamp(0.3f + 0.6f * error, 0f, 1f), steer, 0, 0);
        else _rig.SetInput(0, steer, Math.Clamp(-0.5f * error, 0f, 1f), 0);
    }

    /// <summary>Backing a trailer, the input asks the rig's reverse assist for a fold: the trailer's axle is steered
    /// back onto the line of the piece, its heading towards the line, the cab following.</summary>
    private float TrailerSteer()
    {
        var end = _follower!.PieceEnd;
        float cx = MathF.Cos(end.Theta), cz = MathF.Sin(end.Theta);
        var t = _trailer!.Transform;
        float psi = TrailerHeading();
        float back = _rigShape!.TrailerLength / 2 - 1.6f;
        float ax = t.Position.X - MathF.Cos(psi) * back, az = t.Position.Z - MathF.Sin(psi) * back;
        float offset = cx * (az - end.Z) - cz * (ax - end.X);
        float heading = Angles.Wrap(psi - end.Theta);
        float wantedHeading = MathF.Atan(offset / 5f);
        float fold = Math.Clamp(-2.2f * (wantedHeading - heading), -0.45f, 0.45f);
        return Math.Clamp(-fold * 180f / MathF.PI / _rig!.trailerReverseAngle, -1f, 1f);
    }

    private void Reached(DriveGoal goal)
    {
        // A box whose spot the car drove to without going through it has moved or stands where it cannot be hit.
        if (!goal.Stop && Level?.Mode == LevelMode.Kirma && !Passed(goal)) _skipped.Add(goal.Centre);
        if (goal.Stop && _corrections < MaxCorrections && !AtGoal(goal))
        {
            _corrections++;
            Replans++;
            Plan();
            return;
        }
        NextGoal();
    }

    private void NextGoal()
    {
        _stalls = 0;
        _gateRetries = 0;
        _backOff = 0;
        // Boxes are chosen from those still standing, nearest first, until the level is won or none is left; once
        // only boxes passed over are left, they are tried again (knocked about, they may stand somewhere else now).
        if (Level?.Mode == LevelMode.Kirma && _goal + 1 >= Goals.Count && _retries < 3 && _skipped.Count > 0 && NearestBox() == null)
        {
            _retries++;
            _skipped.Clear();
        }
        if (Level?.Mode == LevelMode.Kirma && NearestBox() is { } box)
        {
            var p = Transform.Position;
            var at = new Vec2(box.X, box.Z);
            Goals.Insert(_goal + 1, DriveGoal.Through(at, RouteGoals.HeadingTo(new Vec2(p.X, p.Z), at), 1.2f));
        }
        if (_goal + 1 >= Goals.Count) { Arrived = true; return; }
        _goal++;
        _corrections = 0;
        Plan();
    }
}

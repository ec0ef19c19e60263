using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Play;

namespace Otopark.Autopilot;

/// <summary>
/// Drives the car it sits on to a goal pose by itself: plans a path through the level, follows it through the
/// vehicle's own <see cref="VehicleRig.SetInput"/> each physics step (the player's input is switched off meanwhile),
/// replans when the car strays, and holds the brakes at the end.
/// </summary>
public sealed class AutopilotDriver : GameBehaviour, IFixedStepHandler
{
    /// <summary>The level driven in.</summary>
    public LevelData? Level;
    /// <summary>Where the car's footprint should end: its centre and heading in degrees.</summary>
    public Vec2 GoalCentre;
    /// <summary>The heading at the goal, degrees.</summary>
    public float GoalHeading;
    /// <summary>Shape the planner uses.</summary>
    public VehicleShape Shape = VehicleShape.Car;
    /// <summary>Distance off the path after which a new path is planned, metres.</summary>
    public float ReplanDistance = 1.5f;

    private VehicleRig? _rig;
    private HybridAStar? _planner;
    private PathFollower? _follower;
    private readonly List<CarInput> _muted = new();

    /// <summary>How close the car must end to the goal before it holds: sideways and lengthwise metres, degrees.</summary>
    public float SideTolerance = 0.15f, LengthTolerance = 0.3f, HeadingTolerance = 3f;
    /// <summary>Corrections (short new paths from where the car stopped) tried before holding where it is.</summary>
    public int MaxCorrections = 4;
    private int _corrections;

    /// <summary>Paths planned after the first.</summary>
    public int Replans { get; private set; }
    /// <summary>True once the car stands at the goal.</summary>
    public bool Arrived => _follower?.Done == true;
    /// <summary>True when no path could be found.</summary>
    public bool Stuck { get; private set; }
    /// <summary>The path being followed.</summary>
    public PlannedPath? Path { get; private set; }

    /// <summary>Sets the goal from a parking bay.</summary>
    public void ParkIn(LevelData level, ParkingSpot spot)
    {
        Level = level;
        GoalCentre = spot.Pos;
        GoalHeading = spot.Heading;
    }

    protected override void Start()
    {
        _rig = GameObject.GetComponent<VehicleRig>();
        if (_rig == null || Level == null) { Stuck = true; return; }
        _planner = new HybridAStar(new ObstacleMap(Level), Shape);
        foreach (var input in Scene.FindAll<CarInput>()) if (input.Enabled) { input.Enabled = false; _muted.Add(input); }
        PhysicsWorld.Of(Scene).AddFixedStepHandler(this);
        Plan();
    }

    protected override void OnDestroy()
    {
        PhysicsWorld.Of(Scene).RemoveFixedStepHandler(this);
        foreach (var input in _muted) if (!input.IsDestroyed) input.Enabled = true;
    }

    private PlanPose CarPose()
    {
        var fwd = Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        var p = Transform.Position;
        return Shape.FromCentre(new Vec2(p.X, p.Z), heading);
    }

    private void Plan()
    {
        if (_planner == null) return;
        var goal = Shape.FromCentre(GoalCentre, GoalHeading);
        Path = _planner.Plan(CarPose(), goal);
        _follower = Path == null ? null : new PathFollower(Path, Shape.WheelBase);
        Stuck = Path == null;
    }

    /// <summary>True when the car's footprint stands on the goal within the tolerances.</summary>
    public bool AtGoal()
    {
        var p = Transform.Position;
        var along = Vec2.FromHeading(GoalHeading);
        float dx = p.X - GoalCentre.X, dz = p.Z - GoalCentre.Z;
        float lengthwise = dx * along.X + dz * along.Z, sideways = dx * along.Z - dz * along.X;
        var fwd = Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        float turn = MathF.Abs(Angles.Wrap((heading - GoalHeading) * MathF.PI / 180f)) * 180f / MathF.PI;
        return MathF.Abs(sideways) <= SideTolerance && MathF.Abs(lengthwise) <= LengthTolerance && turn <= HeadingTolerance;
    }

    /// <summary>One physics step: read the car, steer and pedal towards the path.</summary>
    public void FixedStep(float dt)
    {
        if (_rig == null || !IsActiveAndEnabled) return;
        if (_follower == null || Stuck) { _rig.SetInput(0, 0, 1, 1); return; }
        var velocity = _rig.Chassis.velocity;
        float along = Vector3.Dot(velocity, Transform.Forward);
        if (_follower.Done)
        {
            if (_corrections < MaxCorrections && !AtGoal())
            {
                _corrections++;
                Replans++;
                Plan();
                if (_follower != null) return;
                Stuck = false;
            }
            _rig.SetInput(0, 0, 1, 1);
            return;
        }
        var (curvature, target, stop) = _follower.Update(CarPose(), along);
        if (_follower.CrossTrackError > ReplanDistance && !stop)
        {
            Replans++;
            Plan();
            return;
        }
        float maxSteer = _rig.Preset.MaxSteerDeg * MathF.PI / 180f;
        // The rig steers right for positive input; the planner's angles grow to the car's left.
        float steer = -Math.Clamp(_follower.SteerAngleFor(curvature) / maxSteer, -1f, 1f);
        if (stop) { _rig.SetInput(0, steer, 1, 0); return; }
        float dir = _follower.Reversing ? -1f : 1f;
        float error = target - along * dir;
        if (error > -0.3f) _rig.SetInput(dir * Math.Clamp(0.3f + 0.6f * error, 0f, 1f), steer, 0, 0);
        else _rig.SetInput(0, steer, Math.Clamp(-0.5f * error, 0f, 1f), 0);
    }
}

using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>On a trailer's root: its axles as real wheels, with suspension and tyre forces of their own. The wheels
/// roll free; they brake with the towing car's brake and hold still while the car is held at rest.</summary>
public sealed class TrailerAxles : Component, IFixedStepHandler
{
    /// <summary>The wheels, axle by axle (left, right).</summary>
    public List<VehicleWheel> wheels = new();
    /// <summary>The towing car (its brake and hold reach the trailer's wheels).</summary>
    public VehicleRig? towedBy;
    /// <summary>The tyres.</summary>
    public TyreProfile tyre = TyreProfile.Truck;
    /// <summary>Spring rate per wheel (N/m).</summary>
    public float springRate = 60000f;
    /// <summary>Damper rate per wheel (N·s/m).</summary>
    public float damperRate = 5000f;
    /// <summary>Anti-roll stiffness per axle (N/m).</summary>
    public float antiRollRate = 30000f;
    /// <summary>Suspension travel (m).</summary>
    public float suspensionTravel = CarFactory.SuspensionTravel;
    /// <summary>Brake torque per wheel at a full pedal (N·m).</summary>
    public float brakeTorque = 4000f;
    /// <summary>Air drag coefficient (N per (m/s)²).</summary>
    public float aeroDrag = 1.2f;
    /// <summary>Angle between trailer and towing car at which the trailer's front meets the cab and folds no further.</summary>
    public float articulationLimitDeg = 80f;

    private Rigidbody? _rb;
    private Func<Collider, bool> _notSelf = null!;
    private float _nominalLoad = 10000f;
    private readonly List<(Vector3 Impulse, Vector3 At)> _impulses = new();
    private TyreModel.Curve _curve;

    /// <summary>Number of wheels on the ground.</summary>
    public int GroundedWheels { get; private set; }

    protected override void Awake()
    {
        _rb = GameObject.GetComponent<Rigidbody>();
        _notSelf = c => c.attachedRigidbody != _rb && (towedBy == null || c.attachedRigidbody != towedBy.Chassis);
    }

    protected override void Start()
    {
        if (towedBy != null) towedBy.Trailer = this;
        if (_rb != null) _nominalLoad = _rb.mass * 9.81f * 0.6f / Math.Max(1, wheels.Count);
    }

    protected override void OnEnable() { if (_rb != null) PhysicsWorld.Of(Scene).AddFixedStepHandler(this); }

    protected override void OnDisable() => (Engine.Physics as PhysicsWorld)?.RemoveFixedStepHandler(this);

    protected override void LateUpdate()
    {
        foreach (var w in wheels)
        {
            if (w.visual == null) continue;
            w.visual.Transform.SetLocalPose(w.CenterLocal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle));
        }
    }

    /// <summary>Angle between the trailer and the towing car now, degrees (0 in line).</summary>
    public float ArticulationDeg { get; private set; }

    /// <summary>Signed angle of the trailer's heading against the towing car's about <paramref name="up"/>, degrees:
    /// positive when the trailer points to the right of the car (its tail then lies to the car's left).</summary>
    public float SignedArticulationDeg(Vector3 carForward, Vector3 up)
    {
        var b = Transform.Forward;
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(carForward, b), up), Vector3.Dot(carForward, b)) * MathUtil.Rad2Deg;
    }

    /// <summary>Past the limit the trailer's front stands against the cab: the two bodies stop turning towards each
    /// other (their yaw rates meet, shared by mass, and part again the further past the limit), so a jackknife ends at
    /// the cab rather than folding through it.</summary>
    private void ArticulationStop(Rigidbody trailer, Vector3 up)
    {
        if (towedBy?.Chassis is not { bodyType: BodyType.Dynamic } cab) return;
        var a = cab.Transform.Forward; var b = Transform.Forward;
        ArticulationDeg = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * MathUtil.Rad2Deg;
        if (ArticulationDeg < articulationLimitDeg) return;
        float side = MathF.Sign(Vector3.Dot(Vector3.Cross(a, b), up)); // which way the trailer has swung
        float relative = Vector3.Dot(trailer.angularVelocity - cab.angularVelocity, up);
        float opening = -side * (ArticulationDeg - articulationLimitDeg) * 0.1f; // a firm stop pushes back past the limit
        if (relative * side <= opening * side) return; // already opening fast enough
        float change = relative - opening;
        float cabShare = trailer.mass / (trailer.mass + cab.mass);
        cab.angularVelocity += up * (change * cabShare);
        trailer.angularVelocity -= up * (change * (1f - cabShare));
    }

    /// <inheritdoc />
    public void FixedStep(float dt)
    {
        var rb = _rb;
        if (rb == null || wheels.Count == 0) return;
        if (rb.bodyType != BodyType.Dynamic)
        {
            foreach (var w in wheels) { w.HasPrevious = false; w.AngularVelocity = 0; WheelPhysics.Idle(w); }
            return;
        }
        var t = Transform;
        Vector3 up = t.Up, fwd = t.Forward;
        GroundedWheels = WheelPhysics.Suspend(rb, t, up, wheels, suspensionTravel, springRate, damperRate, antiRollRate, _notSelf, dt, apply: false);
        bool held = towedBy is { IsHolding: true };
        float brake = held ? brakeTorque * 3f : (towedBy?.BrakeCommand ?? 0f) * brakeTorque;
        float share = rb.mass * 0.6f / Math.Max(1, GroundedWheels);
        var com = rb.WorldCenterOfMass;
        Vector3 v0 = rb.velocity, omega = rb.angularVelocity;
        foreach (var w in wheels) if (w.IsGrounded) WheelPhysics.Prepare(w, v0, omega, com, up, fwd, tyre, dt);
        float h = dt / WheelPhysics.SubSteps;
        if (!ReferenceEquals(_curve.Tyre, tyre)) _curve = new TyreModel.Curve(tyre);
        var curve = _curve;
        for (int s = 0; s < WheelPhysics.SubSteps; s++)
            foreach (var w in wheels)
            {
                if (!w.IsGrounded) { w.AngularVelocity = MathUtil.MoveTowards(w.AngularVelocity, 0f, h * (brake + 20f) / w.inertia); continue; }
                float mu = TyreModel.Mu(tyre, w.Load, _nominalLoad) * tyre.GripOn(w.Surface);
                WheelPhysics.SubStep(w, curve, mu, 0f, brake, abs: !held, traction: false, h);
            }
        _impulses.Clear();
        foreach (var w in wheels)
        {
            if (!w.IsGrounded) { WheelPhysics.Idle(w); continue; }
            _impulses.Add(WheelPhysics.Finish(w, curve, share, up, com, dt, withSpring: true));
        }
        foreach (var (impulse, at) in _impulses) rb.ApplyImpulseAtPosition(impulse, at);
        var v = rb.velocity;
        float speed = v.Length();
        if (speed > 0.1f) rb.AddForce(-aeroDrag * speed * v);
        ArticulationStop(rb, up);
        foreach (var w in wheels) w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % MathF.Tau;
    }
}

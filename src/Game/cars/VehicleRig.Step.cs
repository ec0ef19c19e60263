using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

public sealed partial class VehicleRig
{
    private bool _anchored;
    private Vector3 _anchor;
    private float _wheelBase = 2.6f, _nominalLoad = 3000f;
    private readonly List<(Vector3 Impulse, Vector3 At)> _impulses = new();
    private float[] _driveShares = [];
    private TyreModel.Curve _curve;
    private float _brakeCommand;

    /// <summary>The brake the driver asks for now, 0..1 (a towed trailer brakes with it).</summary>
    internal float BrakeCommand => _brakeCommand;

    /// <summary>Signed forward speed in km/h.</summary>
    public float SpeedKmh { get; private set; }
    /// <summary>Body slip angle: between where the car points and where it goes, degrees, positive moving to the
    /// right of its heading (0 below walking pace).</summary>
    public float SlipAngleDeg { get; private set; }
    /// <summary>True while the low-speed hold keeps the car still.</summary>
    public bool IsHolding { get; private set; }
    /// <summary>Number of wheels on the ground.</summary>
    public int GroundedWheels { get; private set; }
    /// <summary>Steering after the key ramp or the stick's filter, -1..1 of the lock (key counter-steer help is added
    /// to the wheels' angles on top).</summary>
    public float Steering => _steer;
    /// <summary>Ramped throttle, -1..1.</summary>
    public float Throttle => _throttle;

    /// <summary>Air drag coefficient (N per (m/s)²).</summary>
    public float aeroDrag = 0.42f;

    /// <inheritdoc />
    public void FixedStep(float dt)
    {
        if (_refused || _rb == null || wheels.Count == 0) return;
        if (!_setUp) SetupDrivetrain();
        InputTap?.BeforeStep(this);
        var t = Transform;
        Vector3 up = t.Up, fwd = t.Forward, right = t.Right;
        var v = _rb.velocity;
        float vf = Vector3.Dot(v, fwd);
        float speed = v.Length();
        SpeedKmh = vf * 3.6f;
        SlipAngleDeg = speed > 2f ? MathF.Atan2(Vector3.Dot(v, right), MathF.Abs(vf)) * MathUtil.Rad2Deg : 0f;
        RampPedals(dt);
        var preset = Preset;
        SteerWheels(dt, speed, preset);
        if (_rb.bodyType != BodyType.Dynamic)
        {
            foreach (var w in wheels) { w.HasPrevious = false; w.AngularVelocity = 0; WheelPhysics.Idle(w); }
            _anchored = false; IsHolding = false;
            return;
        }
        var (drive, brake) = Direction(vf, dt);
        bool handbrake = _inHandbrake || handbrakeButtonPressed;
        _brakeCommand = brake;

        GroundedWheels = WheelPhysics.Suspend(_rb, t, up, wheels, suspensionTravel, springRate, damperRate, antiRollRate, _notSelf, dt, apply: false);
        var g = _rb.PhysicsWorld.Settings.Gravity;
        var vt = v - up * Vector3.Dot(v, up);
        bool hold = drive == 0 && vt.Length() < holdSpeed && GroundedWheels * 2 >= wheels.Count;
        if (hold)
        {
            foreach (var w in wheels) if (w.IsGrounded && w.Load > 0) _rb.ApplyImpulseAtPosition(up * (w.Load * dt), w.ContactPoint);
            Hold(up, g, brake, handbrake, dt);
        }
        else
        {
            _anchored = false;
            IsHolding = false;
            Tyres(up, fwd, drive, brake, handbrake, vf, dt);
            StabilityAssist(up, preset, dt);
        }
        if (speed > 0.1f) _rb.AddForce(-aeroDrag * speed * v);
        foreach (var w in wheels) w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % MathF.Tau;
    }

    /// <summary>Below walking pace with no drive the car is brought to rest and pinned where it stopped, with
    /// no more than tyre friction: no creeping on slopes, no shaking when braking at rest.</summary>
    private void Hold(Vector3 up, Vector3 g, float brake, bool handbrake, float dt)
    {
        IsHolding = true;
        var v = _rb.velocity;
        var vn = up * Vector3.Dot(v, up);
        var vt = v - vn;
        var gt = g - up * Vector3.Dot(g, up);
        float decel = MathF.Max(3f, MathF.Max(brake, handbrake ? 1f : 0f) * 9f);
        var target = MoveTowards(vt, Vector3.Zero, decel * dt);
        if (_anchored)
        {
            var off = Transform.Position - _anchor;
            off -= up * Vector3.Dot(off, up);
            target -= off * (0.3f / dt);
        }
        var change = target - vt - gt * dt; // also cancels the slope's pull during the coming step
        float limit = (9.81f * tyre.PeakGrip * MathF.Min(Preset.FrontGrip, Preset.RearGrip) + decel) * dt;
        if (change.Length() > limit) { change *= limit / change.Length(); _anchored = false; }
        _rb.velocity = v + change;
        var w = _rb.angularVelocity;
        float yaw = Vector3.Dot(w, up);
        float yawTarget = MathUtil.MoveTowards(yaw, 0f, decel / MathF.Max(1f, _wheelBase * 0.5f) * dt);
        _rb.angularVelocity = w + up * (yawTarget - yaw);
        if (!_anchored && target.LengthSquared() < 1e-6f && MathF.Abs(yawTarget) < 0.01f) { _anchored = true; _anchor = Transform.Position; }
        var fwd = Transform.Forward;
        foreach (var wh in wheels)
        {
            wh.AngularVelocity = Vector3.Dot(_rb.velocity, fwd) / wh.radius;
            WheelPhysics.Idle(wh);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from; float len = d.Length();
        return len <= maxStep || len == 0 ? to : from + d / len * maxStep;
    }

    /// <summary>Tyre forces of every grounded wheel: the engine's torque through the differentials, brakes with ABS,
    /// the handbrake on the rear, each wheel's spin integrated against its tyre on sub-steps.</summary>
    private void Tyres(Vector3 up, Vector3 fwd, float drive, float brake, bool handbrake, float forwardSpeed, float dt)
    {
        var preset = Preset;
        int grounded = Math.Max(1, GroundedWheels);
        float share = _rb.mass / grounded;
        var com = _rb.WorldCenterOfMass;
        Vector3 v = _rb.velocity, omega = _rb.angularVelocity;
        foreach (var w in wheels)
        {
            if (w.IsGrounded) WheelPhysics.Prepare(w, v, omega, com, up, fwd, tyre, dt);
            else { w.VLong = w.VLat = 0; w.ForceSum = Vector2.Zero; }
        }
        float engineTorque = Drivetrain(drive, forwardSpeed, dt);
        bool absOn = preset.Abs && !handbrake;
        if (!ReferenceEquals(_curve.Tyre, tyre)) _curve = new TyreModel.Curve(tyre);
        var curve = _curve;
        float h = dt / WheelPhysics.SubSteps;
        if (_driveShares.Length < wheels.Count) _driveShares = new float[wheels.Count];
        for (int s = 0; s < WheelPhysics.SubSteps; s++)
        {
            // every wheel's share from the spins at the start of the sub-step, so neither wheel of an axle goes first
            for (int i = 0; i < wheels.Count; i++) _driveShares[i] = wheels[i].driven ? DriveShare(i, engineTorque) : 0f;
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                float wheelDrive = _driveShares[i];
                float b = brake * brakeTorque * (w.steered ? 1f + frontBrakeBias : 1f - frontBrakeBias);
                bool pulled = handbrake && w.handbrake;
                if (pulled) b = MathF.Max(b, preset.HandbrakeLocks ? brakeTorque * 4f : brakeTorque * 0.8f);
                if (!w.IsGrounded)
                {
                    w.AngularVelocity = MathUtil.MoveTowards(w.AngularVelocity + h * wheelDrive / w.inertia, 0f, h * (b + 5f) / w.inertia);
                    continue;
                }
                float mu = TyreModel.Mu(tyre, w.Load, _nominalLoad) * tyre.GripOn(w.Surface) * (w.steered ? preset.FrontGrip : preset.RearGrip);
                WheelPhysics.SubStep(w, curve, mu, wheelDrive, b, absOn && !(pulled && preset.HandbrakeLocks), preset.TractionControl, h);
            }
        }
        _impulses.Clear();
        foreach (var w in wheels)
        {
            if (!w.IsGrounded) { WheelPhysics.Idle(w); continue; }
            _impulses.Add(WheelPhysics.Finish(w, curve, share, up, com, dt, withSpring: true));
        }
        foreach (var (impulse, at) in _impulses) _rb.ApplyImpulseAtPosition(impulse, at); // together, so no wheel sees another's
    }

    /// <summary>Drive torque of driven wheel <paramref name="index"/>: the engine's torque shared equally between the
    /// driven axles, then between the axle's two wheels by its differential.</summary>
    private float DriveShare(int index, float engineTorque)
    {
        float axle = engineTorque / Math.Max(1, _drivenAxles);
        int pair = index ^ 1;
        if (pair >= wheels.Count || !wheels[pair].driven) return axle;
        float half = axle * 0.5f;
        if (differential == Differential.Open) return half;
        float apart = wheels[index].AngularVelocity - wheels[pair].AngularVelocity;
        float moved = Math.Clamp(limitedSlipCoupling * apart, -MathF.Abs(half) - 200f, MathF.Abs(half) + 200f);
        return half - moved;
    }

    /// <summary>Damps the yaw rate once the body slip passes the preset's guard, so a slide does not become a spin.</summary>
    private void StabilityAssist(Vector3 up, HandlingPreset preset, float dt)
    {
        float excess = MathF.Abs(SlipAngleDeg) - preset.SpinGuardDeg;
        if (excess <= 0) return;
        var w = _rb.angularVelocity;
        float yaw = Vector3.Dot(w, up);
        // only rotation that makes the slide worse: sliding to the right (positive slip) grows with a left (negative) yaw
        if (MathF.Sign(yaw) == MathF.Sign(SlipAngleDeg)) return;
        float k = Math.Clamp(excess / 10f * 8f * dt, 0f, 0.5f);
        _rb.angularVelocity = w - up * (yaw * k);
    }
}

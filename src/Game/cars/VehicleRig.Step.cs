using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

public sealed partial class VehicleRig
{
    private bool _anchored;
    private Vector3 _anchor;
    private float _wheelBase = 2.6f;

    /// <summary>Signed forward speed in km/h.</summary>
    public float SpeedKmh { get; private set; }
    /// <summary>Angle between where the car points and where it goes, degrees (0 below walking pace).</summary>
    public float SlipAngleDeg { get; private set; }
    /// <summary>True while the low-speed hold keeps the car still.</summary>
    public bool IsHolding { get; private set; }
    /// <summary>Number of wheels on the ground.</summary>
    public int GroundedWheels { get; private set; }
    /// <summary>Ramped steering, -1..1.</summary>
    public float Steering => _steer;
    /// <summary>Ramped throttle, -1..1.</summary>
    public float Throttle => _throttle;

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
        RampInputs(dt, speed);
        SpeedKmh = vf * 3.6f;
        SlipAngleDeg = speed > 2f ? MathF.Atan2(Vector3.Dot(v, right), MathF.Abs(vf)) * MathUtil.Rad2Deg : 0f;
        if (_rb.bodyType != BodyType.Dynamic)
        {
            foreach (var w in wheels) w.HasPrevious = false;
            _anchored = false; IsHolding = false;
            return;
        }
        var (drive, brake) = Direction(vf, dt);
        _driveForce = Drivetrain(drive, vf, dt);
        bool handbrake = _inHandbrake || handbrakeButtonPressed;
        var preset = Preset;
        float steerMax = preset.MaxSteerDeg * MathUtil.Deg2Rad * MathUtil.Lerp(1f, preset.HighSpeedSteerShare, speed / 30f);
        SetSteerAngles(_steer * steerMax);

        var world = _rb.PhysicsWorld;
        Suspension(world, t, up, dt);
        var g = world.Settings.Gravity;
        var vt = _rb.velocity - up * Vector3.Dot(_rb.velocity, up);
        bool hold = drive == 0 && vt.Length() < holdSpeed && GroundedWheels * 2 >= wheels.Count;
        if (hold) Hold(up, g, brake, handbrake, dt);
        else
        {
            _anchored = false;
            IsHolding = false;
            Tyres(up, fwd, drive, brake, handbrake, speed, dt);
            AntiSpin(up, preset, dt);
        }
        if (speed > 0.1f) _rb.AddForce(-aeroDrag * speed * v);
        foreach (var w in wheels) w.SpinAngle = (w.SpinAngle + w.SpinRate * dt) % MathF.Tau;
    }

    /// <summary>Air drag coefficient (N per (m/s)²).</summary>
    public float aeroDrag = 0.42f;

    private void RampInputs(float dt, float speed)
    {
        _throttle = Ramp(_throttle, _inThrottle, pedalRate * dt);
        _brake = Ramp(_brake, _inBrake, pedalRate * dt);
        if (digitalSteering)
        {
            float rate = steerRate / (1f + speed / 12f);
            bool returning = MathF.Abs(_inSteer) < MathF.Abs(_steer) || MathF.Sign(_inSteer) != MathF.Sign(_steer);
            _steer = MathUtil.MoveTowards(_steer, _inSteer, (returning ? rate * 1.6f : rate) * dt);
        }
        else _steer = MathUtil.MoveTowards(_steer, _inSteer, 10f * dt);
    }

    private static float Ramp(float current, float target, float step) =>
        MathUtil.MoveTowards(current, target, MathF.Abs(target) < MathF.Abs(current) ? step * 2f : step);

    private void SetSteerAngles(float angle)
    {
        float frontZ = 0, rearZ = 0; int nf = 0, nr = 0;
        foreach (var w in wheels) { if (w.steered) { frontZ += w.localPosition.Z; nf++; } else { rearZ += w.localPosition.Z; nr++; } }
        _wheelBase = nf > 0 && nr > 0 ? MathF.Max(0.5f, frontZ / nf - rearZ / nr) : 2.6f;
        foreach (var w in wheels)
        {
            if (!w.steered) { w.SteerAngle = 0; continue; }
            if (MathF.Abs(angle) < 1e-4f || nr == 0) { w.SteerAngle = angle; continue; }
            // Ackermann: each steered wheel points at the same turning centre on the rear axle line.
            float radius = _wheelBase / MathF.Tan(angle);
            w.SteerAngle = MathF.Atan(_wheelBase / (radius - w.localPosition.X));
        }
    }

    private void Suspension(PhysicsWorld world, Transform t, Vector3 up, float dt)
    {
        int grounded = 0;
        foreach (var w in wheels)
        {
            var top = t.TransformPoint(w.localPosition);
            float length = suspensionTravel + w.radius;
            if (world.Raycast(top, -up, length, out var hit, _notSelf))
            {
                w.IsGrounded = true; grounded++;
                w.ContactPoint = hit.Point;
                w.Ground = hit.GameObject;
                w.Compression = length - hit.Distance;
            }
            else { w.IsGrounded = false; w.Ground = null; w.Compression = 0; w.Load = 0; }
            w.CenterLocal = w.localPosition - Vector3.UnitY * (suspensionTravel - MathF.Min(w.Compression, suspensionTravel));
        }
        GroundedWheels = grounded;
        foreach (var w in wheels)
        {
            if (!w.IsGrounded) { w.HasPrevious = false; continue; }
            float rate = w.HasPrevious ? (w.Compression - w.PreviousCompression) / dt : 0f;
            float force = springRate * w.Compression + damperRate * rate;
            float over = w.Compression - suspensionTravel; // bump stop
            if (over > 0) force += springRate * 8f * over;
            w.Load = MathF.Max(0f, force);
            w.PreviousCompression = w.Compression; w.HasPrevious = true;
        }
        for (int i = 0; i + 1 < wheels.Count; i += 2)
        {
            var l = wheels[i]; var r = wheels[i + 1];
            if (!l.IsGrounded && !r.IsGrounded) continue;
            float roll = antiRollRate * (l.Compression - r.Compression);
            if (l.IsGrounded) l.Load = MathF.Max(0f, l.Load + roll);
            if (r.IsGrounded) r.Load = MathF.Max(0f, r.Load - roll);
        }
        foreach (var w in wheels)
            if (w.IsGrounded && w.Load > 0) _rb.ApplyImpulseAtPosition(up * (w.Load * dt), w.ContactPoint);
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
        float limit = (9.81f * MathF.Min(Preset.FrontGrip, Preset.RearGrip) + decel) * dt;
        if (change.Length() > limit) { change *= limit / change.Length(); _anchored = false; }
        _rb.velocity = v + change;
        var w = _rb.angularVelocity;
        float yaw = Vector3.Dot(w, up);
        float yawTarget = MathUtil.MoveTowards(yaw, 0f, decel / MathF.Max(1f, _wheelBase * 0.5f) * dt);
        _rb.angularVelocity = w + up * (yawTarget - yaw);
        if (!_anchored && target.LengthSquared() < 1e-6f && MathF.Abs(yawTarget) < 0.01f) { _anchored = true; _anchor = Transform.Position; }
        foreach (var wh in wheels) { wh.SpinRate = 0; wh.LateralSlip = 0; }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from; float len = d.Length();
        return len <= maxStep || len == 0 ? to : from + d / len * maxStep;
    }

    private void Tyres(Vector3 up, Vector3 fwd, float drive, float brake, bool handbrake, float speed, float dt)
    {
        var preset = Preset;
        float mass = _rb.mass;
        int grounded = Math.Max(1, GroundedWheels);
        float share = mass / grounded;
        int drivenGrounded = 0;
        foreach (var w in wheels) if (w.driven && w.IsGrounded) drivenGrounded++;
        bool sliding = MathF.Abs(SlipAngleDeg) > preset.SlideAngleDeg && speed > 4f;
        bool creeping = speed < holdSpeed * 2f;
        var com = _rb.WorldCenterOfMass;
        _impulses.Clear();
        foreach (var w in wheels)
        {
            if (!w.IsGrounded) { w.SpinRate *= 0.99f; w.LateralSlip = 0; continue; }
            var wf = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, w.SteerAngle));
            var ws = Vector3.Normalize(Vector3.Cross(up, wf));
            var vc = _rb.GetPointVelocity(w.ContactPoint);
            float vLong = Vector3.Dot(vc, wf), vLat = Vector3.Dot(vc, ws);
            bool front = w.steered;
            float grip = front ? preset.FrontGrip : preset.RearGrip;
            bool handbraked = handbrake && w.handbrake;
            bool locked = handbraked && preset.HandbrakeLocks;
            if (!front && sliding) grip = MathF.Min(grip, preset.SlideRearGrip);
            if (handbraked) grip = MathF.Min(grip, preset.HandbrakeRearGrip);
            float maxForce = grip * w.Load;
            float lat = -vLat * share / dt * (creeping ? 1f : 0.5f);
            float lon = w.driven && drivenGrounded > 0 ? _driveForce / drivenGrounded : 0f;
            float brakeForce = brake * brakeTorque / w.radius;
            if (locked) brakeForce = float.MaxValue;
            else if (handbraked) brakeForce = MathF.Max(brakeForce, 0.6f * grip * w.Load); // a firm brake that keeps the tyre rolling
            float stop = MathF.Abs(vLong) * share / dt; // braking never pushes the car backwards
            lon -= MathF.Sign(vLong) * MathF.Min(brakeForce + 0.015f * w.Load, stop); // with rolling resistance
            float total = MathF.Sqrt(lon * lon + lat * lat);
            bool slipping = total > maxForce;
            if (slipping && total > 0) { float s = maxForce / total * 0.95f; lon *= s; lat *= s; }
            w.LateralSlip = slipping ? MathF.Abs(vLat) : 0f;
            var at = w.ContactPoint + up * (Vector3.Dot(com - w.ContactPoint, up) * 0.85f);
            _impulses.Add(((wf * lon + ws * lat) * dt, at)); // applied together, so no wheel sees another's impulse
            w.SpinRate = locked ? 0f : vLong / w.radius + (w.driven && slipping && drive != 0 ? MathF.Sign(drive) * 4f : 0f);
        }
        foreach (var (impulse, at) in _impulses) _rb.ApplyImpulseAtPosition(impulse, at);
    }

    private readonly List<(Vector3 Impulse, Vector3 At)> _impulses = new();

    /// <summary>Damps the yaw rate once the slip angle passes the preset's guard, so a slide does not become a spin.</summary>
    private void AntiSpin(Vector3 up, HandlingPreset preset, float dt)
    {
        float excess = MathF.Abs(SlipAngleDeg) - preset.SpinGuardDeg;
        if (excess <= 0) return;
        var w = _rb.angularVelocity;
        float yaw = Vector3.Dot(w, up);
        // only damp rotation that makes the slide worse
        if (MathF.Sign(yaw) != MathF.Sign(SlipAngleDeg)) return;
        float k = Math.Clamp(excess / 20f * 6f * dt, 0f, 0.5f);
        _rb.angularVelocity = w - up * (yaw * k);
    }
}

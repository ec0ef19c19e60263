using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>The wheel work a car and a trailer share: suspension rays and loads, the contact frame of each tyre,
/// its relaxed slip angle, the wheel's spin integrated against drive, brake and tyre torque, and the impulse the
/// tyre gives the body.</summary>
/// <remarks>Per physics step: <see cref="Suspend"/>, then <see cref="Prepare"/> for each grounded wheel, then
/// <see cref="SubSteps"/> rounds of <see cref="SubStep"/> (the spin is stiff against the tyre, so it runs on a finer
/// step, implicitly in the tyre's stiffness), then <see cref="Finish"/>.</remarks>
internal static class WheelPhysics
{
    /// <summary>Spin sub-steps per physics step.</summary>
    public const int SubSteps = 4;
    /// <summary>Below this ground speed (m/s) the slip ratio is taken over this speed, so it stays finite at rest.</summary>
    private const float LongitudinalFloor = 3f;
    /// <summary>Below this ground speed (m/s) the slip angle is taken over this speed.</summary>
    private const float LateralFloor = 2f;

    /// <summary>Casts each wheel's ray, sets its contact, surface, compression and spring/damper/anti-roll load,
    /// and (with <paramref name="apply"/>) pushes the body up at each contact; without it the push joins the tyre's
    /// impulse in <see cref="Finish"/>, one impulse per wheel instead of two. Returns the number of grounded wheels.</summary>
    public static int Suspend(Rigidbody rb, Transform t, Vector3 up, List<VehicleWheel> wheels, float travel, float spring, float damper,
        float antiRoll, Func<Collider, bool> notSelf, float dt, bool apply = true)
    {
        var world = rb.PhysicsWorld;
        int grounded = 0;
        foreach (var w in wheels)
        {
            var top = t.TransformPoint(w.localPosition);
            float length = travel + w.radius;
            if (world.Raycast(top, -up, length, out var hit, notSelf))
            {
                w.IsGrounded = true; grounded++;
                w.ContactPoint = hit.Point;
                w.Ground = hit.GameObject;
                w.Compression = length - hit.Distance;
                if (w.SurfaceOf != w.Ground) { w.SurfaceOf = w.Ground; w.Surface = TyreSurface.Of(w.Ground); }
            }
            else { w.IsGrounded = false; w.Ground = null; w.Compression = 0; w.Load = 0; }
            w.CenterLocal = w.localPosition - Vector3.UnitY * (travel - MathF.Min(w.Compression, travel));
        }
        foreach (var w in wheels)
        {
            if (!w.IsGrounded) { w.HasPrevious = false; continue; }
            float rate = w.HasPrevious ? (w.Compression - w.PreviousCompression) / dt : 0f;
            float force = spring * w.Compression + damper * rate;
            float over = w.Compression - travel; // bump stop
            if (over > 0) force += spring * 8f * over;
            w.Load = MathF.Max(0f, force);
            w.PreviousCompression = w.Compression; w.HasPrevious = true;
        }
        for (int i = 0; i + 1 < wheels.Count; i += 2)
        {
            var l = wheels[i]; var r = wheels[i + 1];
            if (!l.IsGrounded && !r.IsGrounded) continue;
            float roll = antiRoll * (l.Compression - r.Compression);
            if (l.IsGrounded) l.Load = MathF.Max(0f, l.Load + roll);
            if (r.IsGrounded) r.Load = MathF.Max(0f, r.Load - roll);
        }
        if (apply)
            foreach (var w in wheels)
                if (w.IsGrounded && w.Load > 0) rb.ApplyImpulseAtPosition(up * (w.Load * dt), w.ContactPoint);
        return grounded;
    }

    /// <summary>The tyre's heading and its contact's velocity along and across it; relaxes the slip angle towards
    /// the one the velocity asks for over the tyre's relaxation length.</summary>
    /// <param name="v">The body's velocity.</param>
    /// <param name="omega">The body's angular velocity.</param>
    /// <param name="com">The body's centre of mass (world space).</param>
    public static void Prepare(VehicleWheel w, Vector3 v, Vector3 omega, Vector3 com, Vector3 up, Vector3 fwd, TyreProfile tyre, float dt)
    {
        var wf = MathF.Abs(w.SteerAngle) > 1e-6f ? Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, w.SteerAngle)) : fwd;
        var ws = Vector3.Normalize(Vector3.Cross(up, wf));
        var vc = v + Vector3.Cross(omega, w.ContactPoint - com);
        w.Forward = wf; w.Side = ws;
        w.VLong = Vector3.Dot(vc, wf);
        w.VLat = Vector3.Dot(vc, ws);
        float vx = MathF.Abs(w.VLong);
        float target = w.VLat / MathF.Max(vx, LateralFloor);
        float k = MathF.Max(vx, 1f) / tyre.RelaxationLength * dt;
        w.RelaxedSlipAngle = (w.RelaxedSlipAngle + k * target) / (1f + k);
        w.ForceSum = Vector2.Zero;
    }

    /// <summary>One spin sub-step: the tyre force from the current slip, the wheel's spin from drive torque against
    /// the tyre's torque (implicit in the tyre's stiffness), then brake and rolling resistance towards a stop.
    /// ABS lets the brake go while the tyre is past its locking peak; traction control cuts the drive while it
    /// spins past its peak.</summary>
    public static void SubStep(VehicleWheel w, in TyreModel.Curve curve, float mu, float driveTorque, float brakeTorque, bool abs, bool traction, float h)
    {
        var tyre = curve.Tyre;
        float r = w.radius, load = w.Load;
        float denom = MathF.Max(MathF.Abs(w.VLong), LongitudinalFloor);
        float kappa = (w.AngularVelocity * r - w.VLong) / denom;
        if (abs && brakeTorque > 0 && MathF.Abs(w.VLong) > 1f && kappa * MathF.Sign(w.VLong) < -tyre.PeakSlipRatio * 1.15f) brakeTorque = 0;
        if (traction && driveTorque != 0 && kappa * MathF.Sign(driveTorque) > tyre.PeakSlipRatio * 1.3f) driveTorque *= 0.2f;
        var f = TyreModel.Force(curve, mu, load, kappa, w.RelaxedSlipAngle, out _);
        float stiffness = TyreModel.LongitudinalStiffness(curve, mu, load) * r * r / denom;
        float inertia = MathF.Max(0.05f, w.inertia) + h * stiffness;
        float omega = w.AngularVelocity + h * (driveTorque - r * f.X) / inertia;
        float resist = brakeTorque + tyre.RollingOn(w.Surface) * load * r;
        omega = MathUtil.MoveTowards(omega, 0f, h * resist / inertia);
        w.AngularVelocity = omega;
        w.ForceSum += f * (1f / SubSteps);
    }

    /// <summary>Turns the sub-steps' mean force into the impulse the tyre gives the body (the side force limited so
    /// it never more than halves the contact's sideways speed in one step, which keeps walking pace stable), with the
    /// spring's push when <paramref name="withSpring"/>, and writes the wheel's public slip state.</summary>
    public static (Vector3 Impulse, Vector3 At) Finish(VehicleWheel w, in TyreModel.Curve curve, float massShare, Vector3 up, Vector3 com, float dt, bool withSpring = false)
    {
        var f = w.ForceSum;
        float latCap = 0.5f * massShare * MathF.Abs(w.VLat) / dt;
        if (MathF.Abs(f.Y) > latCap) f.Y = MathF.CopySign(latCap, f.Y);
        float denom = MathF.Max(MathF.Abs(w.VLong), LongitudinalFloor);
        float tread = w.AngularVelocity * w.radius - w.VLong;
        w.SlipRatio = tread / denom;
        w.SlipAngleDeg = MathF.Atan(w.RelaxedSlipAngle) * (180f / MathF.PI);
        w.SlipSpeed = MathF.Sqrt(tread * tread + w.VLat * w.VLat);
        float rho = TyreModel.Rho(curve, w.SlipRatio, w.RelaxedSlipAngle);
        w.IsSkidding = rho > 1.2f && w.SlipSpeed > 1.5f;
        w.LateralSlip = rho > 1f ? MathF.Abs(w.VLat) : 0f;
        w.TyreForce = f;
        var at = w.ContactPoint + up * (Vector3.Dot(com - w.ContactPoint, up) * 0.85f);
        // the spring's push acts along up through the contact point, so it may join the tyre's impulse above it
        var spring = withSpring ? up * (w.Load * dt) : Vector3.Zero;
        return ((w.Forward * f.X + w.Side * f.Y) * dt + spring, at);
    }

    /// <summary>Clears a wheel's slip state (in the air, held at rest, frozen).</summary>
    public static void Idle(VehicleWheel w)
    {
        w.SlipRatio = 0; w.SlipAngleDeg = 0; w.SlipSpeed = 0; w.LateralSlip = 0; w.IsSkidding = false;
        w.TyreForce = Vector2.Zero; w.RelaxedSlipAngle = 0;
    }
}

using System.Numerics;
using Otopark.Engine;

namespace Otopark.Platform;

public sealed partial class CarDrive
{
    /// <summary>Drives the chassis with the arcade motor when nothing else does (true until the raycast vehicle takes over).</summary>
    public bool useArcadeMotor = true;

    private float _rideHeight = float.NaN, _yawRate, _steerNow;

    /// <summary>One physics step of the arcade motor: a bicycle model with grip that the handbrake and the drift preset lower.</summary>
    public void FixedStep(float dt)
    {
        if (!useArcadeMotor || _rb == null || _body == null || _rb.isKinematic) return;
        var t = _body.Template;
        if (float.IsNaN(_rideHeight)) { _rideHeight = Transform.Position.Y; _rb.useGravity = false; }
        var f = Heading;
        var right = Vector3.Cross(Vector3.UnitY, f);
        var v = _rb.velocity;
        float vf = Vector3.Dot(v, f), vl = Vector3.Dot(v, right);
        float top = t.maxSpeed / 3.6f, preset = handlingPreset;
        if (preset == 0) top = MathF.Min(top, 45 / 3.6f);
        float accel = Math.Clamp(t.maxEngineTorque * 12 / t.Mass, 2, 9);
        float brakeDecel = Math.Clamp(t.brakeTorque * 4 * 3 / t.Mass, 5, 12);

        float throttle = engineOn ? Throttle : 0;
        if (throttle > 0) vf = vf < -0.3f ? MathUtil.MoveTowards(vf, 0, brakeDecel * dt) : MathUtil.MoveTowards(vf, top, accel * throttle * dt);
        else if (throttle < 0) vf = vf > 0.3f ? MathUtil.MoveTowards(vf, 0, brakeDecel * -throttle * dt) : MathUtil.MoveTowards(vf, -top * 0.25f, accel * -throttle * dt);
        else vf = MathUtil.MoveTowards(vf, 0, 0.6f * dt);
        if (Brake > 0) vf = MathUtil.MoveTowards(vf, 0, brakeDecel * Brake * dt);
        if (Handbrake) vf = MathUtil.MoveTowards(vf, 0, brakeDecel * 0.5f * dt);

        // Grip: how fast sideways sliding dies away. The drift preset lets the tail go with the handbrake or at speed.
        float grip = preset switch { 0 => 14f, 2 => Handbrake ? 0.6f : 1.6f, _ => Handbrake ? 2.5f : 8f };
        vl *= MathF.Exp(-grip * dt);

        float maxSteer = preset == 0 ? 40 : preset == 2 ? 38 : 32;
        _steerNow = MathUtil.MoveTowards(_steerNow, Steer, 3.5f * dt);
        float delta = _steerNow * maxSteer * MathF.PI / 180 / (1 + MathF.Abs(vf) / 25);
        float targetYaw = vf / t.WheelBase * MathF.Tan(delta);
        if (preset == 2 && Handbrake) targetYaw *= 1.5f;
        _yawRate = MathUtil.Lerp(_yawRate, targetYaw, 1 - MathF.Exp(-(preset == 2 ? 4f : 10f) * dt));

        if (MathF.Abs(throttle) < 0.05f && MathF.Abs(vf) < 0.3f && MathF.Abs(vl) < 0.3f) { vf = 0; vl = 0; _yawRate = 0; }
        float vy = (_rideHeight - Transform.Position.Y) * 8;
        _rb.velocity = f * vf + right * vl + Vector3.UnitY * vy;
        _rb.angularVelocity = new Vector3(0, _yawRate, 0);
    }
}

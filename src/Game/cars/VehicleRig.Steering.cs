using Otopark.Engine;

namespace Otopark.Cars;

public sealed partial class VehicleRig
{
    private void RampPedals(float dt)
    {
        _throttle = Ramp(_throttle, _inThrottle, pedalRate * dt);
        _brake = Ramp(_brake, _inBrake, pedalRate * dt);
    }

    private static float Ramp(float current, float target, float step) =>
        MathUtil.MoveTowards(current, target, MathF.Abs(target) < MathF.Abs(current) ? step * 2f : step);

    /// <summary>Steering by device. Keys ramp towards full lock, slower at speed, and come back (or cross over)
    /// three times as fast; in a preset with counter-steer help, key steering also turns the front wheels towards
    /// where the car is going by a share of the body slip. Analogue sticks and wheels steer directly through a light
    /// filter. The lock narrows with speed.</summary>
    private void SteerWheels(float dt, float speed, HandlingPreset preset)
    {
        if (digitalSteering)
        {
            float rate = steerRate / (1f + speed / 20f);
            bool returning = MathF.Abs(_inSteer) < MathF.Abs(_steer) || MathF.Sign(_inSteer) != MathF.Sign(_steer);
            _steer = MathUtil.MoveTowards(_steer, _inSteer, (returning ? rate * 3f : rate) * dt);
        }
        else _steer += (_inSteer - _steer) * (1f - MathF.Exp(-dt / MathF.Max(1e-4f, analogSteerFilter)));
        float lockRad = preset.MaxSteerDeg * MathUtil.Deg2Rad;
        float angle = _steer * lockRad * MathUtil.Lerp(1f, preset.HighSpeedSteerShare, speed / 30f);
        if (_reverse && trailerReverseAssist && Trailer is { } trailer && SpeedKmh < -0.5f)
        {
            // Backing up, the trailer folds by itself; steering the cab against the fold (towards the tail) holds it.
            float bend = trailer.SignedArticulationDeg(Transform.Forward, Transform.Up);
            float wanted = -_steer * trailerReverseAngle;
            angle = Math.Clamp(-TrailerAssistGain * (bend - wanted) * MathUtil.Deg2Rad, -lockRad, lockRad);
        }
        if (digitalSteering && counterSteerAssist && preset.CounterSteerAssist > 0 && SpeedKmh > 10f) // going forwards
            angle += preset.CounterSteerAssist * SlipAngleDeg * MathUtil.Deg2Rad;
        SetSteerAngles(Math.Clamp(angle, -lockRad, lockRad));
    }

    /// <summary>Cab steering per unit of trailer angle error while reversing with the trailer assist.</summary>
    private const float TrailerAssistGain = 2.5f;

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
}

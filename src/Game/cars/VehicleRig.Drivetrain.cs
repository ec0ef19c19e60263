using Otopark.Engine;

namespace Otopark.Cars;

public sealed partial class VehicleRig
{
    private bool _setUp;
    private float _finalDrive = 4f, _drivenRadius = 0.34f, _shiftCooldown, _reverseTimer, _driveForce;
    private int _gear = 1;
    private bool _reverse;

    /// <summary>Engine speed in revolutions per minute (0 with the engine off).</summary>
    public float EngineRPM { get; private set; }
    /// <summary>Gear in use: -1 reverse, 1 and up forward.</summary>
    public int CurrentGear => _reverse ? -1 : _gear;
    /// <summary>True while the gearbox is in reverse.</summary>
    public bool IsReversing => _reverse;
    /// <summary>Share of the peak torque the engine delivers now, 0..1 (for the engine sound's load).</summary>
    public float EngineLoad { get; private set; }

    /// <summary>Derives the final drive so top gear meets the template's top speed near the rev limit.</summary>
    private void SetupDrivetrain()
    {
        _setUp = true;
        var driven = wheels.Where(w => w.driven).ToList();
        if (driven.Count == 0) driven = wheels;
        _drivenRadius = driven.Count > 0 ? driven.Average(w => w.radius) : 0.34f;
        float vmax = MathF.Max(maxSpeed, 1f) / 3.6f;
        float top = gearRatios[^1];
        _finalDrive = (maxEngineRPM * MathF.Tau / 60f * _drivenRadius) / (vmax * 1.04f * top);
        _gear = 1;
    }

    /// <summary>Normalised torque curve over engine speed / limit: full torque mid-range, less at both ends.</summary>
    internal static float TorqueCurve(float x)
    {
        if (x >= 1f) return 0f;
        float d = (x - 0.6f) / 0.6f;
        return Math.Clamp(0.6f + 0.4f * (1f - d * d), 0f, 1f);
    }

    /// <summary>Decides forward/reverse, drive and brake commands from the ramped pedals.</summary>
    private (float Drive, float Brake) Direction(float forwardSpeed, float dt)
    {
        float fwdIn = MathF.Max(_throttle, 0f), backIn = MathF.Max(-_throttle, 0f);
        const float standstill = 0.6f;
        float drive, pedalBrake;
        if (!_reverse)
        {
            drive = fwdIn; pedalBrake = backIn;
            if (backIn > 0.1f && fwdIn < 0.05f && forwardSpeed < standstill) { _reverseTimer += dt; if (_reverseTimer > 0.15f) { _reverse = true; _reverseTimer = 0; } }
            else _reverseTimer = 0;
        }
        else
        {
            drive = -backIn; pedalBrake = fwdIn;
            if (fwdIn > 0.1f && backIn < 0.05f && forwardSpeed > -standstill) { _reverseTimer += dt; if (_reverseTimer > 0.15f) { _reverse = false; _reverseTimer = 0; _gear = 1; } }
            else _reverseTimer = 0;
        }
        if (!engineOn) drive = 0;
        return (drive, MathF.Max(_brake, pedalBrake));
    }

    /// <summary>Runs the gearbox and engine; returns the total drive force at the wheels (signed, N).</summary>
    private float Drivetrain(float drive, float forwardSpeed, float dt)
    {
        float omega = MathF.Abs(forwardSpeed) / _drivenRadius;
        float ratio = _reverse ? reverseRatio : gearRatios[Math.Clamp(_gear, 1, gearRatios.Length) - 1];
        float rpm = omega * ratio * _finalDrive * 60f / MathF.Tau;
        _shiftCooldown -= dt;
        if (!_reverse && _shiftCooldown <= 0)
        {
            if (rpm > 0.93f * maxEngineRPM && _gear < gearRatios.Length) { _gear++; _shiftCooldown = 0.35f; }
            else if (_gear > 1 && rpm * gearRatios[_gear - 2] / ratio < 0.7f * maxEngineRPM) { _gear--; _shiftCooldown = 0.35f; }
            ratio = gearRatios[_gear - 1];
            rpm = omega * ratio * _finalDrive * 60f / MathF.Tau;
        }
        float a = MathF.Abs(drive);
        float engineRpm = MathF.Max(rpm, idleRPM + a * 0.3f * (maxEngineRPM - idleRPM)); // the clutch slips at pull-away
        EngineRPM = engineOn ? MathF.Min(engineRpm, maxEngineRPM) : 0f;
        if (a <= 0 || !engineOn) { EngineLoad = 0; return 0; }
        float torque = maxEngineTorque * TorqueCurve(engineRpm / maxEngineRPM) * a * Preset.TorqueScale;
        float force = torque * ratio * _finalDrive * 0.9f / _drivenRadius;
        float cap = MathF.Min(maxSpeed, Preset.SpeedCapKmh) / 3.6f;
        if (_reverse) cap = MathF.Min(cap, maxReverseSpeed / 3.6f);
        float moving = drive > 0 ? forwardSpeed : -forwardSpeed;
        force *= Math.Clamp((cap - moving) / (0.04f * cap + 0.3f), 0f, 1f);
        EngineLoad = Math.Clamp(force * _drivenRadius / (ratio * _finalDrive * 0.9f * maxEngineTorque), 0f, 1f);
        return MathF.Sign(drive) * force;
    }
}

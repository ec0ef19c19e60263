using Otopark.Engine;

namespace Otopark.Cars;

public sealed partial class VehicleRig
{
    private bool _setUp;
    private float _finalDrive = 4f, _drivenRadius = 0.34f, _shiftCooldown, _reverseTimer;
    private int _gear = 1, _drivenAxles = 1;
    private bool _reverse;

    /// <summary>Engine speed in revolutions per minute (0 with the engine off).</summary>
    public float EngineRPM { get; private set; }
    /// <summary>Gear in use: -1 reverse, 1 and up forward.</summary>
    public int CurrentGear => _reverse ? -1 : _gear;
    /// <summary>True while the gearbox is in reverse.</summary>
    public bool IsReversing => _reverse;
    /// <summary>Share of the peak torque the engine delivers now, 0..1 (for the engine sound's load).</summary>
    public float EngineLoad { get; private set; }
    /// <summary>Final drive ratio, chosen so top gear meets the top speed near the rev limit.</summary>
    public float FinalDrive => _finalDrive;

    /// <summary>Derives the final drive so top gear meets the template's top speed near the rev limit, and the tyres'
    /// nominal load from the car's weight.</summary>
    private void SetupDrivetrain()
    {
        _setUp = true;
        int drivenCount = 0; float radius = 0;
        foreach (var w in wheels) if (w.driven) { drivenCount++; radius += w.radius; }
        _drivenRadius = drivenCount > 0 ? radius / drivenCount : wheels.Count > 0 ? wheels[0].radius : 0.34f;
        _drivenAxles = Math.Max(1, (drivenCount + 1) / 2);
        float vmax = MathF.Max(maxSpeed, 1f) / 3.6f;
        _finalDrive = (maxEngineRPM * MathF.Tau / 60f * _drivenRadius) / (vmax * 1.06f * gearRatios[^1]);
        float mass = _rb != null ? _rb.mass : chassisMass;
        _nominalLoad = mass * 9.81f / Math.Max(1, wheels.Count);
        _gear = 1;
    }

    /// <summary>Share of the peak torque at a share of the rev limit, from <see cref="torqueCurve"/> (0 past the limit).</summary>
    internal float TorqueAt(float x)
    {
        var c = torqueCurve;
        if (x >= 1f || c.Length == 0) return 0f;
        if (c.Length == 1) return c[0];
        float f = Math.Clamp(x, 0f, 1f) * (c.Length - 1);
        int i = Math.Min((int)f, c.Length - 2);
        return MathUtil.Lerp(c[i], c[i + 1], f - i);
    }

    /// <summary>Decides forward/reverse, drive and brake commands from the ramped pedals.</summary>
    private (float Drive, float Brake) Direction(float forwardSpeed, float dt)
    {
        float fwdIn = MathF.Max(_throttle, 0f), backIn = MathF.Max(-_throttle, 0f);
        const float standstill = 0.6f;
        // From a standstill the gearbox changes direction at once; while still rolling it brakes first.
        float delay = MathF.Abs(forwardSpeed) < 0.15f ? 0.03f : 0.15f;
        float drive, pedalBrake;
        if (!_reverse)
        {
            drive = fwdIn; pedalBrake = backIn;
            if (backIn > 0.05f && fwdIn < 0.02f && forwardSpeed < standstill) { _reverseTimer += dt; if (_reverseTimer > delay) { _reverse = true; _reverseTimer = 0; } }
            else _reverseTimer = 0;
        }
        else
        {
            drive = -backIn; pedalBrake = fwdIn;
            if (fwdIn > 0.05f && backIn < 0.02f && forwardSpeed > -standstill) { _reverseTimer += dt; if (_reverseTimer > delay) { _reverse = false; _reverseTimer = 0; _gear = 1; } }
            else _reverseTimer = 0;
        }
        if (!engineOn) drive = 0;
        return (drive, MathF.Max(_brake, pedalBrake));
    }

    /// <summary>Runs the gearbox and engine; returns the torque the engine puts on the driven wheels in all (signed,
    /// N·m): drive under throttle, engine braking off it.</summary>
    private float Drivetrain(float drive, float forwardSpeed, float dt)
    {
        float ratio = _reverse ? reverseRatio : gearRatios[Math.Clamp(_gear, 1, gearRatios.Length) - 1];
        _shiftCooldown -= dt;
        if (!_reverse && _shiftCooldown <= 0)
        {
            // The gearbox shifts on road speed, so a spinning wheel does not send it up a gear.
            float roadRpm = MathF.Abs(forwardSpeed) / _drivenRadius * ratio * _finalDrive * 60f / MathF.Tau;
            if (roadRpm > 0.93f * maxEngineRPM && _gear < gearRatios.Length) { _gear++; _shiftCooldown = shiftTime; }
            else if (_gear > 1 && roadRpm * gearRatios[_gear - 2] / ratio < 0.62f * maxEngineRPM) { _gear--; _shiftCooldown = shiftTime; }
            ratio = gearRatios[_gear - 1];
        }
        float wheelOmega = 0; int n = 0;
        foreach (var w in wheels) if (w.driven) { wheelOmega += MathF.Abs(w.AngularVelocity); n++; }
        wheelOmega = n > 0 ? wheelOmega / n : MathF.Abs(forwardSpeed) / _drivenRadius;
        float coupled = wheelOmega * ratio * _finalDrive * 60f / MathF.Tau;
        float a = MathF.Abs(drive);
        float rpm = MathF.Max(coupled, idleRPM + a * 0.35f * (maxEngineRPM - idleRPM)); // the clutch slips at pull-away
        EngineRPM = engineOn ? MathF.Min(rpm, maxEngineRPM) : 0f;
        float gearing = ratio * _finalDrive * driveEfficiency;
        bool shifting = _shiftCooldown > shiftTime * 0.5f;
        if (!engineOn || a <= 0)
        {
            EngineLoad = 0;
            if (!engineOn || MathF.Abs(forwardSpeed) < holdSpeed || coupled < idleRPM * 0.5f) return 0;
            // Off the throttle the engine holds the wheels back, more at high revs.
            float hold = maxEngineTorque * engineBraking * Preset.EngineBrakeScale * (0.4f + 0.6f * Math.Clamp(coupled / maxEngineRPM, 0f, 1f));
            return -MathF.Sign(forwardSpeed) * hold * gearing;
        }
        if (shifting) { EngineLoad = 0.2f; return 0; }
        float torque = maxEngineTorque * TorqueAt(rpm / maxEngineRPM) * a * Preset.TorqueScale;
        float cap = MathF.Min(maxSpeed, Preset.SpeedCapKmh) / 3.6f;
        if (_reverse) cap = MathF.Min(cap, maxReverseSpeed / 3.6f);
        float moving = drive > 0 ? forwardSpeed : -forwardSpeed;
        torque *= Math.Clamp((cap - moving) / (0.01f * cap + 0.2f), 0f, 1f);
        EngineLoad = Math.Clamp(torque / maxEngineTorque, 0f, 1f);
        return MathF.Sign(drive) * torque * gearing;
    }
}

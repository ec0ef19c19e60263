namespace Otopark.Cars;

/// <summary>Handling values selected by index: 0 precise parking, 1 road, 2 drift.</summary>
/// <param name="Name">Shown name.</param>
/// <param name="SpeedCapKmh">Governed top speed (the template's own top speed still applies).</param>
/// <param name="FrontGrip">Multiplier on the front tyres' grip.</param>
/// <param name="RearGrip">Multiplier on the rear tyres' grip.</param>
/// <param name="MaxSteerDeg">Steering lock at a standstill.</param>
/// <param name="HighSpeedSteerShare">Share of the lock left at 30 m/s and above.</param>
/// <param name="TorqueScale">Multiplier on the engine's torque.</param>
/// <param name="SpinGuardDeg">Body slip angle past which a stability assist damps the yaw that makes it worse.</param>
/// <param name="HandbrakeLocks">The handbrake locks the rear wheels (else it brakes them firmly under ABS).</param>
/// <param name="Abs">The foot brake has ABS.</param>
/// <param name="TractionControl">Drive torque is cut on a wheel that spins past its grip peak.</param>
/// <param name="CounterSteerAssist">Share of the body slip angle that key steering adds as counter-steer.</param>
/// <param name="EngineBrakeScale">Multiplier on engine braking off the throttle.</param>
public sealed record HandlingPreset(
    string Name,
    float SpeedCapKmh,
    float FrontGrip,
    float RearGrip,
    float MaxSteerDeg,
    float HighSpeedSteerShare,
    float TorqueScale,
    float SpinGuardDeg,
    bool HandbrakeLocks,
    bool Abs,
    bool TractionControl,
    float CounterSteerAssist,
    float EngineBrakeScale)
{
    /// <summary>Low speed, strong grip, tight steering, a stability assist that stops any slide early.</summary>
    public static readonly HandlingPreset Parking = new("Parking", 45f, 1.15f, 1.25f, 40f, 0.45f, 0.6f, 6f, false, true, true, 0f, 1.3f);
    /// <summary>Normal road driving.</summary>
    public static readonly HandlingPreset Road = new("Road", float.MaxValue, 1f, 1.04f, 34f, 0.22f, 1f, 25f, true, true, true, 0f, 1f);
    /// <summary>Less rear grip, more torque and lock, a locking handbrake and counter-steer help, so a slide can be held.</summary>
    public static readonly HandlingPreset Drift = new("Drift", float.MaxValue, 1.05f, 0.9f, 45f, 0.8f, 1.5f, 36f, true, false, false, 0.7f, 0.25f);

    /// <summary>The preset for an index; out-of-range indexes fall back to road driving.</summary>
    public static HandlingPreset ForIndex(int index) => index switch { 0 => Parking, 2 => Drift, _ => Road };
}

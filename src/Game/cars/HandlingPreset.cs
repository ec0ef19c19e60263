namespace Otopark.Cars;

/// <summary>Handling values selected by index: 0 precise parking, 1 road, 2 drift.</summary>
public sealed record HandlingPreset(
    string Name,
    float SpeedCapKmh,
    float FrontGrip,
    float RearGrip,
    float MaxSteerDeg,
    float HighSpeedSteerShare,
    float TorqueScale,
    float HandbrakeRearGrip,
    float SlideRearGrip,
    float SlideAngleDeg,
    float SpinGuardDeg,
    bool HandbrakeLocks)
{
    /// <summary>Low speed, strong grip, tight steering.</summary>
    public static readonly HandlingPreset Parking = new("Parking", 45f, 1.35f, 1.45f, 40f, 0.45f, 0.55f, 1.2f, 1.45f, 90f, 25f, false);
    /// <summary>Normal road driving.</summary>
    public static readonly HandlingPreset Road = new("Road", float.MaxValue, 1.1f, 1.15f, 34f, 0.22f, 1f, 0.7f, 1.15f, 90f, 35f, true);
    /// <summary>Rear grip drops with the handbrake and at a high slip angle, so a slide can be held.</summary>
    public static readonly HandlingPreset Drift = new("Drift", float.MaxValue, 1.15f, 0.95f, 45f, 0.35f, 1.25f, 0.32f, 0.68f, 12f, 55f, true);

    /// <summary>The preset for an index; out-of-range indexes fall back to road driving.</summary>
    public static HandlingPreset ForIndex(int index) => index switch { 0 => Parking, 2 => Drift, _ => Road };
}

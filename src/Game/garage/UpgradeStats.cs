using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>What the bought upgrade levels do to a car: each engine level adds 3 % engine torque, each speed level
/// 2 % top speed, each brake level 4 % brake torque (levels clamped to 0..10). The RPM limit stays.</summary>
public static class UpgradeStats
{
    /// <summary>Engine torque gained per engine level.</summary>
    public const float EnginePerLevel = 0.03f;
    /// <summary>Top speed gained per speed level.</summary>
    public const float SpeedPerLevel = 0.02f;
    /// <summary>Brake torque gained per brake level.</summary>
    public const float BrakePerLevel = 0.04f;
    /// <summary>Highest upgrade level.</summary>
    public const int MaxLevel = 10;

    /// <summary>The figures of <paramref name="baseStats"/> raised by the given levels.</summary>
    public static CarStats Upgraded(CarStats baseStats, int engine, int speed, int brake) => baseStats with
    {
        MaxEngineTorque = baseStats.MaxEngineTorque * (1 + EnginePerLevel * Clamp(engine)),
        MaxSpeed = baseStats.MaxSpeed * (1 + SpeedPerLevel * Clamp(speed)),
        BrakeTorque = baseStats.BrakeTorque * (1 + BrakePerLevel * Clamp(brake)),
    };

    /// <summary>The template's figures with the levels stored for car <paramref name="carId"/>.</summary>
    public static CarStats ForCar(PrefsStore prefs, CarTemplate template, int carId) =>
        Upgraded(CarStats.Of(template), prefs.GetInt(PrefKeys.Engine(carId)), prefs.GetInt(PrefKeys.Speed(carId)), prefs.GetInt(PrefKeys.Brake(carId)));

    /// <summary>Sets the rig's statistics to the upgraded figures of car <paramref name="carId"/>.</summary>
    public static void Apply(VehicleRig rig, PrefsStore prefs, CarTemplate template, int carId)
    {
        var s = ForCar(prefs, template, carId);
        rig.maxSpeed = s.MaxSpeed;
        rig.brakeTorque = s.BrakeTorque;
        rig.maxEngineTorque = s.MaxEngineTorque;
        rig.maxEngineRPM = s.MaxEngineRPM;
    }

    private static int Clamp(int level) => Math.Clamp(level, 0, MaxLevel);
}

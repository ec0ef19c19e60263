using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>The four figures of a car the garage shows and the vehicle rig drives with.</summary>
public readonly record struct CarStats(float MaxSpeed, float BrakeTorque, float MaxEngineTorque, float MaxEngineRPM)
{
    /// <summary>The template's own figures.</summary>
    public static CarStats Of(CarTemplate t) => new(t.maxSpeed, t.brakeTorque, t.maxEngineTorque, t.maxEngineRPM);
}

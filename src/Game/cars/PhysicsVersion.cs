namespace Otopark.Cars;

/// <summary>The version of the car dynamics. Raise it with every change that makes the same inputs drive a car
/// differently (tyres, drivetrain, suspension, the step order): recorded runs of another version are refused.</summary>
public static class PhysicsVersion
{
    /// <summary>The version in force.</summary>
    public const int Current = 1;
}

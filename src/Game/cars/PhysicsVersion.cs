namespace Otopark.Cars;

/// <summary>The version of the car dynamics. Raise it with every change that makes the same inputs drive a car
/// differently (tyres, drivetrain, suspension, the step order): recorded runs of another version are refused.</summary>
public static class PhysicsVersion
{
    /// <summary>The version in force. 2: a turned child of a turned object (a ramp's slope, a loop's track) collides as
    /// it is drawn, and a truck given room for its trailer at a car's start.</summary>
    public const int Current = 2;
}

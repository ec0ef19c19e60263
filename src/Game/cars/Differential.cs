namespace Otopark.Cars;

/// <summary>How a driven axle shares the engine's torque between its two wheels.</summary>
public enum Differential
{
    /// <summary>Equal torque to both wheels: a wheel that loses grip spins up and the other gets no more.</summary>
    Open,
    /// <summary>Torque moves towards the slower wheel as the two spin apart (a viscous limited-slip unit).</summary>
    LimitedSlip,
}

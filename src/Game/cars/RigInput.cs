namespace Otopark.Cars;

/// <summary>Everything a <see cref="VehicleRig"/> takes from its driver for one physics step: the pedals and the
/// wheel, the handbrake key and button, the engine switch, the steering kind and the handling preset.</summary>
public record struct RigInput(float Throttle, float Steer, float Brake, bool Handbrake, bool HandbrakeButton, bool EngineOn,
    bool DigitalSteering, int Preset);

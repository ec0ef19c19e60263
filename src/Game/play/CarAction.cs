namespace Otopark.Play;

/// <summary>The driving actions keys and gamepad buttons can be bound to.</summary>
public enum CarAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Camera,
    Horn,
}

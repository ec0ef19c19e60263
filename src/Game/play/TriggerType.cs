namespace Otopark.Play;

/// <summary>Which end of the parking spot a <see cref="TriggerFrontBack"/> watches.</summary>
public enum TriggerType
{
    /// <summary>Watches colliders tagged "Front" (the car's nose).</summary>
    Front = 0,
    /// <summary>Watches colliders tagged "Back" (the car's tail).</summary>
    Back = 1,
}

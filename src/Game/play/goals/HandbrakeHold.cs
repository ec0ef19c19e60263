using Otopark.Core;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>
/// The settable pressed state of the on-screen "Handbrake" button: while <see cref="Pressed"/> is set the player's car
/// keeps its handbrake on as if the button were held, whatever the controls read this frame.
/// </summary>
/// <remarks>Applied after all frame updates, so it wins over the controls' own write before the next physics step.</remarks>
public sealed class HandbrakeHold : GameBehaviour
{
    /// <summary>Object name of the on-screen handbrake button.</summary>
    public const string ObjectName = "Handbrake";

    /// <summary>Holds the handbrake while true.</summary>
    public bool Pressed;

    protected override void LateUpdate()
    {
        if (!Pressed) return;
        Host.FindWithTag(PlayTags.Player)?.GetComponent<VehicleRig>()?.SetHandbrakePressed(true);
    }
}

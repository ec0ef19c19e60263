using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The volume of a <see cref="Checkpoint"/> gate, kept in the world for the whole level while the gate itself
/// is shown and hidden: showing the next gate then adds no body to the physics world in the middle of a run.</summary>
public sealed class CheckpointVolume : GameBehaviour
{
    /// <summary>The gate this volume belongs to; it counts only while the gate is shown.</summary>
    public Checkpoint? gate;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (gate is { IsActiveAndEnabled: true }) gate.Entered(other);
    }
}

using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>One gate of a checkpoint chain: the player's car entering it tells its <see cref="manager"/>. The gate's
/// volume may sit on the gate itself or on a <see cref="CheckpointVolume"/> beside it.</summary>
public sealed class Checkpoint : GameBehaviour
{
    /// <summary>The chain this gate belongs to.</summary>
    public CheckpointManager? manager;

    protected override void OnTriggerEnter(GameObject other) => Entered(other);

    /// <summary>Something entered the gate's volume: the player's car passes the gate.</summary>
    public void Entered(GameObject other)
    {
        if (other.Tag == PlayTags.Player) manager?.Passed(this);
    }
}

using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>One gate of a checkpoint chain: the player's car entering it tells its <see cref="manager"/>.</summary>
public sealed class Checkpoint : GameBehaviour
{
    /// <summary>The chain this gate belongs to.</summary>
    public CheckpointManager? manager;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag == PlayTags.Player) manager?.Passed(this);
    }
}

using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A box that vanishes when the player's car drives through it; it does not count.</summary>
public sealed class boxkirma : GameBehaviour
{
    /// <summary>Configuration only.</summary>
    public int kalanbox;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag == PlayTags.Player) Host.Remove(GameObject);
    }
}

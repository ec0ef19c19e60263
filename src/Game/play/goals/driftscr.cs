using Otopark.Core;

namespace Otopark.Play;

/// <summary>Selects the drift handling (preset 2) of the player's car when its scene starts.</summary>
public sealed class driftscr : GameBehaviour
{
    /// <summary>The handling preset this component selects.</summary>
    public const int Preset = 2;

    protected override void Start() => HandlingSelect.Apply(Host, Preset);
}

using Otopark.Core;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>Selects the park handling (preset 0) of the player's car when its scene starts.</summary>
public sealed class parkayar : GameBehaviour
{
    /// <summary>The handling preset this component selects.</summary>
    public const int Preset = 0;

    protected override void Start() => HandlingSelect.Apply(Host, Preset);
}

using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's rims.</summary>
public sealed class T_Rings : ListStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Ring;
}

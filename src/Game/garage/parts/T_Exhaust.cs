using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's exhausts.</summary>
public sealed class T_Exhaust : ListStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Exhaust;
}

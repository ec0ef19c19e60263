using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's bull bars.</summary>
public sealed class T_Guard : ListStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Guard;
}

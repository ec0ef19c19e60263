using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's horns.</summary>
public sealed class T_Horn : ListStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Horn;
}

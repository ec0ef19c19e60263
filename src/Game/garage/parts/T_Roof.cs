using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's roof parts.</summary>
public sealed class T_Roof : ListStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Roof;
}

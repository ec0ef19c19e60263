using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the rims.</summary>
public sealed class T_RingSelection : PartSelection<T_Rings>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Rings? rings => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Ring;
}

using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the exhausts.</summary>
public sealed class T_ExhaustSelection : PartSelection<T_Exhaust>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Exhaust? exhaust => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Exhaust;
}

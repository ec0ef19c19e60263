using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the bull bars.</summary>
public sealed class T_GuardSelection : PartSelection<T_Guard>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Guard? guard => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Guard;
}

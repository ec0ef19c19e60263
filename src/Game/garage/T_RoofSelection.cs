using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the roof parts.</summary>
public sealed class T_RoofSelection : PartSelection<T_Roof>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Roof? roof => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Roof;
}

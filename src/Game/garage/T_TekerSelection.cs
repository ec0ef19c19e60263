using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the wheel sets.</summary>
public sealed class T_TekerSelection : PartSelection<T_Teker>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Teker? tekers => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Teker;
}

using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the horns.</summary>
public sealed class T_HornSelection : PartSelection<T_Horn>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Horn? horn => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Horn;
}

using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's wheel sets.</summary>
public sealed class T_Teker : ElevenStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Teker;
}

using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Slot holder of the car's sticker sets.</summary>
public sealed class T_Sticker : ElevenStyleHolder
{
    /// <inheritdoc />
    public override ItemType Kind => ItemType.Sticker;
}

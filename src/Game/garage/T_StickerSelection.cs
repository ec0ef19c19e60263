using Otopark.Core;

namespace Otopark.Garage;

/// <summary>Garage selection of the sticker sets.</summary>
public sealed class T_StickerSelection : PartSelection<T_Sticker>
{
    /// <summary>The current car's holder (found on every refresh and choice).</summary>
    public T_Sticker? stiker => Holder;

    /// <inheritdoc />
    protected override ItemType Kind => ItemType.Sticker;

    /// <summary>Stickers fill a label for every index of the price list.</summary>
    protected override int PriceLabelCount(T_Shop shop) => shop.stickerPrice.Count;
}

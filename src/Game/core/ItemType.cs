namespace Otopark.Core;

/// <summary>Item kinds of the shop; each has an ownership key and a fitted-item key per car (see <see cref="PrefKeys.Owned"/>).</summary>
public enum ItemType
{
    /// <summary>Rims: c + "Ring" + n, fitted c + "RingID".</summary>
    Ring = 0,
    /// <summary>Horn: c + "Horn" + n, fitted c + "HornID".</summary>
    Horn = 1,
    /// <summary>Bull bar: c + "Guard" + n, fitted c + "GuardID".</summary>
    Guard = 2,
    /// <summary>Roof part: c + "Roof" + n, fitted c + "RoofID".</summary>
    Roof = 3,
    /// <summary>Exhaust: c + "Exhaust" + n, fitted c + "ExhaustID".</summary>
    Exhaust = 4,
    /// <summary>Wheel set: c + "tekers" + n, fitted c + "RingIDteker".</summary>
    Teker = 5,
    /// <summary>Sticker set: c + "Ringsticker" + n, fitted c + "RingIDsticker".</summary>
    Sticker = 6,
}

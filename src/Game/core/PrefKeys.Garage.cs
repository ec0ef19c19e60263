namespace Otopark.Core;

public static partial class PrefKeys
{
    /// <summary>int: index of the car shown in the garage (the current car t).</summary>
    public const string TruckID = "TruckID";

    /// <summary>int: 3 once the first-run initialisation was done.</summary>
    public const string FirstRun = "FirstRun";

    /// <summary>int: "Truck" + n, 3 = car n owned.</summary>
    public static string Truck(int car) => Join("Truck", car);

    /// <summary>int: "TruckColor" + n, the paint colour index of car n.</summary>
    public static string TruckColor(int car) => Join("TruckColor", car);

    /// <summary>int: "TruckColor" + a configured car text (the colour loader's form).</summary>
    public static string TruckColor(string carText) => "TruckColor" + carText;

    /// <summary>int: c + "tekers" + n, 3 = wheel set n owned for car c.</summary>
    public static string Tekers(int car, int n) => Join(car, "tekers", n);

    /// <summary>int: c + "RingIDteker", the wheel set fitted to car c.</summary>
    public static string RingIDteker(int car) => Join(car, "RingIDteker");

    /// <summary>int: c + "Ringsticker" + n, 3 = sticker n owned for car c.</summary>
    public static string Ringsticker(int car, int n) => Join(car, "Ringsticker", n);

    /// <summary>int: c + "RingIDsticker", the sticker shown on car c.</summary>
    public static string RingIDsticker(int car) => Join(car, "RingIDsticker");

    /// <summary>The key word of an item kind: "Ring", "Horn", "Guard", "Roof", "Exhaust", "tekers", "Ringsticker".</summary>
    public static string Word(ItemType kind) => kind switch
    {
        ItemType.Ring => "Ring",
        ItemType.Horn => "Horn",
        ItemType.Guard => "Guard",
        ItemType.Roof => "Roof",
        ItemType.Exhaust => "Exhaust",
        ItemType.Teker => "tekers",
        ItemType.Sticker => "Ringsticker",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown item kind"),
    };

    /// <summary>int: ownership key of item n of a kind for car c (c + word + n), 3 = owned.</summary>
    public static string Owned(int car, ItemType kind, int n) => Join(car, Word(kind), n);

    /// <summary>int: fitted-item key of a kind for car c: c + P + "ID" for the five parts, c + "RingIDteker", c + "RingIDsticker".</summary>
    public static string Fitted(int car, ItemType kind) => kind switch
    {
        ItemType.Teker => RingIDteker(car),
        ItemType.Sticker => RingIDsticker(car),
        _ => Join(car, Word(kind) + "ID"),
    };

    /// <summary>int: t + "HornID", the horn fitted to car t (picks the horn sound).</summary>
    public static string HornID(int car) => Fitted(car, ItemType.Horn);

    /// <summary>int: "Engine" + t, engine upgrade level (0 to 10) of car t.</summary>
    public static string Engine(int car) => Join("Engine", car);

    /// <summary>int: "Speed" + t, top speed upgrade level (0 to 10) of car t.</summary>
    public static string Speed(int car) => Join("Speed", car);

    /// <summary>int: "Brake" + t, brake upgrade level (0 to 10) of car t.</summary>
    public static string Brake(int car) => Join("Brake", car);
}

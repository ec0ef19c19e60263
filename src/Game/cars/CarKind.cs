namespace Otopark.Cars;

/// <summary>The body styles of the car templates.</summary>
public enum CarKind
{
    Hatchback,
    Saloon,
    Sports,
    Pickup,
    Van,
    /// <summary>A tractor unit that tows a trailer.</summary>
    Truck,
}

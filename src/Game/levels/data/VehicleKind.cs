namespace Otopark.Levels.Data;

/// <summary>What the player drives in a level.</summary>
public enum VehicleKind
{
    /// <summary>The chosen car, about 2 m × 4.5 m.</summary>
    Car,
    /// <summary>A truck towing a trailer, about 2.5 m × 12 m overall.</summary>
    Truck,
}

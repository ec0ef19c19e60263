namespace Otopark.Levels.Data;

/// <summary>The footprint the levels are designed for: width and overall length in metres.</summary>
public static class VehicleSizes
{
    /// <summary>A car: 2 m × 4.5 m.</summary>
    public static readonly Vec2 Car = new(2f, 4.5f);

    /// <summary>A truck with its trailer, overall: 2.5 m × 16.7 m (the longer of the garage's two rigs, nose of the
    /// cab to the trailer's rear).</summary>
    public static readonly Vec2 Truck = new(2.5f, 16.7f);

    /// <summary>The footprint of a vehicle kind.</summary>
    public static Vec2 Of(VehicleKind kind) => kind == VehicleKind.Truck ? Truck : Car;
}

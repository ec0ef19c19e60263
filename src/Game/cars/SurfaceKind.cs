namespace Otopark.Cars;

/// <summary>What a tyre stands on; each tyre has its own grip and rolling resistance on each.</summary>
public enum SurfaceKind
{
    Asphalt,
    Grass,
    /// <summary>Wet concrete and mud along water.</summary>
    WaterEdge,
}

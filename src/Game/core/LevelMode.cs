namespace Otopark.Core;

/// <summary>The five level modes; each has its own scene and its own pair of progression keys (<see cref="LevelModeInfo"/>).</summary>
public enum LevelMode
{
    /// <summary>Parking, scene "Park", key suffix "".</summary>
    Park,
    /// <summary>Drift, scene "Drift", key suffix "drift".</summary>
    Drift,
    /// <summary>Free ride, scene "Free", key suffix "free".</summary>
    Free,
    /// <summary>Box-breaking, scene "Kirma", key suffix "kirma".</summary>
    Kirma,
    /// <summary>City checkpoint run, scene "Checkpoint", key suffix "sehir".</summary>
    Sehir,
}

namespace Otopark.Levels.Data;

/// <summary>The five play modes; each has its own scene and its own list of 25 levels.</summary>
public enum LevelMode
{
    /// <summary>Parking levels, scene "Park", file park.json.</summary>
    Park,
    /// <summary>Drift levels, scene "Drift", file drift.json.</summary>
    Drift,
    /// <summary>Free-ride areas of one open map, scene "Free", file free.json.</summary>
    Free,
    /// <summary>Box-breaking levels, scene "Kirma", file kirma.json.</summary>
    Kirma,
    /// <summary>City checkpoint runs, scene "Checkpoint", file sehir.json.</summary>
    Sehir,
}

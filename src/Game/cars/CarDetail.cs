namespace Otopark.Cars;

/// <summary>Body details that set one model apart from the others of its class.</summary>
[Flags]
public enum CarDetail
{
    None = 0,
    /// <summary>A lip spoiler over the rear window.</summary>
    RoofSpoiler = 1,
    /// <summary>A rear wing on two stands over the boot.</summary>
    Wing = 2,
    /// <summary>An air scoop on the bonnet.</summary>
    Scoop = 4,
    /// <summary>A roll bar behind the cab, over the load bed.</summary>
    RollBar = 8,
    /// <summary>Rails along the roof.</summary>
    RoofRails = 16,
    /// <summary>A bright strip under the side windows.</summary>
    ChromeLine = 32,
}

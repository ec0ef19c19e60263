using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>A wrap "texture" of the flat-shaded cars: bands laid over the body and cabin, by colour.</summary>
public sealed record WrapPattern(string Name, IReadOnlyList<Color> Bands)
{
    /// <summary>The garage's wrap: a racing livery of white and blue bands.</summary>
    public static readonly WrapPattern Racing = new("Racing", [new(245, 245, 250), new(30, 90, 200), new(245, 245, 250)]);

    /// <summary>Warning chevrons.</summary>
    public static readonly WrapPattern Hazard = new("Hazard", [new(250, 204, 30), new(30, 30, 34), new(250, 204, 30), new(30, 30, 34)]);

    /// <summary>Carbon look.</summary>
    public static readonly WrapPattern Carbon = new("Carbon", [new(50, 52, 58), new(80, 82, 90)]);
}

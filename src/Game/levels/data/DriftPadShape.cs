namespace Otopark.Levels.Data;

/// <summary>The layout of a drift pad.</summary>
public enum DriftPadShape
{
    /// <summary>A round open skid pad.</summary>
    Circle,
    /// <summary>A rectangular open lot.</summary>
    Square,
    /// <summary>Two circles joined, usually with cones or barriers marking the two centres.</summary>
    Figure8,
    /// <summary>A closed track around an infield of walls or barriers.</summary>
    Circuit,
}

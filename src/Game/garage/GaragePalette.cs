using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>The eight paint colours, in the order of the stored colour index; the paint picker and every colour
/// loader use this one list, so they always agree.</summary>
public static class GaragePalette
{
    /// <summary>Names shown on the paint buttons, by index.</summary>
    public static readonly IReadOnlyList<string> Names = ["Red", "Blue", "Yellow", "Green", "White", "Black", "Orange", "Purple"];

    /// <summary>The colours, by index 0..7.</summary>
    public static readonly IReadOnlyList<Color> Colors =
    [
        new(214, 40, 40), new(36, 110, 220), new(250, 204, 30), new(40, 170, 90),
        new(240, 240, 244), new(36, 36, 42), new(250, 120, 20), new(130, 60, 190),
    ];

    /// <summary>A fresh copy of the list, for a component's own configuration field.</summary>
    public static List<Color> Copy() => new(Colors);
}

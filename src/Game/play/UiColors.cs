using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Colours of the level objects and panels.</summary>
internal static class UiColors
{
    public static readonly Color Cone = new(255, 120, 20);
    public static readonly Color StarOn = new(255, 205, 40);
    public static readonly Color Dim = new(0, 0, 0, 150);
}

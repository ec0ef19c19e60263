using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Colours of the level objects and panels.</summary>
internal static class UiColors
{
    public static readonly Color Cone = new(255, 120, 20);
    public static readonly Color StarOn = new(255, 205, 40);
    public static readonly Color Dim = new(0, 0, 0, 150);
    /// <summary>Telemetry: the plot text and frames, and one colour per wheel (front left, front right, rear left, rear right).</summary>
    public static readonly Color PlotText = new(235, 238, 245), PlotGrid = new(255, 255, 255, 50);
    public static readonly Color[] PlotWheels = [new(255, 90, 80), new(255, 200, 60), new(90, 200, 255), new(150, 255, 120)];
}

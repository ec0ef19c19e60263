using System.Globalization;

namespace Otopark.Play;

/// <summary>The clock texts of a level: "MM:SS" with zero padding, and the short "M:S" of the stand-alone clock.</summary>
internal static class ClockText
{
    /// <summary>Whole minutes and whole seconds (rounded down, never below 0), each with a leading "0" under 10.</summary>
    public static string Padded(float minutes, float seconds) => Two((int)minutes) + ":" + Two(WholeSeconds(seconds));

    /// <summary>Minutes and whole seconds without padding (1:7).</summary>
    public static string Short(float minutes, float seconds) =>
        ((int)minutes).ToString(CultureInfo.InvariantCulture) + ":" + WholeSeconds(seconds).ToString(CultureInfo.InvariantCulture);

    // A step can take the seconds a hair below zero before the minute rolls over: show 0, not "-1".
    private static int WholeSeconds(float seconds) => Math.Max(0, (int)MathF.Floor(seconds));

    private static string Two(int v) => (v < 10 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);
}

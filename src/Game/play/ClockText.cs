using System.Globalization;

namespace Otopark.Play;

/// <summary>The clock texts of a level: "MM:SS" with zero padding, and the short "M:S" of the stand-alone clock.</summary>
internal static class ClockText
{
    /// <summary>Whole minutes and whole seconds (rounded down, never below 0), each with a leading "0" under 10.</summary>
    public static string Padded(float minutes, float seconds)
    {
        int m = (int)minutes, s = WholeSeconds(seconds);
        if (m is < 0 or >= 100 || s >= 100) return Two(m) + ":" + Two(s);
        // The level clock asks every frame and shows a new second every second: the readings are made once, the
        // first twenty minutes all together on first use (about 40 KB), later minutes a minute at a time.
        if (PaddedTexts[m * 100 + s] is { } made) return made;
        for (int mm = m < 20 ? 0 : m; mm <= (m < 20 ? 19 : m); mm++)
            for (int ss = 0; ss < 100; ss++) PaddedTexts[mm * 100 + ss] ??= Two(mm) + ":" + Two(ss);
        return PaddedTexts[m * 100 + s]!;
    }

    private static readonly string?[] PaddedTexts = new string?[100 * 100];

    /// <summary>Minutes and whole seconds without padding (1:7).</summary>
    public static string Short(float minutes, float seconds) =>
        ((int)minutes).ToString(CultureInfo.InvariantCulture) + ":" + WholeSeconds(seconds).ToString(CultureInfo.InvariantCulture);

    // A step can take the seconds a hair below zero before the minute rolls over: show 0, not "-1".
    private static int WholeSeconds(float seconds) => Math.Max(0, (int)MathF.Floor(seconds));

    private static string Two(int v) => (v < 10 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Otopark.Core;

namespace Otopark.Shell;

/// <summary>Guest names: "Guest- " and a uniform number from 0 up to but not including 9874321, in plain decimal.</summary>
public static class GuestName
{
    /// <summary>One more than the largest guest number.</summary>
    public const int NumberLimit = 9874321;

    /// <summary>Text before the number.</summary>
    public const string Prefix = "Guest- ";

    /// <summary>A new guest name drawn from the engine's random source.</summary>
    public static string Next(SceneHost host) =>
        Prefix + host.RandomRange(0, NumberLimit).ToString(CultureInfo.InvariantCulture);
}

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

    /// <summary>The name a guest drives under: the name the player typed at the first start when there is one
    /// (it is kept, never replaced by a drawn name), else a new guest name.</summary>
    public static string ForGuest(SceneHost host, PrefsStore prefs)
    {
        string typed = prefs.GetString(PrefKeys.PlayerName).Trim();
        return typed.Length > 0 ? typed : Next(host);
    }

    /// <summary>A new guest name drawn from the engine's random source.</summary>
    public static string Next(SceneHost host) =>
        Prefix + host.RandomRange(0, NumberLimit).ToString(CultureInfo.InvariantCulture);
}

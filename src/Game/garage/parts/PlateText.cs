using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>The licence plate text a car shows: the stored city code, number and letters, or the game's own
/// plate before the player has written one.</summary>
public static class PlateText
{
    /// <summary>Shown while no plate text is stored.</summary>
    public const string Default = "34 OTO 25";

    /// <summary>"city number letters" from the saved plate, each part trimmed; empty parts are left out.</summary>
    public static string From(PreferencesStore prefs)
    {
        var parts = new[] { prefs.GetString(PrefKeys.PlateCity), prefs.GetString(PrefKeys.PlateNumber), prefs.GetString(PrefKeys.PlateLetters) }
            .Select(p => p.Trim()).Where(p => p.Length > 0).ToArray();
        return parts.Length == 0 ? Default : string.Join(" ", parts);
    }
}

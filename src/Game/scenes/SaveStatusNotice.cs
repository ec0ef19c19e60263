using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>A line along the bottom of the start screen when this run keeps its progress in memory only (another game
/// is using the save, the save is from a newer version, the save path is not a file): the player learns it before
/// playing, not after losing the progress.</summary>
public static class SaveStatusNotice
{
    /// <summary>Name of the label object.</summary>
    public const string ObjectName = "SaveStatusNotice";

    /// <summary>Table text of the notice; the reason (a path and what went wrong with it) fills its place.</summary>
    public const string Key = "Progress is not saved in this run: {0}.";

    /// <summary>The English text for a store that does not save, or null when it does.</summary>
    public static string? TextFor(PreferencesStore store) =>
        store.ReadOnlyReason is { } why ? Key.Replace("{0}", why, StringComparison.Ordinal) : null;

    /// <summary>What the saves can say went wrong, after the file's path (table keys).</summary>
    private static readonly string[] Reasons =
    [
        "another game process is using it", "was written by a newer version of the game",
        "has entries that could not be read nor kept aside", "could not be read nor moved aside", "is not a regular file",
    ];

    /// <summary>Adds the label under the canvas when the engine's store does not save; returns it, or null. The
    /// reason is shown in the player's language where it is one the saves are known to give (the path stays as it is).</summary>
    public static Text? Build(Scene s, GameObject canvas)
    {
        if (s.Engine.Prefs.ReadOnlyReason is not { } why) return null;
        foreach (var reason in Reasons)
            if (why.EndsWith(reason, StringComparison.Ordinal))
            {
                why = why[..^reason.Length] + GameText.Get(s.Engine, reason);
                break;
            }
        var label = Kit.Label(canvas, ObjectName, "", Anchor.Bottom, new Vector2(0, -18), new Vector2(1200, 60), fontSize: 24, color: Palette.Bad);
        return LocalizedText.Bind(label, Key, why);
    }
}

using System.Runtime.CompilerServices;
using Otopark.Engine;

namespace Otopark.Core;

/// <summary>Facts that hold for the rest of one run of the game and are never saved (a notice the player already
/// dismissed in this run, for example). Each engine has its own.</summary>
public static class RunMemory
{
    /// <summary>The player chose to play offline: the no-connection screen does not come back in this run.</summary>
    public const string PlayingOffline = "playing-offline";

    private static readonly ConditionalWeakTable<GameEngine, HashSet<string>> Facts = new();

    /// <summary>Remembers a fact for the rest of the run.</summary>
    public static void Remember(GameEngine engine, string fact) => Facts.GetOrCreateValue(engine).Add(fact);

    /// <summary>True when the fact was remembered in this run.</summary>
    public static bool Knows(GameEngine engine, string fact) => Facts.TryGetValue(engine, out var set) && set.Contains(fact);
}

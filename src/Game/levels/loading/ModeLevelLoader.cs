using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Levels.Loading;

/// <summary>
/// The level loader of a mode scene: when the scene starts it deactivates every entry of <see cref="Levels"/> and
/// activates the one whose position equals the mode's stored level index. It reads the key once and writes nothing.
/// The mode scenes build only the level that will be played; the other entries stay empty.
/// </summary>
/// <remarks>An index past the last entry shows the last level, a negative one the first, and an entry left empty
/// (a level skipped at load for bad data) the nearest level before it, else after it; each with a warning.</remarks>
public abstract class ModeLevelLoader : GameBehaviour
{
    /// <summary>The mode's levels by level index; null where a level could not be loaded.</summary>
    public List<GameObject?> Levels = new();

    /// <summary>The mode whose level index key this loader reads.</summary>
    public abstract LevelMode Mode { get; }

    /// <summary>The position activated at scene start, or -1 when there was nothing to activate.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>The level object activated at scene start.</summary>
    public GameObject? ActiveLevel => ActiveIndex >= 0 ? Levels[ActiveIndex] : null;

    /// <summary>Raised once the level is active (the car and the manager take their set-up from it).</summary>
    public event Action<GameObject>? LevelActivated;

    protected override void Start()
    {
        foreach (var level in Levels) level?.SetActive(false);
        var info = LevelModeInfo.Of(Mode);
        int stored = Prefs.GetInt(info.LevelIndexKey);
        ActiveIndex = Choose(stored);
        if (ActiveIndex < 0)
        {
            Host.Log.Error($"{GetType().Name}: the {info.SceneName} scene has no level to show.");
            return;
        }
        if (ActiveIndex != stored)
            Host.Log.Warning($"{GetType().Name}: stored level {stored} ({info.LevelIndexKey}) is not available; showing level {ActiveIndex}.");
        var active = Levels[ActiveIndex]!;
        active.SetActive(true);
        LevelActivated?.Invoke(active);
        // The level and its car are in place: the physics world is sized for all the level can hold (the pieces of
        // its boxes too), so nothing it does later in play has to make a body or grow a book.
        PhysicsWorld.Of(Scene).Prepare();
    }

    /// <summary>The position to activate for a stored index (see the remarks), or -1 when every entry is empty.</summary>
    public int Choose(int stored) => Choose(stored, Levels.Count, k => Levels[k] != null);

    /// <summary>The same rule over <paramref name="count"/> positions of which <paramref name="present"/> tells the
    /// ones holding a level (the scene uses it to build only the level that will be played).</summary>
    public static int Choose(int stored, int count, Func<int, bool> present)
    {
        if (count == 0) return -1;
        int i = Math.Clamp(stored, 0, count - 1);
        for (int k = i; k >= 0; k--) if (present(k)) return k;
        for (int k = i + 1; k < count; k++) if (present(k)) return k;
        return -1;
    }
}

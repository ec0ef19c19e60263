using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The level a mode's loader activates for a stored index: an index past the list shows the last level
/// (a negative one the first) and logs a warning, so a scene never starts without a level.</summary>
public static class LevelIndexGuard
{
    /// <summary>The index to activate among <paramref name="count"/> levels (count must be positive).</summary>
    public static int Resolve(int stored, int count, Log log, string sceneName)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), $"Scene '{sceneName}' has no levels to activate.");
        if (stored >= 0 && stored < count) return stored;
        int used = stored < 0 ? 0 : count - 1;
        log.Warning($"{sceneName}: stored level index {stored} is outside 0..{count - 1}; showing level {used}.");
        return used;
    }
}

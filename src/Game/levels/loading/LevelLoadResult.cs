using Otopark.Levels.Data;

namespace Otopark.Levels.Loading;

/// <summary>The levels of one file that passed validation, sorted by index, and every problem found.</summary>
public sealed record LevelLoadResult(string File, IReadOnlyList<LevelData> Levels, IReadOnlyList<LevelError> Errors)
{
    /// <summary>The level with this index, or null when it is absent or was skipped.</summary>
    public LevelData? Find(int index)
    {
        foreach (var l in Levels) if (l.Index == index) return l;
        return null;
    }
}

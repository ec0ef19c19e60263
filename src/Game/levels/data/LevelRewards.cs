using Otopark.Core;

namespace Otopark.Levels.Data;

/// <summary>
/// The coins a won level pays when its file sets none, rising with the level so later cars stay about an hour of
/// good play apart. Park pays by counted collisions: all of it with none, 70 % with one, 40 % with two, nothing
/// with three.
/// </summary>
public static class LevelRewards
{
    /// <summary>The reward of a level: four amounts by collisions for park, one amount otherwise.</summary>
    public static IReadOnlyList<int> Default(LevelMode mode, int index)
    {
        int i = Math.Clamp(index, 0, LevelModeInfo.LevelCount - 1);
        return mode switch
        {
            LevelMode.Park => ByCollisions(150 + 15 * i),
            LevelMode.Sehir => [150 + 15 * i],
            LevelMode.Kirma => [120 + 12 * i],
            LevelMode.Free => [100 + 10 * i],
            _ => [80 + 8 * i], // drift pays its drift points on top
        };
    }

    /// <summary>The level's own reward, else <see cref="Default"/>.</summary>
    public static IReadOnlyList<int> Of(LevelData level) => level.Reward is { Count: > 0 } r ? r : Default(level.Mode, level.Index);

    private static int[] ByCollisions(int clean) => [clean, Round(clean * 0.7f), Round(clean * 0.4f), 0];

    private static int Round(float v) => (int)MathF.Round(v / 10) * 10;
}

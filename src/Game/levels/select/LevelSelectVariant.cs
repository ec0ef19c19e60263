using Otopark.Core;

namespace Otopark.Levels.Select;

/// <summary>How a mode's level select screen differs from the others: its mode (keys and scene), the first index it
/// handles, when it requests the interstitial, and which key its <c>SelectLevelNow</c> stores.</summary>
public sealed record LevelSelectVariant(LevelMode Mode, int FirstIndex, bool InterstitialAtPress, bool SelectNowStoresFrontier)
{
    /// <summary>The variant of a mode.</summary>
    public static LevelSelectVariant Of(LevelMode mode) => mode switch
    {
        LevelMode.Park => new(mode, 1, true, false),
        LevelMode.Drift => new(mode, 1, false, true),
        LevelMode.Free => new(mode, 0, false, true),
        LevelMode.Kirma => new(mode, 1, false, true),
        _ => new(mode, 1, false, false),
    };
}

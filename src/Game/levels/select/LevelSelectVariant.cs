using Otopark.Core;

namespace Otopark.Levels.Select;

/// <summary>How a mode's level select screen differs from the others: its mode (keys and scene), when it requests the interstitial, and which key its <c>SelectLevelNow</c> stores.</summary>
public sealed record LevelSelectVariant(LevelMode Mode, bool InterstitialAtPress, bool SelectNowStoresFrontier)
{
    /// <summary>The variant of a mode.</summary>
    public static LevelSelectVariant Of(LevelMode mode) => mode switch
    {
        LevelMode.Park => new(mode, true, false),
        LevelMode.Drift => new(mode, false, true),
        LevelMode.Free => new(mode, false, true),
        LevelMode.Kirma => new(mode, false, true),
        _ => new(mode, false, false),
    };
}

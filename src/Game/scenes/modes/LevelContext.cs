using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Scenes;

/// <summary>What every level of a mode scene shares: the mode, the win and break sounds, the shattered-box template
/// and the text that shows a drift level's requirement.</summary>
public sealed class LevelContext
{
    /// <summary>The scene's mode.</summary>
    public required LevelMode Mode { get; init; }
    /// <summary>Object with the win sound.</summary>
    public GameObject? WinSound { get; init; }
    /// <summary>Object with the box-breaking sound.</summary>
    public GameObject? BreakSound { get; init; }
    /// <summary>Object with the checkpoint sound.</summary>
    public AudioSource? CheckpointSound { get; init; }
    /// <summary>Inactive template of a shattered box.</summary>
    public GameObject? Shards { get; init; }
    /// <summary>The drift requirement line.</summary>
    public Text? DriftGoalText { get; init; }
}

namespace Otopark.Sound;

/// <summary>
/// The game's sounds: registers the game's catalogue with the engine's sound bank on first use, so every scene
/// (and every test host) finds the same clips by name whether or not the game's set-up ran.
/// </summary>
public static class GameSounds
{
    /// <summary>The game's catalogue (one instance for the whole process).</summary>
    public static SoundCatalogue Catalogue { get; } = Synth.Catalogue();

    static GameSounds() => SoundBank.Register(Catalogue);

    /// <summary>The built bank of the game's sounds.</summary>
    public static SoundBank Bank => SoundBank.Shared;

    /// <summary>Starts building every sound on a worker thread; call once, early at start-up.</summary>
    public static Task<SoundBank> BuildInBackground() => SoundBank.BuildInBackground();

    /// <summary>The named clip; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static AudioClip Get(string name) => Bank.Get(name);

    /// <summary>The named clip, or null.</summary>
    public static AudioClip? TryGet(string name) => Bank.TryGet(name);

    /// <summary>The horn of a kind: kinds beyond the voices wrap around.</summary>
    public static AudioClip Horn(int kind) => Get("horn" + Synth.HornKind(kind));
}

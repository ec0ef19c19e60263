using System.Collections.Concurrent;
using System.Diagnostics;

namespace Otopark.Engine.Audio;

/// <summary>
/// All synthesised sounds of the game, built once (in parallel) and handed out by name. Clips never change, so one
/// bank serves the whole process: <see cref="Shared"/>.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Dictionary<string, AudioClip> _clips;

    /// <summary>Builds every sound of <see cref="Synth.Names"/>.</summary>
    public SoundBank()
    {
        var watch = Stopwatch.StartNew();
        var built = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        // The music bed is the longest job: start it first so the others fill the remaining cores around it.
        var order = Synth.Names.OrderByDescending(n => n is "music" ? 2 : n is "ambient" ? 1 : 0).ToArray();
        Parallel.ForEach(order, name => built[name] = Synth.Create(name));
        _clips = new Dictionary<string, AudioClip>(built, StringComparer.Ordinal);
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The process-wide bank, built on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Starts building <see cref="Shared"/> on a worker thread (call early at start-up); a later use of
    /// <see cref="Shared"/> waits for that build instead of starting another.</summary>
    public static Task<SoundBank> BuildInBackground() => Task.Run(() => SharedBank.Value);

    /// <summary>True once <see cref="Shared"/> has been built.</summary>
    public static bool SharedIsBuilt => SharedBank.IsValueCreated;

    /// <summary>How long building took, in milliseconds.</summary>
    public double BuildMilliseconds { get; }

    /// <summary>Names of the sounds held.</summary>
    public IReadOnlyCollection<string> Names => _clips.Keys;

    /// <summary>The named clip; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>The named clip, or null.</summary>
    public AudioClip? TryGet(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The horn of a kind: kinds beyond the voices wrap around.</summary>
    public AudioClip Horn(int kind) => Get("horn" + (((kind % Synth.HornVoices) + Synth.HornVoices) % Synth.HornVoices));
}

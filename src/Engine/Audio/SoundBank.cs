using System.Collections.Concurrent;
using System.Diagnostics;

namespace Otopark.Engine.Audio;

/// <summary>
/// The synthesised sounds of a <see cref="SoundCatalogue"/>, built once (in parallel) and handed out by name.
/// Clips never change, so one bank serves the whole process: <see cref="Shared"/>, built from the catalogue the
/// application registered (empty until one is).
/// </summary>
public sealed class SoundBank
{
    private static readonly object Gate = new();
    private static SoundCatalogue? _registered;
    private static Lazy<SoundBank> _shared = NewShared(null);
    private readonly Dictionary<string, AudioClip> _clips;

    /// <summary>Builds every sound of the catalogue.</summary>
    public SoundBank(SoundCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var watch = Stopwatch.StartNew();
        var built = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        Parallel.ForEach(catalogue.ByCost.ToArray(), name => built[name] = catalogue.Create(name));
        _clips = new Dictionary<string, AudioClip>(built, StringComparer.Ordinal);
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Makes <paramref name="catalogue"/> the one <see cref="Shared"/> is built from. Registering the same
    /// catalogue again changes nothing; another one replaces the shared bank (built anew on next use).</summary>
    public static void Register(SoundCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        lock (Gate)
        {
            if (ReferenceEquals(_registered, catalogue)) return;
            _registered = catalogue;
            _shared = NewShared(catalogue);
        }
    }

    /// <summary>The process-wide bank of the registered catalogue, built on first use.</summary>
    public static SoundBank Shared
    {
        get
        {
            Lazy<SoundBank> bank;
            lock (Gate) bank = _shared;
            return bank.Value; // built outside the lock, so a background build never blocks a registration
        }
    }

    /// <summary>Starts building <see cref="Shared"/> on a worker thread (call early at start-up); a later use of
    /// <see cref="Shared"/> waits for that build instead of starting another.</summary>
    public static Task<SoundBank> BuildInBackground()
    {
        Lazy<SoundBank> bank;
        lock (Gate) bank = _shared;
        return Task.Run(() => bank.Value);
    }

    /// <summary>True once <see cref="Shared"/> has been built.</summary>
    public static bool SharedIsBuilt { get { lock (Gate) return _shared.IsValueCreated; } }

    /// <summary>How long building took, in milliseconds.</summary>
    public double BuildMilliseconds { get; }

    /// <summary>Names of the sounds held.</summary>
    public IReadOnlyCollection<string> Names => _clips.Keys;

    /// <summary>The named clip; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>The named clip, or null.</summary>
    public AudioClip? TryGet(string name) => _clips.GetValueOrDefault(name);

    private static Lazy<SoundBank> NewShared(SoundCatalogue? catalogue) =>
        new(() => new SoundBank(catalogue ?? new SoundCatalogue()), LazyThreadSafetyMode.ExecutionAndPublication);
}

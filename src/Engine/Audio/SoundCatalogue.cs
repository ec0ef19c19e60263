namespace Otopark.Engine.Audio;

/// <summary>
/// The sounds an application can make, by name: each name with the factory that synthesises its clip and a
/// relative build cost (the bank starts the costliest first so the long jobs do not finish last on one core).
/// The application fills one at start and registers it with <see cref="SoundBank.Register"/>.
/// </summary>
public sealed class SoundCatalogue
{
    private readonly Dictionary<string, (Func<AudioClip> Make, float Cost)> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Adds a sound; a name may be added once.</summary>
    public SoundCatalogue Add(string name, Func<AudioClip> make, float cost = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        if (!_entries.TryAdd(name, (make, cost))) throw new ArgumentException($"The sound '{name}' is already in the catalogue.", nameof(name));
        _names.Add(name);
        return this;
    }

    /// <summary>The names, in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>True when the catalogue holds the name.</summary>
    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>Synthesises the named sound afresh; throws <see cref="ArgumentException"/> for an unknown name.</summary>
    public AudioClip Create(string name) =>
        _entries.TryGetValue(name, out var e) ? e.Make() : throw new ArgumentException($"No sound named '{name}'.", nameof(name));

    /// <summary>The names, costliest first.</summary>
    internal IEnumerable<string> ByCost => _names.OrderByDescending(n => _entries[n].Cost);
}

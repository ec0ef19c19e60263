using System.Runtime.InteropServices;

namespace Otopark.Engine.Prefs;

/// <summary>
/// The preferences store: typed entries (32-bit int, 32-bit float, string) addressed by text key, kept in memory
/// and written to one JSON file on <see cref="Save"/> (the engine also saves when the game pauses or closes).
/// </summary>
/// <remarks>
/// Reads and writes touch only memory: a get or a set of an existing key does not allocate. A key holds one
/// value of one type; setting it with another type replaces the entry. Main thread only, no locking.
/// </remarks>
public sealed partial class PreferencesStore
{
    private readonly Dictionary<string, PrefsEntry> _entries = new(StringComparer.Ordinal);
    /// <summary>Top-level sections of the file this version does not know: written back as they were read.</summary>
    private readonly List<KeyValuePair<string, string>> _extra = new();
    /// <summary>Counts the changes of the entries; a save records the count it wrote.</summary>
    private long _changes;

    private PreferencesStore(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>A store that lives only in memory: <see cref="Save"/> does nothing and nothing touches the disk.</summary>
    public static PreferencesStore InMemory(Log log) => new(null, log);

    /// <summary>The file this store saves to, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Number of entries.</summary>
    public int Count => _entries.Count;

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is absent or holds a float or a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == PrefsKind.Int ? e.Bits : defaultValue;

    /// <summary>The stored float, exactly as set, or <paramref name="defaultValue"/> when the key is absent or holds an int or a string.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == PrefsKind.Float ? e.FloatValue : defaultValue;

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is absent or holds an int or a float.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == PrefsKind.String ? e.Text! : defaultValue;

    /// <summary>Creates or overwrites the entry with an int.</summary>
    public void SetInt(string key, int value) => Put(key, PrefsEntry.OfInt(value));

    /// <summary>Creates or overwrites the entry with a float (kept bit for bit).</summary>
    public void SetFloat(string key, float value) => Put(key, PrefsEntry.OfFloat(value));

    /// <summary>Creates or overwrites the entry with a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PrefsEntry.OfString(value));
    }

    /// <summary>True when an entry of any type exists under the key.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>The type of the entry under the key, or null when absent.</summary>
    public PrefsKind? KindOf(string key) => _entries.TryGetValue(key, out var e) ? e.Kind : null;

    /// <summary>Removes one entry (nothing happens when it is absent).</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) _changes++;
    }

    /// <summary>Removes every entry.</summary>
    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _changes++;
    }

    /// <summary>True when entries changed since the last save (writing a value a key already holds is no change).</summary>
    public bool HasUnsavedChanges => _changes != _savedChanges;

    /// <summary>The keys, in no particular order (a copy).</summary>
    public string[] Keys() => _entries.Keys.ToArray();

    private void Put(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
        if (existed && slot.Kind == entry.Kind && slot.Bits == entry.Bits && string.Equals(slot.Text, entry.Text, StringComparison.Ordinal)) return;
        slot = entry;
        _changes++;
    }
}

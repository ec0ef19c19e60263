using Otopark.Engine;

namespace Otopark.Core;

/// <summary>
/// The saved state as the game's components see it: typed entries by key (keys from <see cref="PrefKeys"/>).
/// A thin view over the engine's store; copying it is free and it always reaches the engine's current store.
/// </summary>
/// <remarks>Writes are visible at once to every later read, across scene loads. The engine writes the entries
/// to disk by itself a couple of seconds after a change, on pause and on close; a change of a key that
/// <see cref="PrefKeys.SavedAtOnce"/> names, and <see cref="Save"/>, write them at the end of the frame.</remarks>
public readonly struct PrefsStore
{
    private readonly GameEngine _engine;

    /// <summary>A view of the engine's store.</summary>
    public PrefsStore(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    private PreferencesStore Store => _engine.Prefs;

    /// <summary>The stored int; 0 (or <paramref name="defaultValue"/>) when absent or stored with another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The stored float; 0 (or <paramref name="defaultValue"/>) when absent or stored with another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The stored string; "" (or <paramref name="defaultValue"/>) when absent or stored with another type.</summary>
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Creates or overwrites an int entry.</summary>
    public void SetInt(string key, int value)
    {
        var store = Store;
        store.SetInt(key, value);
        if (PrefKeys.SavedAtOnce(key)) store.RequestSave();
    }

    /// <summary>Creates or overwrites a float entry.</summary>
    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Creates or overwrites a string entry.</summary>
    public void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True when an entry of any type exists.</summary>
    public bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes one entry.</summary>
    public void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every entry: back to a fresh install.</summary>
    public void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes every entry to disk at the end of this frame, off the main thread. False when this run does
    /// not save or the last save failed (the engine logged why).</summary>
    public bool Save()
    {
        Store.RequestSave();
        return Store.IsSaving;
    }

    /// <summary>Adds to a stored int (absent counts as 0) and returns the new value.</summary>
    public int AddInt(string key, int amount)
    {
        var v = Store.GetInt(key) + amount;
        SetInt(key, v);
        return v;
    }
}

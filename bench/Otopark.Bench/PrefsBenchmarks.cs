/*
 * Times single reads and writes on a store that already holds thousands of entries.
 * BenchmarkDotNet runs Setup before measuring, and the methods then work on the same engine's
 * preferences, either directly or through the view.
 */
using BenchmarkDotNet.Attributes;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Bench;

/// <summary>Preferences store: in-memory get/set of existing keys, through the engine store and the game's view.</summary>
[MemoryDiagnoser]
public class PrefsAccessBenchmarks
{
    private PreferencesStore _store = null!;
    private PrefsStore _view;
    /// <summary>
    /// Grows with each write, so successive SetInt calls store different values.
    /// </summary>
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new HeadlessHost().Engine;
        _store = engine.Prefs;
        // Fills the store so that lookups run against a large key set; the three named keys set
        // below make the reads hits.
        for (int i = 0; i < 5000; i++) _store.SetInt(PrefKeys.Star(i), i);
        _store.SetInt(PrefKeys.Coins, 1400);
        _store.SetFloat(PrefKeys.MusicVolume, 0.5f);
        _store.SetString(PrefKeys.PlayerName, "Ayşe");
        _view = new PrefsStore(engine);
    }

    [Benchmark] public int GetInt() => _store.GetInt(PrefKeys.Coins);
    [Benchmark] public float GetFloat() => _store.GetFloat(PrefKeys.MusicVolume);
    [Benchmark] public string GetString() => _store.GetString(PrefKeys.PlayerName);
    [Benchmark] public void SetInt() => _store.SetInt(PrefKeys.Coins, ++_i);
    [Benchmark] public void SetFloat() => _store.SetFloat(PrefKeys.MusicVolume, _i++);
    [Benchmark] public int ViewGetInt() => _view.GetInt(PrefKeys.Coins);
    [Benchmark] public void ViewSetInt() => _view.SetInt(PrefKeys.Coins, ++_i);
    /// <summary>
    /// Setup does not write this key, so this times a miss.
    /// </summary>
    [Benchmark] public bool HasKeyAbsent() => _store.HasKey("nothing here");
}

using BenchmarkDotNet.Attributes;
using Otopark.Engine;

namespace Otopark.Bench;

/// <summary>Saving 5,000 entries (ints, floats and strings) to a real file: temp file, flush to disk, rename.</summary>
[MemoryDiagnoser]
public class PrefsSaveBenchmarks
{
    private string _folder = "";
    private PreferencesStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "otopark-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferencesStore.Open(Path.Combine(_folder, "prefs.json"), new Log { ToConsole = false });
        for (int i = 0; i < 5000; i++)
        {
            switch (i % 3)
            {
                case 0: _store.SetInt(i + "Ring" + i, i); break;
                case 1: _store.SetFloat("TruckSeconds" + i, i * 0.37f); break;
                default: _store.SetString("name" + i, "Oyuncu " + i); break;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark] public bool Save5000() => _store.Save();
}

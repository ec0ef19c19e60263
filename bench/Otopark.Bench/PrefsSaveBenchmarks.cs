using BenchmarkDotNet.Attributes;
using Otopark.Engine;

namespace Otopark.Bench;

/// <summary>Saving 5,000 entries (ints, floats and strings) and a full progress file to a real file: temp file, flush to
/// disk, rename, flush the folder; and the main-thread part of a background save of the full progress.</summary>
[MemoryDiagnoser]
public class PrefsSaveBenchmarks
{
    private string _folder = "";
    private PreferencesStore _store = null!;
    private PreferencesStore _full = null!;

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
        _full = PreferencesStore.Open(Path.Combine(_folder, "full.json"), new Log { ToConsole = false });
        FullProgress.Fill(_full);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _full.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark] public bool Save5000() => _store.Save();

    [Benchmark] public bool SaveFullProgress() => _full.Save();

    /// <summary>What a frame pays for a save of the full progress: serializing it and handing it to the writer.</summary>
    [Benchmark]
    public void BackgroundSaveFullProgress()
    {
        _full.SetInt("Coins", Environment.TickCount);
        _full.SaveInBackground();
    }

    [IterationCleanup(Target = nameof(BackgroundSaveFullProgress))]
    public void WaitForWrites() => _full.Flush();
}

using BenchmarkDotNet.Attributes;
using Otopark.Engine;
using Otopark.Sound;

namespace Otopark.Bench;

/// <summary>Start-up cost of synthesising every game sound (warm: after the first build has been compiled).</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    [Benchmark] public SoundBank BuildAll() => new(GameSounds.Catalogue);

    [Benchmark] public AudioClip Music() => GameSounds.Catalogue.Create("music");

    [Benchmark] public byte[] MusicToWav() => _music.ToWav();

    private readonly AudioClip _music = GameSounds.Catalogue.Create("music");
}

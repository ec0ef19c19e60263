using BenchmarkDotNet.Attributes;
using Otopark.Engine;

namespace Otopark.Bench;

/// <summary>Start-up cost of synthesising every game sound (warm: after the first build has been compiled).</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    [Benchmark] public SoundBank BuildAll() => new();

    [Benchmark] public AudioClip Music() => Synth.Create("music");

    [Benchmark] public byte[] MusicToWav() => _music.ToWav();

    private readonly AudioClip _music = Synth.Create("music");
}

using System.Buffers.Binary;

namespace Otopark.Engine.Audio;

/// <summary>A sound: mono 16-bit PCM samples at 22050 or 44100 Hz, with a name and a loop flag.</summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    /// <summary>Creates a clip from 16-bit samples (the array is copied).</summary>
    public AudioClip(string name, ReadOnlySpan<short> samples, int sampleRate = 22050, bool loopable = false)
    {
        if (sampleRate is not (22050 or 44100)) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be 22050 or 44100 Hz.");
        if (samples.IsEmpty) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Loopable = loopable;
        _samples = samples.ToArray();
    }

    /// <summary>Creates a clip from samples in -1..1 (values outside are clamped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate = 22050, bool loopable = false)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, pcm, sampleRate, loopable);
    }

    /// <summary>The clip's name, as the sound bank knows it.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>True for clips made to repeat without a seam (engine, siren, ambient, music).</summary>
    public bool Loopable { get; }

    /// <summary>The mono samples.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Number of samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The clip as a RIFF/WAVE file (PCM, mono, 16-bit).</summary>
    public byte[] ToWav()
    {
        int dataBytes = _samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);           // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);           // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);          // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < _samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], _samples[i]);
        return wav;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s{(Loopable ? ", loop" : "")})";
}

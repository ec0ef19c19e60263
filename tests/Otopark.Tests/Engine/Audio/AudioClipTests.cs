/*
 * Pins down the bytes of an exported WAV clip and the input an AudioClip accepts. The export is
 * read back at fixed offsets, so these tests break if a header chunk is added or moved.
 */
using System.Buffers.Binary;

namespace Otopark.Tests.Engine.Audio;

public class AudioClipTests
{
    [Fact]
    public void Wav_export_is_a_mono_16_bit_pcm_file_holding_the_samples()
    {
        // Includes both ends of the 16-bit range, where a wrong sign or conversion would show.
        var clip = new AudioClip("t", new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue }, 44100);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes together.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // Five samples of 2 bytes make 10 bytes of data.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (int i = 0; i < clip.SampleCount; i++) Assert.Equal(clip.Samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void Clips_refuse_other_rates_and_clamp_float_input()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new short[] { 1 }, 48000));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", ReadOnlySpan<short>.Empty));
        var c = AudioClip.FromFloats("f", new[] { 2f, -2f, 0.5f });
        // Input is clamped to ±1 and scaled by 32767, so -2 gives -32767 and not short.MinValue;
        // 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { short.MaxValue, -short.MaxValue, 16384 }, c.Samples.ToArray());
    }
}

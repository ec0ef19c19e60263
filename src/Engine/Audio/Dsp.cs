using System.Runtime.CompilerServices;
namespace Otopark.Engine.Audio;

/// <summary>Building blocks for synthesising sounds: oscillators, noise, filters, envelopes, and the
/// finishing steps (edge fades, loop seams, normalising).</summary>
public static class Dsp
{
    public const int Rate = 22050;
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeTable(1);
    private static readonly float[]?[] SawTables = new float[33][];

    /// <summary>One cycle of the sum of the first <paramref name="harmonics"/> harmonics at 1/k (a saw), with a
    /// guard entry for interpolation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MakeTable(int harmonics)
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            double p = 2 * Math.PI * i / TableSize, s = 0;
            for (int k = 1; k <= harmonics; k++) s += Math.Sin(k * p) / k;
            t[i] = (float)s;
        }
        return t;
    }

    /// <summary>Reads a one-cycle table at a phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wave(float[] table, float phase) => Lookup(table, phase);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lookup(float[] table, float phase)
    {
        float f = (phase - MathF.Floor(phase)) * TableSize;
        int i = (int)f;
        if (i >= TableSize) i = TableSize - 1;
        float a = table[i];
        return a + (table[i + 1] - a) * (f - i);
    }

    /// <summary>Sine, phase in cycles (table look-up).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase) => Lookup(SineTable, phase);

    /// <summary>Triangle, phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Tri(float phase) { float p = phase - MathF.Floor(phase); return 4f * MathF.Abs(p - 0.5f) - 1f; }

    /// <summary>A saw made of its first harmonics (no aliasing hiss).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, int harmonics) => 0.6f * Lookup(SawTable(harmonics), phase);

    /// <summary>The cached one-cycle table of a saw of 1..32 harmonics (racing builders make equal tables).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float[] SawTable(int harmonics) => SawTables[harmonics] ??= MakeTable(harmonics);

    /// <summary>A rounded square: a driven sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftSquare(float phase, float drive = 3f) => MathF.Tanh(drive * Sine(phase));

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Linear attack, hold, linear release over a note of <paramref name="duration"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Env(float t, float duration, float attack, float release)
    {
        if (t < 0 || t > duration) return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = release > 0 ? MathF.Min(1, (duration - t) / release) : 1;
        return a * r;
    }

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public static float LowPassCoeff(float cutoff) => 1f - MathF.Exp(-TwoPi * cutoff / Rate);

    /// <summary>Deterministic white noise in -1..1 (xorshift).</summary>
    public struct Noise
    {
        private uint _s;
        public Noise(uint seed) => _s = seed == 0 ? 0x9E3779B9u : seed;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) * (2f / (1 << 24)) - 1f;
        }
    }

    /// <summary>A noise table of <paramref name="n"/> samples, read cyclically for loops that repeat exactly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] NoiseTable(int n, uint seed)
    {
        var t = new float[n];
        var r = new Noise(seed);
        for (int i = 0; i < n; i++) t[i] = r.Next();
        return t;
    }

    /// <summary>Low-passes a loop in place as a periodic signal: one pass warms the filter up, the second is kept,
    /// so the end flows into the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPassLoop(float[] x, float cutoff)
    {
        float a = LowPassCoeff(cutoff), y = 0;
        for (int i = 0; i < x.Length; i++) y += a * (x[i] - y);
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

    /// <summary>Low-passes a one-shot in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] x, float cutoff)
    {
        float a = LowPassCoeff(cutoff), y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

    /// <summary>High-passes in place (input minus its low-pass).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] x, float cutoff)
    {
        float a = LowPassCoeff(cutoff), y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] -= y; }
    }

    /// <summary>Adds everything past <paramref name="n"/> samples back onto the start: the tails of the last
    /// notes of a loop ring over its beginning, as they do when it repeats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WrapAdd(float[] x, int n)
    {
        var o = new float[n];
        for (int i = 0; i < x.Length; i++) o[i % n] += x[i];
        return o;
    }

    /// <summary>Rotates a seamless loop so that it starts at a rising zero crossing near its start (both its ends
    /// are then near zero and the seam stays where it was: inside the signal).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RotateToZeroCrossing(float[] x, int searchSamples = 600)
    {
        int n = x.Length, best = -1;
        float bestCost = float.MaxValue;
        for (int i = 1; i < Math.Min(n, searchSamples); i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                float cost = MathF.Abs(x[i]) + MathF.Abs(x[i - 1]);
                if (cost < bestCost) { bestCost = cost; best = i; }
            }
        }
        if (best <= 0) return x;
        var o = new float[n];
        for (int i = 0; i < n; i++) o[i] = x[(i + best) % n];
        return o;
    }

    /// <summary>Short fades at both ends so a one-shot starts and ends at silence (no click).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(float[] x, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        int fi = Math.Min(x.Length / 2, Samples(fadeInSeconds)), fo = Math.Min(x.Length / 2, Samples(fadeOutSeconds));
        for (int i = 0; i < fi; i++) x[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>Scales the signal so its peak is <paramref name="peak"/> (silence stays silence).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] x, float peak)
    {
        float m = 0;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        if (m < 1e-9f) return;
        float g = peak / m;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>A one-shot clip: edge fades, normalised to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip OneShot(string name, float[] x, float peak)
    {
        Normalize(x, peak);
        FadeEdges(x);
        return AudioClip.FromFloats(name, x, Rate);
    }

    /// <summary>A loop clip from an exactly periodic buffer: starts at the quietest rising zero crossing within
    /// <paramref name="searchSamples"/> of its start, normalised to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Loop(string name, float[] x, float peak, int searchSamples = int.MaxValue)
    {
        x = RotateToZeroCrossing(x, searchSamples);
        Normalize(x, peak);
        return AudioClip.FromFloats(name, x, Rate, loopable: true);
    }
}

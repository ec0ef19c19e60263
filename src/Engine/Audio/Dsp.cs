namespace Otopark.Engine;

/// <summary>Small signal helpers for the sound generators: oscillators, noise, filters, envelopes, and the
/// finishing steps (edge fades, loop seams, normalising).</summary>
internal static class Dsp
{
    public const int Rate = 22050;
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    /// <summary>Triangle, phase in cycles.</summary>
    public static float Tri(float phase) { float p = phase - MathF.Floor(phase); return 4f * MathF.Abs(p - 0.5f) - 1f; }

    /// <summary>A saw made of its first harmonics (no aliasing hiss).</summary>
    public static float Saw(float phase, int harmonics)
    {
        float s = 0;
        for (int k = 1; k <= harmonics; k++) s += MathF.Sin(TwoPi * k * phase) / k;
        return s * 0.6f;
    }

    /// <summary>A rounded square: a driven sine.</summary>
    public static float SoftSquare(float phase, float drive = 3f) => MathF.Tanh(drive * Sine(phase));

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Linear attack, hold, linear release over a note of <paramref name="duration"/> seconds.</summary>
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
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) * (2f / (1 << 24)) - 1f;
        }
    }

    /// <summary>A noise table of <paramref name="n"/> samples, read cyclically for loops that repeat exactly.</summary>
    public static float[] NoiseTable(int n, uint seed)
    {
        var t = new float[n];
        var r = new Noise(seed);
        for (int i = 0; i < n; i++) t[i] = r.Next();
        return t;
    }

    /// <summary>Low-passes a loop in place as a periodic signal: one pass warms the filter up, the second is kept,
    /// so the end flows into the start.</summary>
    public static void LowPassLoop(float[] x, float cutoff)
    {
        float a = LowPassCoeff(cutoff), y = 0;
        for (int i = 0; i < x.Length; i++) y += a * (x[i] - y);
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

    /// <summary>Low-passes a one-shot in place.</summary>
    public static void LowPass(float[] x, float cutoff)
    {
        float a = LowPassCoeff(cutoff), y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

    /// <summary>High-passes in place (input minus its low-pass).</summary>
    public static void HighPass(float[] x, float cutoff)
    {
        float a = LowPassCoeff(cutoff), y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] -= y; }
    }

    /// <summary>Adds everything past <paramref name="n"/> samples back onto the start: the tails of the last
    /// notes of a loop ring over its beginning, as they do when it repeats.</summary>
    public static float[] WrapAdd(float[] x, int n)
    {
        var o = new float[n];
        for (int i = 0; i < x.Length; i++) o[i % n] += x[i];
        return o;
    }

    /// <summary>Rotates a seamless loop so that it starts at a rising zero crossing near its start (both its ends
    /// are then near zero and the seam stays where it was: inside the signal).</summary>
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
    public static void FadeEdges(float[] x, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        int fi = Math.Min(x.Length / 2, Samples(fadeInSeconds)), fo = Math.Min(x.Length / 2, Samples(fadeOutSeconds));
        for (int i = 0; i < fi; i++) x[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>Scales the signal so its peak is <paramref name="peak"/> (silence stays silence).</summary>
    public static void Normalize(float[] x, float peak)
    {
        float m = 0;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        if (m < 1e-9f) return;
        float g = peak / m;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>A one-shot clip: edge fades, normalised to <paramref name="peak"/>.</summary>
    public static AudioClip OneShot(string name, float[] x, float peak)
    {
        Normalize(x, peak);
        FadeEdges(x);
        return AudioClip.FromFloats(name, x, Rate);
    }

    /// <summary>A loop clip from an exactly periodic buffer: starts at a zero crossing, normalised to <paramref name="peak"/>.</summary>
    public static AudioClip Loop(string name, float[] x, float peak)
    {
        x = RotateToZeroCrossing(x);
        Normalize(x, peak);
        return AudioClip.FromFloats(name, x, Rate, loopable: true);
    }
}

using System.Runtime.CompilerServices;
using static Otopark.Engine.Audio.Dsp;

namespace Otopark.Sound;

// Driving effects: the tyre squeal loop and the handbrake ratchet.
public static partial class Synth
{
    /// <summary>Tyre squeal (one second loop): whole-hertz tones with a slow wobble, roughened by looped noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Squeal()
    {
        int n = Rate;
        var rough = NoiseTable(n, 7);
        LowPassLoop(rough, 1200);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float wobble = 0.95f * Sine(7f * t); // phase offset in cycles, 7 wobbles a loop
            x[i] = 0.35f * Sine(1100f * t + wobble) * (0.8f + 0.2f * Sine(13f * t))
                 + 0.2f * Sine(1650f * t) + 1.2f * rough[i];
        }
        return Loop("squeal", x, 0.6f);
    }

    /// <summary>The handbrake being pulled: a run of ratchet clicks coming closer together over a short scrape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Handbrake()
    {
        var x = Buffer(0.35f);
        float at = 0.005f, gap = 0.05f;
        while (at < 0.3f)
        {
            int start = Samples(at);
            for (int k = 0; k < 300 && start + k < x.Length; k++)
                x[start + k] += MathF.Exp(-k / 40f) * MathF.Sin(k * 0.9f) * 0.7f;
            at += gap;
            gap = MathF.Max(gap * 0.8f, 0.015f);
        }
        var scrape = new Noise(29);
        float lp = 0;
        for (int i = 0; i < x.Length; i++)
        {
            lp += (scrape.Next() - lp) * 0.25f;
            x[i] += 0.12f * lp * Env(i / (float)Rate, 0.35f, 0.01f, 0.08f);
        }
        return OneShot("handbrake", x, 0.8f);
    }
}

/*
 * Renders the looping music bed as four parts, each in its own array, then mixes them and folds
 * the result to the loop's length. Music turns bars and beats into start times in seconds and
 * calls AddTone, AddPluck and the drum adders, which add into the array they are given and stop at
 * its end. Giving each part its own array is what lets them run in parallel without locks.
 */
using System.Runtime.CompilerServices;
using static Otopark.Engine.Audio.Dsp;

namespace Otopark.Sound;

// The music bed: 8 bars at 120 beats a minute (16 seconds), C G Am F twice, pads, bass, drums, and a light
// melody in the second half. Notes ringing past the end are added onto the start, as they sound when it repeats.
public static partial class Synth
{
    /// <summary>
    /// Seconds in a beat: 60 / 120 = 0.5. Start times and note lengths are scaled by it, but decays
    /// and drum tails are in seconds.
    /// </summary>
    private const float Beat = 0.5f;

    private static readonly int[][] Chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]]; // C, G/B, Am, F/C
    /// <summary>
    /// Bass note of each chord, read with the same bar % 4 index as Chords, so the two arrays must
    /// keep the same length and order.
    /// </summary>
    private static readonly int[] Roots = [36, 43, 45, 41];
    // Melody of the second half: (beat, midi note, length in beats), eight beats a two-bar phrase.
    private static readonly (float Beat, int Note, float Len)[] Phrase =
    [
        (0, 76, 1), (1, 79, 1), (2, 81, 0.5f), (2.5f, 79, 0.5f), (3, 76, 1),
        (4, 74, 1.5f), (5.5f, 72, 0.5f), (6, 74, 2),
    ];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Music()
    {
        const int bars = 8;
        // The loop is 8 * 4 * 0.5 = 16 s; the 2 s on top hold notes still ringing at its end.
        int n = Samples(bars * 4 * Beat), total = n + Samples(2f);
        float[] pads = new float[total], bass = new float[total], drums = new float[total], melody = new float[total];
        // The four parts are independent: render them side by side, then mix.
        Parallel.Invoke(
            () => { for (int bar = 0; bar < bars; bar++) foreach (var m in Chords[bar % 4]) AddTone(pads, bar * 4 * Beat, 4 * Beat, Note(m), 0.09f, p => 0.7f * Tri(p) + 0.3f * Sine(2 * p), 0.25f, 0.5f); },
            () =>
            {
                for (int bar = 0; bar < bars; bar++)
                    for (int e = 0; e < 8; e++) // eighths: the root, with its octave on the off-beats
                        AddPluck(bass, bar * 4 * Beat + e * Beat / 2, Note(Roots[bar % 4] + (e % 2 == 1 ? 12 : 0)), 0.28f, 0.18f);
            },
            () =>
            {
                for (int beat = 0; beat < bars * 4; beat++)
                {
                    float t = beat * Beat;
                    // Each hit gets its own seed, so its noise differs from the others: snares use
                    // 2 to 32 and hats 1000 to 1063, which never meet.
                    if (beat % 2 == 0) AddKick(drums, t); else AddSnare(drums, t, (uint)(beat + 1));
                    AddHat(drums, t, (uint)(1000 + beat * 2)); AddHat(drums, t + Beat / 2, (uint)(1001 + beat * 2));
                }
            },
            () =>
            {
                // The phrase starts at beats 16 and 24. Its last note starts at beat 16 + 8 + 6 =
                // 30, or 15 s, and lasts 1 s, so it ends exactly with the loop.
                for (int half = 0; half < 2; half++)
                    foreach (var (beat, note, len) in Phrase)
                        AddTone(melody, (16 + half * 8 + beat) * Beat, len * Beat, Note(note), 0.16f, p => Sine(p) + 0.3f * Tri(2 * p), 0.01f, 0.12f, vibrato: 0.004f);
            });
        // The mix covers total, not n, because WrapAdd needs the tail to add it onto the start.
        for (int i = 0; i < total; i++) pads[i] += bass[i] + drums[i] + melody[i];
        return Loop("music", WrapAdd(pads, n), 0.6f, searchSamples: 600); // stay on the downbeat
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPluck(float[] x, float start, float freq, float amp, float decay)
    {
        // Cut at four decay times, about 2 % of the level. With a decay of 0.18 s that is 0.72 s,
        // so plucks 0.25 s apart overlap, and the last, at 15.75 s, rings past the loop's end.
        int s0 = Samples(start), len = Math.Min(x.Length - s0, Samples(decay * 4));
        float e = amp, k = MathF.Exp(-1f / (Rate * decay));
        var saw = SawTable(5);
        for (int i = 0; i < len; i++, e *= k)
        {
            float t = i / (float)Rate;
            x[s0 + i] += 0.6f * e * MathF.Min(1, t / 0.004f) * Wave(saw, freq * t);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddKick(float[] x, float start)
    {
        int s0 = Samples(start), len = Math.Min(x.Length - s0, Samples(0.4f));
        float phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            // The pitch falls from 120 Hz towards 45 Hz, so the phase must be summed sample by
            // sample.
            phase += (45f + 75f * MathF.Exp(-t / 0.04f)) / Rate;
            x[s0 + i] += 0.55f * MathF.Exp(-t / 0.12f) * Sine(phase);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSnare(float[] x, float start, uint seed)
    {
        int s0 = Samples(start), len = Math.Min(x.Length - s0, Samples(0.25f));
        var nz = new Noise(seed);
        float prev = 0;
        for (int i = 0; i < len; i++)
        {
            // Subtracting the previous noise sample is a simple high-pass: it removes the low part
            // and keeps the hiss.
            float t = i / (float)Rate, w = nz.Next(), hp = w - prev;
            prev = w;
            // The hiss outlasts the 190 Hz tone, which gives only the knock at the start.
            x[s0 + i] += 0.16f * MathF.Exp(-t / 0.05f) * hp + 0.12f * MathF.Exp(-t / 0.03f) * Sine(190f * t);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddHat(float[] x, float start, uint seed)
    {
        // At 80 ms the 15 ms decay has brought the hat below 1 %, so the cut is not heard.
        int s0 = Samples(start), len = Math.Min(x.Length - s0, Samples(0.08f));
        var nz = new Noise(seed);
        float prev = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate, w = nz.Next(), hp = w - prev;
            prev = w;
            x[s0 + i] += 0.05f * MathF.Exp(-t / 0.015f) * hp;
        }
    }
}

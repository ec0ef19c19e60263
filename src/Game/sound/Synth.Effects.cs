/*
 * Renders the one-shot clips sample by sample into float arrays and hands each to OneShot under
 * its catalogue name. Most builders follow one path: Buffer gives an array for a length in
 * seconds, AddTone, AddBell or a local loop adds sound to it, and LowPass, where used, runs over
 * the finished mix. The two adders write with +=, so notes may overlap, and they cut a note at the
 * end of the array, so a builder must size its buffer for the last note. Noise comes from a
 * generator made inside each call with a fixed seed, which keeps the clip repeatable.
 */
using System.Runtime.CompilerServices;
using static Otopark.Engine.Audio.Dsp;

namespace Otopark.Sound;

// One-shot effects: horns, collisions, jingles, shop and UI sounds.
public static partial class Synth
{
    /// <summary>Adds a bell-like tone (a few decaying partials) at <paramref name="start"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBell(float[] x, float start, float freq, float amp, float decay, float inharmonic = 2f)
    {
        int s0 = Samples(start);
        // Six decay times leave exp(-6), about 0.25 % of the level, so the rest is dropped. A
        // start past the end of x makes len negative and the loop adds nothing.
        int len = Math.Min(x.Length - s0, Samples(decay * 6));
        // Multiplying by k each sample yields exp(-t / decay) without an Exp call per sample. The
        // second partial is scaled by e and e2 together, so it fades 1 + 1 / 0.4 = 3.5 times as
        // fast as the fundamental; decay must be above zero.
        float e = 1, e2 = 1, k = MathF.Exp(-1f / (Rate * decay)), k2 = MathF.Exp(-1f / (Rate * decay * 0.4f));
        for (int i = 0; i < len; i++, e *= k, e2 *= k2)
        {
            float t = i / (float)Rate;
            // The 3 ms ramp keeps the bell from starting with a click. Sine takes its phase in
            // cycles, so freq * t is enough while the pitch is constant.
            x[s0 + i] += amp * e * MathF.Min(1, t / 0.003f) * (Sine(freq * t) + 0.4f * e2 * Sine(freq * inharmonic * t) + 0.2f * Sine(freq * 3 * t));
        }
    }

    /// <summary>Adds a steady note of a waveform with attack and release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTone(float[] x, float start, float duration, float freq, float amp, Func<float, float> wave, float attack = 0.01f, float release = 0.03f, float vibrato = 0)
    {
        int s0 = Samples(start), len = Math.Min(x.Length - s0, Samples(duration));
        float phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            // Vibrato is a fraction of the pitch: 0.012 swings it by 1.2 % either way, 5.5 times a
            // second, growing to full depth over the first 0.2 s.
            float f = freq * (1 + vibrato * Sine(5.5f * t) * MathF.Min(1, t / 0.2f));
            // The phase is summed step by step because f changes; f * t would bend the pitch
            // wrongly. It runs on past 1, so wave must accept any number of cycles.
            phase += f / Rate;
            x[s0 + i] += amp * Env(t, duration, attack, release) * wave(phase);
        }
    }

    /// <summary>
    /// Two soft squares about a major third apart (523 / 415 = 1.26) sound together; the low-pass
    /// comes after mixing to dull the upper harmonics of both.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip CarHorn(string name)
    {
        var x = Buffer(0.6f);
        AddTone(x, 0, 0.6f, 415f, 0.5f, p => SoftSquare(p, 2.5f), 0.015f, 0.06f);
        AddTone(x, 0, 0.6f, 523f, 0.45f, p => SoftSquare(p, 2.5f), 0.015f, 0.06f);
        LowPass(x, 3200);
        return OneShot(name, x, 0.8f);
    }

    /// <summary>
    /// Three saws in the ratios 1 : 1.26 : 1.5 form a major chord. The 60 ms attack lets it swell,
    /// and faint noise with a faster attack adds the rush of air.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip AirHorn(string name)
    {
        var x = Buffer(1.0f);
        foreach (var f in new[] { 185f, 233f, 277f }) AddTone(x, 0, 1.0f, f, 0.35f, p => Saw(p, 12), 0.06f, 0.12f);
        var n = new Noise(7);
        for (int i = 0; i < x.Length; i++) x[i] += 0.05f * n.Next() * Env(i / (float)Rate, 1.0f, 0.02f, 0.1f);
        LowPass(x, 2600);
        return OneShot(name, x, 0.8f);
    }

    /// <summary>
    /// The first toot ends at 0.14 s, 80 ms of silence follow, and the second runs from 0.22 to
    /// 0.40 s, inside the 0.42 s buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip DoubleToot(string name)
    {
        var x = Buffer(0.42f);
        AddTone(x, 0.00f, 0.14f, 700f, 0.6f, p => SoftSquare(p, 4f), 0.008f, 0.03f);
        AddTone(x, 0.22f, 0.18f, 700f, 0.6f, p => SoftSquare(p, 4f), 0.008f, 0.04f);
        LowPass(x, 4000);
        return OneShot(name, x, 0.75f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip TuneHorn(string name)
    {
        var x = Buffer(0.75f);
        int[] notes = [67, 72, 76];
        for (int k = 0; k < notes.Length; k++)
        {
            // Notes start at 0, 0.15 and 0.30 s. The first two last 0.16 s and so overlap the next
            // by 10 ms; the last ends at 0.30 + 0.45 = 0.75 s, exactly the buffer's length.
            float f = Note(notes[k]), start = k * 0.15f, dur = k == notes.Length - 1 ? 0.45f : 0.16f;
            AddTone(x, start, dur, f, 0.5f, p => 0.6f * Tri(p) + 0.4f * SoftSquare(p, 2f), 0.01f, 0.05f);
        }
        LowPass(x, 3500);
        return OneShot(name, x, 0.75f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Thud()
    {
        var x = Buffer(0.4f);
        var n = new Noise(11);
        float phase = 0, lp = 0, a = LowPassCoeff(500);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            // The pitch drops from 90 Hz towards 40 Hz with a 50 ms time constant, hence the
            // summed phase.
            phase += (40f + 50f * MathF.Exp(-t / 0.05f)) / Rate;
            lp += a * (n.Next() - lp);
            // The filtered noise is raised by 2.5 because the low-pass weakens it, and it dies
            // three times faster than the tone, leaving only the body of the hit.
            x[i] = MathF.Exp(-t / 0.09f) * Sine(phase) + 2.5f * lp * MathF.Exp(-t / 0.03f);
        }
        return OneShot("thud", x, 0.9f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Success()
    {
        var x = Buffer(1.3f);
        int[] notes = [72, 76, 79];
        for (int k = 0; k < notes.Length; k++) AddBell(x, k * 0.12f, Note(notes[k]), 0.45f, 0.18f);
        // The closing pair falls on the next 0.12 s step. Its six decay times would last 2.1 s, so
        // the 1.3 s buffer sets where it ends.
        AddBell(x, 0.36f, Note(84), 0.5f, 0.35f);
        AddBell(x, 0.36f, Note(76), 0.25f, 0.35f);
        return OneShot("success", x, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Fail()
    {
        var x = Buffer(1.5f);
        int[] notes = [67, 66, 65];
        // Each note falls a semitone and leaves a 20 ms gap before the next; the long last note
        // fills the buffer from 0.9 to 1.5 s.
        for (int k = 0; k < notes.Length; k++) AddTone(x, k * 0.3f, 0.28f, Note(notes[k]), 0.5f, p => Saw(p, 8), 0.02f, 0.05f);
        AddTone(x, 0.9f, 0.6f, Note(64), 0.5f, p => Saw(p, 8), 0.02f, 0.25f, vibrato: 0.012f);
        LowPass(x, 1500);
        return OneShot("fail", x, 0.75f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Beep()
    {
        var x = Buffer(0.18f);
        AddTone(x, 0, 0.18f, 880f, 0.8f, p => Sine(p) + 0.15f * Sine(2 * p), 0.005f, 0.03f);
        return OneShot("beep", x, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Cash()
    {
        var x = Buffer(0.7f);
        var n = new Noise(23);
        // The noise burst fades with a 6 ms time constant, so it is below 1 % when it stops at 30
        // ms, just as the first bell enters.
        for (int i = 0; i < Samples(0.03f); i++) x[i] += 0.6f * n.Next() * MathF.Exp(-i / (float)Rate / 0.006f);
        // The 2.76 ratio puts the second partial off the harmonic series, which makes the bell
        // sound metallic.
        AddBell(x, 0.03f, 2093f, 0.4f, 0.12f, 2.76f);
        AddBell(x, 0.10f, 2637f, 0.45f, 0.2f, 2.76f);
        return OneShot("cash", x, 0.75f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip ErrorBuzz()
    {
        var x = Buffer(0.4f);
        foreach (var start in new[] { 0f, 0.2f })
        {
            AddTone(x, start, 0.15f, 150f, 0.5f, p => SoftSquare(p, 4f), 0.005f, 0.02f);
            // The 7 Hz difference from the tone above makes the pair beat, which roughens the
            // buzz.
            AddTone(x, start, 0.15f, 157f, 0.5f, p => SoftSquare(p, 4f), 0.005f, 0.02f);
        }
        LowPass(x, 2500);
        return OneShot("error", x, 0.7f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Tick()
    {
        var x = Buffer(0.035f);
        var n = new Noise(5);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            x[i] = MathF.Exp(-t / 0.006f) * Sine(2200f * t) + 0.5f * n.Next() * MathF.Exp(-t / 0.002f);
        }
        return OneShot("tick", x, 0.6f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Jackpot()
    {
        var x = Buffer(2.0f);
        int[] run = [72, 76, 79, 84, 88, 91, 96];
        for (int k = 0; k < run.Length; k++) AddBell(x, k * 0.07f, Note(run[k]), 0.3f, 0.12f);
        // The run's last bell starts at 6 * 0.07 = 0.42 s, so this chord lands just after it.
        foreach (var m in new[] { 84, 88, 91 }) AddBell(x, 0.5f, Note(m), 0.3f, 0.45f);
        var n = new Noise(31);
        for (int k = 0; k < 10; k++)
        {
            // Next is rescaled to 0..1, so the sparkles start between 0.55 and 1.55 s. Time and
            // then pitch are drawn from the same generator, so reordering the draws changes the
            // clip.
            float when = 0.55f + (n.Next() * 0.5f + 0.5f) * 1.0f;
            AddBell(x, when, Note(96 + (int)((n.Next() * 0.5f + 0.5f) * 8)), 0.12f, 0.08f);
        }
        return OneShot("jackpot", x, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Click()
    {
        var x = Buffer(0.03f);
        for (int i = 0; i < x.Length; i++) { float t = i / (float)Rate; x[i] = MathF.Exp(-t / 0.005f) * Sine(1500f * t); }
        return OneShot("click", x, 0.5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Break()
    {
        var x = Buffer(0.6f);
        var n = new Noise(41);
        for (int k = 0; k < 9; k++)
        {
            // Crack k starts within 30 ms after k * 45 ms: the last, k = 8, between 0.36 and 0.39
            // s.
            int s0 = Samples(k * 0.045f + (n.Next() * 0.5f + 0.5f) * 0.03f);
            float amp = 0.8f * MathF.Exp(-k / 4f), decay = 0.01f + 0.01f * (n.Next() * 0.5f + 0.5f);
            // The start, decay and samples share one generator, so altering one crack's length
            // changes all the later ones.
            for (int i = 0; s0 + i < x.Length && i < Samples(decay * 6); i++) x[s0 + i] += amp * n.Next() * MathF.Exp(-i / (float)Rate / decay);
        }
        AddTone(x, 0, 0.12f, 210f, 0.5f, Sine, 0.002f, 0.1f);
        AddTone(x, 0.05f, 0.12f, 160f, 0.4f, Sine, 0.002f, 0.1f);
        LowPass(x, 5000);
        return OneShot("break", x, 0.8f);
    }
}

using System.Runtime.CompilerServices;
using static Otopark.Engine.Audio.Dsp;

namespace Otopark.Sound;

// Loop clips. Each is exactly periodic over its length: whole numbers of cycles, noise read from a table of the
// loop's length, filters run around the loop twice.
public static partial class Synth
{
    /// <summary>Engine note at idle (40 Hz firing); the game raises the pitch with RPM.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip EngineNote()
    {
        int n = Rate; // one second: every frequency below is a whole number of hertz
        var x = new float[n];
        var rumble = NoiseTable(n, 3);
        LowPassLoop(rumble, 300);
        var ph = new Noise(17);
        var phases = new float[14];
        for (int k = 0; k < phases.Length; k++) phases[k] = ph.Next();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, s = 0;
            for (int k = 1; k <= phases.Length; k++) s += MathF.Pow(k, -0.9f) * Sine(40f * k * t + phases[k - 1]);
            float firing = 0.75f + 0.25f * Sine(20f * t);
            x[i] = firing * (s + 3f * rumble[i]);
        }
        LowPassLoop(x, 1800);
        return Loop("engine", x, 0.7f);
    }

    /// <summary>Car alarm: four rising whoops in two seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Siren()
    {
        int n = Samples(2f);
        var freq = new float[n];
        double cycles = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, sweep = (t * 2f) % 1f;
            freq[i] = 650f + 750f * sweep * sweep;
            cycles += freq[i] / Rate;
        }
        float scale = (float)(Math.Round(cycles) / cycles); // whole number of carrier cycles in the loop
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            phase += freq[i] * scale / Rate;
            float p = (float)(phase - Math.Floor(phase));
            x[i] = SoftSquare(p, 2f) + 0.2f * Sine(2 * p);
        }
        LowPassLoop(x, 4000);
        return Loop("siren", x, 0.7f);
    }

    /// <summary>City and wind bed: low traffic rumble and a breathy band that swells slowly (eight seconds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Ambient()
    {
        int n = Samples(8f);
        var low = NoiseTable(n, 101);
        LowPassLoop(low, 140);
        LowPassLoop(low, 140);
        var hi = NoiseTable(n, 202);
        var hiLow = (float[])hi.Clone();
        LowPassLoop(hi, 1400);
        LowPassLoop(hiLow, 400);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float gust = 0.55f + 0.3f * Sine(t / 8f * 2f) + 0.15f * Sine(t / 8f * 3f + 0.3f); // 2 and 3 cycles a loop
            x[i] = 6f * low[i] + 3f * gust * (hi[i] - hiLow[i]) + 0.08f * Sine(60f * t) * (0.6f + 0.4f * Sine(t / 8f));
        }
        return Loop("ambient", x, 0.45f);
    }
}

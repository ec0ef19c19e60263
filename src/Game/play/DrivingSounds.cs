using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The driving sounds by name from the shared sound bank; the two the bank does not hold yet (tyre squeal
/// and the handbrake ratchet) are synthesised here once.</summary>
public static class DrivingSounds
{
    private static readonly Lazy<AudioClip> SquealClip = new(MakeSqueal), HandbrakeClip = new(MakeHandbrake);

    /// <summary>The named clip of the bank, or null.</summary>
    public static AudioClip? Get(GameEngine engine, string name) => engine.Audio.Sounds.TryGet(name);

    /// <summary>A looping tyre squeal.</summary>
    public static AudioClip Squeal(GameEngine engine) => Get(engine, "squeal") ?? SquealClip.Value;

    /// <summary>The handbrake being pulled.</summary>
    public static AudioClip Handbrake(GameEngine engine) => Get(engine, "handbrake") ?? HandbrakeClip.Value;

    private const int Rate = 22050;

    private static AudioClip MakeSqueal()
    {
        // One second, whole-hertz tones so it loops without a click, roughened by a little noise.
        var x = new float[Rate];
        var rng = new Random(7);
        float lp = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float wobble = 6 * MathF.Sin(2 * MathF.PI * 7 * t);
            lp += ((float)rng.NextDouble() * 2 - 1 - lp) * 0.3f;
            x[i] = 0.35f * MathF.Sin(2 * MathF.PI * 1100 * t + wobble) * (0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 13 * t))
                 + 0.2f * MathF.Sin(2 * MathF.PI * 1650 * t) + 0.25f * lp;
        }
        return AudioClip.FromFloats("squeal", x, Rate, loopable: true);
    }

    private static AudioClip MakeHandbrake()
    {
        // A short ratchet: a run of clicks getting closer together.
        var x = new float[(int)(Rate * 0.35f)];
        float at = 0, gap = 0.05f;
        while (at < 0.3f)
        {
            int start = (int)(at * Rate);
            for (int k = 0; k < 300 && start + k < x.Length; k++)
                x[start + k] += MathF.Exp(-k / 40f) * MathF.Sin(k * 0.9f) * 0.7f;
            at += gap;
            gap *= 0.8f;
        }
        return AudioClip.FromFloats("handbrake", x, Rate);
    }
}

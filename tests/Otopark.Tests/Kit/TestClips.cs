namespace Otopark.Tests.Kit;

/// <summary>Small clips for engine audio tests, so they need none of the game's sounds.</summary>
public static class TestClips
{
    /// <summary>A one-second 220 Hz loop, starting and ending on a zero crossing.</summary>
    public static readonly AudioClip Loop = Tone("loop", 1f, 220, loopable: true);

    /// <summary>A 0.7 s one-shot.</summary>
    public static readonly AudioClip OneShot = Tone("oneshot", 0.7f, 660, loopable: false);

    /// <summary>A click-length one-shot.</summary>
    public static readonly AudioClip Tick = Tone("tick", 0.035f, 1500, loopable: false);

    private static AudioClip Tone(string name, float seconds, float hertz, bool loopable)
    {
        var x = new float[(int)(seconds * 22050)];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(2 * MathF.PI * hertz * i / 22050f);
        return AudioClip.FromFloats(name, x, 22050, loopable);
    }
}

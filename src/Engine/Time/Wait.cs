namespace Otopark.Engine.Time;

/// <summary>What a timed sequence waits for before it goes on. Yielding null waits one frame.</summary>
public abstract class Wait
{
    // Waits carry nothing but their length, so one object serves every sequence that waits that long: a loop that
    // waits half a second each time allocates nothing. One cache a thread (engines in tests run side by side).
    private const int CacheLimit = 256;
    [ThreadStatic] private static Dictionary<float, Wait>? _gameWaits, _realWaits;

    /// <summary>Waits the given number of game seconds (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Cached(_gameWaits ??= new(), seconds, false);
    /// <summary>Waits the given number of real seconds (goes on while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => Cached(_realWaits ??= new(), seconds, true);

    private static Wait Cached(Dictionary<float, Wait> cache, float seconds, bool real)
    {
        if (cache.TryGetValue(seconds, out var w)) return w;
        w = real ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
        if (cache.Count < CacheLimit) cache[seconds] = w;
        return w;
    }
    /// <summary>Waits until the end of the current frame, after the after-all-updates handlers.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    /// <summary>Waits one frame.</summary>
    public static readonly Wait? NextFrame = null;
    /// <summary>Waits until the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    /// <summary>Waits until another sequence has finished.</summary>
    public static Wait For(SequenceHandle other) => new WaitUntil(() => !other.IsRunning);
}

internal sealed class WaitSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
internal sealed class WaitRealSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
internal sealed class WaitEndOfFrame : Wait { }
internal sealed class WaitUntil(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }

/// <summary>A running timed sequence; stop it through its owner or the scheduler.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(IEnumerator<Wait?> routine, Component? owner) { Routine = routine; Owner = owner; }
    internal IEnumerator<Wait?> Routine { get; }
    internal Component? Owner { get; }
    internal double WakeAt;
    internal bool WakeUnscaled;
    internal bool AtEndOfFrame;
    internal Func<bool>? Until;
    internal long StartedFrame;
    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

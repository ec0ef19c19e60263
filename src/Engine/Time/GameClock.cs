namespace Otopark.Engine.Time;

/// <summary>Game time and frame time, scaled by the process-wide time scale, and unscaled time beside them.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Process-wide time scale: 0 freezes game time, timed waits and physics; 1 is normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be a finite number of at least 0.");
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun so far.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Game time when the active scene was loaded.</summary>
    public double SceneStartTime { get; internal set; }
    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(Time - SceneStartTime);

    /// <summary>Largest real frame time taken into account (a stall does not become a giant step).</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        if (realSeconds > MaxFrameTime) realSeconds = MaxFrameTime;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        Time += DeltaTime;
        UnscaledTime += realSeconds;
        FrameCount++;
    }
}

namespace Otopark.Replay;

/// <summary>
/// Plays a replay's frames back through the engine: every frame the game runs is one of the recorded frames, with
/// its recorded length, so everything that happens between frames happens as it did (boxes break, sequences end).
/// At a speed other than one, a host frame runs as many recorded frames as its real time covers, or a frame in
/// which no time passes; a seek runs every frame up to the target at once, without drawing.
/// </summary>
public sealed class RecordedFrames : IFramePacer
{
    /// <summary>Most recorded frames one host frame runs while playing (a seek runs as many as it needs).</summary>
    public const int MaxPerHostFrame = 64;

    private readonly float[] _lengths;
    private readonly float[] _startTimes;
    private double _due;
    private int _pending, _target = -1;

    /// <summary>The frames of <paramref name="file"/>.</summary>
    public RecordedFrames(ReplayFile file)
    {
        int n = file.FrameCount, i = 0;
        _lengths = new float[n];
        _startTimes = new float[n + 1];
        foreach (var run in file.Frames)
            for (int k = 0; k < run.Frames; k++, i++)
            {
                _lengths[i] = run.FrameSeconds;
                _startTimes[i + 1] = _startTimes[i] + run.FrameSeconds;
            }
    }

    /// <summary>Recorded frames run so far.</summary>
    public int Frame { get; private set; }
    /// <summary>Recorded frames in all.</summary>
    public int Count => _lengths.Length;
    /// <summary>Game seconds into the run after <paramref name="frame"/> frames.</summary>
    public float TimeAt(int frame) => _startTimes[Math.Clamp(frame, 0, Count)];
    /// <summary>The first frame at or after <paramref name="seconds"/> of game time.</summary>
    public int FrameAt(float seconds)
    {
        int i = Array.BinarySearch(_startTimes, seconds);
        return Math.Clamp(i >= 0 ? i : ~i, 0, Count);
    }

    /// <summary>Playing speed (0 pauses).</summary>
    public float Speed { get; set; } = 1;
    /// <summary>True once every recorded frame ran.</summary>
    public bool Done => Frame >= Count;

    /// <summary>Runs every frame up to <paramref name="frame"/> in the next host frame (only ahead).</summary>
    public void RunTo(int frame) => _target = Math.Clamp(frame, Frame, Count);

    /// <inheritdoc />
    public int FramesFor(float realSeconds)
    {
        if (_target >= 0)
        {
            _pending = _target - Frame;
            _target = -1;
            _due = 0;
            return Math.Max(1, _pending);
        }
        _pending = 0;
        if (Speed > 0 && !Done)
        {
            _due += realSeconds * Speed;
            while (Frame + _pending < Count && _pending < MaxPerHostFrame && _due >= _lengths[Frame + _pending])
                _due -= _lengths[Frame + _pending++];
            if (_pending == MaxPerHostFrame || Frame + _pending >= Count) _due = 0; // no backlog past what was run
        }
        return Math.Max(1, _pending);
    }

    /// <inheritdoc />
    public float NextFrameSeconds(GameClock clock)
    {
        if (_pending <= 0 || Done) return 0;
        // The level paused itself (its pause menu): no recorded frame is used up until it goes on.
        if (clock.TimeScale <= 0 && _lengths[Frame] > 0) { _pending = 0; return 0; }
        _pending--;
        float game = _lengths[Frame++];
        return clock.TimeScale > 0 ? game / clock.TimeScale : game;
    }
}

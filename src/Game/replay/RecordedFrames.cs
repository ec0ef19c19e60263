namespace Otopark.Replay;

/// <summary>
/// Plays a replay's frames back through the engine: every frame the game runs is one of the recorded frames, with
/// its recorded length, so everything that happens between frames happens as it did (boxes break, sequences end).
/// At a speed other than one, a host frame runs as many recorded frames as its real time covers, or a frame in
/// which no time passes. A seek runs the frames up to its target over as many host frames as it takes, as many a
/// host frame as keep the host near <see cref="SeekFrameSeconds"/> a frame (only the last of each is drawn), so the
/// viewer keeps drawing and answering while it catches up. How the frames are split over host frames changes
/// nothing of what they do: each recorded frame runs with its own recorded length.
/// </summary>
public sealed class RecordedFrames : IFramePacer
{
    /// <summary>Most recorded frames one host frame runs while playing.</summary>
    public const int MaxPerHostFrame = 64;
    /// <summary>Host frame length a seek aims at (seconds): long enough to catch up quickly, short enough to answer.</summary>
    public const float SeekFrameSeconds = 0.05f;
    /// <summary>Fewest and most recorded frames a host frame runs while seeking.</summary>
    public const int MinSeekBatch = 8, MaxSeekBatch = 4096;

    private readonly float[] _lengths;
    private readonly float[] _startTimes;
    private double _due;
    private int _pending, _target = -1, _seekFrom, _batch = 60;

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

    /// <summary>Seeks ahead to <paramref name="frame"/>: runs every frame up to it from the next host frame on,
    /// a batch a host frame (a frame behind the one reached is not sought).</summary>
    public void RunTo(int frame)
    {
        int target = Math.Clamp(frame, Frame, Count);
        if (!Seeking) _seekFrom = Frame;
        _target = target;
        if (_target == Frame) _target = -1;
    }

    /// <summary>True while a seek is catching up.</summary>
    public bool Seeking => _target >= 0;
    /// <summary>The frame the seek runs to (the frame reached when there is no seek).</summary>
    public int SeekTarget => Seeking ? _target : Frame;
    /// <summary>How far the seek has come, 0..1 (1 with none).</summary>
    public float SeekProgress => Seeking && _target > _seekFrom ? (Frame - _seekFrom) / (float)(_target - _seekFrom) : 1;
    /// <summary>Stops a seek where it has got to (the rest of this host frame's batch runs no recorded frame).</summary>
    public void StopSeek()
    {
        if (_target < 0) return;
        _target = -1;
        _pending = 0;
    }

    /// <inheritdoc />
    public int FramesFor(float realSeconds)
    {
        if (_target >= 0)
        {
            // The last host frame took realSeconds: run more frames a host frame while that stays short, fewer
            // when it grew long.
            if (realSeconds > SeekFrameSeconds * 1.2f) _batch = Math.Max(MinSeekBatch, (int)(_batch * 0.7f));
            else if (realSeconds < SeekFrameSeconds * 0.8f) _batch = Math.Min(MaxSeekBatch, (int)(_batch * 1.5f));
            _pending = Math.Min(_batch, _target - Frame);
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
        if (_target >= 0 && Frame >= _target) { _target = -1; _pending = 0; }
        return clock.TimeScale > 0 ? game / clock.TimeScale : game;
    }
}

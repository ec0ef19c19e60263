using System.Diagnostics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private long _passMark;
    private double _tPrepare, _tTargets, _tShadow, _tScene, _tPost, _tUi;

    /// <summary>When set, the GL is made to finish at every pass boundary and each pass is timed into
    /// <see cref="LastPassTimes"/>. Waiting stops the GL from overlapping passes, so frames are slower while it is on:
    /// it is for telling where a frame's time goes, not for frame figures.</summary>
    public bool TimePasses { get; set; }

    /// <summary>The last frame's pass times (zero unless <see cref="TimePasses"/> was on).</summary>
    public RenderPassTimes LastPassTimes { get; private set; }

    private void StartPassClock()
    {
        if (!TimePasses) return;
        GlLibrary.Finish();
        _passMark = Stopwatch.GetTimestamp();
        _tPrepare = _tTargets = _tShadow = _tScene = _tPost = _tUi = 0;
    }

    /// <summary>Milliseconds since the last mark, once the GL finished what was sent (0 when not timing).</summary>
    private double PassMark()
    {
        if (!TimePasses) return 0;
        GlLibrary.Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_passMark, now).TotalMilliseconds;
        _passMark = now;
        return ms;
    }

    private void EndPassClock()
    {
        if (!TimePasses) return;
        LastPassTimes = new RenderPassTimes(_tPrepare, _tTargets, _tShadow, _tScene, _tPost, _tUi, PassMark());
    }
}

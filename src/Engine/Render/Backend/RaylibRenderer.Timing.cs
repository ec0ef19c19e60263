using System.Diagnostics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private long _passMark;
    private double _tPrepare, _tTargets, _tShadow, _tScene, _tPost, _tUi, _tSubmit;

    /// <summary>When set, the GL is made to finish at every pass boundary and each pass is timed into
    /// <see cref="LastPassTimes"/>. Waiting stops the GL from overlapping passes, so frames are slower while it is on:
    /// it is for telling where a frame's time goes, not for frame figures.</summary>
    public bool TimePasses { get; set; }

    /// <summary>The last frame's pass times (zero unless <see cref="TimePasses"/> was on).</summary>
    public RenderPassTimes LastPassTimes { get; private set; }

    /// <summary>When set, the main view counts the fragments it draws (sky, scene, sun) into
    /// <see cref="LastSceneFragmentsPerPixel"/>; the count makes the GL finish the view, so it is for benchmarks.</summary>
    public bool CountFragments { get; set; }

    /// <summary>Fragments the last main view drew per window pixel (how often a pixel was shaded over), or 0.</summary>
    public double LastSceneFragmentsPerPixel { get; private set; }

    /// <summary>Fragment shader runs of the last main view per window pixel (those that failed the depth test
    /// too), or 0 when the GL does not count them.</summary>
    public double LastSceneShadedPerPixel { get; private set; }

    private bool _counting;

    private void BeginFragmentCount()
    {
        _counting = CountFragments && GlLibrary.BeginFragmentCount();
    }

    private void EndFragmentCount(int w, int h)
    {
        if (!_counting) { LastSceneFragmentsPerPixel = LastSceneShadedPerPixel = 0; return; }
        Rlgl.DrawRenderBatchActive();
        var (passed, shaded) = GlLibrary.EndFragmentCount();
        LastSceneFragmentsPerPixel = passed / (double)Math.Max(1, w * h);
        LastSceneShadedPerPixel = shaded / (double)Math.Max(1, w * h);
        _counting = false;
    }

    private void StartPassClock()
    {
        if (!TimePasses) return;
        GlLibrary.Finish();
        _passMark = Stopwatch.GetTimestamp();
        _tPrepare = _tTargets = _tShadow = _tScene = _tPost = _tUi = _tSubmit = 0;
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

    /// <summary>Milliseconds since the last mark without waiting for the GL (0 when not timing).</summary>
    private double SubmitMark() => TimePasses ? Stopwatch.GetElapsedTime(_passMark).TotalMilliseconds : 0;

    private void EndPassClock()
    {
        if (!TimePasses) return;
        LastPassTimes = new RenderPassTimes(_tPrepare, _tTargets, _tShadow, _tScene, _tPost, _tUi, PassMark(), _tSubmit);
    }
}

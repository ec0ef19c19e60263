using System.Diagnostics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Sending the main view in two halves lets a software GL fill tiles with the first while the second is sent: it
    // pays when cores are free and costs when other programs keep them busy. Left to itself the renderer draws every
    // eighth frame in halves and the frame two later in one piece (two apart, so that the minimap, redrawn every other
    // frame, falls on both alike; which comes first alternates), keeps a running score of which of such a pair (nearly
    // the same picture, nearly the same load) was faster — a vote, not the difference, so that a frame held up by
    // something else does not outweigh many — and draws the other frames the way that wins most pairs. The picture is
    // the same either way. The first frames of a scene (loading, first uploads) are not counted.
    private const int Period = 8, SkippedFrames = 4;
    private const double Smoothing = 0.1, Margin = 0.2;
    private readonly (double Score, bool Known)[] _split = new (double, bool)[8];
    private int _splitFrame, _sceneFrames;
    private double _pairFirstMs;
    private bool _pairHalvesFirst;
    private Scene? _splitScene;

    /// <summary>Whether this frame's main view goes to the GL in two halves.</summary>
    private bool SplitThisFrame { get; set; }

    /// <summary>While <see cref="RenderSettings.SplitScene"/> is left to choose: at a quality level, the running score
    /// from -1 (one piece always faster) to 1 (halves always faster), null before the first pair; for benchmarks.</summary>
    public double? SplitScore(int quality) => _split[Quality(quality)] is { Known: true } f ? f.Score : null;

    private int Quality(int q) => Math.Clamp(q, 0, _split.Length - 1);

    private bool HalvesPay(int quality) => _split[Quality(quality)] is { Known: true } f && f.Score > Margin;

    private void ChooseSplit()
    {
        var mode = _engine.Render.SplitScene;
        if (mode != SceneSplit.Auto) { SplitThisFrame = mode == SceneSplit.Always; return; }
        if (!ReferenceEquals(_engine.Scene, _splitScene)) { _splitScene = _engine.Scene; _sceneFrames = 0; }
        _sceneFrames++;
        int at = ++_splitFrame % Period;
        if (at == 0) _pairHalvesFirst = !_pairHalvesFirst;
        SplitThisFrame = at switch
        {
            0 => _pairHalvesFirst,
            2 => !_pairHalvesFirst,
            _ => HalvesPay(_engine.QualityLevel),
        };
    }

    private void TimeSplit(long started)
    {
        if (_engine.Render.SplitScene != SceneSplit.Auto || TimePasses) return;
        int at = _splitFrame % Period;
        if (at != 0 && at != 2) return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (at == 0) { _pairFirstMs = _sceneFrames > SkippedFrames ? ms : -1; return; }
        if (_pairFirstMs < 0 || _sceneFrames <= SkippedFrames + 2) return;
        double halves = _pairHalvesFirst ? _pairFirstMs : ms, whole = _pairHalvesFirst ? ms : _pairFirstMs;
        ref var f = ref _split[Quality(_engine.QualityLevel)];
        double vote = halves < whole ? 1 : -1;
        f = (f.Known ? f.Score + Smoothing * (vote - f.Score) : vote * Smoothing, true);
    }
}

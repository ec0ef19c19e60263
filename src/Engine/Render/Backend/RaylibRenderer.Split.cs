using System.Diagnostics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Sending the main view in two halves lets a software GL fill tiles with the first while the second is sent: it
    // pays when cores are free and costs when other programs keep them busy. Left to itself the renderer keeps a
    // running frame time for each way (one pair a quality level), draws the way that is faster and, every few frames,
    // the other way to keep its figure fresh (the machine's load changes). The picture is the same either way. The
    // first frames of a scene (loading, first uploads) are not counted.
    private const int TryOtherEvery = 7, SkippedFrames = 3;
    private const double Smoothing = 0.15, Margin = 0.97;
    private readonly (double Halves, double Whole)[] _splitFigures = Enumerable.Repeat((-1.0, -1.0), 8).ToArray();
    private int _splitFrame, _sceneFrames;
    private Scene? _splitScene;

    /// <summary>Whether this frame's main view goes to the GL in two halves.</summary>
    private bool SplitThisFrame { get; set; }

    /// <summary>Running frame times (ms) at a quality level of the main view sent in halves and in one piece while
    /// <see cref="RenderSettings.SplitScene"/> is left to choose (negative: not timed yet), for benchmarks.</summary>
    public (double Halves, double OnePiece) SplitFigures(int quality) => _splitFigures[Math.Clamp(quality, 0, _splitFigures.Length - 1)];

    private void ChooseSplit()
    {
        if (_engine.Render.SplitScene != SceneSplit.Auto)
        {
            SplitThisFrame = _engine.Render.SplitScene == SceneSplit.Always;
            return;
        }
        if (!ReferenceEquals(_engine.Scene, _splitScene)) { _splitScene = _engine.Scene; _sceneFrames = 0; }
        _sceneFrames++;
        _splitFrame++;
        var (halves, whole) = SplitFigures(_engine.QualityLevel);
        if (halves < 0 || whole < 0) { SplitThisFrame = halves < 0 && (_splitFrame % 2 == 0 || whole >= 0); return; }
        // One piece unless the halves win clearly: any GL does at least as well with it.
        bool inHalves = halves < whole * Margin;
        // Every seventh frame the other way: an odd period, so the minimap redrawn every other frame falls on both.
        SplitThisFrame = _splitFrame % TryOtherEvery == 0 ? !inHalves : inHalves;
    }

    private void TimeSplit(long started)
    {
        if (_engine.Render.SplitScene != SceneSplit.Auto || TimePasses || _sceneFrames <= SkippedFrames) return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        ref var f = ref _splitFigures[Math.Clamp(_engine.QualityLevel, 0, _splitFigures.Length - 1)];
        ref double figure = ref SplitThisFrame ? ref f.Halves : ref f.Whole;
        figure = figure < 0 ? ms : figure + Smoothing * (ms - figure);
    }
}

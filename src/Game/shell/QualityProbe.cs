using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>
/// Finds the graphics quality for a save that has none: in the first seconds of the first level driven (the menus
/// cost far less than a level and would always pass) it measures the frames at the highest level and steps down a
/// level while the median frame misses 60 frames a second, then stores the level it settled on (the settings panel
/// shows it and the next start uses it at once).
/// </summary>
public sealed class QualityProbe : GameBehaviour
{
    /// <summary>Frames skipped after each change (scene building, shader warm-up).</summary>
    public int SettleFrames = 30;
    /// <summary>Frames measured at each level.</summary>
    public int SampleFrames = 90;
    /// <summary>Median frame time, in seconds, that still counts as holding 60 frames a second.</summary>
    public float Budget = 1f / 55f;

    private readonly List<float> _samples = new();
    private int _skip;

    /// <summary>True once a level was stored.</summary>
    public bool Done { get; private set; }

    protected override void Start()
    {
        Engine.QualityLevel = Engine.QualityNames.Length - 1;
        _skip = SettleFrames;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    private bool InALevel()
    {
        string scene = Engine.Scenes.ActiveName;
        foreach (var mode in LevelModeInfo.All) if (mode.SceneName == scene) return true;
        return false;
    }

    // A scene load makes slow frames of its own: measure again once it has settled.
    private void OnSceneLoaded(Scene _)
    {
        _samples.Clear();
        _skip = SettleFrames;
    }

    protected override void Update()
    {
        if (Done) return;
        if (Prefs.HasKey(PrefKeys.Quality)) { Done = true; return; } // the player chose meanwhile
        if (!InALevel()) { _samples.Clear(); _skip = SettleFrames; return; }
        if (_skip > 0 || Engine.Scenes.LoadPending) { _skip--; return; }
        _samples.Add(Engine.Clock.UnscaledDeltaTime);
        if (_samples.Count < SampleFrames) return;
        _samples.Sort();
        float median = _samples[_samples.Count / 2];
        _samples.Clear();
        if (median > Budget && Engine.QualityLevel > 0)
        {
            Engine.QualityLevel--;
            _skip = SettleFrames;
            return;
        }
        Prefs.SetInt(PrefKeys.Quality, Engine.QualityLevel);
        Host.Log.Info($"Quality set to {Engine.QualityNames[Engine.QualityLevel]} (median frame {median * 1000:0.0} ms).");
        Done = true;
    }
}

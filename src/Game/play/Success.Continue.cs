using Otopark.Cars;
using Otopark.Core;

namespace Otopark.Play;

public sealed partial class Success
{
    /// <summary>Index of the last level of every mode.</summary>
    public const int LastLevel = LevelModeInfo.LevelCount - 1;

    // One continue for every mode: the drift total of the level just paid goes, the next level loads.
    private void ContinueMode(LevelMode mode)
    {
        var info = LevelModeInfo.Of(mode);
        var prefs = Prefs;
        PayContinue();
        if (prefs.GetInt(info.LevelIndexKey) >= LastLevel)
        {
            FinishMode(mode);
            return;
        }
        // The win recorded the level and raised the frontier past it; continuing only moves on to the next level.
        if (mode == LevelMode.Drift) DriftScorer.Forget(Engine);
        Interstitial();
        int next = prefs.AddInt(info.LevelIndexKey, 1);
        if (prefs.GetInt(info.FrontierKey) < next) prefs.SetInt(info.FrontierKey, next);
        Reload();
    }

    // Past the last level there is no next one: the index stays on the last level, the frontier moves past it as after
    // any continue, so the select screen counts every level won (never lowered), the mode is marked complete for the select screen, and the player goes back to it.
    private void FinishMode(LevelMode mode)
    {
        var info = LevelModeInfo.Of(mode);
        var prefs = Prefs;
        if (mode == LevelMode.Drift) DriftScorer.Forget(Engine);
        Interstitial();
        prefs.SetInt(info.LevelIndexKey, LastLevel);
        prefs.SetInt(info.FrontierKey, Math.Max(prefs.GetInt(info.FrontierKey), LevelModeInfo.LevelCount));
        prefs.SetInt(PrefKeys.ModeComplete(mode), PrefKeys.Set);
        // Back to the level select, where the mode now reads complete (the garage when the game has no select screen).
        var next = Engine.Scenes.IsRegistered(SceneNames.ModeSelect) ? SceneNames.ModeSelect : SceneNames.Garage;
        Host.Log.Info($"Last {info.SceneName} level continued: mode complete, back to {next}.");
        Load(next);
    }
}

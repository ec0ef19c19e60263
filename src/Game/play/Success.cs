using Otopark.Cars;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Rewards;

namespace Otopark.Play;

/// <summary>
/// Button handler of a level's finish, failed, pause and settings panels: continue to the next level of a mode,
/// retry, go home, pause and resume, graphics quality, on-screen control kind, leave, rewarded ads. No state.
/// </summary>
/// <remarks>Every operation that leaves the scene restores normal speed first, so a scene left from a paused
/// panel never starts frozen. Continuing from the last level of a mode leads home with a "mode complete" note.</remarks>
public sealed partial class Success : GameBehaviour
{
    /// <summary>Coins and score paid by every continue, on top of the level's own reward paid at the win.</summary>
    public const int ContinueReward = 100;

    /// <summary>The loading line that <see cref="Exit"/> fills in.</summary>
    public Text? LoadingTXT;
    /// <summary>The scene <see cref="Exit"/> loads.</summary>
    public string garageName = SceneNames.Garage;
    /// <summary>Configuration only.</summary>
    public int IsFirst;

    /// <summary>Next park level.</summary>
    public void Continue() => ContinueMode(LevelMode.Park);

    /// <summary>Next city level.</summary>
    public void Continuesehir() => ContinueMode(LevelMode.Sehir);

    /// <summary>Next drift level (the running drift total starts again from 0).</summary>
    public void continuedrift() => ContinueMode(LevelMode.Drift);

    /// <summary>Next free-ride level.</summary>
    public void continuefree() => ContinueMode(LevelMode.Free);

    /// <summary>Next box-breaking level.</summary>
    public void continuekirma() => ContinueMode(LevelMode.Kirma);

    /// <summary>Interstitial, then reload the running scene (the drift total stays).</summary>
    public void Retry()
    {
        Interstitial();
        Reload();
    }

    /// <summary>Deletes the drift total, interstitial, loads the garage at normal speed.</summary>
    public void home()
    {
        DriftScorer.Forget(Engine);
        Interstitial();
        Load(SceneNames.Garage);
    }

    /// <summary>"Loading..." and the scene named by <see cref="garageName"/>.</summary>
    public void Exit()
    {
        if (LoadingTXT != null) LoadingTXT.text = GameText.Get(Engine, "Loading...");
        Load(garageName);
    }

    /// <summary>Pause (time scale 0).</summary>
    public void dur() => SetTimeScale(0);

    /// <summary>Pause (same as <see cref="dur"/>).</summary>
    public void durdur() => SetTimeScale(0);

    /// <summary>Resume (time scale 1).</summary>
    public void devam() => SetTimeScale(1);

    /// <summary>Graphics quality low.</summary>
    public void dusuk() => SetQuality(0);

    /// <summary>Graphics quality medium.</summary>
    public void orta() => SetQuality(1);

    /// <summary>Graphics quality high.</summary>
    public void yuksek() => SetQuality(2);

    /// <summary>On-screen control: touch buttons.</summary>
    public void tuslar() => SetControl(0);

    /// <summary>On-screen control: tilt steering.</summary>
    public void sensor() => SetControl(1);

    /// <summary>On-screen control: steering wheel.</summary>
    public void direksiyon() => SetControl(2);

    /// <summary>Asks for a rewarded ad paying <see cref="AdManager.GoldReward"/> coins; nothing when no ad is ready.</summary>
    public void odulluizle() => AdManager.Instance?.ShowRewardedAd("gold");

    /// <summary>Asks for a rewarded ad that continues the failed level; nothing when no ad is ready.</summary>
    public void devamet() => AdManager.Instance?.ShowRewardedAd("continue");

    /// <summary>Deletes every saved value, then stores 1 under "TruckLevelID".</summary>
    public void deletes()
    {
        var prefs = Prefs;
        prefs.DeleteAll();
        prefs.SetInt(PrefKeys.TruckLevelID, prefs.GetInt(PrefKeys.TruckLevelID) + 1);
    }

    /// <summary>Does nothing.</summary>
    public void start() { }

    private void SetTimeScale(float value) { var host = Host; host.TimeScale = value; }

    // Stored like the settings panel's choice, so the next start keeps it.
    private void SetQuality(int level)
    {
        var host = Host;
        host.QualityLevel = level;
        Prefs.SetInt(PrefKeys.Quality, level);
    }

    private void SetControl(int kind)
    {
        foreach (var target in Scene.FindAll<IMobileControlSetting>()) target.SetMobileControlKind(kind);
    }

    private static void Interstitial() => AdManager.Instance?.ShowInterstitialAd();

    private void Reload() => Load(Host.ActiveSceneName);

    private void Load(string scene)
    {
        SetTimeScale(1);
        Host.LoadScene(scene);
    }

    private void PayContinue()
    {
        var wallet = Host.FindComponent<T_Money>(T_Money.ObjectName);
        if (wallet == null) return;
        wallet.SetMoney(ContinueReward);
        wallet.puanekle(ContinueReward);
    }
}

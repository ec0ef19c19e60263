using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Platform.Ads;

namespace Otopark.Rewards;

/// <summary>
/// The one advertising manager of the game: created by the first scene that holds it, it survives every scene load,
/// keeps a banner, an interstitial and a rewarded ad loaded, and routes earned rewards by their type to the wheel
/// ("wheel"), the wallet ("gold", "double") or the level manager ("continue"). It owns the ads-removed flag.
/// </summary>
/// <remarks>Reach the live manager through <see cref="Instance"/>. Every service callback arrives on the main thread.</remarks>
public sealed partial class AdManager : GameBehaviour
{
    /// <summary>Coins of the "gold" reward.</summary>
    public const int GoldReward = 500;
    /// <summary>Coins of the "double" reward (a flat amount, whatever the level paid).</summary>
    public const int DoubleReward = 250;

    // One main thread runs the game, so this is the process's manager; each test host runs on its own thread.
    [ThreadStatic] private static AdManager? _instance;

    /// <summary>The live manager, or null before the first one was created.</summary>
    public static AdManager? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The live manager of a given engine, or null (hosts that share a thread never see each other's).</summary>
    public static AdManager? For(GameEngine engine) => Instance is { } live && live.Engine == engine ? live : null;

    /// <summary>The advertising account's application identifier (passed to no operation).</summary>
    public string appId = AdSettings.Current.AppId;
    /// <summary>Unit identifier of the banner.</summary>
    public string bannerAdUnitId = AdSettings.Current.BannerUnitId;
    /// <summary>Unit identifier of interstitials.</summary>
    public string interstitialAdUnitId = AdSettings.Current.InterstitialUnitId;
    /// <summary>Unit identifier of rewarded ads.</summary>
    public string rewardedAdUnitId = AdSettings.Current.RewardedUnitId;
    /// <summary>The banner created at initialisation.</summary>
    public IBannerAd? bannerAd;
    /// <summary>The most recently loaded interstitial.</summary>
    public IInterstitialAd? interstitialAd;
    /// <summary>The most recently loaded rewarded ad.</summary>
    public IRewardedAd? rewardedAd;
    /// <summary>True when ads are switched off for good; mirrors the stored flag.</summary>
    public bool isAdsRemoved;
    /// <summary>Reward type of the rewarded ad last put on screen.</summary>
    public string currentRewardType = "";

    /// <summary>The advertising service; the house network with <see cref="AdSettings.Current"/> unless a scene sets one.</summary>
    public IAdService? service;
    /// <summary>Behaviour of the house network this manager creates when no <see cref="service"/> is set; <see cref="AdSettings.Current"/> when null.</summary>
    public AdNetworkSettings? networkSettings;

    private bool _ownsService, _duplicate, _subscribed;

    /// <summary>Becomes the live manager (or removes itself when one is live), starts the service and reads the flag.</summary>
    protected override void Awake()
    {
        if (For(Engine) != null)
        {
            _duplicate = true;
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        _instance = this;
        Engine.Scenes.KeepOnLoad(GameObject);
        if (service == null)
        {
            service = new AdService(Engine, networkSettings ?? AdSettings.Current.Network);
            _ownsService = true;
        }
        service.Initialize(_ => OnInitializationComplete());
        isAdsRemoved = Prefs.GetInt(PrefKeys.NoAds) == 1;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    private void OnSceneLoaded(Scene scene) => UpdateBannerVisibility();

    private void OnInitializationComplete()
    {
        if (IsDestroyed) return;
        LoadBannerAd();
        LoadInterstitialAd();
        LoadRewardedAd();
        UpdateBannerVisibility();
    }

    /// <summary>Creates the banner at the top of the screen and loads it (once; nothing when ads are removed).</summary>
    public void LoadBannerAd()
    {
        if (isAdsRemoved || service == null) return;
        var banner = service.CreateBanner(bannerAdUnitId, AdSize.Standard, AdPosition.Top);
        bannerAd = banner;
        banner.Loaded += () => Host.Log.Info("Banner Ad Loaded");
        banner.LoadFailed += error => Host.Log.Error($"Banner Ad Failed: {error}");
        banner.Load(AdRequest.Empty);
    }

    /// <summary>Requests an interstitial; a loaded one replaces the stored handle and reloads after it closes.</summary>
    public void LoadInterstitialAd()
    {
        if (isAdsRemoved || service == null) return;
        service.LoadInterstitial(interstitialAdUnitId, AdRequest.Empty, (ad, error) =>
        {
            if (error != null || ad == null) { Host.Log.Error($"Interstitial Ad Failed: {error}"); return; }
            if (IsDestroyed || isAdsRemoved) { ad.Destroy(); return; }
            interstitialAd = ad;
            Host.Log.Info("Interstitial Ad Loaded");
            ad.Closed += LoadInterstitialAd;
        });
    }

    /// <summary>Shows the interstitial when ready; otherwise warns and loads one. The caller never waits.</summary>
    public void ShowInterstitialAd()
    {
        if (isAdsRemoved) return;
        if (interstitialAd != null && interstitialAd.CanShowAd()) { interstitialAd.Show(); return; }
        Host.Log.Warning("Interstitial Ad not ready!");
        LoadInterstitialAd();
    }

    /// <summary>Requests a rewarded ad; a loaded one replaces the stored handle and reloads after it closes.</summary>
    public void LoadRewardedAd()
    {
        if (isAdsRemoved || service == null) return;
        service.LoadRewarded(rewardedAdUnitId, AdRequest.Empty, (ad, error) =>
        {
            if (error != null || ad == null) { Host.Log.Error($"Rewarded Ad Failed: {error}"); return; }
            if (IsDestroyed || isAdsRemoved) { ad.Destroy(); return; }
            rewardedAd = ad;
            Host.Log.Info("Rewarded Ad Loaded");
            ad.Closed += LoadRewardedAd;
        });
    }

    /// <summary>Shows the rewarded ad for a reward type when ready; otherwise warns and loads one. Silent when ads are removed.</summary>
    public void ShowRewardedAd(string rewardType)
    {
        if (isAdsRemoved) return;
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            currentRewardType = rewardType;
            rewardedAd.Show(HandleUserEarnedReward);
            return;
        }
        Host.Log.Warning("Rewarded Ad not ready!");
        ShowNotReady();
        LoadRewardedAd();
    }

    protected override void Update() => HideNoticeWhenDue();

    /// <summary>Button entry point: a rewarded ad for a free spin of the wheel.</summary>
    public void OnSpinWheelButtonClicked() => ShowRewardedAd("wheel");
    /// <summary>Button entry point: a rewarded ad for <see cref="GoldReward"/> coins.</summary>
    public void OnWatchAdButtonClicked() => ShowRewardedAd("gold");
    /// <summary>Button entry point: a rewarded ad to continue a failed level.</summary>
    public void OnContinueButtonClicked() => ShowRewardedAd("continue");
    /// <summary>Button entry point: a rewarded ad for 250 coins.</summary>
    public void OnDoubleEarningsButtonClicked() => ShowRewardedAd("double");

    /// <summary>Shows the banner, unless ads are removed.</summary>
    public void ShowBannerAd() { if (!isAdsRemoved) bannerAd?.Show(); }

    /// <summary>Hides the banner (whatever the flag).</summary>
    public void HideBannerAd() => bannerAd?.Hide();

    /// <summary>Switches ads off for good: stores "NoAds" = 1, saves at once and destroys every ad.</summary>
    public void RemoveAds()
    {
        isAdsRemoved = true;
        Prefs.SetInt(PrefKeys.NoAds, PrefKeys.Set);
        Prefs.Save();
        DestroyAds();
    }

    /// <summary>Hides the banner in the scene named "game" and shows it in every other scene.</summary>
    public void UpdateBannerVisibility()
    {
        if (isAdsRemoved) return;
        if (string.Equals(Host.ActiveSceneName, SceneNames.Game, StringComparison.Ordinal)) bannerAd?.Hide();
        else bannerAd?.Show();
    }

    /// <summary>Grants the reward of <see cref="currentRewardType"/> (the service's own reward value is ignored).</summary>
    public void HandleUserEarnedReward(AdReward reward)
    {
        switch (currentRewardType)
        {
            case "wheel": Target<CarkManager>(CarkManager.ObjectName)?.odullucevirme(); break;
            case "gold": Target<T_Money>(T_Money.ObjectName)?.SetMoney(GoldReward); break;
            case "continue": Target<IContinuable>("ParkingManager")?.devamet(); break;
            case "double": Target<T_Money>(T_Money.ObjectName)?.SetMoney(DoubleReward); break;
            default: Host.Log.Warning("Unknown reward type: " + currentRewardType); break;
        }
    }

    private T? Target<T>(string objectName) where T : class
    {
        if (Host.FindComponent<T>(objectName) is { } target) return target;
        Host.Log.Error($"Reward \"{currentRewardType}\": no active object \"{objectName}\" with a {typeof(T).Name} in the scene; nothing granted.");
        return null;
    }

    private void DestroyAds()
    {
        bannerAd?.Destroy();
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
        bannerAd = null;
        interstitialAd = null;
        rewardedAd = null;
    }

    /// <summary>Unsubscribes and destroys the ads (the live manager only).</summary>
    protected override void OnDestroy()
    {
        if (_duplicate) return;
        if (_subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        DestroyAds();
        if (_ownsService) (service as IDisposable)?.Dispose();
        if (_instance == this) _instance = null;
    }

    /// <summary>Runs an action on the live manager, or logs a warning when there is none.</summary>
    public static void CallOrWarn(GameEngine engine, Action<AdManager> action)
    {
        if (For(engine) is { } live) action(live);
        else engine.Log.Warning("No advertising manager is running; the ad button does nothing.");
    }
}

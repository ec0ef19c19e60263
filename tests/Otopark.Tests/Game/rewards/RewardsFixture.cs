using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Platform.Ads;
using Otopark.Platform.Daily;
using Otopark.Rewards;

namespace Otopark.Tests.Game.Rewards;

/// <summary>The "Rewards" scene on a headless host, with a fast, failure-free house network unless told otherwise,
/// the daily dialog closed at start, and a "game" and a "Garage" scene to move between.</summary>
public sealed class RewardsFixture : SceneFixture
{
    public RewardsFixture(int coins = 1000, AdNetworkSettings? network = null, string? prefsPath = null, bool noAds = false,
        Action<Scene>? configure = null) : base(new HeadlessHost(prefsPath: prefsPath))
    {
        Network = network ?? new AdNetworkSettings { LoadLatencySeconds = 0.1f, InterstitialCloseDelaySeconds = 1f, RewardedCountdownSeconds = 2f, Seed = 7 };
        Prefs.SetInt(PrefKeys.Coins, coins);
        if (noAds) Prefs.SetInt(PrefKeys.NoAds, 1);
        RewardsScene.Register(Host.Engine.Scenes, s =>
        {
            s.FindFirst<AdManager>()!.networkSettings = Network;
            s.FindFirst<DailyPrize>()!.openOnStart = false;
            configure?.Invoke(s);
        });
        Host.Engine.Scenes.Register(SceneNames.Game, s => s.CreateObject("Level"));
        Host.Engine.Scenes.Register(SceneNames.Garage, s => s.CreateObject("GarageFloor"));
    }

    public AdNetworkSettings Network { get; }
    public T_Money Wallet => Host.Scene.FindFirst<T_Money>()!;
    public CarkManager Wheel => Host.Scene.FindIncludingInactive(CarkManager.ObjectName)!.GetComponent<CarkManager>()!;
    public WheelDisc Disc => Wheel.Circle!.GetComponent<WheelDisc>()!;
    public AdManager Ads => AdManager.Instance!;
    public AdService Network0 => (AdService)Ads.service!;

    /// <summary>Loads the rewards scene and runs its first frame.</summary>
    public RewardsFixture Load() { Host.LoadScene(RewardsScene.Name); return this; }

    /// <summary>Loads the scene and waits until the manager holds a loaded interstitial and rewarded ad.</summary>
    public RewardsFixture LoadWithAds()
    {
        Load();
        Assert.True(Host.StepUntil(() => Ads.rewardedAd != null && Ads.interstitialAd != null, 600), "ads did not load");
        return this;
    }

    /// <summary>Opens the wheel screen with its button; the draw of the next spin is fixed to a sector.</summary>
    public void OpenWheel(int? sector = null)
    {
        Host.Click("WheelOpen");
        Host.Step(); // the wheel's scene start runs on the frame after it is first shown
        if (sector is { } s) Wheel.pickSector = _ => s;
    }

    /// <summary>Clicks the rewarded ad's close button once the countdown has run out.</summary>
    public void WatchRewardedToTheEnd()
    {
        Assert.True(Host.StepUntil(() => TextOf("AdCountdown").StartsWith("Reward earned", StringComparison.Ordinal), 600));
        Host.Click("AdClose");
    }
}

/*
 * Drives the rewards scene on a headless host and checks the ad manager through clicks, log lines,
 * the wallet and saved preferences. Most tests start with LoadWithAds, which waits until a
 * rewarded and an interstitial ad are held; those that use plain Load look at the time before
 * that, at failing loads or at ads switched off. A rewarded ad is asked for by a button or a
 * direct call, then WatchRewardedToTheEnd steps through the countdown and clicks the close button,
 * so rewards are asserted after it returns. FullScreenAdHoldTests checks what a full-screen ad
 * does to the clock, the music and the keys.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Ads;
using Otopark.Rewards;

namespace Otopark.Tests.Game.Rewards;

public class AdManagerTests
{
    /// <summary>
    /// Takes the level manager's place through IContinuable. It counts calls instead of setting a
    /// flag, so a reward delivered twice would fail the test as well as one not delivered.
    /// </summary>
    private sealed class FakeLevelManager : Component, IContinuable
    {
        public int Continued;
        public void devamet() => Continued++;
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_the_one_banner_across_loads()
    {
        using var f = new RewardsFixture().LoadWithAds();
        var first = f.Ads;
        var rewarded = first.rewardedAd;
        Assert.True(f.Log.Contains(LogLevel.Info, "Banner Ad Loaded"));
        Assert.NotNull(f.Network0.BannerOnScreen);

        // Loading the same scene again brings a second AdManager with it. Two frames later it has
        // to be gone, with the first still holding the same rewarded ad.
        f.Host.LoadScene(RewardsScene.Name);
        f.Host.Step(2);
        Assert.Same(first, AdManager.Instance);
        Assert.Same(rewarded, first.rewardedAd);
        Assert.Single(f.Host.Scene.FindAll<AdManager>());
        Assert.Single(f.Host.Scene.Objects, o => o.Name == AdService.OverlayName);
        // The count covers both loads, so 1 means the banner on screen was kept and not built
        // anew.
        Assert.Equal(1, f.Network0.BannersCreated);
        Assert.NotNull(f.Network0.BannerOnScreen);
    }

    [Fact]
    public void The_banner_is_hidden_in_the_scene_named_game_and_shown_again_after_another_load()
    {
        using var f = new RewardsFixture().LoadWithAds();
        // The game scene holds just a "Level" object, and f.Ads reads the static Instance, so the
        // checks below also need the manager and its overlay to survive the scene change.
        f.Host.LoadScene(SceneNames.Game);
        Assert.Null(f.Network0.BannerOnScreen);
        Assert.False(f.Shown("AdBanner"));
        f.Host.LoadScene(SceneNames.Garage);
        Assert.NotNull(f.Network0.BannerOnScreen);
        Assert.True(f.Shown("AdBanner"));
    }

    [Fact]
    public void An_interstitial_before_initialisation_warns_and_loads_and_each_close_brings_a_fresh_load()
    {
        using var f = new RewardsFixture().Load();
        f.Ads.ShowInterstitialAd(); // initialisation has not finished yet
        Assert.True(f.Log.Contains(LogLevel.Warning, "Interstitial Ad not ready!"));
        // StepUntil gives up after 600 steps and returns false, so a load that never finishes
        // fails here instead of hanging.
        Assert.True(f.Host.StepUntil(() => f.Ads.interstitialAd?.CanShowAd() == true, 600));

        f.Host.Click("InterstitialButton");
        Assert.True(f.Shown("AdFullScreen"));
        Assert.False(f.Shown("AdClose")); // the close button comes after a short delay
        // Kept before the close, because the manager puts a new object in interstitialAd
        // afterwards and the NotSame check needs the old one.
        var shown = f.Ads.interstitialAd;
        // The fixture's delay is 1 s, so 1.05 s pass; the extra 0.05 s puts the click after the
        // close button has appeared.
        f.Host.StepSeconds(f.Network.InterstitialCloseDelaySeconds + 0.05f);
        f.Host.Click("AdClose");
        Assert.False(f.Shown("AdFullScreen"));
        // the early request, the one after initialisation, and the fresh one after the close
        Assert.True(f.Host.StepUntil(() => f.Log.Recent.Count(e => e.Message == "Interstitial Ad Loaded") == 3, 600));
        Assert.NotSame(shown, f.Ads.interstitialAd);
        Assert.True(f.Ads.interstitialAd!.CanShowAd());
    }

    /// <summary>
    /// The match is case-sensitive: from 1000 coins "double" ends at 1250, while "Gold" stays at
    /// 1000 because only "gold" is known.
    /// </summary>
    public static TheoryData<string, int> PaidRewards => new() { { "gold", AdManager.GoldReward }, { "double", 250 }, { "Gold", 0 } };

    [Theory]
    [MemberData(nameof(PaidRewards))]
    public void Coin_rewards_pay_a_fixed_amount_only_for_their_exact_type(string type, int coins)
    {
        using var f = new RewardsFixture(coins: 1000).LoadWithAds();
        f.Ads.ShowRewardedAd(type);
        f.WatchRewardedToTheEnd();
        Assert.Equal(1000 + coins, f.Wallet.totalMoney);
        Assert.Equal(1000 + coins, f.Prefs.GetInt(PrefKeys.Coins));
        // A row with 0 coins is the unknown type, so the warning must appear for it and must be
        // absent for the paying rows.
        Assert.Equal(coins == 0, f.Log.Contains(LogLevel.Warning, "Unknown reward type: " + type));
    }

    [Fact]
    public void The_watch_ad_buttons_route_through_the_rewarded_ad_and_the_countdown_is_visible()
    {
        using var f = new RewardsFixture(coins: 0).LoadWithAds();
        f.Host.Click("WatchAdButton");
        Assert.Equal("Reward in 2 s", f.TextOf("AdCountdown"));
        f.WatchRewardedToTheEnd();
        // The first ad is used up. A request without a ready ad only warns and starts a load, so
        // the second click has to wait for the replacement.
        Assert.True(f.Host.StepUntil(() => f.Ads.rewardedAd?.CanShowAd() == true, 600));
        f.Host.Click("DoubleButton");
        f.WatchRewardedToTheEnd();
        // "double" adds a flat 250 and does not multiply the balance, so from 0 coins the total is
        // GoldReward + 250.
        Assert.Equal(AdManager.GoldReward + 250, f.Wallet.totalMoney);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_grants_nothing_and_a_fresh_one_is_loaded()
    {
        using var f = new RewardsFixture(coins: 1000).LoadWithAds();
        var first = f.Ads.rewardedAd;
        f.Ads.OnWatchAdButtonClicked();
        // Half of the 2 s countdown: the ad can already be closed, but the reward is not yet
        // earned.
        f.Host.StepSeconds(f.Network.RewardedCountdownSeconds / 2);
        f.Host.Click("AdClose"); // "Skip"
        // Runs 4 s, well past the point where the countdown would have ended, to show that a
        // skipped ad does not pay late. The replacement loads in the same time.
        f.Host.StepSeconds(f.Network.RewardedCountdownSeconds * 2);
        Assert.Equal(1000, f.Wallet.totalMoney);
        Assert.NotSame(first, f.Ads.rewardedAd);
        Assert.True(f.Ads.rewardedAd!.CanShowAd());
    }

    [Fact]
    public void A_reward_whose_target_is_missing_logs_an_error_grants_nothing_and_leaves_the_manager_usable()
    {
        using var f = new RewardsFixture(coins: 1000).LoadWithAds();
        // This scene has no "ParkingManager", so the ad is watched in full but its reward has
        // nowhere to go; the error must name the object that was looked up.
        f.Ads.OnContinueButtonClicked();
        f.WatchRewardedToTheEnd();
        Assert.True(f.Log.Contains(LogLevel.Error, "\"ParkingManager\""));

        f.Host.StepUntil(() => f.Ads.rewardedAd?.CanShowAd() == true, 600);
        f.Ads.OnSpinWheelButtonClicked(); // the wheel screen is shut, so there is no active "Cark"
        f.WatchRewardedToTheEnd();
        Assert.True(f.Log.Contains(LogLevel.Error, "\"Cark\""));
        Assert.Equal(1000, f.Wallet.totalMoney);

        f.Host.StepUntil(() => f.Ads.rewardedAd?.CanShowAd() == true, 600);
        // A plain gold reward after two undeliverable ones shows that neither left the manager
        // stuck.
        f.Ads.OnWatchAdButtonClicked();
        f.WatchRewardedToTheEnd();
        Assert.Equal(1000 + AdManager.GoldReward, f.Wallet.totalMoney);
    }

    [Fact]
    public void The_continue_reward_calls_devamet_on_the_level_manager_found_by_name()
    {
        // The object's name matters as much as its component, since the reward looks up
        // "ParkingManager" by name and then calls devamet on it.
        using var f = new RewardsFixture(configure: s => s.CreateObject("ParkingManager").AddComponent<FakeLevelManager>()).LoadWithAds();
        f.Ads.OnContinueButtonClicked();
        f.WatchRewardedToTheEnd();
        Assert.Equal(1, f.Host.Scene.FindFirst<FakeLevelManager>()!.Continued);
    }

    [Fact]
    public void The_wheel_reward_starts_a_free_spin_on_the_open_wheel_screen()
    {
        using var f = new RewardsFixture(coins: 400).LoadWithAds();
        f.OpenWheel(5);
        f.Host.Click("FreeSpinButton");
        f.WatchRewardedToTheEnd();
        Assert.True(f.Wheel._isStarted);
        Assert.Equal(400, f.Wallet.totalMoney);
        // The spin lasts 4 s, so 4.2 s is just past the pay-out. Sector 5 pays 900 and a free spin
        // takes no coins: 400 + 900 = 1300.
        f.Host.StepSeconds(4.2f);
        Assert.Equal(1300, f.Wallet.totalMoney);
    }

    [Fact]
    public void A_launch_with_ads_removed_shows_no_banner_and_every_request_is_silent()
    {
        // Plain Load, because LoadWithAds would wait for ads that this launch is not meant to
        // load.
        using var f = new RewardsFixture(coins: 1000, noAds: true).Load();
        f.Host.StepSeconds(1);
        Assert.True(f.Ads.isAdsRemoved);
        Assert.Equal(0, f.Network0.BannersCreated);
        f.Host.Click("InterstitialButton");
        f.Host.Click("WatchAdButton");
        f.Ads.OnContinueButtonClicked();
        f.Ads.ShowBannerAd();
        f.Host.StepSeconds(1);
        Assert.False(f.Shown("AdFullScreen"));
        // Silence covers warnings too, so the usual "not ready" message must not appear for the
        // requests above.
        Assert.DoesNotContain(f.Log.Recent, e => e.Level != LogLevel.Info);
        Assert.Equal(1000, f.Wallet.totalMoney);
        Assert.False(f.Shown(RemoveAdsChoice.ObjectName));
    }

    [Fact]
    public void Remove_ads_takes_the_banner_down_at_once_and_the_flag_is_on_disk_before_anything_else_happens()
    {
        // Declared before the fixture because using variables are disposed in reverse order: the
        // host that writes into the folder is closed first.
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "prefs.json");
        using var f = new RewardsFixture(prefsPath: path).LoadWithAds();
        Assert.NotNull(f.Network0.BannerOnScreen);

        f.Host.Click(RemoveAdsChoice.ObjectName);
        Assert.Null(f.Network0.BannerOnScreen);
        Assert.False(f.Shown("AdBanner"));
        f.Host.Engine.Prefs.Flush(); // the save was handed to the writer in the click's frame
        // A second store opened on the same path reads the flag from disk, not from the running
        // engine's memory.
        Assert.Equal(1, PreferencesStore.Open(path, new Log { ToConsole = false }).GetInt(PrefKeys.NoAds));
        Assert.Null(f.Ads.rewardedAd);
        f.Ads.ShowRewardedAd("gold");
        Assert.False(f.Log.Contains(LogLevel.Warning, "Rewarded Ad not ready!"));
    }

    [Fact]
    public void Failed_loads_are_logged_with_the_network_error_and_a_show_then_warns_and_retries()
    {
        // A FailureRate of 1 makes the loads fail, and 0.5 s is five times the load latency, so
        // all three failures are logged by then.
        using var f = new RewardsFixture(network: new AdNetworkSettings { LoadLatencySeconds = 0.1f, FailureRate = 1, Seed = 1 }).Load();
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Log.Contains(LogLevel.Error, "Banner Ad Failed: No fill"));
        Assert.True(f.Log.Contains(LogLevel.Error, "Interstitial Ad Failed: No fill"));
        Assert.True(f.Log.Contains(LogLevel.Error, "Rewarded Ad Failed: No fill"));
        Assert.Null(f.Network0.BannerOnScreen);

        // Swaps in a copy of the settings that no longer fails, so the load started by the next
        // call can succeed.
        f.Network0.Settings = f.Network0.Settings with { FailureRate = 0 };
        f.Ads.ShowRewardedAd("gold");
        Assert.True(f.Log.Contains(LogLevel.Warning, "Rewarded Ad not ready!"));
        Assert.True(f.Host.StepUntil(() => f.Ads.rewardedAd != null, 600));
        Assert.Equal(1, f.Network0.BannersCreated); // a failed banner is not loaded again
    }
}

public class FullScreenAdHoldTests
{
    [Fact]
    public void A_full_screen_ad_holds_game_time_and_sound_and_swallows_keys_until_it_is_closed()
    {
        using var f = new RewardsFixture(configure: s =>
        {
            var music = s.CreateObject("Music").AddComponent<AudioSource>();
            music.clip = SoundBank.Shared.TryGet("beep");
            // Looping keeps the clip from ending by itself, so a change in isPlaying can be put
            // down to the ad.
            music.loop = true;
            music.playOnAwake = true;
        }).LoadWithAds();
        f.OpenWheel();
        var music = f.Host.Scene.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        double before = f.Host.Engine.Clock.Time;

        f.Ads.ShowInterstitialAd();
        f.Host.Step(30);
        Assert.True(f.Shown("AdFullScreen"));
        Assert.Equal(before, f.Host.Engine.Clock.Time, 2); // game time stands still
        Assert.True(music.isPaused);
        f.Host.Tap(Key.Escape); // taken by the ad: the wheel screen stays open and its free spin with it
        Assert.True(f.Shown(CarkManager.ObjectName));

        // The close button appears although game time is held, so its delay must not be counted on
        // the game clock.
        f.Host.StepSeconds(f.Network.InterstitialCloseDelaySeconds + 0.1f);
        f.Host.Click("AdClose");
        Assert.False(f.Shown("AdFullScreen"));
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale);
        Assert.True(music.isPlaying);
        f.Host.Step(2);
        Assert.True(f.Host.Engine.Clock.Time > before);
        f.Host.Tap(Key.Escape); // the keys are the game's again
        Assert.False(f.Shown(CarkManager.ObjectName));
    }
}

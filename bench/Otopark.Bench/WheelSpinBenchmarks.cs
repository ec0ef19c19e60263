using BenchmarkDotNet.Attributes;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Ads;
using Otopark.Rewards;

namespace Otopark.Bench;

/// <summary>Frame cost of the rewards scene: idle, during a spin of the wheel, and while a full-screen ad or the banner goes up and down.</summary>
[MemoryDiagnoser]
public class WheelSpinBenchmarks
{
    private HeadlessHost _host = null!;
    private CarkManager _wheel = null!;
    private AdService _ads = null!;

    /// <summary>The rewards scene with the wheel screen open, a rich wallet and the house network initialised.</summary>
    public static (HeadlessHost Host, CarkManager Wheel, AdService Ads) Setup()
    {
        var host = new HeadlessHost();
        host.Engine.Prefs.SetInt(PrefKeys.Coins, 1_000_000_000);
        RewardsScene.Register(host.Engine.Scenes, s => s.FindFirst<AdManager>()!.networkSettings =
            new AdNetworkSettings { LoadLatencySeconds = 0, InterstitialCloseDelaySeconds = 0, Seed = 1 });
        host.LoadScene(RewardsScene.Name);
        var screen = host.Scene.FindIncludingInactive(WheelScreen.ObjectName)!.GetComponent<WheelScreen>()!;
        screen.Open();
        host.Step(10);
        return (host, screen.wheel!, (AdService)AdManager.Instance!.service!);
    }

    [GlobalSetup]
    public void GlobalSetup() => (_host, _wheel, _ads) = Setup();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of the open wheel screen with no spin.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.Step();

    /// <summary>One frame of a running spin (a new free spin starts whenever the last one ended).</summary>
    [Benchmark]
    public void SpinningFrame()
    {
        if (!_wheel._isStarted) _wheel.odullucevirme();
        _host.Step();
    }

    /// <summary>A frame that puts an interstitial up, then a frame that closes it.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void InterstitialUpAndDown()
    {
        var ad = new HouseInterstitial(_ads, HouseAds.All[0]);
        ad.Show();
        _host.Step();
        _ads.Overlay.CloseCurrent();
        _host.Step();
    }

    /// <summary>A frame that hides the banner, then a frame that shows it again.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void BannerDownAndUp()
    {
        var manager = AdManager.Instance!;
        manager.HideBannerAd();
        _host.Step();
        manager.ShowBannerAd();
        _host.Step();
    }
}

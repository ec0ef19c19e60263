using Otopark.Engine;

namespace Otopark.Platform.Ads;

/// <summary>
/// The game's own ad network: house ads for the game's modes and cars, drawn with the game's UI on an overlay that
/// survives scene loads. Loads answer after a configurable latency and fail at a configurable rate.
/// </summary>
/// <remarks>All timing runs on real (unscaled) time, so ads work while the game is paused. Results and notifications
/// are delivered from the overlay's per-frame handler, on the main thread, never inside the call that asked.</remarks>
public sealed class AdService : IAdService, IDisposable
{
    /// <summary>Name of the overlay's root object.</summary>
    public const string OverlayName = "AdNetwork";

    private readonly GameEngine _engine;
    // Room for the loads that can be out at once (a banner, an interstitial, a rewarded ad and the start-up), so
    // the first answers grow no list in the frame they arrive.
    private readonly List<(double Due, Action Run)> _pending = new(8);
    private readonly List<Action> _due = new(8);
    private readonly List<HouseBanner> _banners = new();
    private Random _random;
    private AdNetworkSettings _settings;
    private int _nextAd;

    /// <summary>Creates the network and its overlay in the running scene.</summary>
    public AdService(GameEngine engine, AdNetworkSettings settings)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _settings = settings.Clamped();
        _random = _settings.Seed is { } seed ? new Random(seed) : new Random();
        Overlay = AdOverlay.Build(engine.Scene, this);
    }

    /// <summary>The network's behaviour; a change applies to the next request.</summary>
    public AdNetworkSettings Settings
    {
        get => _settings;
        set { _settings = value.Clamped(); if (_settings.Seed is { } seed) _random = new Random(seed); }
    }

    /// <summary>True once initialisation completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Banners created so far (diagnostics).</summary>
    public int BannersCreated => _banners.Count;

    /// <summary>The banner drawn now, or null.</summary>
    public IBannerAd? BannerOnScreen { get { foreach (var b in _banners) if (b.IsOnScreen) return b; return null; } }

    /// <summary>The full-screen ad on screen now (interstitial or rewarded), or null.</summary>
    public object? FullScreenAd => Overlay.Current;

    internal AdOverlay Overlay { get; }
    internal GameEngine Engine => _engine;
    internal double Now => _engine.Clock.UnscaledTime;

    /// <inheritdoc/>
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        After(_settings.LoadLatencySeconds, () => { IsInitialized = true; onComplete(AdInitStatus.Ready); });
    }

    /// <inheritdoc/>
    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBanner(this, unitId, size, position);
        _banners.Add(banner);
        return banner;
    }

    /// <inheritdoc/>
    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Load(unitId, error => callback(null, error), ad => callback(new HouseInterstitial(this, ad), null));
    }

    /// <inheritdoc/>
    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Load(unitId, error => callback(null, error), ad => callback(new HouseRewarded(this, ad), null));
    }

    /// <summary>Answers a load after the latency: a failure at the configured rate, else the next house ad.</summary>
    internal void Load(string unitId, Action<AdError> failed, Action<HouseAd> loaded) =>
        After(_settings.LoadLatencySeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(unitId)) failed(new AdError("Invalid unit identifier (empty)."));
            else if (_settings.FailureRate > 0 && _random.NextDouble() < _settings.FailureRate)
                failed(new AdError($"No fill: the house network had no ad for unit '{unitId}'."));
            else loaded(NextAd());
        });

    internal HouseAd NextAd()
    {
        var ad = HouseAds.All[_nextAd % HouseAds.All.Count];
        _nextAd++;
        return ad;
    }

    /// <summary>Runs an action on the main thread after a number of real seconds (never at once).</summary>
    internal void After(float seconds, Action run) => _pending.Add((Now + seconds, run));

    internal void BannerChanged() => Overlay.RefreshBanner(BannerOnScreen as HouseBanner);

    /// <summary>Delivers the results that are due (the overlay calls this every frame).</summary>
    internal void Tick()
    {
        if (_pending.Count == 0) return;
        double now = Now;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now) continue;
            _due.Add(_pending[i].Run);
            _pending.RemoveAt(i--);
        }
        foreach (var run in _due)
        {
            try { run(); }
            catch (Exception e) { _engine.Log.Error($"Ad callback failed: {e}"); }
        }
        _due.Clear();
    }

    /// <summary>Removes the overlay; pending results are dropped.</summary>
    public void Dispose()
    {
        _pending.Clear();
        if (!Overlay.IsDestroyed) Overlay.Scene.Destroy(Overlay.GameObject);
    }
}

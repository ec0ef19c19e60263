namespace Otopark.Platform.Ads;

/// <summary>
/// The advertising service: initialisation, a banner, interstitials and rewarded ads.
/// </summary>
/// <remarks>Every callback and notification arrives on the main (frame) thread, never inside the call that
/// started it: callers may change scene objects and the saved state from them.</remarks>
public interface IAdService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is ready, after this call has returned.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    /// <summary>Creates a banner for a unit at a size and screen position; it shows nothing until loaded.</summary>
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; the callback gets the ad and no error, or no ad and an error.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback);

    /// <summary>Loads a rewarded ad; the callback gets the ad and no error, or no ad and an error.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> callback);
}

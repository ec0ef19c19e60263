namespace Otopark.Platform.Ads;

/// <summary>A loaded full-screen ad; it can be shown once.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised when the viewer dismissed the ad.</summary>
    event Action? Closed;
    /// <summary>True only while the ad is ready to be shown.</summary>
    bool CanShowAd();
    /// <summary>Puts the ad on screen.</summary>
    void Show();
    /// <summary>Releases the ad (an ad on screen is taken off without a closed notification).</summary>
    void Destroy();
}

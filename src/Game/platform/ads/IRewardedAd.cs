namespace Otopark.Platform.Ads;

/// <summary>A loaded rewarded ad; it can be shown once and pays only when watched to the end.</summary>
public interface IRewardedAd
{
    /// <summary>Raised when the viewer dismissed the ad, whether or not the reward was earned.</summary>
    event Action? Closed;
    /// <summary>True only while the ad is ready to be shown.</summary>
    bool CanShowAd();
    /// <summary>Puts the ad on screen; <paramref name="onEarned"/> runs when the viewer earned the reward (never when closed early).</summary>
    void Show(Action<AdReward> onEarned);
    /// <summary>Releases the ad (an ad on screen is taken off without a closed notification).</summary>
    void Destroy();
}

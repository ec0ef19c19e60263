namespace Otopark.Platform.Ads;

/// <summary>A house rewarded ad: full screen with a countdown; it pays when the countdown completes, never when skipped.</summary>
internal sealed class HouseRewarded(AdService service, HouseAd content) : HouseFullScreenAd(service, content), IRewardedAd
{
    /// <summary>What the network reports with an earned reward.</summary>
    public static readonly AdReward Reward = new("coins", 1);

    private Action<AdReward>? _onEarned;

    public bool Earned { get; private set; }

    public void Show(Action<AdReward> onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        if (!CanShowAd()) return;
        _onEarned = onEarned;
        BeginShow();
    }

    /// <summary>The countdown completed (the overlay calls this once).</summary>
    internal void OnCountdownComplete()
    {
        if (Earned) return;
        Earned = true;
        _onEarned?.Invoke(Reward);
    }
}

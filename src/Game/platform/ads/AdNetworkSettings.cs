namespace Otopark.Platform.Ads;

/// <summary>How the house ad network behaves: load latency, failure rate and the on-screen timings.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Real seconds from a load request (or initialisation) to its result.</summary>
    public float LoadLatencySeconds { get; init; } = 0.5f;
    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float FailureRate { get; init; }
    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 2f;
    /// <summary>Real seconds a rewarded ad must stay on screen before it pays.</summary>
    public float RewardedCountdownSeconds { get; init; } = 5f;
    /// <summary>Seed of the failure draws and the choice of house ad; none for a fresh seed every run.</summary>
    public int? Seed { get; init; }

    /// <summary>The same settings with every value brought into range (negative times to 0, the rate into [0, 1]).</summary>
    public AdNetworkSettings Clamped() => this with
    {
        LoadLatencySeconds = Finite(LoadLatencySeconds),
        FailureRate = float.IsFinite(FailureRate) ? Math.Clamp(FailureRate, 0f, 1f) : 0f,
        InterstitialCloseDelaySeconds = Finite(InterstitialCloseDelaySeconds),
        RewardedCountdownSeconds = Finite(RewardedCountdownSeconds),
    };

    private static float Finite(float v) => float.IsFinite(v) && v > 0 ? v : 0f;
}

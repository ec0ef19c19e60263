namespace Otopark.Platform.Ads;

/// <summary>What initialisation reports (the game ignores it).</summary>
public enum AdInitStatus
{
    /// <summary>The service is ready.</summary>
    Ready,
}

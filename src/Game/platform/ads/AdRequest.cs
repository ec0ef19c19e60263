namespace Otopark.Platform.Ads;

/// <summary>What an ad load asks for; the house network needs nothing, so it is empty.</summary>
public sealed class AdRequest
{
    /// <summary>The empty request.</summary>
    public static readonly AdRequest Empty = new();
}

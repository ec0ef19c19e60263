namespace Otopark.Platform.Ads;

/// <summary>Where a banner sits on screen.</summary>
public enum AdPosition
{
    /// <summary>Centred along the top edge.</summary>
    Top,
    /// <summary>Centred along the bottom edge.</summary>
    Bottom,
}

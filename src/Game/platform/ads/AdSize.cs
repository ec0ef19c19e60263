namespace Otopark.Platform.Ads;

/// <summary>A banner size in canvas units.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The standard banner strip.</summary>
    public static readonly AdSize Standard = new(500, 64);
}

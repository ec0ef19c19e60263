namespace Otopark.Platform.Ads;

/// <summary>A banner handle: load once, then show or hide it; destroy removes it.</summary>
public interface IBannerAd
{
    /// <summary>Raised once when a load succeeded.</summary>
    event Action? Loaded;
    /// <summary>Raised once when a load failed, with the error.</summary>
    event Action<AdError>? LoadFailed;
    /// <summary>Requests the banner's content; exactly one of <see cref="Loaded"/> or <see cref="LoadFailed"/> follows.</summary>
    void Load(AdRequest request);
    /// <summary>Makes the banner visible (drawn once loaded).</summary>
    void Show();
    /// <summary>Hides the banner.</summary>
    void Hide();
    /// <summary>Removes the banner for good.</summary>
    void Destroy();
    /// <summary>True while the banner is on screen: loaded, shown and not destroyed.</summary>
    bool IsOnScreen { get; }
}

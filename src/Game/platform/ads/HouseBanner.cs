/*
 * Holds one banner's content and visibility flags; changes to them call the service's
 * BannerChanged, which picks the first banner with IsOnScreen true, so Load and Show work in
 * either order.
 */
namespace Otopark.Platform.Ads;

/// <summary>A banner of the house network.</summary>
internal sealed class HouseBanner(AdService service, string unitId, AdSize size, AdPosition position) : IBannerAd
{
    private bool _loading, _visible, _destroyed;

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public HouseAd? Content { get; private set; }
    public bool IsOnScreen => Content != null && _visible && !_destroyed;

    public void Load(AdRequest request)
    {
        if (_destroyed || _loading) return;
        _loading = true;
        // The answer comes from a later Tick, when the banner may already be destroyed; a failure
        // keeps any earlier Content.
        service.Load(unitId,
            error => { _loading = false; if (!_destroyed) LoadFailed?.Invoke(error); },
            ad => { _loading = false; if (_destroyed) return; Content = ad; service.BannerChanged(); Loaded?.Invoke(); });
    }

    public void Show() { if (_destroyed || _visible) return; _visible = true; service.BannerChanged(); }
    public void Hide() { if (!_visible) return; _visible = false; service.BannerChanged(); }
    /// <summary>
    /// The flag is set first so BannerChanged already passes over this banner.
    /// </summary>
    public void Destroy() { if (_destroyed) return; _destroyed = true; service.BannerChanged(); }
}

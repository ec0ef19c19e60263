namespace Otopark.Platform.Ads;

/// <summary>A loaded full-screen house ad: ready, then on screen once, then closed (or destroyed).</summary>
internal abstract class HouseFullScreenAd(AdService service, HouseAd content)
{
    private enum State { Ready, Showing, Closed, Destroyed }
    private State _state;

    public event Action? Closed;

    public HouseAd Content { get; } = content;
    protected AdService Service { get; } = service;

    /// <summary>True while this ad is ready and no other full-screen ad covers the screen.</summary>
    public bool CanShowAd() => _state == State.Ready && Service.Overlay.Current == null;

    protected bool BeginShow()
    {
        if (!CanShowAd()) return false;
        _state = State.Showing;
        Service.Overlay.ShowFullScreen(this);
        return true;
    }

    /// <summary>The viewer closed the ad (the overlay calls this).</summary>
    internal void OnClosedByViewer()
    {
        if (_state != State.Showing) return;
        _state = State.Closed;
        Closed?.Invoke();
    }

    public void Destroy()
    {
        if (_state == State.Destroyed) return;
        bool wasShowing = _state == State.Showing;
        _state = State.Destroyed;
        if (wasShowing) Service.Overlay.TakeDown(this);
    }
}

using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Platform.Ads;

/// <summary>
/// Draws the house network's ads on a canvas above everything else and delivers the network's results each frame:
/// the banner strip, and one full-screen ad at a time with its close button and, for rewarded ads, the countdown.
/// </summary>
/// <remarks>The widgets are built once and only shown or hidden, so putting an ad up costs no frame time: the banner
/// holds a line for each house ad, written and laid out (fitted and broken into lines) when the overlay is built and
/// when the language changes, so the frame a banner first shows makes no garbage. While a
/// full-screen ad is up the game is held: game time stands still (a scene started under the ad is held too), every
/// sound holds and the keys and gamepad reach nothing; the pointer reaches only the ad, which covers the screen.
/// Closing the ad gives back the time scale the game had (or set meanwhile), the sounds and the keys.</remarks>
internal sealed class AdOverlay : Component, ILanguageAware
{
    /// <summary>Canvas order of the overlay among the canvases of the ad layer.</summary>
    public const int SortOrder = 1000;

    private AdService _service = null!;
    /// <summary>Left edge of the banner text: past the "AD" badge (6 + 30 wide) with a gap.</summary>
    private const float BannerTextLeft = 42;
    private const float BannerTextInset = 12;

    private GameObject _banner = null!, _fullScreen = null!, _close = null!;
    private Image _bannerImage = null!, _card = null!;
    private Text _headline = null!, _body = null!, _countdown = null!, _closeText = null!;
    // The banner's line for each house ad, and one for any other ad (written when it shows); one of them is shown.
    private readonly Dictionary<HouseAd, Text> _bannerLines = new();
    private Text _otherLine = null!, _bannerText = null!;
    private BannerPrimer _primer = null!;
    private float _elapsed;
    private int _shownSecondsLeft = -1;

    private bool _holding;
    private float _scaleUnder = 1;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseFullScreenAd? Current { get; private set; }

    /// <summary>Builds the overlay in a scene (kept across scene loads).</summary>
    public static AdOverlay Build(Scene scene, AdService service)
    {
        var root = scene.CreateObject(AdService.OverlayName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Layer = UiLayer.Ad;
        var overlay = root.AddComponent<AdOverlay>();
        overlay._service = service;
        scene.Engine.Scenes.KeepOnLoad(root);

        overlay._bannerImage = Kit.Image(root, "AdBanner", Anchor.Top, Vector2.Zero, new Vector2(100, 40), Palette.Blue, ImageShape.Rounded);
        overlay._bannerImage.CornerRadius = 6;
        overlay._banner = overlay._bannerImage.GameObject;
        overlay._bannerText = overlay._otherLine = BannerLine(scene, overlay._banner);
        foreach (var ad in HouseAds.All) overlay._bannerLines[ad] = BannerLine(scene, overlay._banner);
        overlay._primer = scene.CreateObject("AdBannerPrimer", root).AddComponent<BannerPrimer>();
        overlay._primer.Prime = overlay.PrimeBanner;
        overlay.WriteBannerLines();
        overlay.Lay(top: true, AdSize.Standard.Width, AdSize.Standard.Height);
        var badge = Label(scene, overlay._banner, "AdBannerBadge", 16, new Vector2(6, 0), Anchor.Left);
        badge.text = "AD";
        badge.Size = new Vector2(30, 20);
        overlay._banner.SetActive(false);

        overlay._fullScreen = scene.CreateObject("AdFullScreen", root);
        // A full-screen ad is modal and hides the driving HUD; Escape closes it only once its close button shows.
        Kit.Modal(overlay._fullScreen, () => { if (overlay._close.ActiveSelf) overlay.CloseCurrent(); }, hidesHud: true, layer: UiLayer.Ad);
        var backdrop = overlay._fullScreen.AddComponent<Panel>();
        backdrop.Anchor = Anchor.Stretch;
        backdrop.CornerRadius = 0;
        backdrop.Color = Palette.OverlayInk.WithAlpha(0.96f);
        overlay._card = Kit.Image(overlay._fullScreen, "AdCard", Anchor.Center, Vector2.Zero, new Vector2(860, 440), Palette.Blue, ImageShape.Rounded);
        overlay._card.CornerRadius = 24;
        var cardObj = overlay._card.GameObject;
        var tag = Label(scene, cardObj, "AdTag", 18, new Vector2(16, 10), Anchor.TopLeft);
        tag.Align = TextAlign.Left; // in the card's corner, not centred in its wide box
        LocalizedText.Bind(tag, "Advertisement");
        overlay._headline = Label(scene, cardObj, "AdHeadline", 60, new Vector2(0, -80), Anchor.Center);
        overlay._body = Label(scene, cardObj, "AdBody", 30, new Vector2(0, 10), Anchor.Center);
        overlay._body.Size = new Vector2(780, 90);
        overlay._body.Wrap = true;
        overlay._countdown = Label(scene, cardObj, "AdCountdown", 34, new Vector2(0, 130), Anchor.Center);

        var closeImage = Kit.Image(overlay._fullScreen, "AdClose", Anchor.TopRight, new Vector2(-24, 24), new Vector2(150, 60), Palette.Light, ImageShape.Rounded);
        overlay._close = closeImage.GameObject;
        overlay._close.AddComponent<Button>().OnClick(overlay.CloseCurrent);
        overlay._closeText = Label(scene, overlay._close, "AdCloseText", 26, Vector2.Zero, Anchor.Stretch);
        overlay._closeText.Color = Palette.Ink;
        overlay._fullScreen.SetActive(false);
        return overlay;
    }

    private static Text Label(Scene scene, GameObject parent, string name, float size, Vector2 position, Anchor anchor)
    {
        var t = Kit.Label(parent, name, "", anchor, position, new Vector2(700, size * 1.5f), size);
        t.Wrap = false;
        t.Shadow = true;
        return t;
    }

    private static Text BannerLine(Scene scene, GameObject banner)
    {
        var line = Label(scene, banner, "AdBannerText", 22, Vector2.Zero, Anchor.Stretch);
        line.Wrap = true;
        line.GameObject.SetActive(false);
        return line;
    }

    private string BannerCopy(HouseAd ad) => T(ad.Headline) + ": " + T(ad.Body);

    /// <summary>Draws the strip and each house ad's line at both sizes a standard banner takes (clipped to nothing by
    /// the primer): each line is fitted and broken into lines for both, then the banner is laid back where it was.</summary>
    private void PrimeBanner(IUiPainter painter)
    {
        var laid = _laid;
        var size = AdSize.Standard;
        foreach (float scale in (ReadOnlySpan<float>)[1f, SmallScale])
        {
            Lay(top: true, size.Width * scale, size.Height * scale);
            _bannerImage.Draw(painter);
            foreach (var line in _bannerLines.Values) line.Draw(painter);
        }
        Lay(laid.Top, laid.W, laid.H);
    }

    /// <summary>Writes each house ad's banner line in the language now chosen, to be laid out at the next frame.</summary>
    private void WriteBannerLines()
    {
        foreach (var (ad, line) in _bannerLines) line.text = BannerCopy(ad);
        _primer.Enabled = true;
    }

    /// <summary>The banner's text shown now (or last shown).</summary>
    internal Text BannerText => _bannerText;

    private HouseBanner? _bannerShown;
    private int _framesToPlace;

    /// <summary>Where the banner may go, in order of preference: its own edge at full size, the other edge, then
    /// both edges at a smaller size.</summary>
    private readonly (bool OwnEdge, float Scale)[] _spots = [(true, 1f), (false, 1f), (true, SmallScale), (false, SmallScale)];

    /// <summary>The banner's size where full size covers the screen's buttons, as a share of full size.</summary>
    private const float SmallScale = 0.64f;

    /// <summary>Frames between two checks that the banner covers no button or title.</summary>
    public const int PlaceEveryFrames = 15;

    /// <summary>Shows the strip for the banner on screen (or hides it for none).</summary>
    public void RefreshBanner(HouseBanner? banner)
    {
        _bannerShown = banner?.Content != null ? banner : null;
        if (_bannerShown is not { Content: { } ad }) { _banner.SetActive(false); return; }
        _bannerImage.Color = ad.Accent;
        var line = _bannerLines.GetValueOrDefault(ad) ?? _otherLine;
        if (line == _otherLine) line.text = BannerCopy(ad);
        if (line != _bannerText) { _bannerText.GameObject.SetActive(false); _bannerText = line; }
        line.GameObject.SetActive(true);
        PlaceBanner();
    }

    /// <summary>Puts the banner where it covers no button and no text of the screen (moving it to the other edge or
    /// shrinking it); where no such place exists it stays off this screen.</summary>
    public void PlaceBanner()
    {
        _framesToPlace = PlaceEveryFrames;
        if (_bannerShown is not { } banner) return;
        _banner.SetActive(false); // not one of the widgets it must keep clear of
        var canvas = Engine.Ui.CanvasRect;
        var taken = Taken();
        foreach (var (ownEdge, scale) in _spots)
        {
            bool top = (banner.Position == AdPosition.Top) == ownEdge;
            float w = banner.Size.Width * scale, h = banner.Size.Height * scale;
            var rect = new Rect(canvas.X + (canvas.W - w) / 2, top ? canvas.Y : canvas.Y + canvas.H - h, w, h);
            if (Covers(taken, rect)) continue;
            Lay(top, w, h);
            _banner.SetActive(true);
            return;
        }
    }

    // Sized for a busy screen's buttons and texts when the overlay is built, not when the first banner is placed.
    private readonly List<Rect> _taken = new(256);

    private static bool Covers(List<Rect> taken, Rect rect)
    {
        foreach (var r in taken) if (Overlaps(r, rect)) return true;
        return false;
    }

    // Buttons and texts of every other canvas that are on screen now.
    private List<Rect> Taken()
    {
        var list = _taken;
        list.Clear();
        var drawn = Engine.Ui.DrawList();
        list.EnsureCapacity(drawn.Count);
        for (int i = 0; i < drawn.Count; i++) // indexed: a foreach over the list's interface boxes its enumerator
        {
            var w = drawn[i];
            if (IsOurs(w.GameObject)) continue;
            bool matters = w is Text { text.Length: > 0 } || w.GameObject.GetComponent<Button>() != null;
            if (matters) list.Add(w.ScreenRect);
        }
        return list;
    }

    private bool IsOurs(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent) if (g == GameObject) return true;
        return false;
    }

    private static bool Overlaps(Rect a, Rect b) => a.W > 0 && a.H > 0 && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private (bool Top, float W, float H) _laid;

    private void Lay(bool top, float w, float h)
    {
        _laid = (top, w, h);
        _bannerImage.Anchor = top ? Anchor.Top : Anchor.Bottom;
        _bannerImage.Position = Vector2.Zero;
        _bannerImage.Size = new Vector2(w, h);
        // The text takes the strip right of the "AD" badge, so the two never overlap.
        foreach (var line in _bannerLines.Values) LayLine(line, w, h);
        LayLine(_otherLine, w, h);
    }

    private static void LayLine(Text line, float w, float h)
    {
        line.Anchor = Anchor.Right;
        line.Position = new Vector2(-BannerTextInset / 2, 0);
        line.Size = new Vector2(MathF.Max(0, w - BannerTextLeft - BannerTextInset / 2), h);
        line.FontSize = MathF.Min(20, h * 0.27f);
    }

    /// <summary>Puts a full-screen ad up.</summary>
    public void ShowFullScreen(HouseFullScreenAd ad)
    {
        Current = ad;
        _elapsed = 0;
        _shownSecondsLeft = -1;
        _card.Color = ad.Content.Accent;
        ShowCopy(ad);
        bool rewarded = ad is HouseRewarded;
        _countdown.text = "";
        _close.SetActive(rewarded || _service.Settings.InterstitialCloseDelaySeconds <= 0);
        _fullScreen.SetActive(true);
        Hold();
        Tick();
    }

    private string T(string key) => GameText.Get(Engine, key);

    private void ShowCopy(HouseFullScreenAd ad)
    {
        _headline.text = T(ad.Content.Headline);
        _body.text = T(ad.Content.Body);
        _closeText.text = T(ad is HouseRewarded { Earned: false } ? "Skip" : "Close");
    }

    /// <summary>Shows the banner and the ad on screen in the language now chosen.</summary>
    public void OnLanguageChanged()
    {
        WriteBannerLines();
        if (_bannerShown != null) RefreshBanner(_bannerShown);
        if (Current is not { } ad) return;
        ShowCopy(ad);
        _shownSecondsLeft = -1;
        if (ad is HouseRewarded { Earned: true }) _countdown.text = T(RewardEarned);
        Tick();
    }

    private const string RewardEarned = "Reward earned! You can close the ad.";

    // Game time, game sound and the keys stop while a full-screen ad is up.
    private void Hold()
    {
        var clock = Engine.Clock;
        if (!_holding)
        {
            _holding = true;
            _scaleUnder = clock.TimeScale;
        }
        else if (clock.TimeScale != 0) _scaleUnder = clock.TimeScale; // set under the ad (a scene that started): kept for later
        clock.TimeScale = 0;
        Engine.Audio.Paused = true;
        Engine.Input.KeysBlocked = true;
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        Engine.Clock.TimeScale = _scaleUnder;
        Engine.Audio.Paused = false;
        Engine.Input.KeysBlocked = false;
    }

    /// <summary>Takes an ad off screen without a closed notification (it was destroyed).</summary>
    public void TakeDown(HouseFullScreenAd ad)
    {
        if (Current != ad) return;
        Current = null;
        _fullScreen.SetActive(false);
        Release();
    }

    /// <summary>The close button: the viewer dismisses the ad on screen.</summary>
    public void CloseCurrent()
    {
        if (Current is not { } ad) return;
        Current = null;
        _fullScreen.SetActive(false);
        Release();
        ad.OnClosedByViewer();
    }

    /// <summary>Delivers the network's due results, then advances the ad on screen on real time.</summary>
    protected override void Update()
    {
        _service.Tick();
        // Screens change (panels open, scenes load): the banner is placed again a few times a second.
        if (_bannerShown != null && --_framesToPlace <= 0) PlaceBanner();
        if (Current == null) return;
        Hold();
        _elapsed += Engine.Clock.UnscaledDeltaTime;
        Tick();
    }

    private void Tick()
    {
        switch (Current)
        {
            case HouseRewarded { Earned: false } rewarded:
                int left = (int)MathF.Ceiling(_service.Settings.RewardedCountdownSeconds - _elapsed);
                if (left <= 0)
                {
                    _countdown.text = T(RewardEarned);
                    _closeText.text = T("Close");
                    rewarded.OnCountdownComplete();
                }
                else if (left != _shownSecondsLeft)
                {
                    _shownSecondsLeft = left;
                    _countdown.text = GameText.Format(Engine, "Reward in {0} s", left);
                }
                break;
            case HouseInterstitial when !_close.ActiveSelf && _elapsed >= _service.Settings.InterstitialCloseDelaySeconds:
                _close.SetActive(true);
                break;
        }
    }
}

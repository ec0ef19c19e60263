using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Rewards;

public sealed partial class AdManager
{
    /// <summary>What a player reads when a rewarded ad was asked for and none is ready.</summary>
    public const string NotReadyText = "No ad is ready yet. Try again in a moment.";

    /// <summary>Seconds the notice stays.</summary>
    public const float NoticeSeconds = 2.5f;

    private GameObject? _notice;
    private double _noticeUntil;

    // A button that asked for an ad says why nothing came: a short notice above everything, kept across scenes.
    private void ShowNotReady()
    {
        if (_notice is null or { IsDestroyed: true })
        {
            var root = Scene.CreateObject("AdNotice");
            root.AddComponent<Canvas>().SortOrder = Platform.Ads.AdOverlay.SortOrder + 1;
            Engine.Scenes.KeepOnLoad(root);
            var panel = Scene.CreateObject("AdNoticePanel", root).AddComponent<Panel>();
            panel.Anchor = Anchor.Center; panel.Position = new Vector2(0, 200); panel.Size = new Vector2(620, 64);
            panel.Color = Palette.Panel with { A = 235 };
            var text = Scene.CreateObject("AdNoticeText", panel.GameObject).AddComponent<Text>();
            text.Anchor = Anchor.Stretch; text.FontSize = 24; text.text = Core.GameText.Get(Engine, NotReadyText);
            _notice = root;
        }
        _notice.SetActive(true);
        _noticeUntil = Engine.Clock.UnscaledTime + NoticeSeconds;
    }

    private void HideNoticeWhenDue()
    {
        if (_notice is { IsDestroyed: false, ActiveSelf: true } n && Engine.Clock.UnscaledTime >= _noticeUntil) n.SetActive(false);
    }
}

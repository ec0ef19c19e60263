using Otopark.Engine;

namespace Otopark.Platform.Ads;

/// <summary>Draws the ad banner once, clipped to nothing, in the first frame after its lines were written: the painter
/// fits each line to the strip and breaks it then (work that makes garbage), so the frame an ad first shows its banner
/// draws only what has been drawn before.</summary>
internal sealed class BannerPrimer : Widget
{
    /// <summary>Draws the banner's parts with the painter.</summary>
    public Action<IUiPainter>? Prime;

    public override void Draw(IUiPainter painter)
    {
        painter.PushClip(default);
        Prime?.Invoke(painter);
        painter.PopClip();
        Enabled = false;
    }
}

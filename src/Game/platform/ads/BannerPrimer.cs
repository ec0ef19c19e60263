using Otopark.Engine;

namespace Otopark.Platform.Ads;

/// <summary>Draws the ad banner's strip and lines once, clipped to nothing, in the first frame after the lines were
/// written: the painter fits each line to the strip and breaks it then (work that makes garbage), so the frame an ad
/// first shows its banner draws only what it has drawn before.</summary>
internal sealed class BannerPrimer : Widget
{
    /// <summary>The widgets drawn at the next draw.</summary>
    public readonly List<Widget> Parts = new();

    public override void Draw(IUiPainter painter)
    {
        painter.PushClip(default);
        foreach (var part in Parts) part.Draw(painter);
        painter.PopClip();
        Enabled = false;
    }
}

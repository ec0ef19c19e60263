using System.Numerics;
using Otopark.Platform.Ads;

namespace Otopark.Tests.Game.Platform.Ads;

/// <summary>The ad banner in a real (hidden) window: its lines are written and laid out when the overlay is built, so
/// the frame the first ad arrives and shows, and the frames after it, make no garbage.</summary>
[Collection(RaylibCollection.Name)]
public class BannerWindowTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)] // labels on both edges under the full-size strip: it shows shrunk
    public void The_first_banner_to_show_allocates_nothing_in_its_frame_or_after(bool edgesTaken)
    {
        WindowTest.RequireDisplay();
        const int LoadAt = 20, Measured = 2 * AdOverlay.PlaceEveryFrames + 5;
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = LoadAt + Measured });
        host.Engine.Scenes.Register("Screen", s =>
        {
            if (!edgesTaken) return;
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            foreach (var (anchor, y) in new[] { (Anchor.TopLeft, 10f), (Anchor.BottomLeft, -40f) })
            {
                var label = s.CreateObject("Label", canvas).AddComponent<Text>();
                (label.text, label.Anchor, label.Position, label.Size) = ("1", anchor, new Vector2(400, y), new Vector2(30, 30));
            }
        });
        AdService? network = null;
        IBannerAd? banner = null;
        var allocated = new List<(int Frame, long Bytes)>(Measured);
        bool shownAtFirst = false;
        float width = 0;
        long last = 0;
        host.FrameCompleted += (frame, _) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (frame > LoadAt) allocated.Add((frame, now - last));
            if (frame == LoadAt + 1)
            {
                shownAtFirst = network!.Overlay.BannerText.GameObject.ActiveInHierarchy;
                width = host.Engine.Scene.Find("AdBanner")?.GetComponent<Image>()?.ScreenRect.W ?? 0;
            }
            if (frame == 1)
            {
                network = new AdService(host.Engine, new AdNetworkSettings { LoadLatencySeconds = 0, Seed = 1 });
                banner = network.CreateBanner("banner", AdSize.Standard, AdPosition.Top);
                banner.Show();
            }
            // Answered at the next frame's delivery (no latency): that frame shows the banner.
            if (frame == LoadAt) banner!.Load(AdRequest.Empty);
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        Assert.Equal(0, host.Run("Screen"));

        Assert.True(shownAtFirst, "the banner did not show in the frame its ad arrived");
        Assert.Same(banner, network!.BannerOnScreen);
        Assert.Equal(edgesTaken ? AdSize.Standard.Width * 0.64f : AdSize.Standard.Width, width, 0.01f);
        Assert.True(allocated.All(a => a.Bytes == 0),
            "frames allocated " + string.Join(", ", allocated.Where(a => a.Bytes > 0).Select(a => $"{a.Bytes} B in frame {a.Frame}")));
    }
}

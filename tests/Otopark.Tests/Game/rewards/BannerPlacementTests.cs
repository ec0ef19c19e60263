/*
 * Loads one screen at a time, waits for the banner and checks that its strip overlaps no button
 * and no non-empty text. A screen without room may go without the strip, but the main menu must
 * show it.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Rewards;

public class BannerPlacementTests
{
    [Theory]
    [InlineData("Start")]
    [InlineData("MainMenu")]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneNames.ModeSelect)]
    [InlineData("Rewards")]
    public void The_banner_covers_no_button_and_no_text_of_a_screen(string scene)
    {
        using var host = new HeadlessHost();
        host.Engine.Prefs.SetInt(PrefKeys.Ilknot, PrefKeys.Set);
        host.Engine.Prefs.SetInt(PrefKeys.IlkPanelKapa, PrefKeys.Set);
        host.Engine.Prefs.SetInt(PrefKeys.GirisEkran, PrefKeys.Set);
        GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
        host.LoadScene(scene);
        Assert.True(host.StepUntil(() => Otopark.Rewards.AdManager.For(host.Engine)?.bannerAd is { IsOnScreen: true }, 60 * 20), "no banner loaded");
        // One frame more than the placement interval, so the overlay has had a turn to place the
        // strip.
        host.Step(Otopark.Platform.Ads.AdOverlay.PlaceEveryFrames + 1);
        var strip = host.Scene.Find("AdBanner")?.GetComponent<Image>();
        Assert.True(strip != null || scene != "MainMenu", "the main menu has room for the banner"); // checked by hand: the bottom edge
        if (strip == null) return; // no free place on this screen: the banner stays off it
        var b = strip.ScreenRect;
        foreach (var w in host.Engine.Ui.DrawList())
        {
            // The overlay's own widgets would count as covered, so everything under the strip's
            // parent is skipped.
            if (IsUnder(w.GameObject, strip.GameObject.Parent!)) continue;
            if (w is not Text { text.Length: > 0 } && w.GameObject.GetComponent<Button>() == null) continue;
            var r = w.ScreenRect;
            // The comparisons are strict, so rectangles that only share an edge do not overlap.
            bool overlap = r.X < b.X + b.W && b.X < r.X + r.W && r.Y < b.Y + b.H && b.Y < r.Y + r.H;
            Assert.False(overlap, $"{scene}: the banner at {b} covers {w.GameObject.Name} at {r}");
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var g = go; g != null; g = g.Parent) if (g == root) return true;
        return false;
    }
}

/*
 * Drives the rating dialog through the real start scene, using stored preferences as the only
 * input and checking the dialog, the coins and the opened page. Each case seeds the start counter
 * before the scene loads, clicks a choice, then reloads the scene to see whether the question
 * returns. One case runs the prompt in a bare scene, where no wallet exists to pay.
 */
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Platform.Rating;
using Otopark.Scenes;
using Otopark.Shell;
using Otopark.Tests.Game.Shell;

namespace Otopark.Tests.Game.Platform.Rating;

public class RatePromptTests
{
    /// <summary>
    /// The preferences go in before the scene loads, because the load is what decides whether the
    /// dialog appears. The optional callback runs last and can override the seeded values.
    /// </summary>
    private static ShellFixture StartedAt(int previousStarts, Action<PreferencesStore>? setUp = null)
    {
        var f = new ShellFixture();
        f.Prefs.SetInt("ilknot", 1);
        f.Prefs.SetInt("ilkpanelkapa", 1);
        f.Prefs.SetInt("gameOpenCounter", previousStarts);
        setUp?.Invoke(f.Prefs);
        f.Host.LoadScene(StartScene.Name);
        return f;
    }

    /// <summary>
    /// The boundary lies between one and two earlier starts; nine shows that a first question may
    /// also come late.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void Dialog_shows_from_the_reminder_threshold(int previousStarts, bool shown)
    {
        using var f = StartedAt(previousStarts);
        Assert.Equal(shown, f.Shown("RateDialog"));
    }

    [Fact]
    public void Rate_opens_the_store_page_pays_1000_coins_and_is_never_asked_again()
    {
        using var f = StartedAt(5);
        f.Host.Click("Rate");
        // 1400 is the balance before the reward, so the expected total is 2400.
        Assert.Equal(1400 + 1000, f.Prefs.GetInt("Coins"));
        Assert.Equal(1, f.Prefs.GetInt("isAppRated"));
        Assert.Equal("https://store.example.org/store/apps/details?id=Otopark", Assert.Single(f.Host.Engine.Browser.Opened));
        f.Host.LoadScene(StartScene.Name);
        Assert.False(f.Shown("RateDialog"));
    }

    /// <summary>
    /// The page still opens, but neither key may be written: recording a rating without paying
    /// would cost the player the reward.
    /// </summary>
    [Fact]
    public void Rate_without_a_wallet_pays_nothing_and_records_nothing()
    {
        using var host = new HeadlessHost();
        RatePrompt prompt = null!;
        host.Engine.Scenes.Register("S", s => prompt = s.CreateObject("p").AddComponent<RatePrompt>());
        host.LoadScene("S");
        prompt.Init(10);
        prompt.Rate();
        Assert.Single(host.Engine.Browser.Opened);
        Assert.False(host.Engine.Prefs.HasKey("isAppRated"));
        Assert.False(host.Engine.Prefs.HasKey("Coins"));
    }

    [Theory]
    [InlineData("Later", 3, true)]
    [InlineData("Later", 2, false)]
    [InlineData("Never", 50, false)]
    public void Later_asks_again_after_the_interval_and_never_stops_asking(string choice, int startsAfter, bool shownAgain)
    {
        using var f = StartedAt(2); // third start: shown
        f.Host.Click(choice);
        Assert.False(f.Shown("RateDialog"));
        // After the dialog at start 3, waiting 3 starts stores 7 and the question returns; waiting
        // 2 stores 6 and it stays away.
        f.Prefs.SetInt("gameOpenCounter", 3 + startsAfter + 1);
        f.Host.LoadScene(StartScene.Name);
        Assert.Equal(shownAgain, f.Shown("RateDialog"));
        Assert.False(f.Prefs.HasKey("isAppRated"));
    }
}

/*
 * Runs the garage scene headless through GarageFixture and checks what the player sees and is paid
 * there. Each test seeds stored preferences in the fixture's callback, presses buttons by object
 * name through the host, and reads the result back from the scene, the wallet or the preferences.
 * Time moves only when the host is stepped, so the steps between clicks matter.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Rewards;

namespace Otopark.Tests.Game.Garage;

public class PlateTests
{
    /// <summary>
    /// Blank parts are dropped and outer spaces trimmed before joining: " 06 ", "" and "Şİ Ğ" give
    /// "06 Şİ Ğ", with the inner space kept. Three blanks fall back to the default text.
    /// </summary>
    [Theory]
    [InlineData("34", "1234", "ABC", "34 1234 ABC")]
    [InlineData(" 06 ", "", "Şİ Ğ", "06 Şİ Ğ")]
    [InlineData("", "", "", PlateText.Default)]
    public void The_car_in_the_garage_shows_the_stored_plate(string city, string number, string letters, string shown)
    {
        using var f = new GarageFixture(p =>
        {
            p.SetString(PrefKeys.PlateCity, city);
            p.SetString(PrefKeys.PlateNumber, number);
            p.SetString(PrefKeys.PlateLetters, letters);
        });
        // Plates are recognised just by having a texture, so any other textured mesh in the garage
        // would fail this test.
        var plates = f.Scene.FindAll<MeshRenderer>().Where(m => m.Texture != null).ToList();
        Assert.NotEmpty(plates);
        Assert.All(plates, m => Assert.Equal(shown, m.Texture!.Text));
    }
}

public class GarageRewardsTests
{
    [Fact]
    public void The_prize_wheel_and_the_daily_prize_open_from_the_garage_and_pay_through_its_wallet()
    {
        using var f = new GarageFixture(p => p.SetInt(PrefKeys.Coins, 1000));
        f.Host.Click("DailyOpen");
        f.Host.Click("DailyClaim");
        Assert.Equal(1100, f.Wallet.totalMoney); // day 1 pays 100
        f.Host.Click("DailyClose");
        f.Host.Click("WheelOpen");
        Assert.True(f.Scene.Find("WheelScreen")!.ActiveInHierarchy);
        f.Host.Click("TurnButton");
        // 1100 less the 300 for a spin.
        Assert.Equal(800, f.Prefs.GetInt(PrefKeys.Coins)); // the spin is paid at once, the prize when the wheel stops
        f.Host.StepSeconds(5);
        f.Host.Click("WheelClose");
        Assert.Null(f.Scene.Find("WheelScreen"));
    }

    [Fact]
    public void Remove_ads_in_the_garage_switches_the_banner_off_for_good()
    {
        using (var f = new GarageFixture())
        {
            f.Host.StepSeconds(3); // the house network answers after its load latency
            Assert.True(f.Object("AdBanner").ActiveInHierarchy);
            f.Host.Click(RemoveAdsChoice.ObjectName);
            f.Host.Step(2);
            Assert.Equal(1, f.Prefs.GetInt(PrefKeys.NoAds));
            Assert.False(f.Object("AdBanner").ActiveInHierarchy);
            Assert.False(f.Object(RemoveAdsChoice.ObjectName).ActiveSelf);
        }
        // A second garage seeded with the flag stands for a later start: the button must be hidden
        // without a single step.
        using (var again = new GarageFixture(p => p.SetInt(PrefKeys.NoAds, 1)))
            Assert.False(again.Object(RemoveAdsChoice.ObjectName).ActiveSelf);
    }
}

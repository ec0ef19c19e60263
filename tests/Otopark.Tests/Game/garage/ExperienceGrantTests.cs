/*
 * Checks experience given from outside the bar: by buying a car, by a direct award without a
 * garage, and by the level 25 reward. Unlike the bar's own grants, which take one level at a time,
 * Experience.Award works through every level an amount covers.
 */
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Garage;

namespace Otopark.Tests.Game.Garage;

public class ExperienceGrantTests
{
    [Fact]
    public void Buying_a_car_moves_the_experience_bar_at_once()
    {
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, 5000); p.SetInt(PrefKeys.TruckID, 1); p.SetInt(PrefKeys.LevelKey, 3); p.SetInt(PrefKeys.ExpKey, 40); });
        g.Host.Click("BuyCar");
        Assert.Equal(4, g.Prefs.GetInt(PrefKeys.LevelKey)); // 40 + 500: one level up, 40 left
        Assert.Equal(40, g.Prefs.GetInt(PrefKeys.ExpKey));
        Assert.Equal("Level 4", g.TextOf("LevelText"));
        Assert.Equal("40 / 500", g.TextOf("ExpText"));
    }

    [Theory]
    [InlineData(0, 120, 0, 120)]    // under the threshold
    [InlineData(480, 40, 1, 20)]    // one level up
    [InlineData(100, 1500, 3, 100)] // a large grant counts every level it covers
    public void A_grant_outside_the_garage_is_stored_level_by_level(int exp, int amount, int levelsUp, int expAfter)
    {
        // No scene is loaded, so there is no bar to update and the result can only be read from
        // the store. In the last row 100 + 1500 = 1600 gives three levels and leaves 100.
        using var host = new HeadlessHost();
        var prefs = new PrefsStore(host.Engine);
        prefs.SetInt(PrefKeys.LevelKey, 7);
        prefs.SetInt(PrefKeys.ExpKey, exp);
        Experience.Award(host.Engine, amount);
        Assert.Equal(7 + levelsUp, prefs.GetInt(PrefKeys.LevelKey));
        Assert.Equal(expAfter, prefs.GetInt(PrefKeys.ExpKey));
    }

    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void The_level_25_button_gives_a_car_once(int level, bool unlocked)
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.LevelKey, level));
        int car = Level25Reward.RewardCar;
        Assert.True(Otopark.Cars.CarTemplates.ById(car).Price >= 40_000);
        g.Host.Click("Level25Button");
        // Ownership and the claimed mark must change together: both set at level 25, neither at
        // 24.
        Assert.Equal(unlocked, g.Prefs.GetInt(PrefKeys.Truck(car)) == PrefKeys.Yes);
        Assert.Equal(unlocked, g.Prefs.GetInt(PrefKeys.Level25Reward) == PrefKeys.Set);
        if (!unlocked) return;
        Assert.EndsWith("is yours", g.Object("Level25Button").FindChild("Text")!.GetComponent<Text>()!.text);
        // Taking the car away separates the two marks: the claimed mark alone must stop the second
        // press.
        g.Prefs.SetInt(PrefKeys.Truck(car), 0); // a second press gives nothing again
        g.Host.Click("Level25Button");
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Truck(car)));
    }
}

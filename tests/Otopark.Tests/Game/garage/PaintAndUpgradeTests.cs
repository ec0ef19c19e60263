/*
 * Checks what the garage charges for paint, wraps and upgrades, what it stores, and what the car
 * and panels then show. Most tests prepare the store through GarageFixture, click as a player
 * would, and compare the wallet, the preferences, the car and the no-coins notice. The limits
 * differ: paint and upgrades need one coin more than their price, while the wrap can be bought
 * with exactly its price. The colour loader, the wrap cycler and the palettes are tested without
 * the garage.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Cars;

namespace Otopark.Tests.Game.Garage;

public class PaintAndUpgradeTests
{
    /// <summary>
    /// Reads the material on the car itself, so a colour that was stored but not applied is
    /// noticed.
    /// </summary>
    private static Color BodyColor(GameObject car) => GarageCar.PaintMaterials(car).Body!.Color;

    /// <summary>
    /// The paint costs 5000, yet a balance of exactly 5000 is refused; 5001 buys it and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(5001, true, 1)]
    [InlineData(5000, false, 5000)]
    public void Paid_paint_needs_5001_coins(int coins, bool painted, int left)
    {
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, coins); p.SetInt(PrefKeys.TruckID, 0); });
        g.OpenTab("Paint");
        g.Host.Click("Paint_3");
        Assert.Equal(left, g.Wallet.totalMoney);
        // Colour 0 after a refusal means that nothing was stored, as a missing key reads as 0 too.
        Assert.Equal(painted ? 3 : 0, g.Prefs.GetInt(PrefKeys.TruckColor(0)));
        Assert.Equal(painted, BodyColor(g.Car) == GaragePalette.Colors[3]);
        Assert.Equal(!painted, g.Object("NoCoins").ActiveSelf);
        Assert.Equal(!painted, g.Host.Engine.Audio.Recorder!.WasPlayed("error"));
    }

    [Fact]
    public void Free_paint_stores_and_shows_the_colour_without_touching_the_wallet_and_a_new_car_object_keeps_it()
    {
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, 10); p.SetInt(PrefKeys.TruckID, 1); });
        // Called on the picker directly, so no panel has to be opened and no price is asked.
        g.Picker.SetColorads(5);
        Assert.Equal(10, g.Wallet.totalMoney);
        Assert.Equal(5, g.Prefs.GetInt(PrefKeys.TruckColor(1)));
        // Going to the next car and back makes a new car object, which can know the colour only
        // from the store.
        g.Host.Click("NextCar");
        g.Host.Click("PrevCar");
        g.Host.Step();
        Assert.Equal(GaragePalette.Colors[5], BodyColor(g.Car));
    }

    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 49)]
    [InlineData(0, false, 0)]
    public void The_wrap_costs_50_coins_a_balance_short_of_them_gets_nothing_and_pays_nothing_and_it_is_not_stored(int coins, bool wrapped, int left)
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.Coins, coins));
        g.OpenTab("Wrap");
        // Counted after the tab is open and before the click. The coins key exists already, so
        // paying changes its value but not the count, and a stored wrap would add a key.
        var keys = g.Prefs.Keys().Length;
        g.Host.Click("WrapButton");
        Assert.Equal(left, g.Wallet.totalMoney);
        Assert.Equal(left, g.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(wrapped, g.Car.GetComponent<CarWrap>()!.texture == WrapPattern.Racing);
        Assert.Equal(wrapped, g.Car.FindChild(CarParts.Body)!.FindChild("Wrap") != null);
        Assert.Equal(!wrapped, g.Object("NoCoins").ActiveSelf);
        var sounds = g.Host.Engine.Audio.Recorder!;
        Assert.True(sounds.WasPlayed(wrapped ? "cash" : "error"));
        Assert.False(sounds.WasPlayed(wrapped ? "error" : "cash"));
        Assert.Equal(keys, g.Prefs.Keys().Length);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(12, false)]
    [InlineData(-1, false)]
    public void Colour_loader_paints_stored_values_0_to_7_and_ignores_the_rest(int stored, bool painted)
    {
        using var host = new HeadlessHost();
        // The key is built from the loader's CarID, so the 7 here has to match the one set below.
        host.Engine.Prefs.SetInt("TruckColor7", stored);
        ColorLoader? loader = null;
        host.Engine.Scenes.Register("Level", s =>
        {
            var go = s.CreateObject("Body");
            var mr = go.AddComponent<MeshRenderer>();
            // A colour that marks the untouched state; ignored values must leave exactly this one.
            mr.Color = new Color(1, 2, 3);
            loader = go.AddComponent<ColorLoader>();
            loader.mat = mr;
            loader.CarID = "7";
        });
        host.LoadScene("Level");
        host.Step();
        // The palette is indexed only for painted rows, since -1, 8 and 12 lie outside its eight
        // entries.
        Assert.Equal(painted ? GaragePalette.Colors[stored] : new Color(1, 2, 3), loader!.mat!.Color);
    }

    /// <summary>
    /// With an interval of 0.33 and three textures, 0.67 / 0.33 is about 2.03 and gives index 2,
    /// and 1.0 / 0.33 is about 3.03, so 3 modulo 3 returns to 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.34, 1)]
    [InlineData(0.67, 2)]
    [InlineData(1.0, 0)]
    public void Wrap_cycler_shows_texture_floor_time_over_interval_modulo_count(double time, int index) =>
        Assert.Equal(index, kaplama.IndexAt(time, 0.33f, 3));

    [Fact]
    public void Picker_palette_and_loader_palette_are_the_same_eight_colours()
    {
        Assert.Equal(8, GaragePalette.Colors.Count);
        // Compares the colours in order, because a stored index must mean the same colour to the
        // picker that saves it and the loader that reads it.
        Assert.Equal(new ColorPicker().Colors, new ColorLoader().Colors);
    }

    [Theory]
    [InlineData("Engine", 1000)]
    [InlineData("Speed", 800)]
    [InlineData("Brake", 600)]
    public void An_upgrade_priced_exactly_at_the_stored_balance_is_refused_and_one_coin_more_buys_it(string row, int price)
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.Coins, price));
        g.Host.Click("Upgrade");
        Assert.Equal(price + " coins", g.Object(row + "Upgrade").FindChild("Price")!.GetComponent<Text>()!.text);
        g.Host.Click(row + "Upgrade");
        Assert.True(g.Object("NoCoins").ActiveSelf);
        Assert.True(g.Host.Engine.Audio.Recorder!.WasPlayed("error"));
        Assert.Equal(price, g.Wallet.totalMoney);
        // The key is the row name followed by the car's number, here car 0.
        Assert.Equal(0, g.Prefs.GetInt(row + "0"));
        Assert.Equal("0 /10", g.TextOf(row + "Level"));

        // Closes the notice and leaves the upgrade panel open, as the next click goes straight to
        // the row again.
        g.Host.Click("Close");
        g.Wallet.SetMoney(1); // through the wallet: balance and store both at price + 1
        g.Host.Click(row + "Upgrade");
        Assert.Equal(1, g.Prefs.GetInt(row + "0"));
        // Price + 1 minus the price leaves 1.
        Assert.Equal(1, g.Wallet.totalMoney);
        Assert.Equal("1 /10", g.TextOf(row + "Level"));
    }

    [Fact]
    public void The_tenth_engine_upgrade_shows_Completed_further_presses_do_nothing_and_the_panel_shows_the_new_torque()
    {
        // Nine stored upgrades put the car one purchase short of the limit of ten.
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, 1_000_000); p.SetInt(PrefKeys.Engine(0), 9); });
        g.Host.Click("Upgrade");
        var price = g.Object("EngineUpgrade").FindChild("Price")!.GetComponent<Text>()!;
        Assert.Equal("7500 coins", price.text);
        g.Host.Click("EngineUpgrade");
        Assert.Equal("Completed", price.text);
        Assert.Equal("10 /10", g.TextOf("EngineLevel"));
        // Taken after the tenth purchase, so any later charge would show as a change.
        int coins = g.Wallet.totalMoney;
        g.Host.Click("EngineUpgrade");
        Assert.Equal(coins, g.Wallet.totalMoney);
        Assert.Equal(10, g.Prefs.GetInt(PrefKeys.Engine(0)));
        var t = CarTemplates.ById(0);
        // Ten engine upgrades raise the template's torque by 30 percent in the panel. The
        // invariant culture keeps the decimal point the same on every machine.
        Assert.Equal((t.maxEngineTorque * 1.3f).ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("TorqueValue"));
    }

    [Fact]
    public void Upgrades_of_a_car_that_is_not_owned_do_not_open()
    {
        using var g = new GarageFixture();
        // The fresh store does not own the second car, so both panels must stay shut for it.
        g.Host.Click("NextCar");
        g.Host.Click("Upgrade");
        Assert.False(g.Object("UpgradePanel").ActiveSelf);
        g.Host.Click("Customize");
        Assert.False(g.Object("CustomizePanel").ActiveSelf);
    }

    [Fact]
    public void Statistics_panel_shows_the_stored_counters_and_clamps_the_experience_to_the_slider()
    {
        using var g = new GarageFixture(p =>
        {
            // Each counter has a different value, so two swapped rows would fail. The negative
            // balance must appear as it is.
            p.SetInt(PrefKeys.TotalPassed, 12); p.SetInt(PrefKeys.TotalFailed, 3); p.SetInt(PrefKeys.PassedLevels, 9);
            p.SetInt(PrefKeys.TotalCollisions, 40); p.SetInt(PrefKeys.Coins, -30); p.SetInt(PrefKeys.LevelXP, 99_999);
        });
        g.Host.Click("StatsButton");
        g.Host.Step();
        Assert.Equal(["12", "3", "9", "40", "-30 coins"], Enumerable.Range(0, 5).Select(i => g.TextOf("Value" + i)));
        // Only the experience is limited: 99,999 is shown as the slider's maximum of 5000.
        Assert.Equal("5000", g.TextOf("LevelXPText"));
    }
}

/*
 * Tests choosing, buying and loading cars. The garage's selector stores the car number on every
 * move, even for a locked car, and rebuilds the car object from its template, so tests compare the
 * selector, the stored number and the labels. Ownership is a separate stored value per car, where
 * 3 means owned, and it decides whether a car can be driven. The last tests cover the information
 * gauges, stored upgrades, and VehicleLoader, which places the stored car in other scenes.
 */
using Otopark.Core;
using Otopark.Garage;
using Otopark.Cars;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Garage;

public class VehicleSelectTests
{
    [Fact]
    public void First_start_owns_car_0_and_marks_the_first_run_and_a_wipe_brings_both_back()
    {
        using var g = new GarageFixture();
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.Truck(0)));
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.FirstRun));
        Assert.False(g.Object("LockMark").ActiveSelf);
        Assert.False(g.Object("BuyCar").ActiveSelf);
        Assert.Equal(CarTemplates.ById(0).Name, g.TextOf("CarName"));

        // Wiping the preferences and loading the garage again must act like a first start, so car
        // 0 cannot be lost.
        g.Prefs.DeleteAll();
        g.Host.LoadScene(SceneNames.Garage);
        g.Host.Step();
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.Truck(0)));
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.FirstRun));
    }

    /// <summary>
    /// Cars run from 0 to 20 and browsing does not wrap: Next on 20 stays on 20, Prev on 0 stays on
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(20, "NextCar", 20)]
    [InlineData(0, "PrevCar", 0)]
    [InlineData(5, "NextCar", 6)]
    [InlineData(5, "PrevCar", 4)]
    public void Browsing_stops_at_the_ends_but_still_rebuilds_the_car_and_stores_the_number(int start, string button, int expected)
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.TruckID, start));
        var before = g.Car;
        g.Host.Click(button);
        Assert.Equal(expected, g.Select.ID);
        Assert.Equal(expected, g.Prefs.GetInt(PrefKeys.TruckID));
        // Holds at the ends too, where the number is unchanged. A reference to the car taken
        // before a click is therefore stale afterwards.
        Assert.NotSame(before, g.Car);
        Assert.True(before.IsDestroyed);
        // No step has run since the click, so the old car must be gone from the scene at once,
        // never standing beside the new one.
        Assert.Single(g.Scene.FindAllWithTag("Player"));
        Assert.Equal($"{expected}/20", g.TextOf("CarNumber"));
        Assert.Equal(CarTemplates.ById(expected).Price + " coins", g.TextOf("PriceText"));
        Assert.Equal(CarTemplates.ById(expected).Name, g.TextOf("CarName"));
    }

    [Fact]
    public void A_locked_car_is_stored_while_browsing_but_confirming_it_does_nothing_and_an_owned_one_loads_the_mode_choice()
    {
        using var g = new GarageFixture();
        g.Host.Click("NextCar");
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.TruckID));
        Assert.True(g.Object("LockMark").ActiveSelf);
        // Called directly, so the refusal is shown to lie in SelectCar itself and not only in a
        // button.
        g.Select.SelectCar();
        g.Host.Step(3);
        Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);
        Assert.False(g.Object("Loading").ActiveSelf);

        // Back on car 0, which is owned from the first start, so Drive goes through.
        g.Host.Click("PrevCar");
        g.Host.Click("Drive");
        Assert.True(g.Host.StepUntil(() => g.Host.Engine.Scenes.ActiveName == ModeSelectScene.Name, 600));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.TruckID));
    }

    /// <summary>
    /// 3500 coins buy the car and leave 0. With 3499 nothing is charged or stored, the lock stays
    /// and the NoCoins notice appears.
    /// </summary>
    [Theory]
    [InlineData(3500, 0, true)]
    [InlineData(3499, 3499, false)]
    public void A_car_priced_exactly_at_the_balance_is_bought_and_leaves_0(int coins, int left, bool bought)
    {
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, coins); p.SetInt(PrefKeys.TruckID, 1); });
        // Guards the cases above: if the price of car 1 changes, this fails first and shows why.
        Assert.Equal(3500, g.Select.Values[1]);
        g.Host.Click("BuyCar");
        Assert.Equal(left, g.Wallet.totalMoney);
        Assert.Equal(left, g.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(bought, g.Prefs.GetInt(PrefKeys.Truck(1)) == 3);
        Assert.Equal(!bought, g.Object("NoCoins").ActiveSelf);
        Assert.Equal(!bought, g.Object("LockMark").ActiveSelf);
    }

    /// <summary>
    /// Each gauge is a value divided by a fixed full scale: 120 / 500 gives 0.24 and 6000 / 10000
    /// gives 0.6. The engine gauges are crossed, so enginetorqimg shows 2600 / 10000 = 0.26 and
    /// enginerpmimg shows the torque.
    /// </summary>
    [Fact]
    public void Information_gauges_take_speed_and_brake_straight_and_torque_and_rpm_crosswise()
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.TruckID, 19)); // the truck: 120 km/h, 6000, 2200 N·m, 2600 rpm
        var w = g.Wallet;
        Assert.Equal("120", w.totalspeed!.text);
        Assert.Equal(120 / 500f, w.totalspeedimg!.fillAmount, 4);
        Assert.Equal(6000 / 10000f, w.brakingimg!.fillAmount, 4);
        Assert.Equal(2600 / 10000f, w.enginetorqimg!.fillAmount, 4); // the RPM ratio on the torque gauge
        Assert.Equal(1f, w.enginerpmimg!.fillAmount, 4);              // 2200 / 1000, clamped
    }

    [Fact]
    public void Stored_upgrades_raise_the_shown_figures_and_the_rig_of_a_loaded_car()
    {
        using var g = new GarageFixture(p =>
        {
            p.SetInt(PrefKeys.Engine(0), 10); p.SetInt(PrefKeys.Speed(0), 5); p.SetInt(PrefKeys.Brake(0), 10);
        });
        var t = CarTemplates.ById(0);
        var rig = g.Car.GetComponent<VehicleRig>()!;
        // Ten engine steps add 30 %, five speed steps 10 % and ten brake steps 40 %. The engine
        // upgrade raises torque but leaves the maximum rpm at the template's value.
        Assert.Equal(t.maxEngineTorque * 1.3f, rig.maxEngineTorque, 2);
        Assert.Equal(t.maxSpeed * 1.1f, rig.maxSpeed, 2);
        Assert.Equal(t.brakeTorque * 1.4f, rig.brakeTorque, 2);
        Assert.Equal(t.maxEngineRPM, rig.maxEngineRPM);
        // The label shows the upgraded speed, not the template's, with a decimal point whatever
        // the system's language.
        Assert.Equal((t.maxSpeed * 1.1f).ToString(System.Globalization.CultureInfo.InvariantCulture), g.TextOf("SpeedValue"));
    }

    [Fact]
    public void Vehicle_loader_places_the_stored_car_with_its_parts_once_and_never_beside_an_existing_car()
    {
        // Uses a bare host instead of the garage fixture, because the loader has to work in a
        // scene that holds nothing else.
        using var host = new Otopark.Engine.Hosting.HeadlessHost();
        host.Engine.Prefs.SetInt(PrefKeys.TruckID, 3);
        host.Engine.Prefs.SetInt(PrefKeys.RingIDteker(3), 7);
        host.Engine.Scenes.Register("Level", s => s.CreateObject("Loader").AddComponent<VehicleLoader>());
        host.LoadScene("Level");
        host.Step(2);
        var car = Assert.Single(host.Scene.FindAllWithTag("Player"));
        Assert.Equal(CarTemplates.ById(3).Name, car.Name);
        Assert.Equal(7, car.GetComponentInChildren<T_Teker>()!.Shown());
        Assert.NotNull(car.FindChild(CarParts.Plate));

        // Here a car is built before the loader is added. The loader must find it and place
        // nothing, which leaves Placed null, even though car 3 is stored.
        host.Engine.Scenes.Register("Level2", s =>
        {
            Otopark.Cars.CarFactory.Build(s, 0, default, System.Numerics.Quaternion.Identity);
            s.CreateObject("Loader").AddComponent<VehicleLoader>();
        });
        host.LoadScene("Level2");
        host.Step();
        Assert.Single(host.Scene.FindAllWithTag("Player"));
        Assert.Null(host.Scene.FindFirst<VehicleLoader>()!.Placed);
    }

    [Fact]
    public void A_locked_cars_number_and_its_lock_mark_do_not_overlap()
    {
        // Car 1 is not owned, so the lock mark is visible, which the comparison needs to mean
        // anything.
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.TruckID, 1));
        Assert.True(g.Object("LockMark").ActiveInHierarchy);
        var a = g.Object("CarNumber").GetComponent<Text>()!.ScreenRect;
        var b = g.Object("LockMark").GetComponent<Text>()!.ScreenRect;
        // Two rectangles overlap only if their ranges cross on both axes. The strict comparisons
        // let edges touch: one ending at X 10 and one starting at 10 do not overlap.
        Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} and {b} overlap");
    }
}

/*
 * Tests buying, previewing and fitting car parts in the garage shop. Most tests seed coins and a
 * car number, click a slot on a tab, and then compare three places that must agree: the style
 * shown on the car, the lock marks, and the stored keys. A click on a locked slot previews the
 * part and sets the shop's carID, itemID and itemType, which BuyItem then reads; some tests set
 * those fields directly to skip the interface. Later tests check the part holders themselves:
 * which styles exist as objects and whether each looks different.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Cars;
using Otopark.Sound;

namespace Otopark.Tests.Game.Garage;

public class ShopAndPartsTests
{
    /// <summary>
    /// With nothing stored, style 0 is worn yet its slot is locked too, so wearing a style does not
    /// mean owning it.
    /// </summary>
    [Fact]
    public void A_new_car_shows_style_0_of_wheels_and_stickers_with_every_slot_locked()
    {
        using var g = new GarageFixture();
        g.Host.Step();
        Assert.Equal(0, g.Car.GetComponentInChildren<T_Teker>()!.Shown());
        Assert.Equal(0, g.Car.GetComponentInChildren<T_Sticker>()!.Shown());
        Assert.All(g.Shop.tekerLocks, l => Assert.True(l.ActiveSelf));
        Assert.All(g.Shop.stickerLocks, l => Assert.True(l.ActiveSelf));
        Assert.Equal("500", g.Shop.tekerPriceTexts[0].text);
    }

    [Theory]
    [InlineData(ItemType.Teker, 4, 1500)]
    [InlineData(ItemType.Sticker, 2, 600)]
    [InlineData(ItemType.Ring, 1, 900)]
    [InlineData(ItemType.Horn, 3, 1500)]
    [InlineData(ItemType.Guard, 2, 1800)]
    [InlineData(ItemType.Roof, 4, 2600)]
    [InlineData(ItemType.Exhaust, 1, 700)]
    public void A_locked_slot_is_previewed_and_a_part_priced_exactly_at_the_balance_is_bought_leaving_0(ItemType kind, int slot, int price)
    {
        // Coins equal the price exactly, which pins the comparison as "enough", not "more than".
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, price); p.SetInt(PrefKeys.TruckID, 0); });
        g.Host.Step();
        var tab = GarageTabs[kind];
        g.OpenTab(tab);
        g.Host.Click(g.Slot(kind, slot));
        var holder = g.Car.GetComponentsInChildren<PartHolder>().Single(h => h.Kind == kind);
        // The part holder of the same kind tells which style is worn. Previewing changes only
        // this, and the stored choice follows on purchase.
        Assert.Equal(slot, holder.Shown());                      // preview on the car
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Fitted(0, kind))); // not stored yet
        Assert.True(g.Object("ShopWindow").ActiveSelf);
        Assert.Equal((0, slot, kind), (g.Shop.carID, g.Shop.itemID, g.Shop.itemType));
        Assert.Equal(price + " coins", g.TextOf("ShopPrice"));

        g.Host.Click("BuyItemButton");
        Assert.Equal(0, g.Wallet.totalMoney);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Coins));
        // The value 3 under an ownership key means owned, for parts as for cars.
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.Owned(0, kind, slot)));
        Assert.Equal(slot, g.Prefs.GetInt(PrefKeys.Fitted(0, kind)));
        Assert.False(g.Shop.Locks(kind)[slot].ActiveSelf);
        Assert.False(g.Object("ShopWindow").ActiveSelf);
        Assert.True(g.Host.Engine.Audio.Recorder!.WasPlayed("cash"));
    }

    /// <summary>
    /// Maps each kind to the name of the tab that must be open before its slots are clicked.
    /// </summary>
    private static readonly Dictionary<ItemType, string> GarageTabs = new()
    {
        [ItemType.Teker] = "Wheels", [ItemType.Sticker] = "Stickers", [ItemType.Ring] = "Rims", [ItemType.Horn] = "Horn",
        [ItemType.Guard] = "Bullbar", [ItemType.Roof] = "Roof", [ItemType.Exhaust] = "Exhaust",
    };

    [Fact]
    public void Too_few_coins_refuse_the_part_with_the_offer_window_and_keep_the_stored_choice()
    {
        // One coin short of the 1500 that wheel slot 4 costs.
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.Coins, 1499));
        g.OpenTab("Wheels");
        g.Host.Click(g.Slot(ItemType.Teker, 4));
        g.Host.Click("BuyItemButton");
        Assert.Equal(1499, g.Wallet.totalMoney);
        Assert.NotEqual(3, g.Prefs.GetInt(PrefKeys.Tekers(0, 4)));
        Assert.True(g.Object("OfferWindow").ActiveSelf);
        Assert.False(g.Object("ShopWindow").ActiveSelf);
        Assert.True(g.Host.Engine.Audio.Recorder!.WasPlayed("error"));
        // Slot 4 was previewed, but the stored choice is still 0.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.RingIDteker(0)));

        // The window offers the ad it names, right there.
        var ads = Otopark.Rewards.AdManager.For(g.Host.Engine)!;
        // The ad loads over time and rewardedAd may be null until then, which counts as not ready.
        // If the limit of 1200 is reached first, StepUntil returns false and the test fails here.
        Assert.True(g.Host.StepUntil(() => ads.rewardedAd?.CanShowAd() == true, 60 * 20));
        g.Host.Click("OfferWatchAd");
        Assert.False(g.Object("OfferWindow").ActiveSelf);
        Assert.True(g.Object("AdFullScreen").ActiveSelf);
        // The ad is closed only once the countdown reports the reward, since the payment checked
        // below depends on having earned it.
        Assert.True(g.Host.StepUntil(() => g.Object("AdCountdown").GetComponent<Text>()!.text.StartsWith("Reward earned", StringComparison.Ordinal), 60 * 60));
        g.Host.Click("AdClose");
        g.Host.Step(2);
        Assert.Equal(1499 + Otopark.Rewards.AdManager.GoldReward, g.Wallet.totalMoney);
    }

    [Fact]
    public void Wheel_style_4_bought_for_car_2_is_owned_there_and_locked_on_car_3_and_an_owned_slot_is_fitted_at_once()
    {
        // Car 2 is stored as owned and selected, so the keys below start with 2.
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.Coins, 100_000); p.SetInt(PrefKeys.TruckID, 2); p.SetInt(PrefKeys.Truck(2), 3); });
        g.Host.Step();
        g.OpenTab("Wheels");
        g.Host.Click(g.Slot(ItemType.Teker, 4));
        g.Host.Click("BuyItemButton");
        // The key is written out as a literal to pin the stored format: car number, "tekers",
        // slot. A changed format would lose purchases already saved.
        Assert.Equal(3, g.Prefs.GetInt("2tekers4"));
        Assert.Equal(4, g.Prefs.GetInt("2RingIDteker"));

        // This leaves style 0 on the car as a preview while 4 stays stored, so the next click has
        // something to put back.
        g.Host.Click(g.Slot(ItemType.Teker, 0));  // locked: preview only
        g.Host.Click("CloseShop");
        g.Host.Click(g.Slot(ItemType.Teker, 4));  // owned: fitted, no shop window
        Assert.False(g.Object("ShopWindow").ActiveSelf);
        Assert.Equal(4, g.Prefs.GetInt("2RingIDteker"));

        // Moves from car 2 to car 3. The locks must be redrawn for the new car, because ownership
        // is kept per car.
        g.Select.NextCar();
        g.Host.Step();
        Assert.True(g.Shop.tekerLocks[4].ActiveSelf);
        Assert.Equal(0, g.Car.GetComponentInChildren<T_Teker>()!.Shown());
        g.Select.PrevCar();
        g.Host.Step();
        Assert.False(g.Shop.tekerLocks[4].ActiveSelf);
        Assert.Equal(4, g.Car.GetComponentInChildren<T_Teker>()!.Shown());
    }

    [Fact]
    public void A_sticker_bought_in_the_shop_shows_as_owned_in_the_sticker_selection_of_the_next_garage_start()
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.Coins, 10_000));
        // Sets what a slot click would have set, so the purchase is tested without a preview
        // having dressed the car first.
        g.Shop.carID = 0; g.Shop.itemID = 6; g.Shop.itemType = ItemType.Sticker;
        g.Shop.BuyItem();
        // Reloading the scene rebuilds car and locks from the preferences, so what is seen
        // afterwards can only come from storage.
        g.Host.LoadScene(Otopark.Core.SceneNames.Garage);
        g.Host.Step(2);
        Assert.False(g.Shop.stickerLocks[6].ActiveSelf);
        Assert.True(g.Shop.stickerLocks[5].ActiveSelf);
        Assert.Equal(6, g.Car.GetComponentInChildren<T_Sticker>()!.Shown());
    }

    /// <summary>
    /// Car number and slot alone would run together: 1 and 10 give "110", and so do 11 and 0. The
    /// kind's name between them keeps "1Ring10" and "11Ring0" apart.
    /// </summary>
    [Fact]
    public void Composed_keys_of_car_1_part_10_and_car_11_part_0_do_not_collide()
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.Coins, 10_000));
        // Eleven prices make index 10 valid.
        g.Shop.ringPrice = [.. Enumerable.Repeat(10, 11)];
        (g.Shop.carID, g.Shop.itemID, g.Shop.itemType) = (1, 10, ItemType.Ring);
        g.Shop.BuyItem();
        Assert.Equal(3, g.Prefs.GetInt("1Ring10"));
        Assert.False(g.Prefs.HasKey("11Ring0"));
        (g.Shop.carID, g.Shop.itemID) = (11, 0);
        g.Shop.BuyItem();
        Assert.Equal(3, g.Prefs.GetInt("11Ring0"));
        // Buying for car 11 must leave the fitted ring of car 1 alone.
        Assert.Equal(10, g.Prefs.GetInt("1RingID"));
        Assert.Equal(0, g.Prefs.GetInt("11RingID"));
    }

    /// <summary>
    /// The cast value matches no kind the shop sells, so BuyItem charges nothing but must still
    /// close the window.
    /// </summary>
    [Fact]
    public void An_unknown_item_kind_only_closes_the_shop_window()
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.Coins, 10_000));
        g.Shop.ShowWindow(true);
        (g.Shop.carID, g.Shop.itemID, g.Shop.itemType) = (0, 0, (ItemType)7);
        g.Shop.BuyItem();
        Assert.Equal(10_000, g.Wallet.totalMoney);
        Assert.False(g.Object("ShopWindow").ActiveSelf);
    }

    /// <summary>
    /// One value lies below the list and one beyond it. Shown returns -1 when no style is visible,
    /// so a bad stored number is neither clamped nor replaced by style 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void A_stored_style_outside_the_list_shows_no_wheel_style_at_all(int stored)
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.RingIDteker(0), stored));
        g.Host.Step();
        Assert.Equal(-1, g.Car.GetComponentInChildren<T_Teker>()!.Shown());
    }

    [Fact]
    public void A_car_holds_only_the_styles_it_wears_and_drops_a_style_when_another_is_fitted()
    {
        using var g = new GarageFixture(p => p.SetInt(PrefKeys.RingIDteker(0), 3));
        g.Host.Step();
        // Counts an object and everything beneath it: a parent with two childless children gives
        // 3.
        static int Objects(GameObject go) => 1 + go.Children.Sum(Objects);
        int worn = Objects(g.Car);
        foreach (var h in g.Car.GetComponentsInChildren<PartHolder>())
        {
            // A holder showing nothing reports -1 and is treated as style 0 here.
            int fitted = h.Shown() < 0 ? 0 : h.Shown();
            Assert.Equal([fitted], Enumerable.Range(0, h.StyleCount).Where(h.IsBuilt));
            // Copied to a list before the switch, so the old style's objects can still be examined
            // afterwards.
            var before = h.Style(fitted).ToList();
            // Picks a style that is sure to differ from the fitted one: 1 becomes 2, anything else
            // becomes 1.
            h.ShowOnly(fitted == 1 ? 2 : 1);
            g.Host.Step();
            // Objects named CarLook.Mesh are exempt and may outlive the change of style.
            Assert.All(before.Where(o => o.Name != CarLook.Mesh), o => Assert.True(o.IsDestroyed, $"{h.Kind}: {o.Name} stayed on the car"));
            // Because of that exemption an old style may still count as built, so only styles
            // whose first object is active are compared.
            Assert.Equal([fitted == 1 ? 2 : 1], Enumerable.Range(0, h.StyleCount).Where(h.IsBuilt).Where(k => h.Style(k)[0].ActiveSelf));
        }
        // By now each holder wears another style. The margin of 40 allows for styles made of more
        // or fewer objects, but not for styles piling up.
        Assert.InRange(Objects(g.Car), worn - 40, worn + 40); // one style a kind, never the whole catalogue
        Assert.True(worn < 150, $"the dressed car has {worn} objects");
    }

    [Fact]
    public void Every_style_of_every_kind_draws_something_different_except_the_empty_bull_bar_and_roof()
    {
        using var g = new GarageFixture();
        foreach (var h in g.Car.GetComponentsInChildren<PartHolder>(includeInactive: true))
        {
            // A new set for each kind: styles are compared within a kind, not across kinds.
            var looks = new HashSet<string>();
            for (int k = 0; k < h.StyleCount; k++)
            {
                var shapes = h.Style(k).SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
                // The "or" belongs to the pattern, so k == 0 applies to both Guard and Roof.
                bool none = k == 0 && h.Kind is ItemType.Guard or ItemType.Roof;
                Assert.True(none || shapes.Count > 0, $"{h.Kind} style {k} draws nothing");
                // Joins mesh, colour, scale, position and the parent's rotation of each shape into
                // one text. Styles that differ in none of these count as the same look.
                var look = string.Join(";", shapes.Select(m => $"{m.Mesh}{m.Color}{m.Transform.LocalScale}{m.Transform.LocalPosition}{m.Transform.Parent?.LocalEulerAngles}"));
                Assert.True(looks.Add(look), $"{h.Kind} style {k} looks like an earlier style");
            }
        }
    }

    [Theory]
    [InlineData(0, "horn0")]
    [InlineData(2, "horn2")]
    [InlineData(3, "horn3")]
    public void The_fitted_horn_of_the_current_car_picks_the_horn_voice(int fitted, string clip)
    {
        // The horn is stored under car 4 only, so reading another car's key would not find it.
        using var g = new GarageFixture(p => { p.SetInt(PrefKeys.TruckID, 4); p.SetInt(PrefKeys.HornID(4), fitted); });
        var horn = g.Car.GetComponent<VehicleHorn>()!;
        Assert.Equal(fitted, horn.kind);
        Assert.Same(GameSounds.Get(clip), horn.source!.clip);
    }
}

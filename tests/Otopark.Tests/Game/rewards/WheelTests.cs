/*
 * Spins the prize wheel on a headless host and checks its angles, prizes, counter and screen.
 * OpenWheel(n) fixes the draw to sector n through pickSector, so each outcome is known beforehand.
 * A click on TurnButton takes 300 coins at once, while odullucevirme starts a spin that leaves the
 * wallet alone; both pay the prize when the wheel stops after 4 s. Tests that step 4.2 s therefore
 * look just past the pay-out, and those that step less look at a running spin.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Rewards;

namespace Otopark.Tests.Game.Rewards;

public class WheelTests
{
    // index, sector angle, final angle, resting angle, wallet change, message, label on the disc under the pointer
    public static TheoryData<int, float, float, float, int, string, string> Sectors => new()
    {
        { 0, 30, -1830, -30, 100, "YOU WIN 100 GOLD", "100" },
        { 1, 60, -1860, -60, 300, "YOU WIN 300 GOLD", "300" },
        { 2, 90, -1890, -90, 0, "PASS", "PASS" },
        { 3, 120, -1920, -120, 100, "YOU WIN 100 GOLD", "100" },
        { 4, 150, -1950, -150, 200, "YOU WIN 200 GOLD", "200" },
        { 5, 180, -1980, -180, 900, "YOU WIN 900 GOLD", "900" },
        { 6, 210, -2010, -210, 100, "YOU WIN 100 GOLD", "100" },
        { 7, 240, -2040, -240, 300, "YOU WIN 300 GOLD", "300" },
        { 8, 270, -2070, -270, -250, "BANKRUPTCY : ( YOU LOSE 250 GOLD", "-250" },
        { 9, 300, -2100, -300, 100, "YOU WIN 100 GOLD", "100" },
        { 10, 330, -2130, -330, 200, "YOU WIN 200 GOLD", "200" },
        { 11, 360, -2160, -0f, 1000, "JACKPOT EXCELLENT YOU WIN 1000 GOLD", "1000" },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void Every_sector_rests_at_its_angle_pays_its_prize_and_shows_it_under_the_pointer(
        int index, float sector, float final, float resting, int change, string message, string label)
    {
        using var f = new RewardsFixture(coins: 1000).Load();
        int jackpots = 0;
        f.OpenWheel(index);
        // Counts the sound instead of playing it, so the test can show that sector 11 sets it off
        // once and the other sectors do not.
        f.Wheel.playJackpotSound = () => jackpots++;

        f.Host.Click("TurnButton");
        Assert.Equal(sector, f.Wheel._sectorsAngles[index]);
        // The target is five full turns plus the sector's angle, negated: sector 1 at 60 gives
        // -(1800 + 60) = -1860. Without the whole turns that is the resting angle, -60.
        Assert.Equal(final, f.Wheel._finalAngle);
        Assert.True(f.Host.StepUntil(() => !f.Wheel._isStarted, 400));

        Assert.Equal(resting, f.Wheel._startAngle);
        // The line above cannot tell -0 from 0, as they compare equal, so the sign is checked on
        // its own.
        Assert.Equal(float.IsNegative(resting), float.IsNegative(f.Wheel._startAngle)); // 360 rests at -0, which counts as 0
        // The turn costs 300, which leaves 700 before the prize: sector 8 ends at 450 and sector
        // 11 at 1700.
        Assert.Equal(700 + change, f.Wallet.totalMoney);
        Assert.Equal(700 + change, f.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(message, f.TextOf("tebriktxt"));
        Assert.Equal(index == 11 ? 1 : 0, jackpots);
        Assert.Equal(label, LabelUnderPointer(f.Disc));
    }

    /// <summary>
    /// Picks the label whose centre is nearest to the pointer's tip on screen, so the check follows
    /// what is drawn and not the prize table. The disc must have labels, as First throws on an
    /// empty list.
    /// </summary>
    private static string LabelUnderPointer(WheelDisc disc)
    {
        var tip = disc.PointerTip;
        return disc.labels.OrderBy(l => Vector2.Distance(l!.ScreenRect.Center, tip)).First()!.text;
    }

    [Fact]
    public void The_drawn_disc_puts_every_prize_under_the_pointer_at_its_own_resting_angle()
    {
        using var f = new RewardsFixture().Load();
        f.OpenWheel();
        for (int i = 0; i < WheelPrizeTable.SectorCount; i++)
        {
            // Set the disc where a spin of sector i comes to rest, as the scene would read it back.
            f.Wheel.Circle!.Transform.LocalEulerAngles = new Vector3(0, 0, WheelPrizeTable.FinalAngle(WheelPrizeTable.SectorAngles[i]));
            // The disc was turned by hand and no frame has run since, so the labels are placed
            // explicitly before their positions are read.
            f.Disc.PlaceLabels();
            Assert.Equal(WheelPrizeTable.PrizeOfSector(i).Label, LabelUnderPointer(f.Disc));
        }
    }

    /// <summary>
    /// The two rows sit on either side of the cost: 300 is just enough and leaves 0, while 299 is
    /// refused and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void The_spin_button_needs_the_turn_cost_in_the_wallet(int coins, bool spins)
    {
        using var f = new RewardsFixture(coins).Load();
        f.OpenWheel(0);
        var image = f.Wheel.TurnButton!.GameObject.GetComponent<Image>()!;
        Assert.Equal(spins, f.Wheel.TurnButton.interactable);
        Assert.Equal(spins ? 1f : 0.5f, image.Color.Alpha, 2);
        // The colour stays white in both states, so transparency alone marks the disabled button.
        Assert.Equal((255, 255, 255), (image.Color.R, image.Color.G, image.Color.B));

        f.Host.Click("TurnButton");
        Assert.Equal(spins, f.Wheel._isStarted);
        Assert.Equal(spins ? 0 : 299, f.Wallet.totalMoney);
        if (spins) Assert.Equal(0.5f, image.Color.Alpha, 2); // disabled while the spin runs
    }

    [Fact]
    public void A_paid_spin_counts_the_counter_down_then_shows_the_wallet_and_pays_only_at_four_seconds()
    {
        using var f = new RewardsFixture(coins: 1000).Load();
        f.OpenWheel(1); // +300
        Assert.Equal("1000", f.TextOf("CurrentCoinsText"));

        f.Host.Click("TurnButton"); // the click lands on the second of the two frames
        Assert.Equal("-300", f.TextOf("CoinsDeltaText"));
        Assert.True(f.Shown("CoinsDeltaText"));
        var seen = new List<int>();
        // Each figure is read before the step, so the first belongs to the click's own frame and
        // must already lie between 700 and 1000.
        for (int i = 0; i < 40; i++) { seen.Add(int.Parse(f.TextOf("CurrentCoinsText"))); f.Host.Step(); }
        Assert.True(seen.First() < 1000 && seen.First() > 700, $"first figure {seen.First()}");
        // Comparing the list with its own descending sort fails on any rise but allows equal
        // neighbours.
        Assert.Equal(seen.OrderByDescending(v => v), seen); // counts down, never up
        Assert.Equal("700", f.TextOf("CurrentCoinsText"));
        Assert.Equal(700, f.Wallet.totalMoney);

        f.Host.StepSeconds(0.5f); // past 1 s: the delta text is gone
        Assert.False(f.Shown("CoinsDeltaText"));
        Assert.True(f.Wheel._isStarted);
        Assert.Equal(700, f.Wallet.totalMoney); // no prize before 4 s

        f.Host.StepSeconds(2.6f); // 3.8 s after the click
        Assert.Equal(700, f.Wallet.totalMoney);
        f.Host.StepSeconds(0.3f);
        Assert.False(f.Wheel._isStarted);
        Assert.Equal(1000, f.Wallet.totalMoney);
        Assert.Equal("700", f.TextOf("CurrentCoinsText")); // a prize changes only the wallet
        // The angle is read back within one positive turn: the disc stands at 300, and 300 - 2160
        // = -1860.
        Assert.Equal(-1860f, f.Wheel.Circle!.Transform.LocalEulerAngles.Z - 360f * 6, 2);
    }

    [Fact]
    public void A_bankruptcy_takes_the_wallet_below_zero()
    {
        using var f = new RewardsFixture(coins: 300).Load();
        f.OpenWheel(8);
        f.Host.Click("TurnButton");
        f.Host.StepSeconds(4.5f);
        // The turn takes the 300 coins down to 0 and sector 8 takes 250 more; the balance is not
        // held at zero, in the wallet or in the preferences.
        Assert.Equal(-250, f.Wallet.totalMoney);
        Assert.Equal(-250, f.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(f.Wheel.TurnButton!.interactable);
    }

    [Fact]
    public void A_free_spin_needs_the_turn_cost_and_keeps_the_coins_but_shows_the_same_charge()
    {
        using (var poor = new RewardsFixture(coins: 299).Load())
        {
            poor.OpenWheel(0);
            poor.Wheel.odullucevirme();
            poor.Host.Step();
            Assert.False(poor.Wheel._isStarted);
            // Below the turn cost odullucevirme does nothing at all: no spin, no charge shown and
            // no change to the counter.
            Assert.Equal((299, "", "299"), (poor.Wallet.totalMoney, poor.TextOf("CoinsDeltaText"), poor.TextOf("CurrentCoinsText")));
        }

        using var f = new RewardsFixture(coins: 500).Load();
        f.OpenWheel(2); // PASS
        f.Wheel.odullucevirme();
        Assert.Equal("-300", f.TextOf("CoinsDeltaText"));
        f.Host.StepSeconds(0.3f);
        // The counter runs from 500 towards 200 as if 300 had been paid, although the wallet keeps
        // its 500.
        Assert.InRange(int.Parse(f.TextOf("CurrentCoinsText")), 200, 499);
        f.Host.StepSeconds(0.3f);
        Assert.Equal("500", f.TextOf("CurrentCoinsText")); // settles on the true wallet total
        Assert.Equal(500, f.Wallet.totalMoney);
        f.Host.StepSeconds(3.6f);
        Assert.Equal((500, "PASS"), (f.Wallet.totalMoney, f.TextOf("tebriktxt")));
    }

    [Fact]
    public void Consecutive_spins_aim_at_absolute_targets_and_a_restart_mid_spin_takes_a_new_sector()
    {
        using var f = new RewardsFixture(coins: 5000).Load();
        f.OpenWheel(4);
        f.Host.Click("TurnButton");
        f.Host.StepSeconds(4.2f);
        Assert.Equal(-150f, f.Wheel._startAngle);

        f.Wheel.pickSector = _ => 0;
        f.Host.Click("TurnButton");
        f.Host.StepSeconds(2f);
        f.Wheel.pickSector = _ => 11;
        f.Wheel.odullucevirme(); // the ad path can restart a running spin
        Assert.Equal(0f, f.Wheel._currentLerpRotationTime);
        // Targets do not build on the disc's present position: sector 11 gives -(1800 + 360) =
        // -2160 even with a spin under way.
        Assert.Equal(-2160f, f.Wheel._finalAngle);
        // The restart set the timer to zero, so the spin still runs at 3.9 s and ends by 4.2 s,
        // counted from the restart and not from the click.
        f.Host.StepSeconds(3.9f);
        Assert.True(f.Wheel._isStarted);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, f.Wheel._startAngle);
        // The interrupted spin has cost 300 but its sector 0 prize is never paid, and the restart
        // itself is free, which gives 5600.
        Assert.Equal(5000 - 300 + 200 - 300 + 1000, f.Wallet.totalMoney);
        Assert.Equal("JACKPOT EXCELLENT YOU WIN 1000 GOLD", f.TextOf("tebriktxt"));
    }

    [Fact]
    public void The_wheel_screen_opens_with_the_wallet_balance_and_closes_with_its_button_or_escape_but_not_mid_spin()
    {
        using var f = new RewardsFixture(coins: 1000).Load();
        Assert.False(f.Shown(WheelScreen.ObjectName));
        f.OpenWheel(0);
        Assert.True(f.Shown(CarkManager.ObjectName));
        f.Host.Click("WheelClose");
        Assert.False(f.Shown(WheelScreen.ObjectName));

        // SetMoney adds to the balance and does not replace it, so 1000 becomes the 1500 expected
        // below.
        f.Wallet.SetMoney(500); // earned elsewhere while the screen was shut
        f.OpenWheel(0);
        Assert.Equal("1500", f.TextOf("CurrentCoinsText"));
        f.Host.Click("TurnButton");
        f.Host.Tap(Key.Escape);
        Assert.True(f.Shown(WheelScreen.ObjectName)); // a running spin finishes on screen
        f.Host.StepSeconds(4.2f);
        f.Host.Tap(Key.Escape);
        Assert.False(f.Shown(WheelScreen.ObjectName));
    }
}

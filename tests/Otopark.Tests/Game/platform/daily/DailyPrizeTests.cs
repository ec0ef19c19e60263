using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Daily;
using Otopark.Tests.Game.Rewards;

namespace Otopark.Tests.Game.Platform.Daily;

public class DailyPrizeTests
{
    private const int Day = 739_000; // a local day number

    [Theory]
    [InlineData(0, 0, Day, true, 0, 0)]            // never claimed: day 1
    [InlineData(Day, 1, Day, false, 0, 1)]         // claimed today
    [InlineData(Day, 3, Day + 1, true, 3, 3)]      // the next day: day 4
    [InlineData(Day, 7, Day + 1, true, 0, 0)]      // after day 7 the calendar starts again
    [InlineData(Day, 4, Day + 2, true, 0, 0)]      // a missed day starts again at day 1
    [InlineData(Day, 2, Day - 1, false, 1, 2)]     // clock turned back: nothing to claim
    [InlineData(Day, 99, Day + 1, true, 0, 0)]     // a stored streak out of range counts as a full week
    public void The_calendar_moves_one_day_per_claim_and_only_on_a_later_day(int last, int streak, int today, bool canClaim, int day, int claimed) =>
        Assert.Equal(new DailyPrizeStatus(canClaim, day, claimed), DailyPrizeRules.Evaluate(last, streak, today));

    [Fact]
    public void The_prize_is_paid_once_per_local_day_rises_day_by_day_and_a_turned_back_clock_pays_nothing()
    {
        var now = new DateTime(2025, 3, 10, 23, 50, 0, DateTimeKind.Local);
        using var f = new RewardsFixture(coins: 0, configure: s => s.FindFirst<DailyPrize>()!.localNow = () => now).Load();
        f.Host.Click("DailyOpen");
        Assert.Equal("Day 1: claim 100 coins!", f.TextOf("DailyMessage"));

        f.Host.Click("DailyClaim");
        f.Host.Click("DailyClaim"); // the button is off for the rest of the day
        Assert.Equal(100, f.Wallet.totalMoney);

        now = now.AddMinutes(20); // past midnight: a new local day
        f.Host.Scene.FindFirst<DailyPrize>()!.Refresh();
        f.Host.Click("DailyClaim");
        Assert.Equal(300, f.Wallet.totalMoney);
        Assert.Equal(2, f.Prefs.GetInt(PrefKeys.DailyPrizeStreak));

        now = now.AddDays(-3); // the clock turned back
        f.Host.Scene.FindFirst<DailyPrize>()!.Claim();
        now = now.AddDays(3);  // and forward to the day already claimed
        f.Host.Scene.FindFirst<DailyPrize>()!.Claim();
        Assert.Equal(300, f.Wallet.totalMoney);
        Assert.Equal("Today's prize is taken. Come back tomorrow!", f.TextOf("DailyMessage"));

        now = now.AddDays(1);
        f.Host.LoadScene(Otopark.Rewards.RewardsScene.Name); // the streak is in the store, not in the dialog
        f.Host.Click("DailyOpen");
        f.Host.Click("DailyClaim");
        Assert.Equal(600, f.Wallet.totalMoney);
        Assert.Equal(600, f.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void The_dialog_opens_by_itself_when_a_prize_waits_and_escape_closes_it()
    {
        using var f = new RewardsFixture(configure: s => s.FindFirst<DailyPrize>()!.openOnStart = true).Load();
        Assert.True(f.Shown("DailyDialog"));
        f.Host.Tap(Key.Escape);
        Assert.False(f.Shown("DailyDialog"));
    }

    [Fact]
    public void Without_a_wallet_nothing_is_claimed()
    {
        using var f = new RewardsFixture(configure: s => s.Destroy(s.Find("T_Money")!)).Load();
        f.Host.Scene.FindFirst<DailyPrize>()!.Claim();
        Assert.True(f.Log.Contains(LogLevel.Error, "Daily prize: no active object \"T_Money\""));
        Assert.False(f.Prefs.HasKey(PrefKeys.DailyPrizeDay));
    }
}

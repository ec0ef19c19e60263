/*
 * Checks how a drift level is won and how its points become coins. The running total lives in the
 * preferences under TotalScores, so the tests steer the outcome by storing a total before a load,
 * or by calling sifirla for a win without points. After stepping the frames they compare the
 * coins, the shown texts and whether the stored total is still there, both after a win and after
 * leaving through the pause menu.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

public class DriftTests
{
    private static float Required(ModeSceneFixture f) => f.Level.GetComponent<driftlevelkontrol>()!.gereklipuan;

    private static int LevelReward(ModeSceneFixture f) =>
        Otopark.Levels.Data.LevelRewards.Of(f.Level.GetComponent<Otopark.Levels.Loading.LevelStart>()!.Data!)[0];

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(700, true)]
    public void The_goal_counts_the_total_carried_over_from_an_earlier_attempt(int aboveRequirement, bool wins)
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetString(PrefKeys.Language, GameText.Turkish);
        f.Load(LevelMode.Drift, 0);
        float required = Required(f);
        // The first load serves only to read the requirement. A stored total one below it must
        // leave the level open, while an exactly equal total already wins, so the comparison
        // includes the limit.
        f.Prefs.SetInt(PrefKeys.TotalScores, (int)required + aboveRequirement);
        f.Host.LoadScene(ModeSceneFixture.SceneOf(LevelMode.Drift)); // a retry: the stored total stays
        f.Host.Step(30);
        Assert.Equal(wins, f.Finished);
        // The invariant culture keeps the expected number independent of the machine's regional
        // settings; the Turkish wording comes from the language stored before the load.
        Assert.Equal("Gereken Puan: " + required.ToString(System.Globalization.CultureInfo.InvariantCulture), f.TextOf("DriftGoal"));
    }

    [Fact]
    public void sifirla_wins_on_the_next_frame()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Drift, 3);
        f.Host.Step(5);
        Assert.False(f.Finished);
        f.Level.GetComponent<driftlevelkontrol>()!.sifirla();
        f.Host.Step();
        Assert.True(f.Finished);
        Assert.False(f.Manager.timeLimit);
    }

    [Fact]
    public void A_finished_level_pays_its_converted_total_once_through_the_wallet_so_continue_keeps_it()
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.Coins, 1000);
        f.Prefs.SetInt(PrefKeys.TotalScores, 900); // 900 / 4.5 = 200 coins
        f.Load(LevelMode.Drift, 0);
        f.Host.Step(120);
        Assert.True(f.Finished);
        var result = f.Scene.FindFirst<driftsistem>()!;
        // Many frames have run since the win, so a count of one shows that the payout is not
        // repeated while the level stays finished.
        Assert.Equal(1, result.Payouts);
        int levelReward = LevelReward(f);
        Assert.Equal(1200 + levelReward, f.Prefs.GetInt(PrefKeys.Coins)); // the drift points and the level's own reward
        Assert.Equal("200", f.TextOf("DriftCoins"));
        Assert.False(f.Manager.Enabled); // the end sequence switched the manager off
        Assert.True(f.Host.Engine.Audio.Recorder!.WasPlayed("beep"));

        f.Host.Step(120); // the start fade is gone
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(1200 + levelReward + Success.ContinueReward, f.Prefs.GetInt(PrefKeys.Coins)); // the continue bonus on top
        // With the key gone, the 900 points already converted cannot count towards the next level
        // or be paid again.
        Assert.False(f.Prefs.HasKey(PrefKeys.TotalScores));
        Assert.Equal(1, f.Prefs.GetInt(LevelModeInfo.Of(LevelMode.Drift).LevelIndexKey));
    }

    [Fact]
    public void A_finished_level_with_no_stored_total_pays_only_the_levels_reward_and_shows_0_drift_coins()
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.Coins, 50);
        f.Load(LevelMode.Drift, 0);
        // Wins without any points, so the converted part is 0 and the coins rise from 50 by the
        // level's reward alone.
        f.Level.GetComponent<driftlevelkontrol>()!.sifirla();
        f.Host.Step(60);
        Assert.True(f.Finished);
        Assert.Equal(50 + LevelReward(f), f.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal("0", f.TextOf("DriftCoins"));
    }

    [Fact]
    public void Leaving_a_drift_level_from_the_pause_menu_leaves_no_total_for_the_next_level()
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.TotalScores, 100);
        f.Load(LevelMode.Drift, 2);
        f.Host.StepSeconds(4); // past the fade and one save of the running total
        // Nothing was driven, so saving the running total must write back the same 100 it started
        // from.
        Assert.Equal(100, f.Prefs.GetInt(PrefKeys.TotalScores));
        f.Host.Click("PauseButton");
        f.Host.Click("ExitButton");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Garage, f.Host.Engine.Scenes.ActiveName);
        // If the key survived the exit, the next drift level would begin with these 100 points
        // already counted.
        Assert.False(f.Prefs.HasKey(PrefKeys.TotalScores));
    }
}

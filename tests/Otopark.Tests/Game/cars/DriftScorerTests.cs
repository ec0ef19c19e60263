/*
 * Tests drift scoring on the sandbox car, with its velocity set by hand so that the slide is
 * exact. Points gather in Combo during a slide, move to Total when it ends, and reach the prefs on
 * a timer that fires every 3 s of game time. The tests therefore depend on how their waits add up
 * against that timer.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Xunit;
using Otopark.Tests.Game.Scenes;

namespace Otopark.Tests.Game.Cars;

public class DriftScorerTests
{
    /// <summary>Moves the frozen car at 45° to its heading (a slide) or stops it.</summary>
    private static void Slide(SandboxFixture f, bool on)
    {
        var rb = f.Car.GetComponent<Rigidbody>()!;
        // Kinematic, so tyres and friction cannot change the velocity set below. With 8 m/s both
        // sideways and ahead, the car slides at 45° and about 11.3 m/s.
        rb.isKinematic = true;
        rb.velocity = on ? new Vector3(8, 0, 8) : Vector3.Zero;
    }

    [Fact]
    public void Total_round_trips_through_TotalScores_and_the_last_seconds_before_a_reload_are_not_carried_over()
    {
        // The callback writes the prefs before the sandbox loads, so the scorer starts from them.
        using var f = new SandboxFixture(before: p => p.SetInt(PrefKeys.TotalScores, 1200));
        Assert.Equal(1200, f.Scorer.Total);
        Slide(f, true);
        f.Host.StepSeconds(1.5f);
        Assert.True(f.Scorer.Sliding);
        Assert.True(f.Scorer.Combo > 0);
        Slide(f, false);
        // 1.5 s of sliding and 1.6 s at rest make 3.1 s, just past the first save.
        f.Host.StepSeconds(1.6f); // banked, then saved at 3 s
        float atSave = f.Scorer.Total;
        Assert.True(atSave > 1200);
        // Saved as a whole number: a total of 1234.7 is stored as 1234.
        Assert.Equal((int)MathF.Floor(atSave), f.Prefs.GetInt(PrefKeys.TotalScores));

        Slide(f, true);
        f.Host.StepSeconds(1.2f);
        Slide(f, false);
        f.Host.StepSeconds(0.6f); // banked at about 4.4 s, before the next save at 6 s
        Assert.True(f.Scorer.Total > atSave);

        f.Load();
        // The second slide raised Total but was never saved, so the reloaded scorer starts from
        // the floored value of the first save.
        Assert.Equal((int)MathF.Floor(atSave), f.Scorer.Total);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_points_and_the_save_timer()
    {
        using var f = new SandboxFixture();
        Slide(f, true);
        f.Host.StepSeconds(1);
        f.Host.Engine.Clock.TimeScale = 0;
        float combo = f.Scorer.Combo;
        f.Host.StepSeconds(10);
        Assert.Equal(combo, f.Scorer.Combo);
        // Ten real seconds would have brought three saves if the timer ignored the time scale.
        Assert.False(f.Prefs.HasKey(PrefKeys.TotalScores));
        f.Host.Engine.Clock.TimeScale = 1;
        // The timer resumes at 1 s, and 2.1 s more takes it past 3 s.
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Prefs.HasKey(PrefKeys.TotalScores));
    }

    [Fact]
    public void A_hit_ends_the_combo_without_banking_it()
    {
        using var f = new SandboxFixture();
        Slide(f, true);
        f.Host.StepSeconds(1);
        Assert.True(f.Scorer.Combo > 0);
        float total = f.Scorer.Total;
        int lost = f.Scorer.CombosLost;
        var cone = f.Host.Scene.FindWithTag("Cone")!;
        f.Car.GetComponent<CarImpacts>()!.Report(new Collision(cone, Vector3.Zero, Vector3.UnitZ, 6));
        // Read without a step in between: the combo must be gone as soon as the hit is reported.
        Assert.Equal(0, f.Scorer.Combo);
        Assert.Equal(total, f.Scorer.Total);
        Assert.Equal(lost + 1, f.Scorer.CombosLost);
    }

    [Fact]
    public void Straight_driving_scores_nothing()
    {
        using var f = new SandboxFixture();
        var rb = f.Car.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        // Moves along the heading, so speed alone must not count as a slide.
        rb.velocity = new Vector3(0, 0, 15);
        f.Host.StepSeconds(2);
        Assert.False(f.Scorer.Sliding);
        Assert.Equal(0, f.Scorer.Combo + f.Scorer.Total);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void H_deletes_the_saved_state_only_with_debug_keys(bool debugKeys, bool kept)
    {
        using var f = new SandboxFixture(debugKeys, p => p.SetInt(PrefKeys.Coins, 50));
        f.Host.Tap(Key.H);
        Assert.Equal(kept, f.Prefs.HasKey(PrefKeys.Coins));
    }
}

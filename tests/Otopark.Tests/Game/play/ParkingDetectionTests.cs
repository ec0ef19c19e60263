/*
 * Checks when a car standing in the spot counts as parked, and what interrupts the hold. The tests
 * place the car by hand through ParkScene, then step to just before and just after the four-second
 * limit, so that both an early and a missing win are caught. Leaving the spot resets the
 * countdown, and a level clock that runs out first ends the level as failed.
 */
using System.Numerics;
using Otopark.Core;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class ParkingDetectionTests
{
    /// <summary>
    /// The names are also keys: the test switches on them, "straight in" falls to the default case,
    /// and a name starting with "truck" selects the truck scene.
    /// </summary>
    public static TheoryData<string, bool> Placements => new()
    {
        { "straight in", true },
        { "nose and tail swapped", false },
        { "truck: cab on two corners, trailer on the other two", true },
        { "half out of the bay", false },
    };

    [Theory, MemberData(nameof(Placements))]
    public void A_car_standing_in_the_spot_wins_after_four_seconds_and_not_before(string placement, bool wins)
    {
        using var park = new ParkScene(truck: placement.StartsWith("truck")).Load();
        switch (placement)
        {
            case "nose and tail swapped": park.Place(Vector3.Zero, 180); break;
            case "truck: cab on two corners, trailer on the other two":
                // The bay is 12.6 long, so it reaches from -6.3 to 6.3. The cab, 5 long, covers
                // 1.05 to 6.05, and the trailer, 6.5 long, covers -5.8 to 0.7.
                park.Place(new Vector3(0, 0, 3.55f), 0, "Cab"); park.Place(new Vector3(0, 0, -2.55f), 0, "Trailer"); break;
            // The car is 2 wide, so it covers 0.6 to 2.6 while the bay ends at 1.3.
            case "half out of the bay": park.Place(new Vector3(1.6f, 0, 0)); break;
            default: park.Park(); break;
        }
        park.Host.StepSeconds(3.8f);
        Assert.False(park.Finished);
        park.Host.StepSeconds(0.5f);
        Assert.Equal(wins, park.Finished);
        Assert.Equal(wins ? 1 : 0, park.Prefs.GetInt(PrefKeys.TotalPassed));
        if (wins)
        {
            Assert.Equal(new Otopark.Engine.Render.Color(0, 255, 0, 255), park.Manager.ParkRenderer!.Color);
            Assert.True(park.Host.Scene.FindWithTag("Player")!.GetComponent<Otopark.Engine.Physics.Rigidbody>()!.isKinematic);
            Assert.False(park.Manager.Controller!.ActiveSelf);
        }
    }

    [Fact]
    public void Countdown_runs_three_to_zero_and_restarts_when_the_car_leaves_and_comes_back()
    {
        using var park = new ParkScene().Load();
        park.Park();
        var seen = new List<string>();
        for (int f = 0; f < 60 * 3.9f; f++)
        {
            park.Host.Step();
            var t = park.Manager.CountDownText!.text;
            // Only changes of the text are kept, so the list shows the order of the numbers and
            // not their length in frames.
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
        }
        Assert.Equal(["3", "2", "1", "0"], seen);
        Assert.True(park.Manager.TimerCountMen!.ActiveSelf);
        park.Leave();
        park.Host.Step(3);
        Assert.Equal("3", park.Manager.CountDownText!.text);
        Assert.False(park.Manager.TimerCountMen!.ActiveSelf);
        Assert.Equal(Otopark.Engine.Render.Color.White, park.Manager.ParkRenderer!.Color);
        park.Park();
        park.Host.StepSeconds(3.8f);
        Assert.False(park.Finished);
        park.Host.StepSeconds(0.4f);
        Assert.True(park.Finished);
    }

    [Fact]
    public void Time_running_out_during_the_hold_fails_and_no_finish_follows()
    {
        using var park = new ParkScene(clock: new(0, 3)).Load();
        park.Host.StepSeconds(0.5f);
        park.Park();
        // The hold would end at about 4.5 seconds, but the clock runs out at 3.
        park.Host.StepSeconds(5);
        Assert.True(park.FailedShown);
        Assert.False(park.Finished);
        Assert.Equal("00:00", park.Manager._text!.text);
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TotalFailed));
        Assert.Equal(0, park.Prefs.GetInt(PrefKeys.TotalPassed));

        park.Manager.devamet();
        park.Host.Step();
        Assert.False(park.FailedShown);
        Assert.True(park.Manager.Controller!.ActiveSelf);
        Assert.False(park.Body().GetComponent<Otopark.Engine.Physics.Rigidbody>()!.isKinematic);
        park.Host.StepSeconds(5);
        Assert.False(park.Finished); // a resumed park level stays stopped
    }
}

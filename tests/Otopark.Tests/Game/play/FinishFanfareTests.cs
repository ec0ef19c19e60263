/*
 * Checks the timing of the finish animation by sampling it twice after a win without collisions.
 */
using Otopark.Fx;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class FinishFanfareTests
{
    [Fact]
    public void A_clean_finish_pops_three_stars_one_after_another_and_bursts_coins_once()
    {
        using var park = new ParkScene().Load();
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.True(park.Finished);
        // With no hits the star3 object is the one shown, and it holds all three badges and the
        // coin burst.
        var shown = park.Manager.star3!;
        Assert.True(shown.ActiveInHierarchy);
        var stars = shown.GetComponentsInChildren<StarBadge>();
        var coins = shown.GetComponentInChildren<CoinBurst>()!;
        Assert.Equal(3, stars.Count);

        park.Host.StepSeconds(0.5f);
        Assert.True(coins.Playing);
        Assert.True(stars[0].Scale > 0 && stars[2].Scale == 0, "the stars should arrive in turn");
        // Two seconds in, everything must have settled.
        park.Host.StepSeconds(1.5f);
        Assert.All(stars, s => Assert.Equal(1f, s.Scale));
        Assert.False(coins.Playing);
    }
}

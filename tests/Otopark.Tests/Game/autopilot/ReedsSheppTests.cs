/*
 * Checks the shortest-curve planner in two ways: a few goals whose length can be worked out by
 * hand, and 2000 random pose pairs. For a random pair the path must exist, agree with Distance,
 * and land on the goal when it is sampled from the start pose. The generator has a fixed seed, so
 * a failing pair number can be run again.
 */
using Otopark.Autopilot;

namespace Otopark.Tests.Game.Autopilot;

public class ReedsSheppTests
{
    [Theory]
    [InlineData(5f, 0f, 0f, 5f)]      // straight ahead
    [InlineData(-3f, 0f, 0f, 3f)]     // straight back
    [InlineData(4f, 4f, 1.5707964f, 6.2831855f)] // a quarter circle of radius 4 to the left
    public void Simple_goals_give_the_obvious_length(float x, float z, float theta, float metres)
    {
        var d = ReedsShepp.Distance(new PlanPose(0, 0, 0), new PlanPose(x, z, theta), 4f);
        Assert.Equal(metres, d, 2);
    }

    [Fact]
    public void Every_random_pair_is_joined_by_a_curve_that_ends_on_the_goal_and_samples_back_to_it()
    {
        var rng = new Random(7);
        var samples = new List<(PlanPose Pose, bool Reverse)>();
        for (int i = 0; i < 2000; i++)
        {
            var a = new PlanPose(R(rng, 20), R(rng, 20), R(rng, MathF.PI));
            var b = new PlanPose(R(rng, 20), R(rng, 20), R(rng, MathF.PI));
            var path = ReedsShepp.Shortest(a, b, 3.5f);
            Assert.NotNull(path);
            float straight = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
            // TotalLength counts in turning radii, so a value of 2 means 7 m at this radius of
            // 3.5. The millimetre of slack covers rounding when the curve is itself almost
            // straight.
            Assert.True(path!.TotalLength * 3.5 >= straight - 1e-3, $"shorter than a straight line at pair {i}");
            Assert.Equal(path.TotalLength * 3.5, ReedsShepp.Distance(a, b, 3.5f), 2);
            samples.Clear();
            path.Sample(a, 3.5f, 0.25f, samples);
            var last = samples[^1].Pose;
            Assert.True(MathF.Abs(last.X - b.X) < 0.01f && MathF.Abs(last.Z - b.Z) < 0.01f, $"pair {i} ends at {last}, not {b}");
            for (int k = 1; k < samples.Count; k++)
            {
                var p = samples[k - 1].Pose; var q = samples[k].Pose;
                // A chord is no longer than its arc, so a 0.25 m step keeps neighbours within 0.25
                // m; the rest is rounding.
                Assert.True(MathF.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z)) <= 0.26f, "samples are no further apart than the step");
            }
        }
    }

    private static float R(Random rng, float range) => (float)(rng.NextDouble() * 2 - 1) * range;
}

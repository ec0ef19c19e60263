/*
 * Feeds car states to ProxyInterpolator with hand-made times, with no network or real clock, and
 * compares the poses it returns with a path known in closed form. Owner supplies the true state at
 * any moment, Add takes a state with its local arrival time, and TrySample gives the pose for a
 * local time. The tests cover a lossy delayed stream, states shuffled or repeated, and a stream
 * that stops. Random choices use fixed seeds, so each run is the same.
 */
using System.Numerics;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

public class ProxyInterpolatorTests
{
    /// <summary>The owner drives a circle of 20 m radius at 15 m/s.</summary>
    private static CarState Owner(double t, uint seq)
    {
        // 15 m/s on a 20 m radius is 0.75 rad/s. The velocity is the exact derivative of the
        // position, and the turn about Y is negative in both rotation and angular velocity, so the
        // fields agree with each other.
        const float r = 20f, w = 15f / 20f;
        var a = (float)t * w;
        return new CarState
        {
            OwnerId = 1, Sequence = seq, Time = t,
            Position = new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a)),
            Velocity = new Vector3(-r * w * MathF.Sin(a), 0, r * w * MathF.Cos(a)),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), AngularVelocity = new Vector3(0, -w, 0),
        };
    }

    [Fact]
    public void The_proxy_follows_the_owners_path_under_100_ms_latency_and_5_percent_loss()
    {
        var rng = new Random(7);
        var proxy = new ProxyInterpolator();
        var inFlight = new List<(double Arrive, CarState State)>();
        double worst = 0, sum = 0;
        int samples = 0, lost = 0;
        uint seq = 0;
        // Owner clock starts 1000 s ahead of ours: only differences may matter.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var now = frame / 60.0;
            // Every third frame of 60 gives 20 states a second, 600 over the 30 seconds. At 5
            // percent loss about 30 go missing, well above the 10 checked at the end.
            if (frame % 3 == 0)
            {
                var s = Owner(now + 1000, ++seq);
                if (rng.NextDouble() < 0.05) lost++;
                else inFlight.Add((now + 0.1 + rng.NextDouble() * 0.02, s));
            }
            // ToList takes a copy first, because the loop body removes entries from inFlight.
            foreach (var p in inFlight.Where(p => p.Arrive <= now).OrderBy(_ => rng.Next()).ToList())
            {
                proxy.Add(p.State, now);
                inFlight.Remove(p);
            }
            // The proxy is sampled from the first frame, but the first second is not measured,
            // which leaves the stream time to settle.
            if (!proxy.TrySample(now, out var pose) || now < 1) continue;
            Assert.NotEqual(ProxyMode.Holding, pose.Mode);
            // Compare with where the owner was at the shown time (about latency + delay ago).
            var shown = now + 1000 - 0.1 - 0.1;
            // Tries 21 owner times from 20 ms before to 20 ms after the expected one and keeps the
            // nearest, so the result is distance from the path, not timing error. Steps of 2 ms
            // are 3 cm apart at 15 m/s, so the search itself can add up to about 1.5 cm.
            var best = Enumerable.Range(-10, 21).Min(k => Vector3.Distance(pose.Position, Owner(shown + k * 0.002, 0).Position));
            worst = Math.Max(worst, best);
            sum += best;
            samples++;
        }
        Assert.True(lost > 10, "the loss was simulated");
        Assert.True(sum / samples < 0.02, $"mean distance from the path {sum / samples:F3} m");
        Assert.True(worst < 0.1, $"worst distance from the path {worst:F3} m");
    }

    [Fact]
    public void Shuffled_and_repeated_states_give_the_same_poses_as_ordered_ones()
    {
        var ordered = new ProxyInterpolator();
        var messy = new ProxyInterpolator();
        var rng = new Random(3);
        var states = Enumerable.Range(1, 30).Select(i => Owner(i * 0.05, (uint)i)).ToList();
        var accepted = 0;
        for (var batch = 0; batch < 10; batch++)
        {
            var part = states.Skip(batch * 3).Take(3).ToList();
            var arrive = part[^1].Time + 0.1;
            foreach (var s in part) ordered.Add(s, arrive);
            // Picks a state from this batch or an earlier one, so the messy proxy gets both fresh
            // duplicates and old repeats.
            var repeat = states[rng.Next(batch * 3 + 3)];
            // The Count predicate does the adding: each call hands one shuffled state to the messy
            // proxy and counts it if accepted. Thirty distinct states and ten repeats must end at
            // exactly 30.
            accepted += part.Append(repeat).OrderBy(_ => rng.Next()).Count(s => messy.Add(s, arrive));
            for (var t = arrive + 0.005; t < arrive + 0.15; t += 0.013) // off the state times, where rounding picks a side
            {
                ordered.TrySample(t, out var a);
                messy.TrySample(t, out var b);
                Assert.Equal(a.Mode, b.Mode);
                Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-4f && Quaternion.Dot(a.Rotation, b.Rotation) > 0.99999f);
            }
        }
        Assert.Equal(30, accepted);
        Assert.False(messy.Add(states[0], 2)); // long passed: too old to show
    }

    [Fact]
    public void When_states_stop_it_extrapolates_briefly_then_holds()
    {
        var proxy = new ProxyInterpolator(delay: 0.1, maxExtrapolation: 0.25);
        var last = default(CarState);
        // Ten states 50 ms apart, the last at 0.5. Sampling at 0.55 shows 0.45, between two
        // states; 0.7 shows 0.6, which is 0.1 s past the last, so the pose runs on along its
        // velocity. At 2.0 the gap is 1.4 s, beyond the 0.25 s limit, so the pose stops where 0.25
        // s of travel leads and stays there.
        for (uint i = 1; i <= 10; i++) { last = Owner(i * 0.05, i); proxy.Add(last, i * 0.05); }
        // Shown time = now - delay; the newest state is at 0.5.
        Assert.True(proxy.TrySample(0.55, out var early));
        Assert.Equal(ProxyMode.Interpolating, early.Mode);
        proxy.TrySample(0.7, out var going);
        Assert.Equal(ProxyMode.Extrapolating, going.Mode);
        Assert.True(Vector3.Distance(last.Position + last.Velocity * 0.1f, going.Position) < 1e-3f);
        proxy.TrySample(2.0, out var held);
        proxy.TrySample(5.0, out var stillHeld);
        Assert.Equal((ProxyMode.Holding, ProxyMode.Holding), (held.Mode, stillHeld.Mode));
        Assert.True(Vector3.Distance(last.Position + last.Velocity * 0.25f, held.Position) < 1e-3f);
        Assert.Equal(held.Position, stillHeld.Position);
        // With no state added there is no pose to give, so sampling reports false.
        Assert.False(new ProxyInterpolator().TrySample(1, out _));
    }
}

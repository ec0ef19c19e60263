/*
 * Checks sequences and delayed calls against the game clock. Each test starts work on a Timed
 * component, steps the host a known number of frames and looks at what has run. Every frame lasts
 * 0.1 s, so step counts translate directly into seconds, and the counts go a little past a
 * deadline where rounding could matter.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine.Time;

public class TimeAndSequenceTests
{
    private sealed class Timed : Component
    {
        public int Ticks;
        public bool WaitDone;
        public List<string> Order = new();
        public void Tick() => Ticks++;
        public IEnumerator<Wait?> WaitTwoSeconds() { yield return Wait.Seconds(2); WaitDone = true; }
        public IEnumerator<Wait?> FrameSteps()
        {
            Order.Add("start");
            yield return null;
            Order.Add("next frame");
            yield return Wait.EndOfFrame;
            Order.Add("end of frame");
        }
        protected internal override void LateUpdate() => Order.Add("late");
    }

    /// <summary>
    /// The component is captured while the scene is being built, so it is set only after LoadScene.
    /// The caller owns the host and must dispose of it.
    /// </summary>
    private static (HeadlessHost host, Timed t) Make()
    {
        var host = new HeadlessHost(0.1f);
        Timed t = null!;
        host.Engine.Scenes.Register("S", s => t = s.CreateObject("t").AddComponent<Timed>());
        host.LoadScene("S");
        return (host, t);
    }

    [Fact]
    public void Waits_and_delayed_calls_freeze_at_time_scale_zero_and_resume_at_one()
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartSequence(t.WaitTwoSeconds());
        // The call is due at 1 s and the wait at 2 s. Game time reads 0.5 s before the freeze, 1.1
        // s after six more steps and 2.1 s after the last ten, so the call runs first and the wait
        // ends later.
        t.Invoke(nameof(Timed.Tick), 1f);
        host.Step(5); // 0.5 s
        host.Engine.Clock.TimeScale = 0;
        double before = host.Engine.Clock.Time, realBefore = host.Engine.Clock.UnscaledTime;
        host.Step(100); // 10 real seconds, no game time
        Assert.Equal(before, host.Engine.Clock.Time);
        // A hundred steps of 0.1 s add about 10 s; asking for 9.9 leaves room for rounding.
        Assert.True(host.Engine.Clock.UnscaledTime > realBefore + 9.9);
        Assert.False(t.WaitDone);
        Assert.Equal(0, t.Ticks);
        Assert.True(t.IsInvoking(nameof(Timed.Tick)));
        host.Engine.Clock.TimeScale = 1;
        host.Step(6); // 1.1 s game time
        Assert.Equal(1, t.Ticks);
        Assert.False(t.WaitDone);
        host.Step(10);
        Assert.True(t.WaitDone);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_waits_resume_in_their_places()
    {
        var (host, t) = Make();
        using var _ = host;
        // Drops the "late" entries that frames run during loading may have left.
        t.Order.Clear();
        t.StartSequence(t.FrameSteps());
        // StartSequence runs the body up to its first yield at once, without waiting for a frame.
        Assert.Equal(new[] { "start" }, t.Order);
        host.Step();
        Assert.Equal(new[] { "start", "next frame", "late", "end of frame" }, t.Order);
    }

    [Fact]
    public void Stopped_sequences_and_cancelled_calls_never_run_and_removal_stops_them()
    {
        var (host, t) = Make();
        using var _ = host;
        var h = t.StartSequence(t.WaitTwoSeconds());
        t.StopSequence(h);
        t.Invoke(nameof(Timed.Tick), 0.5f);
        t.CancelInvoke(nameof(Timed.Tick));
        // Thirty steps make 3 s, beyond both the 0.5 s call and the 2 s wait, so either would have
        // shown up by now.
        host.Step(30);
        Assert.False(t.WaitDone);
        Assert.Equal(0, t.Ticks);

        t.StartSequence(t.WaitTwoSeconds());
        t.InvokeRepeating(nameof(Timed.Tick), 0.5f, 0.5f);
        host.Step(10);
        // The calls fall at 0.5 s and 1.0 s, both within ten steps.
        Assert.Equal(2, t.Ticks);
        host.Scene.Destroy(t.GameObject);
        host.Step(30);
        Assert.Equal(2, t.Ticks);
        Assert.False(t.WaitDone);
        // Removing the owner must also take its sequence out of the scheduler, rather than leave
        // it there without effect.
        Assert.Equal(0, host.Engine.Scheduler.RunningCount);
    }
}

namespace Otopark.Bench;

/// <summary>
/// Measures the bytes allocated on the main thread per frame while the wheel spins (<c>--wheel-alloc</c>):
/// idle frames, the frame that starts a spin, the half second of the coin counter, and the rest of the turn.
/// </summary>
public static class WheelAllocationProbe
{
    /// <summary>Runs the probe and prints its figures.</summary>
    public static void Run()
    {
        var (host, wheel, _) = WheelSpinBenchmarks.Setup();
        using var _ = host;
        for (int warm = 0; warm < 3; warm++) { wheel.odullucevirme(); while (wheel._isStarted) host.Step(); host.Step(70); }

        long idle = Measure(() => host.Step(60)) / 60;
        long start = Measure(wheel.odullucevirme);
        int counterFrames = (int)(0.5f / host.FrameTime) + 1;
        long counter = Measure(() => host.Step(counterFrames));
        host.Step(40); // past the delta text's 1-second sequence
        int turnFrames = 0;
        long turn = Measure(() => { while (wheel._currentLerpRotationTime < 3.9f) { host.Step(); turnFrames++; } });
        long end = Measure(() => { while (wheel._isStarted) host.Step(); });
        Console.WriteLine($"idle frame:               {idle} B/frame");
        Console.WriteLine($"spin start (one call):    {start} B");
        Console.WriteLine($"coin counter, {counterFrames} frames:  {counter} B in all, {counter / counterFrames} B/frame");
        Console.WriteLine($"turning, {turnFrames} frames:       {turn} B in all, {(turnFrames > 0 ? turn / turnFrames : 0)} B/frame");
        Console.WriteLine($"last 0.1 s with the payout: {end} B");
        Console.WriteLine($"spin's own cost per frame (over idle): counter {counter / counterFrames - idle} B, turning {(turnFrames > 0 ? turn / turnFrames - idle : 0)} B");
    }

    private static long Measure(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

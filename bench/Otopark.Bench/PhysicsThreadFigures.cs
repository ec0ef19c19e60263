using System.Diagnostics;
using System.Numerics;

namespace Otopark.Bench;

/// <summary><c>--physics-threads</c>: the cost of one physics step with N awake dynamic boxes (stacked in small
/// piles so they keep touching), on the calling thread and on the library's worker threads, to place the world size
/// from which the engine steps with threads.</summary>
public static class PhysicsThreadFigures
{
    private static readonly int[] Sizes = [1, 10, 25, 50, 100, 200, 300, 400, 800];
    private const int Warmup = 50, Steps = 300;

    public static void Run()
    {
        Console.WriteLine($"Otopark physics threading — {Environment.ProcessorCount} cores, load {LoadAverage()}");
        Console.WriteLine("bodies   single ms/step   threads ms/step   faster");
        foreach (int n in Sizes)
        {
            double single = Median(n, threads: false), multi = Median(n, threads: true);
            Console.WriteLine($"{n,6}   {single,14:F3}   {multi,15:F3}   {(multi < single ? "threads" : "single")}");
        }
    }

    private static double Median(int bodies, bool threads)
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true, MultiThreaded = threads, ThreadsFromBodies = 0 });
        host.Engine.Scenes.Register("Piles", s =>
        {
            var g = s.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            g.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
            for (int i = 0; i < bodies; i++)
            {
                int pile = i / 5, level = i % 5;
                var p = s.CreateObject("Box" + i, new Vector3((pile % 20) * 2f, 0.3f + level * 0.62f, (pile / 20) * 2f));
                p.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
                var rb = p.AddComponent<Rigidbody>();
                rb.mass = 5;
                rb.allowSleep = false;
            }
        });
        host.LoadScene("Piles");
        var world = PhysicsWorld.Of(host.Scene);
        for (int i = 0; i < Warmup; i++) world.StepNow();
        var times = new List<double>(Steps);
        var watch = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            watch.Restart();
            world.StepNow();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>The one-minute load average, or "?" where it cannot be read.</summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }
}

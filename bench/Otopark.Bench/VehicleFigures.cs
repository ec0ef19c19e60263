using System.Diagnostics;
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Bench;

/// <summary>Simulation speed of garage cars weaving on a lot (the eighth of eight a truck with its trailer), for a
/// minute of game time, on one physics thread and on the library's worker threads, as wall-clock and as this
/// process's CPU time (the CPU figure holds steady on a busy machine), and the rig's own cost per car and step.</summary>
public static class VehicleFigures
{
    public static void Run()
    {
        Console.WriteLine($"{Environment.ProcessorCount} cores");
        foreach (int cars in new[] { 1, 8 })
            foreach (bool threads in new[] { false, true })
            {
                var (wall, cpu, rig) = Measure(cars, threads, 60f);
                Console.WriteLine($"{cars} car(s), {(threads ? "worker threads" : "one thread")}: {60 / wall:F0}x real time by the clock, "
                    + $"{60 / cpu:F0}x by CPU time; rig and trailer {rig:F1} us per car and step");
            }
    }

    private static (double Wall, double Cpu, double RigMicros) Measure(int count, bool threads, float seconds)
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true, MultiThreaded = threads });
        var rigs = new List<VehicleRig>();
        host.Engine.Scenes.Register("Figures", s =>
        {
            var g = s.CreateObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().size = new Vector3(4000, 1, 4000);
            for (int c = 0; c < count; c++)
                rigs.Add(CarFactory.Build(s, c == 7 ? 19 : c * 2, new Vector3(-40 + c * 12f, 0.05f, -20), Quaternion.Identity, player: c == 0).GetComponent<VehicleRig>()!);
        });
        host.Engine.Scenes.LoadNow("Figures");
        host.Step(60);
        int frames = (int)(seconds / host.FrameTime);
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < rigs.Count; c++) rigs[c].SetInput(1f, MathF.Sin(i * 0.05f + c), 0f, 0f);
            host.Step();
        }
        double wall = watch.Elapsed.TotalSeconds;
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalSeconds;

        // The rig alone: its own steps, one after another, for the same cars (the world does not move meanwhile).
        var world = PhysicsWorld.Of(host.Scene);
        var handlers = rigs.Cast<IFixedStepHandler>().Concat(rigs.Select(r => r.Trailer).OfType<IFixedStepHandler>()).ToList();
        const int steps = 2000;
        var rigWatch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            foreach (var h in handlers) h.FixedStep(0.01f);
            world.StepNow();
        }
        double withWorld = rigWatch.Elapsed.TotalSeconds;
        rigWatch.Restart();
        for (int i = 0; i < steps; i++) world.StepNow();
        double worldOnly = rigWatch.Elapsed.TotalSeconds;
        // StepNow runs the handlers too: the difference is one extra round of them per step
        double rig = (withWorld - worldOnly) / steps / count * 1e6;
        return (wall, cpu, rig);
    }
}

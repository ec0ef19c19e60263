using Otopark.Cars;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary>
/// Bytes allocated on the main thread per frame while the sandbox car slides round a handbrake turn, laying skid
/// marks and smoke, and after a hard hit throws sparks (<c>--fx-alloc</c>): the same frames with the car's
/// effects switched off give the base line, so the difference is what the effects cost.
/// </summary>
public static class EffectsAllocationProbe
{
    public static void Run()
    {
        long on = Drift(effects: true, out int marks, out int particles);
        long off = Drift(effects: false, out _, out _);
        Console.WriteLine($"sliding with effects:    {on} B/frame ({marks} marks laid, {particles} particles at the end)");
        Console.WriteLine($"same frames, effects off: {off} B/frame");
        Console.WriteLine($"effects' own cost:        {on - off} B/frame");
    }

    private static long Drift(bool effects, out int marks, out int particles)
    {
        using var host = new HeadlessHost();
        SandboxScene.Register(host.Engine.Scenes);
        host.LoadScene(SandboxScene.Name);
        var car = host.Scene.FindWithTag(CarParts.PlayerTag)!;
        var fx = car.GetComponent<CarEffects>()!;
        fx.Enabled = effects;
        host.Input.Hold(Key.W);
        host.StepSeconds(2.5f);
        host.Input.Hold(Key.D);
        host.Input.Hold(Key.Space);
        var impacts = car.GetComponent<CarImpacts>()!;
        impacts.Report(new Collision(car, car.Transform.Position, car.Transform.Forward, 12f));
        host.StepSeconds(0.5f); // every path has run once: pools and buffers are warm
        impacts.Report(new Collision(car, car.Transform.Position, car.Transform.Forward, 12f));
        const int frames = 120;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        marks = fx.MarksLaid;
        particles = fx.ParticlesAlive;
        return bytes / frames;
    }
}

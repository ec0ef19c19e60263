using System.Numerics;
using BenchmarkDotNet.Attributes;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Bench;

/// <summary>Headless simulation cost: one second of game time (60 frames, 100 physics steps) of a driving car,
/// alone and with 200 dynamic props. Simulation speed as a multiple of real time is 1 s / the mean.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class VehicleSimBench
{
    private HeadlessHost _host = null!;
    private VehicleRig _car = null!;

    [Params(0, 200)] public int Props;
    [Params(true, false)] public bool Deterministic;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        PhysicsWorld.Configure(_host.Engine, new PhysicsSettings { Deterministic = Deterministic, MultiThreaded = true });
        _host.Engine.Scenes.Register("Bench", s =>
        {
            var g = s.CreateObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().size = new Vector3(4000, 1, 4000);
            for (int i = 0; i < Props; i++)
            {
                var p = s.CreateObject("Prop" + i);
                p.Transform.Position = new Vector3(-30 + (i % 20) * 3f, 0.3f, 20 + (i / 20) * 3f);
                p.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.6f, 0.5f);
                p.AddComponent<Rigidbody>().mass = 5;
            }
            var car = s.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 0.52f, 0);
            var box = car.AddComponent<BoxCollider>(); box.size = new Vector3(1.7f, 0.6f, 4.2f); box.center = new Vector3(0, 0.15f, 0);
            _car = car.AddComponent<VehicleRig>();
            _car.AddStandardWheels();
        });
        _host.Engine.Scenes.LoadNow("Bench");
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneSecondOfDriving()
    {
        for (int i = 0; i < 60; i++)
        {
            _car.SetInput(1f, MathF.Sin(i * 0.05f), 0f, 0f);
            _host.Step();
        }
    }
}

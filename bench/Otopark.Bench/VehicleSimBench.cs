using System.Numerics;
using BenchmarkDotNet.Attributes;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Bench;

/// <summary>Headless simulation cost: one second of game time (60 frames, 100 physics steps) of garage cars driving
/// and weaving on a lot, one car or eight (the eighth a truck with its trailer), alone or among 200 dynamic props.
/// Simulation speed as a multiple of real time is 1 s / the mean; one car's step is the mean / 100 / cars.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class VehicleSimBench
{
    private HeadlessHost _host = null!;
    private readonly List<VehicleRig> _cars = new();

    [Params(1, 8)] public int Cars;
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
            for (int c = 0; c < Cars; c++)
            {
                int id = c == 7 ? 19 : c * 2; // hatchbacks to pickups, and the first truck
                var car = CarFactory.Build(s, id, new Vector3(-40 + c * 12f, 0.05f, -20), Quaternion.Identity, player: c == 0);
                _cars.Add(car.GetComponent<VehicleRig>()!);
            }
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
            for (int c = 0; c < _cars.Count; c++) _cars[c].SetInput(1f, MathF.Sin(i * 0.05f + c), 0f, 0f);
            _host.Step();
        }
    }
}

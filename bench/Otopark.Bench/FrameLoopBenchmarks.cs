using BenchmarkDotNet.Attributes;
using Otopark.Engine;

namespace Otopark.Bench;

/// <summary>The headless frame loop with 1,000 idle components, and what one frame allocates in steady state.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private sealed class Idle : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Scenes.Register("Idle", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 1000; i++) s.CreateObject("o" + i, canvas).AddComponent<Idle>();
        });
        _host.LoadScene("Idle");
        _host.Step(10); // warm up: starts done, lists sized
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}

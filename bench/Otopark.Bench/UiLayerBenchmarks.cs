using BenchmarkDotNet.Attributes;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Bench;

/// <summary>The UI's per-frame cost in the busiest screen (the garage, about 90 buttons) with the daily prize dialog
/// open: a whole headless frame, and the layered list of widgets the renderer draws.</summary>
[MemoryDiagnoser]
public class UiLayerBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.RegisterScenes(_host.Engine, new ShellOptions { CheckConnectivity = false });
        _host.LoadScene(SceneNames.Garage);
        _host.Scene.FindIncludingInactive("DailyDialog")!.SetActive(true);
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public int DrawList() => _host.Engine.Ui.DrawList().Count;
}

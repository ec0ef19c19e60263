using Otopark.Engine;

namespace Otopark.Tests.Engine.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = null!;
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ".awake");
        protected internal override void Start() => Calls.Add(Id + ".start");
        protected internal override void Update() => Calls.Add(Id + ".update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".late");
        protected internal override void OnDestroy() => Calls.Add(Id + ".destroy");
    }

    [Fact]
    public void Handlers_run_in_frame_order_and_load_happens_after_the_frame()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.Calls = calls; r.Id = "a"; // set after adding: creation still sees it, as scene data would be
        });
        host.Engine.Scenes.Register("B", s => { var r = s.CreateObject("b").AddComponent<Recorder>(); r.Calls = calls; r.Id = "b"; });
        host.Engine.Scenes.LoadNow("A");
        host.Step();
        Assert.Equal(new[] { "a.awake", "a.start", "a.update", "a.late" }, calls);
        calls.Clear();
        host.Engine.Scenes.Load("B");
        Assert.Equal("A", host.Engine.Scenes.ActiveName);
        host.Step();
        Assert.Equal(new[] { "a.update", "a.late", "a.destroy", "b.awake" }, calls);
        Assert.Equal("B", host.Engine.Scenes.ActiveName);
    }
}

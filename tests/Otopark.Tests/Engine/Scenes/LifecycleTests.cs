/*
 * Pins down the order in which component handlers run within a frame and across a scene load.
 * Components append their names to one shared list, and the tests compare that list with the exact
 * sequence expected after each step. The second test also changes the scene in the middle of an
 * update, to show which objects the current frame still serves and which wait for the next one.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Stays null until the scene builder assigns it, so a handler that ran inside AddComponent
        /// would find no list to write to.
        /// </summary>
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
        // Load only asks for the change, so A is still active here. The next step runs a's update
        // and late update first, then destroys a and wakes b; b.start is missing from the list
        // because b's first frame has not begun.
        host.Engine.Scenes.Load("B");
        Assert.Equal("A", host.Engine.Scenes.ActiveName);
        host.Step();
        Assert.Equal(new[] { "a.update", "a.late", "a.destroy", "b.awake" }, calls);
        Assert.Equal("B", host.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// Overrides nothing itself, so its update is recorded only if handlers inherited from a base
    /// class are found too.
    /// </summary>
    private sealed class InheritsRecorder : Component2 { }

    private class Component2 : Component
    {
        public List<string> Calls = null!;
        public string Id = "";
        protected internal override void Update() => Calls.Add(Id + ".update");
    }

    private sealed class LateOnly : Component
    {
        public List<string> Calls = null!;
        protected internal override void LateUpdate() => Calls.Add("late-only.late");
    }

    /// <summary>On its first frame adds a recorder and removes an object.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Calls = null!;
        public GameObject Victim = null!;
        private bool _done;
        protected internal override void Update()
        {
            Calls.Add("spawner.update");
            if (_done) return;
            // Set before the scene is changed, so the spawn and the removal happen once while
            // "spawner.update" is still recorded in later frames.
            _done = true;
            var r = Scene.CreateObject("spawned").AddComponent<Recorder>();
            r.Calls = Calls; r.Id = "spawned";
            // Removal takes effect after the frame's handlers: the victim still gets its late
            // update and only then its destroy call.
            Destroy(Victim);
        }
    }

    [Fact]
    public void Each_frame_runs_the_handlers_of_the_components_there_at_its_start_in_scene_order()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", s =>
        {
            var a = s.CreateObject("a").AddComponent<Recorder>(); a.Calls = calls; a.Id = "a";
            s.CreateObject("mesh").AddComponent<BoxCollider>(); // no per-frame work
            var victim = s.CreateObject("victim").AddComponent<Recorder>(); victim.Calls = calls; victim.Id = "victim";
            var spawner = s.CreateObject("spawner").AddComponent<Spawner>(); spawner.Calls = calls; spawner.Victim = victim.GameObject;
            var inherits = s.CreateObject("inherits").AddComponent<InheritsRecorder>(); inherits.Calls = calls; inherits.Id = "inherits";
            s.CreateObject("late").AddComponent<LateOnly>().Calls = calls;
            var hidden = s.CreateObject("hidden").AddComponent<Recorder>(); hidden.Calls = calls; hidden.Id = "hidden";
            // Hidden while the scene is being built, so its id must appear in neither of the
            // expected lists.
            hidden.GameObject.SetActive(false);
        });
        host.Engine.Scenes.LoadNow("A");
        host.Step(); // the spawner adds "spawned" and removes "victim" during its update
        // Wake and start entries are filtered out, which leaves the per-frame work. There is no
        // "spawned.update", because that object was not there when the frame began.
        Assert.Equal(new[]
        {
            "a.update", "victim.update", "spawner.update", "inherits.update",
            "a.late", "victim.late", "late-only.late", "victim.destroy",
        }, calls.Where(c => !c.EndsWith(".awake") && !c.EndsWith(".start")));
        calls.Clear();
        host.Step();
        // Nothing is filtered this time, so the list also proves that the spawned object starts in
        // this frame, ahead of the updates. It was created last and therefore comes last in both
        // the update and the late update pass.
        Assert.Equal(new[]
        {
            "spawned.start", "a.update", "spawner.update", "inherits.update", "spawned.update",
            "a.late", "late-only.late", "spawned.late",
        }, calls);
    }
}

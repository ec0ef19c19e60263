/*
 * Covers what a scene promises about its objects: surviving a load, lookup by name and tag,
 * copying a tree, carrying on after a failing handler, removal without allocation, and waking or
 * sleeping with a parent. Each test registers a builder under a scene name, loads it through the
 * headless host and then inspects the live objects. Small counting components show how often a
 * handler ran. Builders hand objects to the test through captured variables, which are filled only
 * once the scene has been loaded.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Scenes;

public class SceneTests
{
    /// <summary>
    /// Its fields also serve the copy test: Starts shows that plain values are carried over, and
    /// Target that references are redirected.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Starts, Destroys;
        public GameObject? Target;
        protected internal override void Start() => Starts++;
        protected internal override void OnDestroy() => Destroys++;
    }

    [Fact]
    public void Persistent_objects_survive_a_load_and_are_announced_once()
    {
        using var host = new HeadlessHost();
        Counter keep = null!, gone = null!;
        var loaded = new List<string>();
        host.Engine.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Engine.Scenes.Register("A", s =>
        {
            var k = s.CreateObject("Keeper");
            keep = k.AddComponent<Counter>();
            s.Engine.Scenes.KeepOnLoad(k);
            gone = s.CreateObject("Gone").AddComponent<Counter>();
        });
        host.Engine.Scenes.Register("B", s => s.CreateObject("Other"));
        host.LoadScene("A");
        host.Engine.Scenes.Load("B");
        // The change to B comes at the end of the first step. The further steps would expose a
        // second Start of the kept object or a repeated SceneLoaded.
        host.Step(3);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Same(keep.GameObject, host.Scene.Find("Keeper"));
        Assert.Equal(1, keep.Starts);
        Assert.Equal(0, keep.Destroys);
        Assert.Equal(1, gone.Destroys);
        Assert.Null(host.Scene.Find("Gone"));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_follows_renames_and_tags()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("S", s =>
        {
            var parent = s.CreateObject("Parent");
            var child = s.CreateObject("Child", parent);
            child.Tag = "Player";
        });
        host.LoadScene("S");
        var scene = host.Scene;
        var p = scene.Find("Parent")!;
        Assert.NotNull(scene.FindWithTag("Player"));
        // Only the parent is switched off, yet the child must vanish from both lookups, since a
        // lookup depends on the whole chain of parents being active.
        p.SetActive(false);
        Assert.Null(scene.Find("Child"));
        Assert.Null(scene.FindWithTag("Player"));
        Assert.NotNull(scene.FindIncludingInactive("Child"));
        p.SetActive(true);
        var c = scene.Find("Child")!;
        // Renaming after the scene is loaded must move the object to the new name in lookups: the
        // old name finds nothing and the new one finds the same instance.
        c.Name = "Renamed";
        c.Tag = "Manager";
        Assert.Null(scene.Find("Child"));
        Assert.Same(c, scene.Find("Renamed"));
        Assert.Same(c, scene.FindWithTag("Manager"));
    }

    [Fact]
    public void Instantiate_copies_the_tree_at_the_pose_and_points_inner_references_at_the_copies()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("S", s =>
        {
            var t = s.CreateObject("Template");
            var wheel = s.CreateObject("Wheel", t);
            wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
            t.AddComponent<Counter>().Target = wheel;
        });
        host.LoadScene("S");
        var template = host.Scene.Find("Template")!;
        // The quarter turn about Y takes the wheel's local (1, 0, 0) to (0, 0, -1), and adding the
        // copy's position gives (10, 0, -1), the values checked at the end.
        var copy = host.Scene.Instantiate(template, new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        host.Step();
        var cc = copy.GetComponent<Counter>()!;
        // A reference to an object inside the template must point at its counterpart in the copy.
        // If it were copied as it is, the copy would act on the template's wheel.
        Assert.Same(copy.FindChild("Wheel"), cc.Target);
        Assert.NotSame(template.GetComponent<Counter>(), cc);
        Assert.Equal(2, cc.Starts); // field values are copied (1 from the template), then the copy starts itself
        var wheelPos = copy.FindChild("Wheel")!.Transform.Position;
        Assert.Equal(10f, wheelPos.X, 3);
        Assert.Equal(-1f, wheelPos.Z, 3);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        Counter after = null!;
        host.Engine.Scenes.Register("S", s =>
        {
            // Created before the good object, so its exception comes first and the good object's
            // Start shows that the loop carried on.
            s.CreateObject("Bad").AddComponent<Throws>();
            after = s.CreateObject("Good").AddComponent<Counter>();
        });
        host.LoadScene("S");
        Assert.Equal(1, after.Starts);
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "Throws on 'Bad' failed in scene start"));
    }

    private sealed class Throws : Component
    {
        protected internal override void Start() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Removing_objects_with_children_in_play_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        var boxes = new List<GameObject>();
        host.Engine.Scenes.Register("A", s =>
        {
            for (int i = 0; i < 6; i++)
            {
                var box = s.CreateObject("Box" + i);
                box.AddComponent<Counter>();
                for (int k = 0; k < 3; k++) s.CreateObject("Piece", box).AddComponent<Counter>();
                boxes.Add(box);
            }
        });
        host.LoadScene("A");
        // Lets every object start and settle, so that first-frame work is not counted in the
        // measurement.
        host.Step(2);
        // The first removal makes the lists the others reuse.
        host.Scene.Destroy(boxes[0]);
        host.Step();
        // Counts only what this thread allocates. The span covers two removals of a box with three
        // children each, eight objects in all, and the step that carries them out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Scene.Destroy(boxes[1]);
        host.Scene.Destroy(boxes[2]);
        host.Step();
        // Read before the assertions, so that whatever they allocate stays out of the count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(boxes[1].IsDestroyed && boxes[2].IsDestroyed);
        Assert.Equal(0, bytes);
    }
}

public class ActivationTests
{
    private sealed class Toggled : Component
    {
        public int Enables, Disables, Awakes;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void Showing_a_parent_leaves_the_branch_under_a_hidden_child_asleep()
    {
        using var host = new HeadlessHost();
        Toggled deep = null!, child = null!;
        host.Engine.Scenes.Register("S", s =>
        {
            var root = s.CreateObject("Root");
            var hidden = s.CreateObject("Hidden", root);
            deep = s.CreateObject("Deep", hidden).AddComponent<Toggled>();
            child = s.CreateObject("Child", root).AddComponent<Toggled>();
            // Hidden has its own switch off, while Child sleeps only because Root does. Showing
            // Root must therefore wake Child and leave Deep alone.
            hidden.SetActive(false);
            root.SetActive(false);
        });
        host.LoadScene("S");
        var r = host.Scene.FindIncludingInactive("Root")!;
        r.SetActive(true);
        Assert.Equal((1, 1), (child.Awakes, child.Enables));
        Assert.Equal((0, 0), (deep.Awakes, deep.Enables));
        r.SetActive(false);
        // Deep was never enabled, so hiding the root must not send it a disable call; enable and
        // disable calls come in pairs.
        Assert.Equal((1, 0), (child.Disables, deep.Disables));
        // Root is still off here, so this only removes the second obstacle. Once Root is shown,
        // Deep must have been woken and enabled exactly once.
        host.Scene.FindIncludingInactive("Hidden")!.SetActive(true);
        r.SetActive(true);
        Assert.Equal((1, 1), (deep.Awakes, deep.Enables));
    }
}

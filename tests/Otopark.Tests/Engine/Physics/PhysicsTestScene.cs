/*
 * Builds what the physics tests share: a headless host with deterministic physics, a scene loaded
 * from a callback, and simple bodies to put in it. Call Host first, then Load, whose callback
 * receives the scene that Ground and Box fill; World then finds the physics of the host's current
 * scene. The caller disposes the host.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Physics;

/// <summary>Small scene fixtures for physics tests: a host with deterministic physics and a few builders.</summary>
internal static class PhysicsTestScene
{
    public static HeadlessHost Host(bool multiThreaded = false)
    {
        var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true, MultiThreaded = multiThreaded });
        return host;
    }

    /// <summary>Registers and loads a scene built by <paramref name="build"/>.</summary>
    public static void Load(HeadlessHost host, Action<Scene> build, string name = "Test")
    {
        host.Engine.Scenes.Register(name, build);
        host.Engine.Scenes.LoadNow(name);
    }

    public static GameObject Ground(Scene s, string tag = "Ground")
    {
        var g = s.CreateObject("Ground");
        g.Tag = tag;
        // The slab is 1 thick and centred at -0.5, so its top face lies at Y 0.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        return g;
    }

    public static Rigidbody Box(Scene s, string name, Vector3 position, float mass = 1f, string tag = "Untagged")
    {
        var go = s.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static PhysicsWorld World(HeadlessHost host) => PhysicsWorld.Of(host.Scene);
}

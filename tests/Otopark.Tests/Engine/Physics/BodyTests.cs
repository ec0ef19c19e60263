/*
 * Tests how rigid bodies move and how they join and leave the physics world. Each test builds a
 * small scene through the shared helpers, steps the host for a stretch of game time and compares
 * positions, velocities or step and body counts. Boxes are one unit high and the ground surface is
 * at zero, so a resting box has its centre near 0.5.
 */
using System.Numerics;
using Otopark.Engine;
using static Otopark.Tests.Engine.Physics.PhysicsTestScene;

namespace Otopark.Tests.Engine.Physics;

public class BodyTests
{
    [Fact]
    public void Falling_box_lands_on_the_ground_and_rests()
    {
        using var host = Host();
        Rigidbody box = null!;
        Load(host, s => { Ground(s); box = Box(s, "Box", new Vector3(0, 3, 0)); });
        host.StepSeconds(0.3f);
        // A free fall at 9.81 covers about 0.44 in 0.3 s, so a drop of 0.3 leaves room for the
        // error of stepping.
        Assert.True(box.Transform.Position.Y < 3f - 0.3f, "the box falls under gravity");
        host.StepSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(box.velocity.Length() < 0.05f);
        Assert.InRange(box.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Interpolated_pose_lies_between_the_last_two_steps()
    {
        using var host = Host();
        host.FrameTime = 0.015f; // 1.5 steps a frame: the accumulator keeps half a step every other frame
        Rigidbody box = null!;
        Load(host, s => box = Box(s, "Box", new Vector3(0, 10, 0)));
        host.Step(5);
        var world = World(host);
        var drawn = box.InterpolatedPosition.Y;
        Assert.InRange(world.InterpolationAlpha, 0f, 1f);
        // The box only falls, so its newest step is its lowest point; a drawn height below that
        // would mean the pose was extrapolated. The small margin absorbs rounding.
        Assert.True(drawn >= box.Transform.Position.Y - 1e-4f, "drawn pose lags the last step, never leads it");
        Assert.True(drawn <= 10f);
    }

    [Fact]
    public void Kinematic_toggle_freezes_the_body_and_restores_it()
    {
        using var host = Host();
        Rigidbody box = null!;
        Load(host, s => { Ground(s); box = Box(s, "Box", new Vector3(0, 5, 0)); });
        host.StepSeconds(0.3f);
        box.isKinematic = true;
        var frozenAt = box.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.velocity);
        box.isKinematic = false;
        host.StepSeconds(0.3f);
        // A fall from rest covers about 0.44 in this time, so 0.2 holds whether or not the earlier
        // speed is given back.
        Assert.True(box.Transform.Position.Y < frozenAt.Y - 0.2f, "falls again once dynamic");
    }

    [Fact]
    public void Time_scale_zero_freezes_physics_and_one_resumes_it()
    {
        using var host = Host();
        Rigidbody box = null!;
        Load(host, s => box = Box(s, "Box", new Vector3(0, 5, 0)));
        host.StepSeconds(0.2f);
        var world = World(host);
        var at = box.Transform.Position; var steps = world.StepCount;
        host.Engine.Clock.TimeScale = 0;
        host.StepSeconds(1f);
        Assert.Equal(at, box.Transform.Position);
        // The step count shows that no step ran at all, which an unchanged position alone would
        // not prove.
        Assert.Equal(steps, world.StepCount);
        host.Engine.Clock.TimeScale = 1;
        host.StepSeconds(0.2f);
        Assert.True(box.Transform.Position.Y < at.Y);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_the_step_cap()
    {
        using var host = Host();
        Load(host, s => Box(s, "Box", new Vector3(0, 5, 0)));
        host.Step();
        var world = World(host);
        var before = world.StepCount;
        // At 0.01 s a step, 5 s would ask for 500 steps; the cap must cut that down, yet at least
        // one step has to run.
        host.Engine.RunFrame(5f);
        Assert.InRange(world.StepCount - before, 1, world.Settings.MaxStepsPerFrame);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_forces_push_it()
    {
        using var host = Host();
        Rigidbody box = null!;
        // Sleep is off so that the box, at rest for half a second, is still simulated when it is
        // moved and pushed.
        Load(host, s => { Ground(s); box = Box(s, "Box", new Vector3(0, 0.5f, 0)); box.allowSleep = false; });
        host.StepSeconds(0.5f);
        box.Transform.Position = new Vector3(5, 0.5f, 0);
        host.StepSeconds(0.1f);
        Assert.InRange(box.Transform.Position.X, 4.99f, 5.01f);
        box.ApplyImpulse(new Vector3(0, 5, 0));
        // An impulse of 5 gives a speed of 5 because the box has mass 1. In the next 0.05 s it
        // rises by about 0.24, past the 0.6 checked below.
        Assert.InRange(box.velocity.Y, 4.9f, 5.1f);
        host.StepSeconds(0.05f);
        Assert.True(box.Transform.Position.Y > 0.6f);
    }

    [Fact]
    public void Deactivated_object_leaves_the_world_and_comes_back()
    {
        using var host = Host();
        Rigidbody box = null!;
        Load(host, s => { Ground(s); box = Box(s, "Box", new Vector3(0, 3, 0)); });
        host.Step();
        var world = World(host);
        Assert.Equal(2, world.BodyCount);
        box.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(1, world.BodyCount);
        // The ray may still hit the ground; only a hit on the deactivated box fails.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit, hitTriggers: true) && hit.GameObject == box.GameObject);
        box.GameObject.SetActive(true);
        host.StepSeconds(2f);
        Assert.Equal(2, world.BodyCount);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Persistent_body_moves_on_to_the_next_scene()
    {
        using var host = Host();
        Rigidbody box = null!;
        host.Engine.Scenes.Register("B", s => Ground(s));
        Load(host, s => { box = Box(s, "Box", new Vector3(0, 3, 0)); s.Engine.Scenes.KeepOnLoad(box.GameObject); });
        host.Step();
        var first = World(host);
        host.Engine.Scenes.LoadNow("B");
        host.StepSeconds(2f);
        Assert.NotSame(first, World(host));
        // The new world holds scene B's own ground and the box that was carried over.
        Assert.Equal(2, World(host).BodyCount);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Same_scene_twice_gives_the_same_state()
    {
        // Each run has its own host and returns the positions in creation order. They are compared
        // exactly, without tolerance, so any dependence of the solver on thread timing would show
        // up here.
        static Vector3[] Run()
        {
            using var host = Host(multiThreaded: true);
            var boxes = new List<Rigidbody>();
            Load(host, s =>
            {
                Ground(s);
                // Thirty boxes start at heights from 1 to 18.4, shifted sideways in cycles of five
                // and three, so that they hit one another as they pile up.
                for (int i = 0; i < 30; i++)
                    boxes.Add(Box(s, "B" + i, new Vector3((i % 5) * 0.7f - 1.4f, 1 + i * 0.6f, (i % 3) * 0.4f), 1 + i % 4));
            });
            host.StepSeconds(4f);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}

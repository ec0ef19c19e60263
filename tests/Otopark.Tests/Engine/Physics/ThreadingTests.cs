/*
 * Checks when a physics step goes to worker threads and that doing so does not change the result.
 * Both tests take a host and its stacked boxes from Piles, step it, and read LastStepThreaded from
 * the world.
 */
using System.Numerics;
using Otopark.Engine;
using static Otopark.Tests.Engine.Physics.PhysicsTestScene;

namespace Otopark.Tests.Engine.Physics;

public class ThreadingTests
{
    private static (HeadlessHost Host, List<Rigidbody> Boxes) Piles(int boxes, PhysicsSettings settings)
    {
        var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, settings);
        var list = new List<Rigidbody>();
        Load(host, s =>
        {
            Ground(s);
            for (int i = 0; i < boxes; i++)
            {
                // Columns of four, slightly staggered on Z: box 5 stands at X 1.5, Y 0.5 + 1.02 =
                // 1.52, Z 0.2.
                var rb = Box(s, "Box" + i, new Vector3(i / 4 * 1.5f, 0.5f + i % 4 * 1.02f, 0.1f * (i % 3)));
                // Kept awake, so the awake count the threshold is compared with stays equal to the
                // number of boxes.
                rb.allowSleep = false;
                list.Add(rb);
            }
        });
        return (host, list);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void A_step_uses_worker_threads_only_from_the_set_number_of_awake_bodies(int boxes, bool threaded)
    {
        var (host, _) = Piles(boxes, new PhysicsSettings { Deterministic = true, ThreadsFromBodies = 25 });
        using var _ = host;
        host.Step(3);
        Assert.Equal(threaded, World(host).LastStepThreaded);
    }

    [Fact]
    public void Threaded_and_single_threaded_steps_give_the_same_poses()
    {
        Vector3[] Run(bool threads)
        {
            var (host, boxes) = Piles(40, new PhysicsSettings { Deterministic = true, MultiThreaded = threads, ThreadsFromBodies = 0 });
            using var _ = host;
            boxes[5].AddForce(new Vector3(400, 0, 0)); // something to tumble
            host.StepSeconds(2);
            // Without this check the test could pass by comparing two single-threaded runs.
            Assert.Equal(threads, World(host).LastStepThreaded);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }
        Assert.Equal(Run(threads: false), Run(threads: true));
    }
}

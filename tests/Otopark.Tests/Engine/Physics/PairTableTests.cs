using System.Numerics;
using Otopark.Engine;
using static Otopark.Tests.Engine.Physics.PhysicsTestScene;

namespace Otopark.Tests.Engine.Physics;

public class PairTableTests
{
    [Fact]
    public void A_world_starts_with_a_small_pair_table_that_grows_with_a_pile_and_shrinks_when_it_is_gone()
    {
        using var host = Host();
        Load(host, s => Ground(s));
        Assert.Equal(PairTable.InitialSlots, World(host).PairTableInfo.Slots);

        // Rows of boxes touching their neighbours and the ground: more pairs than the small table holds.
        var boxes = new List<Rigidbody>();
        Load(host, s =>
        {
            Ground(s);
            for (int i = 0; i < 240; i++)
            {
                var rb = Box(s, "Box" + i, new Vector3(i % 16 * 1.01f - 8, 0.5f + i / 16 % 2 * 1.01f, i / 32 * 1.01f - 4));
                rb.allowSleep = false;
                boxes.Add(rb);
            }
        }, "Pile");
        host.StepSeconds(1);
        var (slots, pairs) = World(host).PairTableInfo;
        Assert.True(pairs > PairTable.InitialSlots / 2, $"{pairs} pairs");
        Assert.True(slots >= 2 * pairs, $"{slots} slots for {pairs} pairs");
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.4f, 1.6f));

        foreach (var b in boxes) host.Scene.Destroy(b.GameObject);
        host.StepSeconds(0.1f);
        Assert.Equal((PairTable.InitialSlots, 0), World(host).PairTableInfo);
    }

    [Fact]
    public void A_prepared_world_moves_its_pairs_back_into_the_small_table_without_allocating()
    {
        // The first world in a thread also fills what the library keeps per thread (its island search lists).
        PairsMovedBack();
        Assert.Equal(0, PairsMovedBack());
    }

    /// <summary>The world's own bytes while its table went back to the small size.</summary>
    private static long PairsMovedBack()
    {
        using var host = Host();
        var loose = new List<Rigidbody>();
        Load(host, s =>
        {
            Ground(s);
            // Static blocks standing on the ground: the library pairs each with the ground while the level is built,
            // which grows its table, and drops those pairs over the next second.
            for (int i = 0; i < 200; i++)
            {
                var block = s.CreateObject("Block" + i);
                block.Transform.Position = new Vector3(i % 20 * 1.5f - 15, 0.4f, i / 20 * 1.5f - 15);
                block.AddComponent<BoxCollider>();
            }
            for (int i = 0; i < 4; i++)
            {
                var rb = Box(s, "Loose" + i, new Vector3(i * 3 - 4.5f, 0.5f, 16));
                rb.allowSleep = false;
                loose.Add(rb);
            }
        });
        var world = World(host);
        world.Prepare();
        Assert.True(world.PairTableInfo.Slots > PairTable.InitialSlots, $"{world.PairTableInfo} after the build");
        long before = world.AllocatedBytes;
        for (int i = 0; i < 400 && world.PairTableInfo.Slots > PairTable.InitialSlots; i++) host.Step();
        Assert.Equal(PairTable.InitialSlots, world.PairTableInfo.Slots);
        long bytes = world.AllocatedBytes - before;

        // The pairs were put where the library looks for them: the loose boxes stay on the ground, and their pairs go
        // when they do.
        host.StepSeconds(0.5f);
        Assert.All(loose, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f));
        Assert.True(world.PairTableInfo.Pairs >= loose.Count, $"{world.PairTableInfo}");
        foreach (var b in loose) host.Scene.Destroy(b.GameObject);
        host.StepSeconds(0.1f);
        Assert.Equal((PairTable.InitialSlots, 0), world.PairTableInfo);
        return bytes;
    }
}

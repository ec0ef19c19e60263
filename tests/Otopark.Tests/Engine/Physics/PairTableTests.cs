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
    [Fact]
    public void A_prepared_world_fits_a_table_that_stays_large_in_steps_without_making_tables()
    {
        // The smallest table a fit could make is 512 slots of 8 bytes; lifting 30 boxes a frame stirs some small
        // books of the world besides. One of three runs must stay under it (as in the frame tests: in a full parallel
        // run the runtime may finish compiling a method during one); tables made on every fit show in all three.
        var runs = new List<long>();
        PilesFittedDown();
        for (int i = 0; i < 3 && (runs.Count == 0 || runs[^1] >= 512 * sizeof(long)); i++) runs.Add(PilesFittedDown());
        Assert.True(runs[^1] < 512 * sizeof(long), $"{string.Join(", ", runs)} B while the table was fitted down");
    }

    /// <summary>The world's own bytes while a pile of many pairs lasted past the settling frames and then broke up a
    /// few boxes at a time (each put alone in the air), the table fitted to what was left at each step down.</summary>
    private static long PilesFittedDown()
    {
        using var host = Host();
        var boxes = new List<Rigidbody>();
        Load(host, s =>
        {
            Ground(s);
            // Boxes standing apart on the ground: each is a pair with it, and each an island of its own.
            for (int i = 0; i < 600; i++)
            {
                var rb = Box(s, "Box" + i, new Vector3(i % 25 * 1.6f - 20, 0.5f, i / 25 * 1.6f - 20));
                rb.allowSleep = false;
                boxes.Add(rb);
            }
        });
        var world = World(host);
        host.StepSeconds(0.5f);
        world.Prepare();
        for (int i = 0; i < PairTable.SettleFrames + 10; i++) host.Step();
        int large = world.PairTableInfo.Slots;
        long before = world.AllocatedBytes;
        var sizes = new HashSet<int>();
        for (int n = 0; n < boxes.Count;)
        {
            for (int k = 0; k < 30 && n < boxes.Count; k++, n++)
            {
                boxes[n].useGravity = false;
                boxes[n].Transform.Position = new Vector3(n % 25 * 6f - 72, 40 + n / 25 * 6f, 80);
            }
            for (int i = 0; i < 5; i++) { host.Step(); sizes.Add(world.PairTableInfo.Slots); }
        }
        host.StepSeconds(0.2f);
        Assert.Equal(PairTable.InitialSlots, world.PairTableInfo.Slots);
        Assert.True(sizes.Count(n => n > PairTable.InitialSlots && n < large) >= 2, $"from {large} through {string.Join(", ", sizes.Order())}");
        return world.AllocatedBytes - before;
    }
}

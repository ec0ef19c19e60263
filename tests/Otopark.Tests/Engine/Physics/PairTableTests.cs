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
}

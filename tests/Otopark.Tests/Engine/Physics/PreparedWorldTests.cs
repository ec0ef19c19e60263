using System.Numerics;
using Otopark.Engine;
using static Otopark.Tests.Engine.Physics.PhysicsTestScene;

namespace Otopark.Tests.Engine.Physics;

/// <summary>A world sized with <see cref="PhysicsWorld.Prepare"/>: loose pieces kept inactive with the level (as a box
/// keeps its shattered copy) join the world in the middle of play without the world allocating, and fly exactly as
/// pieces made at that moment would.</summary>
public class PreparedWorldTests
{
    private const int ShowAtFrame = 30;

    /// <summary>Eight pieces around a turned root, thrown apart and up as a breaking box throws its pieces (next to a box
    /// resting on the ground: its contacts are in the world already).</summary>
    private static GameObject Pieces(Scene s, bool active)
    {
        var root = s.CreateObject("Pieces");
        root.Transform.Position = new Vector3(1.3f, 0.9f, -0.4f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        for (int i = 0; i < 8; i++)
        {
            var piece = s.CreateObject("Piece" + i, root);
            piece.Transform.LocalPosition = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) * 0.5f, ((i >> 2) & 1) - 0.5f) * 0.5f;
            piece.AddComponent<BoxCollider>().size = new Vector3(0.45f, 0.45f, 0.45f);
            piece.AddComponent<Rigidbody>().mass = 1;
        }
        root.SetActive(active);
        return root;
    }

    private static void Throw(GameObject root)
    {
        root.SetActive(true);
        foreach (var piece in root.Children)
            piece.GetComponent<Rigidbody>()!.velocity = (Vector3.Normalize(piece.Transform.LocalPosition) + Vector3.UnitY) * 4;
    }

    /// <summary>Runs the scene for three seconds with the pieces shown at <see cref="ShowAtFrame"/>: made with the scene
    /// and prepared for, or made only then. Returns every piece's pose each frame, and the world's own bytes from the
    /// frame the pieces are shown on.</summary>
    private static (List<(Vector3, Quaternion)> Poses, long Bytes) Run(bool madeAhead)
    {
        using var host = Host();
        GameObject? pieces = null;
        Load(host, s =>
        {
            Ground(s);
            Box(s, "Resting", new Vector3(-2, 0.5f, 0));
            if (madeAhead) pieces = Pieces(s, active: false);
        });
        var world = World(host);
        world.Prepare();
        host.Step(ShowAtFrame / 2);
        // A box put in after the world was prepared, where the pieces come down: a shape made ahead must be numbered
        // after it, as a piece made when shown is, or the pieces' contacts with it are ordered the other way round.
        Box(host.Scene, "Dropped", new Vector3(1.3f, 0.5f, -0.4f));
        host.Step(ShowAtFrame / 2);
        Throw(pieces ??= Pieces(host.Scene, active: true));
        long before = world.AllocatedBytes;
        var poses = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 180; frame++)
        {
            host.Step();
            foreach (var p in pieces.Children) poses.Add((p.Transform.Position, p.Transform.Rotation));
        }
        Assert.All(pieces.Children, p => Assert.InRange(p.Transform.Position.Y, 0.1f, 1.6f)); // landed
        return (poses, world.AllocatedBytes - before);
    }

    [Fact]
    public void Pieces_made_ahead_join_without_allocating_and_fly_bit_for_bit_as_pieces_made_when_shown()
    {
        // The first run in a process also fills what the runtime and the library keep per thread (lock tables, the
        // island search lists): not this world's.
        Run(madeAhead: true);
        var ahead = Run(madeAhead: true);
        var late = Run(madeAhead: false);
        Assert.Equal(0, ahead.Bytes);
        Assert.True(late.Bytes > 0, "pieces made when shown are expected to cost their bodies");
        Assert.Equal(late.Poses.Count, ahead.Poses.Count);
        for (int i = 0; i < late.Poses.Count; i++)
            Assert.True(Bits(ahead.Poses[i]) == Bits(late.Poses[i]), $"pose {i} of a piece made ahead {ahead.Poses[i]}, made when shown {late.Poses[i]}");
    }

    private static (int, int, int, int, int, int, int) Bits((Vector3 P, Quaternion Q) pose) => (
        BitConverter.SingleToInt32Bits(pose.P.X), BitConverter.SingleToInt32Bits(pose.P.Y), BitConverter.SingleToInt32Bits(pose.P.Z),
        BitConverter.SingleToInt32Bits(pose.Q.X), BitConverter.SingleToInt32Bits(pose.Q.Y), BitConverter.SingleToInt32Bits(pose.Q.Z),
        BitConverter.SingleToInt32Bits(pose.Q.W));
}

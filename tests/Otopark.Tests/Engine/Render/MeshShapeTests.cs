/*
 * Checks the triangle lists of the built-in shapes: the winding must agree with the stored
 * normals, and the normals must point out of the solid. One test reads meshes straight from
 * MeshBuilder.Build; the other sends the box through RaylibRenderer.Append with a world matrix and
 * reads the lists it fills. Both take three consecutive vertices as one triangle.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Engine.Render.Backend;

namespace Otopark.Tests.Engine.Render;

public class MeshShapeTests
{
    // Custom meshes are not unit shapes; they have their own tests.
    public static TheoryData<MeshKind> Kinds() => new(Enum.GetValues<MeshKind>().Where(k => k != MeshKind.Custom));

    // The renderer culls back faces: a triangle wound the wrong way is a hole in the shape.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_shape_is_closed_facing_outwards_and_fits_its_unit_bounds(MeshKind kind)
    {
        var mesh = MeshBuilder.Build(kind);
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        // The capsule is allowed a height of 2, so its Y limit is 1 instead of 0.5.
        var half = kind == MeshKind.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            Vector3 a = mesh.Positions[i], b = mesh.Positions[i + 1], c = mesh.Positions[i + 2];
            // A triangle without area normalizes to NaN, which fails the comparison below too.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(wound, mesh.Normals[i]) > 0.99f, $"{kind}: triangle {i / 3} is wound against its normal");
            foreach (var p in new[] { a, b, c })
                Assert.True(MathF.Abs(p.X) <= half.X + 1e-4f && MathF.Abs(p.Y) <= half.Y + 1e-4f && MathF.Abs(p.Z) <= half.Z + 1e-4f, $"{kind}: {p} is outside the unit bounds");
        }
        // A plane encloses nothing, and the inner side of a torus's ring faces its centre.
        if (kind is MeshKind.Plane or MeshKind.Torus) return;
        // Convex shapes: every face looks away from the centre.
        var centre = kind == MeshKind.Wedge ? new Vector3(0, -0.2f, 0.2f) : Vector3.Zero;
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            var mid = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3;
            Assert.True(Vector3.Dot(mesh.Normals[i], mid - centre) > 0, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]   // a mirrored part (left/right wheels built with a negative scale)
    [InlineData(2f, 0.5f, -3f)]
    public void Merged_static_shapes_keep_their_faces_outwards_under_any_scale(float sx, float sy, float sz)
    {
        // Scales of (-1, 1, 1) and (2, 0.5, -3) have negative determinants (-1 and -3), which
        // reverse the winding unless Append swaps it back.
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -2);
        var centre = Vector3.Transform(Vector3.Zero, world);
        List<Vector3> p = new(), n = new();
        List<byte> c = new();
        RaylibRenderer.Append(MeshBuilder.Build(MeshKind.Box), world, Color.Red, p, n, c);
        Assert.Equal(p.Count * 4, c.Count);
        for (int i = 0; i < p.Count; i += 3)
        {
            var wound = Vector3.Normalize(Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]));
            Assert.True(Vector3.Dot(wound, n[i]) > 0.99f, $"triangle {i / 3} is wound against its normal");
            // Winding and normal could both be inverted and still agree above; only this
            // comparison with the centre catches that.
            Assert.True(Vector3.Dot(n[i], (p[i] + p[i + 1] + p[i + 2]) / 3 - centre) > 0, $"triangle {i / 3} faces inwards");
        }
    }
}

using System.Numerics;
using Otopark.Engine.Render.Backend;

namespace Otopark.Tests.Engine.Render;

/// <summary>The occlusion picture hides only what lies wholly behind a box's near surface (behind it or inside it): in
/// front of it, touching its face, beside it, through a gap between two boxes narrower than a cell, across the near plane
/// and behind a box that reaches past the far plane, a sphere stays seen.</summary>
public class OcclusionBufferTests
{
    // A camera at the origin looking down +Z (System.Numerics views look down their -Z).
    private static OcclusionBuffer Looking(params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var buffer = new OcclusionBuffer();
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        buffer.Begin(view, Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 200), 0.1f, 200);
        foreach (var (centre, size) in boxes) buffer.AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
        return buffer;
    }

    public static TheoryData<string, float, float, float, float, bool> Spheres => new()
    {
        { "behind the wall", -10, 0, 40, 1, true },
        { "half in the wall, half behind it", -5, 0, 24.3f, 0.4f, true },
        { "inside the wall", -10, 0, 20, 1, true },
        { "in front of the wall", -10, 0, 10, 1, false },
        { "touching the wall's face from in front", -10, 0, 16.5f, 1, false },
        { "behind, peeking out above", -10, 16, 40, 2, false },
        { "behind, wider than the wall", -10, 0, 40, 30, false },
        { "behind the gap between the walls", 0.5f, 0, 40, 0.1f, false },
        { "across the near plane", -1, 0, 0.5f, 1, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_hidden_only_when_wholly_behind_one_box_over_all_its_cells(string where, float x, float y, float z, float r, bool hidden)
    {
        // Two walls 40 m wide, 12 m high and 8 m deep, 16 m ahead, with a gap of half a metre (less than a cell) between them just beside ahead.
        var buffer = Looking((new Vector3(-20, 0, 20), new Vector3(40, 12, 8)), (new Vector3(20.5f, 0, 20), new Vector3(40, 12, 8)));
        Assert.True(buffer.CoveredCells > 0);
        Assert.True(hidden == buffer.Hides(new Vector3(x, y, z), r), where);
    }

    [Fact]
    public void A_box_reaching_past_the_far_plane_or_behind_the_camera_hides_nothing()
    {
        Assert.Equal(0, Looking((new Vector3(0, 0, 199), new Vector3(40, 12, 8))).CoveredCells);
        Assert.Equal(0, Looking((new Vector3(0, 0, 2), new Vector3(40, 12, 8))).CoveredCells);
        Assert.False(Looking().Hides(new Vector3(0, 0, 40), 1));
    }
}

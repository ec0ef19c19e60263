using System.Numerics;
using Otopark.Engine.Render.Backend;

namespace Otopark.Tests.Engine.Render;

/// <summary>A face is left out of the merged meshes only when it lies wholly inside a solid box and looks into it.</summary>
public class HiddenFacesTests
{
    // A base 2 m wide and 1 m high standing on the ground, casting shadows, and a base turned 45° about the vertical.
    private static HiddenFaces Solids()
    {
        var solids = new HiddenFaces();
        solids.Add(Matrix4x4.CreateScale(2, 1, 2) * Matrix4x4.CreateTranslation(0, 0.5f, 0), castsShadows: true);
        solids.Add(Matrix4x4.CreateScale(2, 1, 2) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0.5f, 0), castsShadows: false);
        return solids;
    }

    // A square face 0.4 m across about a point, facing along a normal (wound so the normal is its front).
    private static (Vector3, Vector3, Vector3) Face(Vector3 at, Vector3 normal)
    {
        var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * 0.2f;
        var v = Vector3.Cross(normal, u);
        var (a, b, c) = (at - u - v, at + u - v, at + u + v);
        return Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0 ? (a, b, c) : (a, c, b);
    }

    public static TheoryData<string, Vector3, Vector3, bool, bool> Cases => new()
    {
        // A post's foot standing on the base's top, facing down into it.
        { "foot on the top, facing in", new(0, 1, 0), -Vector3.UnitY, true, true },
        // The same place facing up: a second face on the base's own top (two faces in one place) is kept.
        { "on the top, facing out", new(0, 1, 0), Vector3.UnitY, true, false },
        { "wholly inside, facing sideways", new(0.3f, 0.5f, 0.2f), Vector3.UnitX, true, true },
        { "on the side, facing in", new(1, 0.5f, 0), -Vector3.UnitX, true, true },
        { "half out of the side", new(1, 0.5f, 0), Vector3.UnitZ, true, false },
        { "just above the top", new(0, 1.01f, 0), -Vector3.UnitY, true, false },
        // A non-casting solid hides a face from the eye but not from the sun's depth pass, which draws casters alone.
        { "inside the turned base", new(10.9f, 0.5f, 0), Vector3.UnitZ, false, true },
        { "caster inside the non-casting base", new(10.9f, 0.5f, 0), Vector3.UnitZ, true, false },
        // Within the turned base's bounding box, outside the base itself.
        { "in a corner the turn cut off", new(11.2f, 0.5f, 1.2f), Vector3.UnitZ, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_face_is_hidden_only_inside_a_solid_and_looking_into_it(string what, Vector3 at, Vector3 normal, bool casts, bool hidden)
    {
        var (a, b, c) = Face(at, normal);
        Assert.True(Solids().Hides(a, b, c, casts) == hidden, $"{what}: expected {(hidden ? "hidden" : "kept")}");
    }
}

using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>The six planes of a view volume, for skipping shapes that cannot be seen.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    private Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = Norm(c4 + c1); _r = Norm(c4 - c1); _b = Norm(c4 + c2); _t = Norm(c4 - c2); _n = Norm(c3); _f = Norm(c4 - c3);
    }

    /// <summary>The volume a raylib camera sees at the given aspect and clip distances.</summary>
    public static Frustum Of(Camera3D view, float aspect, float near, float far)
    {
        var v = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        var p = view.Projection == CameraProjection.Orthographic
            ? Matrix4x4.CreateOrthographic(view.FovY * aspect, view.FovY, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, aspect, near, far);
        return new Frustum(v * p);
    }

    /// <summary>The volume of a view-projection matrix (System.Numerics row-vector convention).</summary>
    public static Frustum Of(Matrix4x4 viewProjection) => new(viewProjection);

    /// <summary>True when a sphere is at least partly inside.</summary>
    public bool Sees(Vector3 c, float r) =>
        D(_l, c) >= -r && D(_r, c) >= -r && D(_b, c) >= -r && D(_t, c) >= -r && D(_n, c) >= -r && D(_f, c) >= -r;

    private static float D(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }
}

using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>Flat-shaded triangle soup: three vertices a triangle, each with the face normal (no GPU).</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    /// <summary>Texture coordinates, one a vertex, or empty for untextured meshes.</summary>
    public readonly List<Vector2> TexCoords = new();

    public int VertexCount => Positions.Count;

    /// <summary>Adds a triangle, turned so that its front faces away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(n); Normals.Add(n); Normals.Add(n);
    }

    /// <summary>Adds a quad (a, b, c, d in order round its edge) as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>Adds a textured quad given by its corners as seen from outside (bottom-left, bottom-right,
    /// top-right, top-left): the texture reads upright from the front.</summary>
    public void TexturedQuad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector3 inside)
    {
        TexturedTriangle(bl, br, tr, new(0, 0), new(1, 0), new(1, 1), inside);
        TexturedTriangle(bl, tr, tl, new(0, 0), new(1, 1), new(0, 1), inside);
    }

    private void TexturedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) { (b, c) = (c, b); (ub, uc) = (uc, ub); n = -n; }
        n = Vector3.Normalize(n);
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(n); Normals.Add(n); Normals.Add(n);
        TexCoords.Add(ua); TexCoords.Add(ub); TexCoords.Add(uc);
    }
}

/*
 * Turns a MeshKind into triangle lists centred on the origin, sized by constants so that a
 * transform can scale them. Build picks the shape's private method, which fills a new MeshData
 * through Triangle and Quad; BuildTextured does the same for the kinds that carry texture
 * coordinates. Nothing is cached here, so a caller that asks repeatedly should keep the result, as
 * MeshBake does. The shape methods pass a point on the inner side of each face, and MeshData turns
 * the triangle away from it, so corners need only run round the edge in either direction.
 */
using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>Builds the unit meshes of the <see cref="MeshKind"/> shapes (low-poly, flat-shaded).</summary>
internal static partial class MeshBuilder
{
    /// <summary>
    /// Corners lie on the full radius and the flat sides cut inside it: at radius 0.5 the middle of
    /// a side is 0.5 * cos(15°), about 0.483, from the axis.
    /// </summary>
    private const int RoundSegments = 12;

    /// <summary>
    /// Custom gives an empty mesh because its triangles live in the renderer's own CustomMesh; a
    /// value outside the enum falls back to a box.
    /// </summary>
    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Cylinder => Cylinder(),
        MeshKind.Sphere => Sphere(0.5f, 0),
        MeshKind.Plane => Plane(),
        MeshKind.Wedge => Wedge(),
        MeshKind.Capsule => Sphere(0.5f, 0.5f),
        MeshKind.Torus => Torus(),
        MeshKind.Cone => Cone(),
        MeshKind.Custom => new MeshData(),
        _ => Box(),
    };

    /// <summary>A unit Box or Plane whose faces each show the whole texture upright; other kinds have none.</summary>
    public static MeshData? BuildTextured(MeshKind kind)
    {
        const float h = 0.5f;
        var m = new MeshData();
        if (kind == MeshKind.Plane)
        {
            // The plane passes through the origin, so the inner point must lie off it, here below,
            // for the face to be turned up.
            m.TexturedQuad(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h), new Vector3(0, -1, 0));
            return m;
        }
        if (kind != MeshKind.Box) return null;
        Vector3 V(float x, float y, float z) => new(x * h, y * h, z * h);
        // Corner order matters here, unlike in Box: the first corner gets texture coordinate (0,
        // 0) and the third (1, 1). On this face u grows towards -X, on the opposite one towards
        // +X. Starting at another corner would rotate the picture.
        m.TexturedQuad(V(1, -1, 1), V(-1, -1, 1), V(-1, 1, 1), V(1, 1, 1), Vector3.Zero);      // +Z, read from the front
        m.TexturedQuad(V(-1, -1, -1), V(1, -1, -1), V(1, 1, -1), V(-1, 1, -1), Vector3.Zero);  // -Z, read from behind
        m.TexturedQuad(V(1, -1, -1), V(1, -1, 1), V(1, 1, 1), V(1, 1, -1), Vector3.Zero);      // +X
        m.TexturedQuad(V(-1, -1, 1), V(-1, -1, -1), V(-1, 1, -1), V(-1, 1, 1), Vector3.Zero);  // -X
        m.TexturedQuad(V(-1, 1, -1), V(1, 1, -1), V(1, 1, 1), V(-1, 1, 1), Vector3.Zero);      // top, +Z up
        m.TexturedQuad(V(1, -1, -1), V(-1, -1, -1), V(-1, -1, 1), V(1, -1, 1), Vector3.Zero);  // bottom
        return m;
    }

    private static MeshData Box()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Vector3 V(float x, float y, float z) => new(x * h, y * h, z * h);
        m.Quad(V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1), Vector3.Zero);
        m.Quad(V(-1, -1, -1), V(-1, 1, -1), V(1, 1, -1), V(1, -1, -1), Vector3.Zero);
        m.Quad(V(-1, 1, -1), V(-1, 1, 1), V(1, 1, 1), V(1, 1, -1), Vector3.Zero);
        m.Quad(V(-1, -1, -1), V(1, -1, -1), V(1, -1, 1), V(-1, -1, 1), Vector3.Zero);
        m.Quad(V(1, -1, -1), V(1, 1, -1), V(1, 1, 1), V(1, -1, 1), Vector3.Zero);
        m.Quad(V(-1, -1, -1), V(-1, -1, 1), V(-1, 1, 1), V(-1, 1, -1), Vector3.Zero);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        // As listed, the corners give a normal of (0, -1, 0). Measured from the origin the facing
        // test would be exactly 0 and leave it so; from a point below it is negative, and the
        // triangle is flipped to face +Y.
        var below = new Vector3(0, -1, 0);
        m.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), below);
        return m;
    }

    private static MeshData Wedge()
    {
        var m = new MeshData();
        Vector3 b0 = new(-0.5f, -0.5f, -0.5f), b1 = new(0.5f, -0.5f, -0.5f), b2 = new(0.5f, -0.5f, 0.5f), b3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t2 = new(0.5f, 0.5f, 0.5f), t3 = new(-0.5f, 0.5f, 0.5f);
        // The slope is the plane y = z, which contains the origin, so Vector3.Zero could not tell
        // its two sides apart. This point has y below z and lies within the solid, so it serves
        // all five faces.
        var inside = new Vector3(0, -0.2f, 0.2f);
        m.Quad(b0, b1, b2, b3, inside);      // bottom
        m.Quad(b3, b2, t2, t3, inside);      // high end
        m.Quad(b0, t3, t2, b1, inside);      // slope
        m.Triangle(b1, b2, t2, inside);      // sides
        m.Triangle(b0, b3, t3, inside);
        return m;
    }

    /// <summary>
    /// Angle 0 points along +X and a quarter turn along +Z; Lathe uses it too.
    /// </summary>
    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static MeshData Cylinder()
    {
        var m = new MeshData();
        for (int i = 0; i < RoundSegments; i++)
        {
            float a0 = i * MathF.Tau / RoundSegments, a1 = (i + 1) * MathF.Tau / RoundSegments;
            Vector3 p0 = Ring(a0, 0.5f, -0.5f), p1 = Ring(a1, 0.5f, -0.5f), q0 = Ring(a0, 0.5f, 0.5f), q1 = Ring(a1, 0.5f, 0.5f);
            m.Quad(p0, p1, q1, q0, Vector3.Zero);
            // Caps are fans round the axis; the inner point only has to be on the body's side of
            // the cap.
            m.Triangle(new(0, 0.5f, 0), q0, q1, new(0, -1, 0));
            m.Triangle(new(0, -0.5f, 0), p0, p1, new(0, 1, 0));
        }
        return m;
    }

    private static MeshData Cone()
    {
        var m = new MeshData();
        var tip = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < RoundSegments; i++)
        {
            float a0 = i * MathF.Tau / RoundSegments, a1 = (i + 1) * MathF.Tau / RoundSegments;
            Vector3 p0 = Ring(a0, 0.5f, -0.5f), p1 = Ring(a1, 0.5f, -0.5f);
            // The origin is inside the cone, whose radius at mid-height is 0.25, so it can orient
            // the sides.
            m.Triangle(tip, p0, p1, Vector3.Zero);
            m.Triangle(new(0, -0.5f, 0), p0, p1, new(0, 1, 0));
        }
        return m;
    }

    /// <summary>A sphere of the given radius; with <paramref name="halfStretch"/> &gt; 0 its halves are pulled
    /// apart along Y into a capsule joined by a straight band.</summary>
    private static MeshData Sphere(float radius, float halfStretch)
    {
        var m = new MeshData();
        const int rings = 8, slices = RoundSegments;
        // Ring 0 is the top pole, ring 4 the equator and ring 8 the bottom pole; dy shifts the
        // point after scaling by the radius.
        Vector3 P(int ring, int slice, float dy)
        {
            float theta = ring * MathF.PI / rings, phi = slice * MathF.Tau / slices;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius + new Vector3(0, dy, 0);
        }
        for (int r = 0; r < rings; r++)
        {
            // Rings 0 to 3 move up and 4 to 7 down, so the equator is made twice, once at each
            // height, and a capsule has a gap between them.
            float dy = r < rings / 2 ? halfStretch : -halfStretch;
            var inside = new Vector3(0, dy, 0);
            for (int s = 0; s < slices; s++)
            {
                Vector3 a = P(r, s, dy), b = P(r, s + 1, dy), c = P(r + 1, s + 1, dy), d = P(r + 1, s, dy);
                // At a pole two corners of the quad meet in one point, so a single triangle covers
                // the patch.
                if (r == 0) m.Triangle(a, c, d, inside);
                else if (r == rings - 1) m.Triangle(a, b, c, inside);
                else m.Quad(a, b, c, d, inside);
            }
        }
        if (halfStretch > 0)
            for (int s = 0; s < slices; s++)
            {
                float a0 = s * MathF.Tau / slices, a1 = (s + 1) * MathF.Tau / slices;
                // Same angles and radius as the two equators, so the band's corners meet theirs
                // without a crack.
                m.Quad(Ring(a0, radius, halfStretch), Ring(a1, radius, halfStretch), Ring(a1, radius, -halfStretch), Ring(a0, radius, -halfStretch), Vector3.Zero);
            }
        return m;
    }

    private static MeshData Torus()
    {
        var m = new MeshData();
        // Outer radius 0.375 + 0.125 = 0.5, hole radius 0.375 - 0.125 = 0.25.
        const float major = 0.375f, minor = 0.125f;
        const int tube = 8;
        Vector3 P(int i, int j)
        {
            float u = i * MathF.Tau / RoundSegments, v = j * MathF.Tau / tube;
            float r = major + minor * MathF.Cos(v);
            return new(MathF.Cos(u) * r, minor * MathF.Sin(v), MathF.Sin(u) * r);
        }
        for (int i = 0; i < RoundSegments; i++)
            for (int j = 0; j < tube; j++)
            {
                float u = (i + 0.5f) * MathF.Tau / RoundSegments;
                // The origin lies in the hole, outside the solid, and would turn the faces round
                // the hole the wrong way. The tube's own centre, halfway along this segment, is
                // inside for all eight faces.
                var centre = new Vector3(MathF.Cos(u) * major, 0, MathF.Sin(u) * major);
                m.Quad(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), centre);
            }
        return m;
    }
}

using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Cars;

/// <summary>The drawn pieces of one car model, in the car's space, built once per template from its
/// <see cref="CarShape"/> and shared by every car of that model. The body and cabin are white so their renderer's
/// colour is the paint.</summary>
public sealed class CarMeshes
{
    /// <summary>Lower body: nose, bonnet, flanks with wheel arches, boot or bed, tail (painted).</summary>
    public required CustomMesh Body;
    /// <summary>Pillars and roof (painted in the cabin colour).</summary>
    public required CustomMesh Cabin;
    /// <summary>Windscreen, side and rear windows, dark at the foot and catching the sky at the head.</summary>
    public required CustomMesh Glass;
    /// <summary>Bumpers, grille, arch liners, mirror glass, sills: unpainted.</summary>
    public required CustomMesh Trim;
    /// <summary>Headlamps (always lit) and the tail lamps' unlit lenses.</summary>
    public required CustomMesh Lamps;
    /// <summary>Tail lamps lit for braking, and the white reversing lamps.</summary>
    public required CustomMesh BrakeGlow, ReverseGlow;
    /// <summary>Wheels of a still car, for the simple set only: an eight-sided tyre face and hub on the outside of
    /// each wheel (empty in the full set, whose wheels turn on their own objects).</summary>
    public required CustomMesh StillWheels;
    /// <summary>What stands in for <see cref="StillWheels"/> seen from afar (simple set only): one dark face a wheel,
    /// just inside the flank, filling the arch and showing below the body.</summary>
    public required CustomMesh FarWheels;
    /// <summary>The silhouette the meshes were built from.</summary>
    public required CarShape Shape;

    private static readonly Dictionary<(CarTemplate, bool), CarMeshes> Cache = new();

    /// <summary>The meshes of a template (built on first use). The <paramref name="simple"/> set, for parked cars
    /// seen from a distance, leaves out the bevels and draws the lamps as flat lenses: about half the triangles. Its
    /// mirrors and trim are near detail, the trim standing in from afar as the outer faces of the bumpers and grille
    /// (see <see cref="MeshDetail"/>).</summary>
    public static CarMeshes For(CarTemplate t, bool simple = false)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((t, simple), out var m)) Cache[(t, simple)] = m = Build(CarShape.For(t, WheelLine(t)), simple);
            return m;
        }
    }

    /// <summary>Z of every axle, as the factory places them.</summary>
    public static IReadOnlyList<float> WheelLine(CarTemplate t)
    {
        int axles = t.Wheels / 2;
        float front = t.WheelBase / 2;
        var z = new float[axles];
        for (int a = 0; a < axles; a++)
            z[a] = axles == 2 || a == 0 ? front - a * t.WheelBase : front - t.WheelBase + (axles - 1 - a) * t.WheelRadius * 2.3f;
        return z;
    }

    private static CarMeshes Build(CarShape s, bool simple)
    {
        var body = new CustomMesh();
        body.Extrude(s.LowerProfile(), _ => s.HalfWidth, simple ? 0 : s.BodyBevel, Color.White);
        var cabin = new CustomMesh();
        cabin.Extrude(s.CabinProfile(), p => s.CabinHalfAt(p.Y), simple ? 0 : MathF.Min(0.08f, (s.Roof - s.Belt) * 0.18f), Color.White);
        // Mirrors are a pixel or two from afar.
        if (simple) body.Detail = MeshDetail.Near;
        Mirrors(s, body);
        body.Detail = MeshDetail.Always;
        var m = new CarMeshes
        {
            Body = body, Cabin = cabin, Glass = new CustomMesh(), Trim = new CustomMesh(), Lamps = new CustomMesh(),
            BrakeGlow = new CustomMesh(), ReverseGlow = new CustomMesh(), StillWheels = new CustomMesh(), FarWheels = new CustomMesh(), Shape = s,
        };
        if (s.OpenBed) Bed(s, body, m.Trim);
        if (simple) m.Trim.Detail = MeshDetail.Near;
        Details(s, body, m.Trim);
        Windows(s, m.Glass);
        Dress(s, m.Trim, simple);
        Lights(s, m, simple);
        m.Trim.Detail = MeshDetail.Always;
        if (simple) { StillWheelFaces(s, m.StillWheels); FarWheelFaces(s, m.FarWheels); }
        return m;
    }

    // The load bed: a dark floor sunk between the side rails and the tailgate.
    private static void Bed(CarShape s, CustomMesh body, CustomMesh trim)
    {
        float z0 = s.Tail + 0.1f, z1 = s.BackFoot - 0.05f, w = s.HalfWidth - 0.09f, y = s.Belt + 0.003f;
        trim.Quad(new(-w, y, z0), new(w, y, z0), new(w, y, z1), new(-w, y, z1), Vector3.UnitY, Palette.BodyTrimDark);
        foreach (float x in new[] { -1f, 1f })
            body.Box(new(x * (s.HalfWidth - 0.05f), s.Belt + 0.06f, (z0 + z1) / 2), new(0.08f, 0.12f, z1 - z0 + 0.1f), Color.White);
        body.Box(new(0, s.Belt + 0.06f, s.Tail + 0.06f), new(s.HalfWidth * 2 - 0.02f, 0.12f, 0.08f), Color.White);
    }

    // The model's own details: spoilers and scoops painted with the body, bars and rails in the trim.
    private static void Details(CarShape s, CustomMesh body, CustomMesh trim)
    {
        var d = s.Template.Details;
        float w = s.HalfWidth;
        if (d.HasFlag(CarDetail.RoofSpoiler))
            body.Box(new(0, s.Roof - 0.01f, s.BackHead - 0.06f), new(s.CabinHalfRoof * 2, 0.04f, 0.26f), Color.White);
        if (d.HasFlag(CarDetail.Wing))
        {
            float z = s.Tail + 0.22f, y = MathF.Max(s.TailTop, s.Belt - 0.02f);
            body.Box(new(0, y + 0.22f, z), new(w * 1.9f, 0.04f, 0.3f), Color.White);
            foreach (float x in new[] { -0.6f, 0.6f }) trim.Box(new(x * w, y + 0.11f, z + 0.04f), new(0.05f, 0.22f, 0.12f), Palette.BodyTrimDark);
        }
        if (d.HasFlag(CarDetail.Scoop))
        {
            float z = (s.Nose + s.ScreenFoot) / 2, y = s.NoseTop + (s.Belt - s.NoseTop) * 0.55f;
            body.Box(new(0, y + 0.03f, z), new(w * 0.45f, 0.08f, 0.45f), Color.White);
            trim.Box(new(0, y + 0.04f, z + 0.23f), new(w * 0.38f, 0.05f, 0.02f), Palette.BodyTrimDark);
        }
        if (d.HasFlag(CarDetail.RollBar))
        {
            float z = s.BackFoot - 0.25f;
            foreach (float x in new[] { -1f, 1f }) trim.Box(new(x * (w - 0.14f), s.Belt + 0.3f, z), new(0.07f, 0.6f, 0.07f), Palette.BodyTrimDark);
            trim.Box(new(0, s.Belt + 0.6f, z), new(w * 2 - 0.21f, 0.07f, 0.07f), Palette.BodyTrimDark);
        }
        if (d.HasFlag(CarDetail.RoofRails))
            foreach (float x in new[] { -1f, 1f })
                trim.Box(new(x * (s.CabinHalfRoof - 0.08f), s.Roof + 0.04f, (s.ScreenHead + s.BackHead) / 2), new(0.05f, 0.06f, (s.ScreenHead - s.BackHead) * 0.8f), Palette.BodyTrimDark);
        if (d.HasFlag(CarDetail.ChromeLine))
            foreach (float x in new[] { -1f, 1f })
                trim.Box(new(x * (w + 0.004f), s.Belt - 0.05f, (s.ScreenFoot + s.BackFoot) / 2), new(0.012f, 0.03f, (s.ScreenFoot - s.BackFoot) * 0.95f), Palette.BodyChrome);
    }

    private static void Mirrors(CarShape s, CustomMesh body)
    {
        float z = s.ScreenFoot - 0.12f, y = s.Belt + 0.1f;
        if (s.Template.Kind == CarKind.Truck) { z = s.Nose - 0.3f; y = s.Belt + 0.5f; }
        foreach (float x in new[] { -1f, 1f })
        {
            float cx = x * (s.CabinHalfAt(y) + 0.1f);
            body.Box(new(cx, y, z), new(0.16f, 0.11f, 0.08f), Color.White);
        }
    }

    private static void Windows(CarShape s, CustomMesh g)
    {
        float h = s.Roof - s.Belt, inset = MathF.Min(0.06f, h * 0.1f), lift = 0.012f;
        float yLo = s.Belt + inset * 1.3f, yHi = s.Roof - inset;
        // Along the sloped front and back edges, the Z of the cabin outline at a height.
        float FrontZ(float y) => s.ScreenFoot + (s.ScreenHead - s.ScreenFoot) * (y - s.Belt) / h;
        float BackZ(float y) => s.BackFoot + (s.BackHead - s.BackFoot) * (y - s.Belt) / h;
        // Windscreen and rear window: quads on the sloped faces, the sky at their head.
        void Pane(float zLo, float zHi, float dir)
        {
            float wl = s.CabinHalfAt(yLo) - inset, wh = s.CabinHalfAt(yHi) - inset;
            var n = Vector3.Normalize(new Vector3(0, (zLo - zHi) * dir, (yHi - yLo) * dir));
            var off = n * lift;
            Vector3 a = new Vector3(-wl, yLo, zLo) + off, b = new Vector3(wl, yLo, zLo) + off, c = new Vector3(wh, yHi, zHi) + off, d = new Vector3(-wh, yHi, zHi) + off;
            g.Triangle(a, b, c, n, Palette.BodyGlassFoot, Palette.BodyGlassFoot, Palette.BodyGlassHead);
            g.Triangle(a, c, d, n, Palette.BodyGlassFoot, Palette.BodyGlassHead, Palette.BodyGlassHead);
        }
        Pane(FrontZ(yLo) + 0.002f, FrontZ(yHi), 1);
        Pane(BackZ(yLo) - 0.002f, BackZ(yHi), -1);
        // Side windows: the cabin's flank inset, split by the pillars.
        float zf = FrontZ(yLo) - inset * 1.5f, zfh = FrontZ(yHi) - inset * 1.5f, zb = BackZ(yLo) + inset * 1.5f, zbh = BackZ(yHi) + inset * 1.5f;
        var panes = new List<(float A, float B)>();
        float len = zf - zb;
        switch (s.Template.Kind)
        {
            case CarKind.Van when s.Template.Length < 5.8f: panes.Add((zf - len * 0.28f, zf)); break;
            case CarKind.Van: panes.Add((zf - len * 0.28f, zf)); panes.Add((zb, zf - len * 0.31f)); break;
            case CarKind.Saloon or CarKind.Hatchback: panes.Add((zb + len * 0.5f, zf)); panes.Add((zb, zb + len * 0.47f)); break;
            default: panes.Add((zb, zf)); break;
        }
        foreach (float x in new[] { -1f, 1f })
            foreach (var (a, b) in panes)
            {
                // Each pane follows the sloped pillars where it meets them.
                float aHi = MathF.Abs(a - zb) < 1e-4f ? zbh : a, bHi = MathF.Abs(b - zf) < 1e-4f ? zfh : b;
                if (bHi - aHi < 0.08f) continue;
                float xl = x * (s.CabinHalfAt(yLo) + 0.006f), xh = x * (s.CabinHalfAt(yHi) + 0.006f);
                var n = new Vector3(x, 0.1f, 0);
                Vector3 p0 = new(xl, yLo, a), p1 = new(xl, yLo, b), p2 = new(xh, yHi, bHi), p3 = new(xh, yHi, aHi);
                g.Triangle(p0, p1, p2, n, Palette.BodyGlassFoot, Palette.BodyGlassFoot, Palette.BodyGlassHead);
                g.Triangle(p0, p2, p3, n, Palette.BodyGlassFoot, Palette.BodyGlassHead, Palette.BodyGlassHead);
            }
    }

    private static void Dress(CarShape s, CustomMesh m, bool simple)
    {
        float w = s.HalfWidth, bh = MathF.Min(0.16f, (s.Belt - s.Bottom) * 0.3f);
        // Bumpers wrap the nose and the tail; the grille sits between the headlamps.
        float gy = s.Bottom + bh + (s.NoseTop - s.Bottom - bh) * 0.4f, gh = MathF.Max(0.06f, (s.NoseTop - s.Bottom - bh) * 0.45f);
        if (s.Template.Kind == CarKind.Truck) gh = (s.Belt - s.Bottom) * 0.5f;
        var pieces = new (Vector3 Centre, Vector3 Size, Color Color)[]
        {
            (new(0, s.Bottom + bh / 2 + 0.02f, s.Nose), new(w * 2 + 0.03f, bh, 0.1f), Palette.BodyTrimGrey),
            (new(0, s.Bottom + bh / 2 + 0.02f, s.Tail), new(w * 2 + 0.03f, bh, 0.1f), Palette.BodyTrimGrey),
            (new(0, gy, s.Nose + 0.004f), new(w * 0.8f, gh, 0.02f), Palette.BodyTrimDark),
        };
        foreach (var (c, size, color) in pieces) m.Box(c, size, color);
        if (!simple) { Wells(s, m); return; }
        // From afar a bumper or the grille is its face at the end of the car.
        var detail = m.Detail;
        m.Detail = MeshDetail.Far;
        foreach (var (c, size, color) in pieces) EndFace(m, c, size, color, false);
        m.Detail = detail;
    }

    // The far end face of a box at one end of the car (+Z at the nose), facing out of that end.
    private static void EndFace(CustomMesh mesh, Vector3 c, Vector3 size, Color color, bool glow)
    {
        float z = c.Z + MathF.Sign(c.Z) * size.Z / 2, hx = size.X / 2, hy = size.Y / 2;
        mesh.Quad(new(c.X - hx, c.Y - hy, z), new(c.X + hx, c.Y - hy, z), new(c.X + hx, c.Y + hy, z), new(c.X - hx, c.Y + hy, z), new Vector3(0, 0, MathF.Sign(c.Z)), color, glow);
    }

    private static void Wells(CarShape s, CustomMesh m)
    {
        float w = s.HalfWidth;
        // Dark liners behind the arches, so the wheels sit in wells rather than in the paint.
        float r = s.ArchRadius * 0.98f;
        foreach (float z in s.WheelZ)
            foreach (float x in new[] { -1f, 1f })
            {
                var pts = new List<Vector3>();
                for (int i = 0; i <= 10; i++)
                {
                    float a = MathF.PI * i / 10;
                    pts.Add(new(x * (w - 0.22f), s.WheelRadius + r * MathF.Sin(a), z + r * MathF.Cos(a)));
                }
                pts.Add(new(x * (w - 0.22f), s.Bottom - 0.02f, z - r));
                m.Polygon(pts, new Vector3(x, 0, 0), Palette.BodyWell);
            }
        // Sills under the doors.
        if (s.WheelZ.Length >= 2)
        {
            float zf = s.WheelZ.Max() - s.WheelRadius * 1.2f, zr = s.WheelZ.Min() + s.WheelRadius * 1.2f;
            if (zf > zr)
                foreach (float x in new[] { -1f, 1f })
                    m.Box(new(x * (w + 0.005f), s.Bottom + 0.05f, (zf + zr) / 2), new(0.02f, 0.1f, zf - zr), Palette.BodyTrimDark);
        }
    }

    private static void StillWheelFaces(CarShape s, CustomMesh m)
    {
        var t = s.Template;
        float width = t.Kind == CarKind.Truck ? 0.42f : 0.28f;
        var tyre = new List<Vector3>(8);
        var hub = new List<Vector3>(8);
        foreach (float z in s.WheelZ)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (t.Track / 2 + width / 2);
                tyre.Clear(); hub.Clear();
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8 + MathF.PI / 8;
                    tyre.Add(new(x, s.WheelRadius + MathF.Sin(a) * s.WheelRadius, z + MathF.Cos(a) * s.WheelRadius));
                    hub.Add(new(x + side * 0.005f, s.WheelRadius + MathF.Sin(a) * s.WheelRadius * 0.62f, z + MathF.Cos(a) * s.WheelRadius * 0.62f));
                }
                m.Polygon(tyre, new Vector3(side, 0, 0), Palette.Tyre);
                m.Polygon(hub, new Vector3(side, 0, 0), Palette.Rim);
            }
    }

    private static void FarWheelFaces(CarShape s, CustomMesh m)
    {
        float width = s.Template.Kind == CarKind.Truck ? 0.42f : 0.28f, r = s.WheelRadius;
        // Just inside the flank, where the paint hides the tyre but for the arch and below the body, as it hides a
        // turning wheel; narrowing to the ground like the tyre, with a square hub.
        float x = MathF.Min(s.Template.Track / 2 + width / 2, s.HalfWidth - 0.02f), hub = r * 0.52f;
        var tyre = new List<Vector3>(6);
        foreach (float z in s.WheelZ)
            foreach (float side in new[] { -1f, 1f })
            {
                float tx = side * x, hx = side * (x + 0.005f);
                tyre.Clear();
                tyre.AddRange([new(tx, 0, z - 0.4f * r), new(tx, 0, z + 0.4f * r), new(tx, 0.62f * r, z + r), new(tx, 2 * r, z + r), new(tx, 2 * r, z - r), new(tx, 0.62f * r, z - r)]);
                m.Polygon(tyre, new Vector3(side, 0, 0), Palette.Tyre);
                m.Quad(new(hx, r - hub, z - hub), new(hx, r - hub, z + hub), new(hx, r + hub, z + hub), new(hx, r + hub, z - hub), new Vector3(side, 0, 0), Palette.Rim);
            }
    }

    private static void Lights(CarShape s, CarMeshes m, bool simple)
    {
        // Flat lenses on the nose and tail faces for the simple set, small boxes otherwise.
        void Lens(CustomMesh mesh, Vector3 c, Vector3 size, Color color, bool glow)
        {
            if (simple) EndFace(mesh, c, size, color, glow);
            else mesh.Box(c, size, color, glow);
        }
        var t = s.Template;
        float w = s.HalfWidth;
        float lw = t.Kind == CarKind.Sports ? w * 0.34f : w * 0.3f, lh = t.Kind == CarKind.Sports ? 0.08f : 0.13f;
        float hy = s.NoseTop - lh / 2 - 0.05f;
        if (t.Kind == CarKind.Truck) hy = s.Bottom + (s.Belt - s.Bottom) * 0.35f;
        float ty = s.TailTop - lh / 2 - 0.07f;
        if (t.Kind == CarKind.Truck) ty = s.Bottom + 0.25f;
        foreach (float x in new[] { -1f, 1f })
        {
            float cx = x * (w - lw / 2 - 0.06f);
            Lens(m.Lamps, new(cx, hy, s.Nose + 0.006f), new(lw, lh, 0.03f), Palette.BodyLamp, glow: true);
            Lens(m.Lamps, new(cx, ty, s.Tail - 0.006f), new(lw, lh, 0.03f), Palette.BodyLensRed, false);
            m.BrakeGlow.Box(new(cx, ty, s.Tail - 0.014f), new(lw * 1.02f, lh * 1.04f, 0.02f), Palette.BodyBrakeRed, glow: true);
            m.ReverseGlow.Box(new(x * (w - lw - 0.12f), ty, s.Tail - 0.014f), new(0.1f, lh * 0.8f, 0.02f), Palette.BodyReverseWhite, glow: true);
            Lens(m.Lamps, new(x * (w - lw - 0.12f), ty, s.Tail - 0.006f), new(0.1f, lh * 0.8f, 0.03f), Palette.BodyChrome, false);
        }
    }
}

using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Engine.Render;
using Otopark.Levels.Data;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class LevelWorld
{

    /// <summary>The colour of a level's target bay and its markings.</summary>
    public static Color LevelColor(int index) => Palette.BayColors[((index % Palette.BayColors.Length) + Palette.BayColors.Length) % Palette.BayColors.Length];

    /// <summary>Looks only, outside the driving lanes or painted flat on the ground, never a collider: lamp posts
    /// and trees beyond the walls, neighbouring bays, a wheel stop and arrows in park levels, tyre walls round a
    /// drift pad. Merged with the level's static geometry.</summary>
    private static void Decor(Scene s, GameObject root, LevelData level)
    {
        var paint = new CustomMesh();
        var solid = new CustomMesh();
        if (level.Mode != LevelMode.Free) Perimeter(solid, level.Bounds, level.Mode);
        if (level.Mode == LevelMode.Sehir) Pavement(solid, level.Bounds);
        if (level.Spot is { } spot) BayPaint(paint, solid, spot, level.Bounds);
        if (level.Mode == LevelMode.Park) StartArrow(paint, level);
        if (level.Mode == LevelMode.Drift) TyreWalls(s, root, solid, level.Bounds);
        if (paint.VertexCount > 0) Static(s, root, "Markings", paint, new Vector3(0, 0.02f, 0)).Emissive = false;
        if (solid.VertexCount > 0) Static(s, root, "Decor", solid, Vector3.Zero, shadows: true);
    }

    // Lamp posts every so often just outside the walls, and trees between them on the open modes.
    private static void Perimeter(CustomMesh m, LevelBounds b, LevelMode mode)
    {
        const float spacing = 16, out_ = 1.6f;
        bool trees = mode is LevelMode.Sehir or LevelMode.Drift or LevelMode.Kirma;
        void Side(Vector3 from, Vector3 to, Vector3 outward)
        {
            float len = Vector3.Distance(from, to);
            int n = Math.Max(1, (int)(len / spacing));
            for (int i = 0; i <= n; i++)
            {
                var at = Vector3.Lerp(from, to, (float)i / n) + outward * out_;
                LampPost(m, at, -outward);
                if (trees && i < n) Tree(m, Vector3.Lerp(from, to, (i + 0.5f) / n) + outward * (out_ + 1.5f), i, -outward);
            }
        }
        Side(new(b.MinX, 0, b.MaxZ), new(b.MaxX, 0, b.MaxZ), Vector3.UnitZ);
        Side(new(b.MinX, 0, b.MinZ), new(b.MaxX, 0, b.MinZ), -Vector3.UnitZ);
        Side(new(b.MaxX, 0, b.MinZ), new(b.MaxX, 0, b.MaxZ), Vector3.UnitX);
        Side(new(b.MinX, 0, b.MinZ), new(b.MinX, 0, b.MaxZ), -Vector3.UnitX);
    }

    // A raised pavement round the outside of a city level's walls, under its lamps and trees.
    private static void Pavement(CustomMesh m, LevelBounds b)
    {
        const float w = 5f, h = 0.12f, t = 0.5f;
        float cx = (b.MinX + b.MaxX) / 2, cz = (b.MinZ + b.MaxZ) / 2;
        m.Box(new(cx, h / 2, b.MaxZ + t + w / 2), new(b.Width + 2 * (t + w), h, w), Palette.DecorPavementGrey);
        m.Box(new(cx, h / 2, b.MinZ - t - w / 2), new(b.Width + 2 * (t + w), h, w), Palette.DecorPavementGrey);
        m.Box(new(b.MaxX + t + w / 2, h / 2, cz), new(w, h, b.Depth + 2 * t), Palette.DecorPavementGrey);
        m.Box(new(b.MinX - t - w / 2, h / 2, cz), new(w, h, b.Depth + 2 * t), Palette.DecorPavementGrey);
    }

    /// <summary>A street lamp: a pole, an arm reaching over <paramref name="facing"/> and a glowing head. Its far
    /// stand-in keeps the same boxes but only the faces an eye on the <paramref name="facing"/> side can see from afar:
    /// none facing away, no bottoms but the glow's rim, and the base only where it shows over a wall (half the triangles).</summary>
    internal static void LampPost(CustomMesh m, Vector3 foot, Vector3 facing)
    {
        const float h = 6.5f;
        var arm = foot + facing * 0.7f + new Vector3(0, h - 0.05f, 0);
        var head = foot + facing * 1.3f + new Vector3(0, h - 0.2f, 0);
        var pieces = new (Vector3 Centre, Vector3 Size, Color Color, bool Glow, Func<Vector3, bool> Near, Func<Vector3, bool> Far)[]
        {
            // Base, pole and arm: the faces inside another box are left out near too.
            (foot + new Vector3(0, 0.15f, 0), new Vector3(0.4f, 0.3f, 0.4f), Palette.DecorConcrete, false, _ => true, n => n == Vector3.UnitY || n == facing),
            (foot + new Vector3(0, h / 2, 0), new Vector3(0.16f, h, 0.16f), Palette.DecorPole, false, n => n != -Vector3.UnitY, n => n.Y == 0 && n != -facing),
            (arm, new Vector3(0.1f, 0.1f, 0.1f) + Abs(facing) * 1.3f, Palette.DecorPole, false, n => n != -facing, n => n.Y >= 0 && n != -facing && n != facing),
            (head + new Vector3(0, 0.08f, 0), new Vector3(0.5f, 0.12f, 0.5f), Palette.DecorPole, false, _ => true, n => n.Y >= 0 && n != -facing),
            (head - new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.08f, 0.4f), Palette.DecorLampGlow, true, n => n != Vector3.UnitY, n => n.Y == 0 && n != -facing),
        };
        // One lamp goes into one ground square whole, at both details.
        m.Anchor = foot;
        foreach (var (detail, far) in new[] { (MeshDetail.Near, false), (MeshDetail.Far, true) })
        {
            m.Detail = detail;
            foreach (var p in pieces) BoxFaces(m, p.Centre, p.Size, p.Color, far ? p.Far : p.Near, p.Glow);
        }
        m.Detail = MeshDetail.Always;
        m.Anchor = null;
    }

    /// <summary>A low-poly tree: a trunk and two stacked crowns. From afar, seen from the <paramref name="facing"/> side,
    /// the crowns are turned in fewer steps and the trunk shows no face turned away.</summary>
    internal static void Tree(CustomMesh m, Vector3 foot, int n, Vector3 facing)
    {
        float size = 1f + 0.25f * ((n * 37) % 5) / 4f;
        var leaves = n % 2 == 0 ? Palette.DecorLeaves : Palette.DecorLeavesDark;
        m.Anchor = foot;
        foreach (var (detail, segments) in new[] { (MeshDetail.Near, 7), (MeshDetail.Far, 5) })
        {
            m.Detail = detail;
            BoxFaces(m, foot + new Vector3(0, 1.1f * size, 0), new Vector3(0.3f, 2.2f * size, 0.3f), Palette.DecorTrunk,
                detail == MeshDetail.Near ? _ => true : f => f.Y == 0 && f != -facing);
            m.Lathe([new(0, 0), new(1.6f * size, 0.4f * size), new(1.2f * size, 1.6f * size), new(0, 2.2f * size)], segments, leaves, foot + new Vector3(0, 1.8f * size, 0));
            m.Lathe([new(0, 0), new(1.1f * size, 0.3f * size), new(0, 1.6f * size)], segments, Palette.DecorLeaves, foot + new Vector3(0, 3.5f * size, 0));
        }
        m.Detail = MeshDetail.Always;
        m.Anchor = null;
    }

    // The faces of an axis-aligned box whose outward normal passes keep.
    private static void BoxFaces(CustomMesh m, Vector3 centre, Vector3 size, Color color, Func<Vector3, bool> keep, bool glow = false)
    {
        var h = size / 2;
        foreach (var (n, u, v) in BoxAxes)
        {
            if (!keep(n)) continue;
            var c = centre + n * Vector3.Dot(n * n, h);
            var du = u * Vector3.Dot(u, h);
            var dv = v * Vector3.Dot(v, h);
            m.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, color, glow);
        }
    }

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxAxes =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // Painted neighbouring bays either side of the target, hatching beyond them and a wheel stop past its front.
    private static void BayPaint(CustomMesh paint, CustomMesh solid, ParkingSpot spot, LevelBounds b)
    {
        var rot = Yaw(spot.Heading);
        var c = new Vector3(spot.Pos.X, spot.Y, spot.Pos.Z);
        float w = spot.Width, l = spot.Length, lw = Play.BayLines.LineWidth;
        Vector3 P(float x, float z) => c + Vector3.Transform(new Vector3(x, 0, z), rot);
        bool Inside(float x, float z) { var p = P(x, z); return p.X > b.MinX + 0.5f && p.X < b.MaxX - 0.5f && p.Z > b.MinZ + 0.5f && p.Z < b.MaxZ - 0.5f; }
        void Stroke(float x0, float z0, float x1, float z1, Color col)
        {
            if (!Inside(x0, z0) || !Inside(x1, z1)) return;
            var along = new Vector2(x1 - x0, z1 - z0);
            var n = Vector2.Normalize(new Vector2(-along.Y, along.X)) * lw / 2;
            paint.Quad(P(x0 - n.X, z0 - n.Y), P(x1 - n.X, z1 - n.Y), P(x1 + n.X, z1 + n.Y), P(x0 + n.X, z0 + n.Y), Vector3.UnitY, col);
        }
        for (int k = -2; k <= 2; k++)
        {
            if (k == 0) continue;
            float x = k * (w + 0.1f);
            float outer = x + MathF.Sign(k) * w / 2;
            Stroke(outer, -l / 2, outer, l / 2, Palette.DecorPaint);
            Stroke(x - w / 2, l / 2, x + w / 2, l / 2, Palette.DecorPaint);
            if (MathF.Abs(k) == 1) Stroke(x - MathF.Sign(k) * w / 2, -l / 2, x - MathF.Sign(k) * w / 2, l / 2, Palette.DecorPaint);
        }
        // Hatching beyond the outer bays: diagonal strokes in a box.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * (2.5f * (w + 0.1f) + 0.1f), x1 = x0 + side * 1.6f;
            Stroke(MathF.Min(x0, x1), -l / 2, MathF.Min(x0, x1), l / 2, Palette.DecorPaint);
            Stroke(MathF.Max(x0, x1), -l / 2, MathF.Max(x0, x1), l / 2, Palette.DecorPaint);
            for (float z = -l / 2 + 0.4f; z + 1.2f < l / 2; z += 0.9f) Stroke(MathF.Min(x0, x1), z, MathF.Max(x0, x1), z + 1.2f, Palette.DecorPaint);
        }
        // A wheel stop just past the front line: the nose overhangs it.
        if (Inside(0, l / 2 + 0.5f))
        {
            var stop = P(0, l / 2 + 0.3f);
            var size = Vector3.Transform(new Vector3(w * 0.55f, 0, 0.22f), rot);
            solid.Box(stop + new Vector3(0, 0.07f, 0), Abs(size) + new Vector3(0, 0.14f, 0), Palette.DecorConcrete);
            solid.Box(stop + new Vector3(0, 0.145f, 0), Abs(size) * 0.5f + new Vector3(0, 0.01f, 0), Color.Yellow);
        }
    }

    // An arrow painted ahead of the start, pointing the way the car starts.
    private static void StartArrow(CustomMesh paint, LevelData level)
    {
        var rot = Yaw(level.Start.Heading);
        var c = new Vector3(level.Start.Pos.X, 0, level.Start.Pos.Z);
        Vector3 P(float x, float z) => c + Vector3.Transform(new Vector3(x, 0, z), rot);
        if (!level.Bounds.Contains(new Vec2(P(0, 8).X, P(0, 8).Z))) return;
        paint.Quad(P(-0.3f, 4.5f), P(0.3f, 4.5f), P(0.3f, 6.8f), P(-0.3f, 6.8f), Vector3.UnitY, Palette.DecorPaint);
        paint.Triangle(P(-0.9f, 6.8f), P(0.9f, 6.8f), P(0, 8.2f), Vector3.UnitY, Palette.DecorPaint);
    }

    // The drift levels' edge walls are drawn as stacked tyres standing where the walls stand (the walls keep their
    // colliders, so what is hit is what is seen). Each tyre shows its three faces towards the level, with a thin dark
    // gap to the one above. From afar, where a tyre is a few pixels wide, each stands for one flat face from the tyre beside
    // it to the next, without gaps: a third of the triangles, the same bands of colour.
    private static void TyreWalls(Scene s, GameObject root, CustomMesh m, LevelBounds b)
    {
        foreach (var edge in new[] { "EdgeN", "EdgeS", "EdgeE", "EdgeW" })
            if (root.FindChild(edge)?.FindChild("Look")?.GetComponent<MeshRenderer>() is { } wall) wall.Visible = false;
        const float r = 0.36f, layer = 0.3f, pitch = 0.74f, layers = 4;
        float front = r * MathF.Cos(MathF.PI / 8);
        void Side(Vector3 from, Vector3 to, Vector3 inward)
        {
            var along = Vector3.Normalize(to - from);
            int n = (int)(Vector3.Distance(from, to) / pitch);
            for (int i = 0; i <= n; i++)
            {
                var c = from + along * (i * pitch) - inward * 0.25f;
                // A stack goes into one ground square whole, at both details.
                m.Anchor = c;
                for (int k = 0; k < layers; k++)
                {
                    var color = (i + k) % 5 == 0 ? Palette.TyreBand : Palette.DecorTyre;
                    float y0 = k * layer, y1 = y0 + layer - 0.02f;
                    bool top = k == layers - 1;
                    m.Detail = MeshDetail.Near;
                    // Three faces of an octagonal tyre: the front and the two corners beside it.
                    for (int f = -1; f <= 1; f++)
                    {
                        float a0 = (f - 0.5f) * MathF.PI / 4, a1 = (f + 0.5f) * MathF.PI / 4;
                        Vector3 P(float a, float y) => c + (inward * MathF.Cos(a) + along * MathF.Sin(a)) * r + new Vector3(0, y, 0);
                        var outward = inward * MathF.Cos((a0 + a1) / 2) + along * MathF.Sin((a0 + a1) / 2);
                        m.Quad(P(a0, y0), P(a1, y0), P(a1, y1), P(a0, y1), outward, color);
                    }
                    m.Detail = MeshDetail.Far;
                    // Up to the next tyre and across to the ones beside it (seen at a slant, the corners close the gaps
                    // between the tyres, and so does this), standing just behind the kerb's face, which shows between the
                    // tyres, and within the shadow lookup's bias of the front face (the sun's shadow map holds the near
                    // detail, whose front face would shade anything further behind it).
                    var face = c + inward * (front - 0.03f);
                    float fy1 = top ? y1 : y0 + layer, half = pitch / 2;
                    m.Quad(face - along * half + new Vector3(0, y0, 0), face + along * half + new Vector3(0, y0, 0),
                        face + along * half + new Vector3(0, fy1, 0), face - along * half + new Vector3(0, fy1, 0), inward, color);
                    // The tops show in the gaps, and the top tyre's from above.
                    m.Detail = top ? MeshDetail.Always : MeshDetail.Near;
                    m.Quad(c + new Vector3(0, y1, 0) - along * r, c + new Vector3(0, y1, 0) + along * r, c + new Vector3(0, y1, 0) + along * r + inward * r, c + new Vector3(0, y1, 0) - along * r + inward * r, Vector3.UnitY, Palette.TyreTop);
                }
            }
            m.Detail = MeshDetail.Always;
            m.Anchor = null;
        }
        Side(new(b.MinX, 0, b.MaxZ), new(b.MaxX, 0, b.MaxZ), -Vector3.UnitZ);
        Side(new(b.MinX, 0, b.MinZ), new(b.MaxX, 0, b.MinZ), Vector3.UnitZ);
        Side(new(b.MaxX, 0, b.MinZ), new(b.MaxX, 0, b.MaxZ), -Vector3.UnitX);
        Side(new(b.MinX, 0, b.MinZ), new(b.MinX, 0, b.MaxZ), Vector3.UnitX);
    }
}

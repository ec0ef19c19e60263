using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class LevelWorld
{
    private static readonly Dictionary<(Vector3, Color), CustomMesh> BuildingCache = new();
    private static readonly Dictionary<Vector3, CustomMesh> CrateCache = new();

    /// <summary>A building of <paramref name="size"/> centred on its origin: walls in its colour with a grid of
    /// windows on every face (one row a storey), a ground-floor band and a parapet round the roof.</summary>
    internal static CustomMesh BuildingMesh(Vector3 size, Color color)
    {
        lock (BuildingCache)
        {
            if (BuildingCache.TryGetValue((size, color), out var cached)) return cached;
            var m = new CustomMesh();
            var h = size / 2;
            m.Box(Vector3.Zero, size, color);
            m.Box(new Vector3(0, h.Y + 0.2f, 0), new Vector3(size.X + 0.3f, 0.4f, size.Z + 0.3f), Palette.BuildingLedge);
            m.Box(new Vector3(0, -h.Y + 0.25f, 0), new Vector3(size.X + 0.1f, 0.5f, size.Z + 0.1f), color.Shade(-0.25f));
            int floors = Math.Max(1, (int)((size.Y - 1.2f) / 3f));
            foreach (var (normal, across, width) in new[] { (Vector3.UnitZ, Vector3.UnitX, size.X), (-Vector3.UnitZ, Vector3.UnitX, size.X), (Vector3.UnitX, Vector3.UnitZ, size.Z), (-Vector3.UnitX, Vector3.UnitZ, size.Z) })
            {
                float depth = MathF.Abs(Vector3.Dot(normal, h)) + 0.02f;
                int cols = Math.Max(1, (int)(width / 2.6f));
                float pitch = width / cols;
                for (int f = 0; f < floors; f++)
                {
                    float y0 = -h.Y + 1.3f + f * 3f, y1 = y0 + 1.7f;
                    if (y1 > h.Y - 0.3f) break;
                    for (int c = 0; c < cols; c++)
                    {
                        float a = -width / 2 + pitch * (c + 0.2f), b = -width / 2 + pitch * (c + 0.8f);
                        Vector3 P(float t, float y) => normal * depth + across * t + Vector3.UnitY * y;
                        m.Triangle(P(a, y0), P(b, y0), P(b, y1), normal, Palette.BuildingGlazing, Palette.BuildingGlazing, Palette.BuildingGlazingTop);
                        m.Triangle(P(a, y0), P(b, y1), P(a, y1), normal, Palette.BuildingGlazing, Palette.BuildingGlazingTop, Palette.BuildingGlazingTop);
                    }
                }
            }
            BuildingCache[(size, color)] = m;
            return m;
        }
    }

    /// <summary>A wooden crate of <paramref name="size"/> centred on its origin: a dark box inside a frame of
    /// light planks along every edge, with a middle board across each side; from afar a plainer stand-in of the same
    /// size and colours (see <see cref="CrateAfar"/>).</summary>
    internal static CustomMesh CrateMesh(Vector3 size)
    {
        lock (CrateCache)
        {
            if (CrateCache.TryGetValue(size, out var cached)) return cached;
            var m = new CustomMesh();
            var h = size / 2;
            float t = MathF.Min(0.12f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.14f);
            m.Detail = MeshDetail.Near;
            m.Box(Vector3.Zero, size - new Vector3(0.02f), Palette.BuildingPlankDark);
            foreach (float a in new[] { -1f, 1f })
                foreach (float b in new[] { -1f, 1f })
                {
                    m.Box(new Vector3(a * (h.X - t / 2), b * (h.Y - t / 2), 0), new Vector3(t, t, size.Z), Palette.BuildingPlank);
                    m.Box(new Vector3(a * (h.X - t / 2), 0, b * (h.Z - t / 2)), new Vector3(t, size.Y, t), Palette.BuildingPlank);
                    m.Box(new Vector3(0, a * (h.Y - t / 2), b * (h.Z - t / 2)), new Vector3(size.X, t, t), Palette.BuildingPlank);
                }
            // Middle boards across the front, back and sides.
            foreach (float s in new[] { -1f, 1f })
            {
                m.Box(new Vector3(0, 0, s * (h.Z - t * 0.3f)), new Vector3(size.X - 2 * t, t, t * 0.6f), Palette.BuildingPlank);
                m.Box(new Vector3(s * (h.X - t * 0.3f), 0, 0), new Vector3(t * 0.6f, t, size.Z - 2 * t), Palette.BuildingPlank);
            }
            CrateAfar(m, size, t);
            CrateCache[size] = m;
            return m;
        }
    }

    private static readonly Dictionary<float, CustomMesh> GateCache = new();
    private static readonly Dictionary<(float, float), CustomMesh> FinishCache = new();

    /// <summary>A checkpoint arch <paramref name="width"/> wide, centred 2 m above the road: striped posts, a
    /// chequered banner across the top that glows, and a chequered line painted on the road between the posts; from
    /// afar the same with only the faces a far eye makes out (see <see cref="GateAfar"/>).</summary>
    internal static CustomMesh GateMesh(float width)
    {
        lock (GateCache)
        {
            if (GateCache.TryGetValue(width, out var cached)) return cached;
            var m = new CustomMesh();
            m.Detail = MeshDetail.Near;
            foreach (var (at, size, colour) in GatePostBoxes(width)) m.Box(at, size, colour);
            Chequer(m, GateBanner(width), glow: true);
            Chequer(m, GateLine(width), glow: false);
            GateAfar(m, width);
            GateCache[width] = m;
            return m;
        }
    }

    /// <summary>A chequered finish line across a finish area of <paramref name="width"/> × <paramref name="depth"/>,
    /// painted on the road at the foot of a 3 m tall volume centred on its origin.</summary>
    internal static CustomMesh FinishLineMesh(float width, float depth)
    {
        lock (FinishCache)
        {
            if (FinishCache.TryGetValue((width, depth), out var cached)) return cached;
            var m = new CustomMesh();
            Chequer(m, new ChequerBoard(new Vector3(0, -1.48f, 0), width, 0.02f, MathF.Min(1.6f, depth)), glow: false);
            FinishCache[(width, depth)] = m;
            return m;
        }
    }

    private static void Chequer(CustomMesh m, ChequerBoard board, bool glow)
    {
        foreach (var (at, size, colour, _) in board.Squares()) m.Box(at, size, colour, glow);
    }

    private static readonly Dictionary<(int, Vector3), CustomMesh> PropCache = new();

    private static CustomMesh Cached(int kind, Vector3 size, Func<CustomMesh> build)
    {
        lock (PropCache)
        {
            if (!PropCache.TryGetValue((kind, size), out var m)) PropCache[(kind, size)] = m = build();
            return m;
        }
    }

    /// <summary>A car park pillar filling <paramref name="size"/>: grey concrete with a yellow and black band at
    /// bumper height and a darker foot.</summary>
    internal static CustomMesh PillarMesh(Vector3 size) => Cached(1, size, () =>
    {
        var m = new CustomMesh();
        var h = size / 2;
        m.Box(Vector3.Zero, size, Palette.BuildingBase);
        m.Box(new Vector3(0, -h.Y + 0.15f, 0), size with { Y = 0.3f } + new Vector3(0.04f, 0, 0.04f), Palette.BuildingStep);
        for (int k = 0; k < 4; k++)
            m.Box(new Vector3(0, -h.Y + 0.45f + k * 0.2f, 0), size with { Y = 0.2f } + new Vector3(0.02f, 0, 0.02f), k % 2 == 0 ? Color.Yellow : Palette.PartBlack);
        return m;
    });

    /// <summary>A road barrier filling <paramref name="size"/>: a red and white striped board on two dark feet.</summary>
    internal static CustomMesh BarrierMesh(Vector3 size) => Cached(2, size, () =>
    {
        var m = new CustomMesh();
        var h = size / 2;
        bool alongX = size.X >= size.Z;
        float len = alongX ? size.X : size.Z, thick = alongX ? size.Z : size.X;
        int n = Math.Max(2, (int)(len / 0.5f));
        for (int i = 0; i < n; i++)
        {
            float a = -len / 2 + len * (i + 0.5f) / n;
            var at = alongX ? new Vector3(a, h.Y * 0.25f, 0) : new Vector3(0, h.Y * 0.25f, a);
            var piece = alongX ? new Vector3(len / n, size.Y * 0.75f, thick) : new Vector3(thick, size.Y * 0.75f, len / n);
            m.Box(at, piece, i % 2 == 0 ? Palette.BuildingGateRed : Palette.BuildingGateWhite);
        }
        foreach (float s in new[] { -0.35f, 0.35f })
            m.Box(alongX ? new Vector3(s * len, -h.Y * 0.75f, 0) : new Vector3(0, -h.Y * 0.75f, s * len),
                alongX ? new Vector3(0.2f, size.Y * 0.25f, thick * 1.4f) : new Vector3(thick * 1.4f, size.Y * 0.25f, 0.2f), Palette.DrainPipe);
        return m;
    });

    /// <summary>A quay edge round a water volume of <paramref name="size"/> centred on its origin: a low stone
    /// coping along each side at the water's surface, with a yellow safety line.</summary>
    internal static CustomMesh QuayMesh(Vector3 size) => Cached(3, size, () =>
    {
        var m = new CustomMesh();
        var h = size / 2;
        float top = h.Y - 0.55f, w = 0.5f;
        var stone = Palette.QuayStone;
        m.Box(new Vector3(0, top, h.Z + w / 2), new Vector3(size.X + 2 * w, 0.14f, w), stone);
        m.Box(new Vector3(0, top, -h.Z - w / 2), new Vector3(size.X + 2 * w, 0.14f, w), stone);
        m.Box(new Vector3(h.X + w / 2, top, 0), new Vector3(w, 0.14f, size.Z), stone);
        m.Box(new Vector3(-h.X - w / 2, top, 0), new Vector3(w, 0.14f, size.Z), stone);
        m.Box(new Vector3(0, top + 0.075f, h.Z + w * 0.8f), new Vector3(size.X + 2 * w, 0.01f, 0.1f), Color.Yellow);
        m.Box(new Vector3(0, top + 0.075f, -h.Z - w * 0.8f), new Vector3(size.X + 2 * w, 0.01f, 0.1f), Color.Yellow);
        return m;
    });

    /// <summary>Yellow chevrons pointing up a ramp of <paramref name="w"/> × <paramref name="rise"/> ×
    /// <paramref name="l"/> (the unit wedge's slope, centred on its origin), painted just above its surface.</summary>
    internal static CustomMesh ChevronMesh(float w, float rise, float l) => Cached(4, new Vector3(w, rise, l), () =>
    {
        var m = new CustomMesh();
        var normal = Vector3.Normalize(new Vector3(0, l, -rise));
        Vector3 On(float x, float t) => new Vector3(x, -rise / 2 + rise * t, -l / 2 + l * t) + normal * 0.02f;
        int n = Math.Max(2, (int)(l / 1.6f));
        float arm = MathF.Min(w * 0.4f, 1.2f), thick = 0.35f / MathF.Max(1, l);
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            foreach (float side in new[] { -1f, 1f })
            {
                // One arm of the chevron: from the middle, forward and out to the side, back down the slope.
                var a = On(0, t + thick * 2); var b = On(side * arm, t - thick * 2);
                var c = On(side * arm, t - thick * 2 - thick * 3); var d = On(0, t + thick * 2 - thick * 3);
                m.Quad(a, b, c, d, normal, Color.Yellow);
            }
        }
        return m;
    });

    /// <summary>A custom mesh on a child of <paramref name="parent"/> in its space.</summary>
    private static MeshRenderer Dress(Scene s, GameObject parent, string name, CustomMesh mesh, bool isStatic)
    {
        var go = s.CreateObject(name, parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.CustomMesh = mesh;
        mr.Static = isStatic;
        return mr;
    }
}

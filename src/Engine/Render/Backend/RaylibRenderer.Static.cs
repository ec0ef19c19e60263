using System.Numerics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshData> _unitMeshes = Enum.GetValues<MeshKind>().Select(MeshBuilder.Build).ToList();
    private Scene? _staticScene;
    private long _staticKey = long.MinValue;

    /// <summary>Static shapes in the merged meshes, and how many merged meshes there are (for benchmarks and tests).</summary>
    public (int Shapes, int Batches) StaticStats => (_staticShapes, _batches.Count);

    /// <summary>Triangles in the merged static meshes the last frame's main view drew (for benchmarks and tests).</summary>
    public int LastStaticTriangles { get; private set; }

    private int _staticShapes;

    /// <summary>Triangles in all merged static meshes.</summary>
    internal int StaticTriangles => _batches.Sum(b => b.Triangles);

    /// <summary>Triangles of moving solid shapes the last frame's main view sent (for benchmarks).</summary>
    public int LastMovingTriangles { get; private set; }

    /// <summary>Merged static meshes the last frame's main view drew (the others lay outside it).</summary>
    public int LastStaticDraws { get; private set; }

    /// <summary>Rebuilds the merged static meshes when the set of shown static shapes changed (a level was
    /// switched on, a shape hidden) or the chunk size did. Static shapes are expected not to move.</summary>
    private void UpdateStaticBatches(Scene scene)
    {
        long key = 17 + BitConverter.SingleToInt32Bits(_engine.Render.StaticChunkSize) + (_engine.Render.HiddenFaces ? 7 : 0);
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Static: true } mr && mr.IsShown)
                // By identity, not by place in the list: removing any component before it (a broken box, a passed
                // gate's effect) shifts the places, and the whole level would be merged again (~1 MB).
                key = unchecked(key * 1_000_003 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mr) * 31 + (int)mr.Mesh
                    + (mr.CustomMesh is { } cm ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(cm) : 0) + (int)mr.Detail * 7919);
        if (key == _staticKey && ReferenceEquals(scene, _staticScene)) return;
        RebuildBatches(scene);
        // After the rebuild: it clears the old batches and with them the key it is guarded by.
        _staticKey = key;
        _staticScene = scene;
        StaticRebuilds++;
    }

    /// <summary>How many times the merged static meshes were built (a level builds them once).</summary>
    public int StaticRebuilds { get; private set; }

    // Merged meshes are cut into squares of the ground so that a view draws only the squares it sees (the camera's,
    // the sun's for the shadow map, the minimap's): a level's decor is mostly behind or beside the camera. The cut
    // goes by triangle, so one shape spread over the level (a ring of lamp posts and trees built as one mesh) falls
    // into the squares it crosses; a triangle wider than a square (the ground, a long kerb) would stretch its square's
    // bounds over the level, so such triangles share one mesh of their own, drawn after the squares.
    private void RebuildBatches(Scene scene)
    {
        ClearBatches();
        float cell = _engine.Render.StaticChunkSize;
        var groups = new SortedDictionary<(int Group, bool Wide, int X, int Z, MeshDetail Detail), (List<Vector3> P, List<Vector3> N, List<byte> C, List<Vector3> A)>();
        // Small shapes first, the wide ground last: the ground's hidden pixels then fail the depth test before
        // they are shaded, which matters on a software rasteriser.
        var shapes = new List<(MeshRenderer Mr, float Footprint)>();
        foreach (var c in scene.Components)
            if (c is MeshRenderer { Static: true } mr && mr.IsShown && mr.Color.A > 0) shapes.Add((mr, Footprint(mr)));
        shapes.Sort((a, b) => a.Footprint.CompareTo(b.Footprint));
        var solids = _engine.Render.HiddenFaces ? SolidBoxes(shapes) : null;
        CollectOccluders(shapes);
        _hiddenTriangles = 0;
        List<Vector3> p = new(), n = new();
        List<byte> col = new();
        List<MeshDetail> detail = new();
        foreach (var (mr, _) in shapes)
        {
            // Group order is draw order: solid casters, solid non-casters (ground, markings), then see-through.
            int g = (mr.Color.A < 255 ? 4 : 0) | (mr.CastShadows ? 0 : 2);
            p.Clear(); n.Clear(); col.Clear(); detail.Clear();
            AppendShape(mr, mr.Transform.WorldMatrix, p, n, col);
            var custom = mr.Mesh == MeshKind.Custom ? mr.CustomMesh : null;
            if (custom is { HasDetailLevels: true }) detail.AddRange(custom.Details);
            var anchors = custom?.Anchors;
            var world = mr.Transform.WorldMatrix;
            var shapeAnchor = mr.DetailAnchor;
            for (int v = 0; v + 2 < p.Count; v += 3)
            {
                if (solids != null && solids.Hides(p[v], p[v + 1], p[v + 2], mr.CastShadows)) { _hiddenTriangles++; continue; }
                var d = detail.Count > 0 ? detail[v] : mr.Detail;
                var key = (g, true, 0, 0, d);
                var placed = (p[v] + p[v + 1] + p[v + 2]) / 3;
                if (cell > 0)
                {
                    var lo = Vector3.Min(p[v], Vector3.Min(p[v + 1], p[v + 2]));
                    var hi = Vector3.Max(p[v], Vector3.Max(p[v + 1], p[v + 2]));
                    var at = (lo + hi) / 2;
                    // An anchored triangle goes by its anchor into its square, and into the piece of the square.
                    if (anchors != null && !float.IsNaN(anchors[v].X)) at = placed = Vector3.Transform(anchors[v], world);
                    else if (shapeAnchor is { } a) at = placed = a;
                    if (MathF.Max(hi.X - lo.X, hi.Z - lo.Z) <= cell)
                        key = (g, false, (int)MathF.Floor(at.X / cell), (int)MathF.Floor(at.Z / cell), d);
                }
                if (!groups.TryGetValue(key, out var lists)) groups[key] = lists = (new(), new(), new(), new());
                for (int k = v; k < v + 3; k++)
                {
                    lists.P.Add(p[k]); lists.N.Add(n[k]);
                    for (int b = 0; b < 4; b++) lists.C.Add(col[k * 4 + b]);
                }
                lists.A.Add(placed);
            }
        }
        _staticShapes = shapes.Count;
        // A square with detail of one distance only becomes two meshes, one for a near eye and one for a far one, each
        // with the triangles drawn at every distance; the others stay one.
        foreach (var cellGroups in groups.GroupBy(kv => (kv.Key.Group, kv.Key.Wide, kv.Key.X, kv.Key.Z)))
        {
            var parts = cellGroups.ToDictionary(kv => kv.Key.Detail, kv => kv.Value);
            var bounds = Bounds(parts.Values);
            if (parts.Count == 1 && parts.ContainsKey(MeshDetail.Always))
                AddBatch(cellGroups.Key.Group, cellGroups.Key.Wide, parts[MeshDetail.Always], StaticBatch.LodAll, null);
            else
            {
                var square = new SquareDetail { Min = bounds.Min, Max = bounds.Max };
                foreach (var (lod, part) in new[] { (StaticBatch.LodNear, MeshDetail.Near), (StaticBatch.LodFar, MeshDetail.Far) })
                {
                    var lists = (P: new List<Vector3>(), N: new List<Vector3>(), C: new List<byte>(), A: new List<Vector3>());
                    foreach (var d in new[] { MeshDetail.Always, part })
                        if (parts.TryGetValue(d, out var l)) { lists.P.AddRange(l.P); lists.N.AddRange(l.N); lists.C.AddRange(l.C); lists.A.AddRange(l.A); }
                    if (lists.P.Count > 0) AddBatch(cellGroups.Key.Group, cellGroups.Key.Wide, lists, lod, square);
                }
            }
        }
        _detailBatches = _batches.Count(b => b.Lod != StaticBatch.LodAll);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<(List<Vector3> P, List<Vector3> N, List<byte> C, List<Vector3> A)> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts) foreach (var v in part.P) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    private void AddBatch(int g, bool wide, (List<Vector3> P, List<Vector3> N, List<byte> C, List<Vector3> A) lists, byte lod, SquareDetail? square)
    {
        var (min, max) = Bounds([lists]);
        // See-through triangles blend in the order they are drawn: they keep theirs. The two meshes of a square with
        // detail levels cut it into the same pieces (by the square's box, each triangle at its piece's anchor), so that a
        // view can switch the detail piece by piece.
        var runs = (g & 4) != 0 ? [] : square == null ? FacingLayout.Sort(lists.P, lists.N, lists.C)
            : FacingLayout.Sort(lists.P, lists.N, lists.C, (square.Min, square.Max), lists.A);
        var batch = new StaticBatch
        {
            Groups = runs, Runs = new byte[runs.Length],
            Model = GpuMesh.Upload(lists.P, lists.N, lists.C),
            Transparent = (g & 4) != 0, Wide = wide, CastShadows = (g & 2) == 0, Triangles = lists.P.Count / 3,
            Center = (min + max) / 2, Radius = (max - min).Length() / 2,
            // Both meshes of a square go by the same box and choice, so that exactly one of them is drawn in each place.
            Lod = lod, Square = square,
        };
        AddTopFaces(batch, lists.P, lists.N, lists.C);
        _batches.Add(batch);
    }

    /// <summary>The closed opaque boxes among the static shapes: unit box shapes and the boxes custom meshes were built of.</summary>
    private static HiddenFaces SolidBoxes(List<(MeshRenderer Mr, float Footprint)> shapes)
    {
        var solids = new HiddenFaces();
        foreach (var (mr, _) in shapes)
        {
            // A shape of one detail is not drawn by a view at the other distance: it hides nothing.
            if (mr.Color.A < 255 || mr.Detail != MeshDetail.Always) continue;
            var world = mr.Transform.WorldMatrix;
            if (mr.Mesh == MeshKind.Box) solids.Add(world, mr.CastShadows);
            else if (mr.Mesh == MeshKind.Custom && mr.CustomMesh is { } cm)
                foreach (var (centre, size, opaque) in cm.Boxes)
                    if (opaque) solids.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * world, mr.CastShadows);
        }
        return solids;
    }

    private int _hiddenTriangles;

    /// <summary>Static triangles left out of the merged meshes because they lie hidden inside a solid box.</summary>
    public int StaticHiddenTriangles => _hiddenTriangles;

    // A camera looking straight down sees only the faces that face up (the walls stand edge-on to it, the undersides
    // face away): the minimap draws a second mesh of those alone, often a small share of the square's triangles.
    // Lamps and glowing vertices (a zero normal) count as facing up.
    private static void AddTopFaces(StaticBatch batch, List<Vector3> p, List<Vector3> n, List<byte> c)
    {
        List<Vector3> tp = new(), tn = new();
        List<byte> tc = new();
        for (int v = 0; v + 2 < p.Count; v += 3)
        {
            var face = n[v] + n[v + 1] + n[v + 2];
            if (face.Y <= FacingUp && face.LengthSquared() > 1e-6f) continue;
            for (int k = v; k < v + 3; k++)
            {
                tp.Add(p[k]); tn.Add(n[k]);
                for (int b = 0; b < 4; b++) tc.Add(c[k * 4 + b]);
            }
        }
        batch.TopTriangles = tp.Count / 3;
        if (batch.TopTriangles > 0 && batch.TopTriangles < batch.Triangles) { batch.Top = GpuMesh.Upload(tp, tn, tc); batch.HasTop = true; }
    }

    private const float FacingUp = 1e-3f;

    private static float Footprint(MeshRenderer mr)
    {
        var m = mr.Transform.WorldMatrix;
        float f = new Vector3(m.M11, m.M12, m.M13).Length() * new Vector3(m.M31, m.M32, m.M33).Length();
        if (mr.Mesh == MeshKind.Custom && mr.CustomMesh is { } cm) f *= (cm.Max.X - cm.Min.X) * (cm.Max.Z - cm.Min.Z);
        return f;
    }

    /// <summary>Appends a shape in <paramref name="world"/> space: its unit primitive in its colour, or its custom
    /// mesh with the vertex colours tinted. Emissive shapes and glowing vertices get a zero normal, which draws at
    /// full colour, so lamps share the merged mesh with the lit shapes.</summary>
    private void AppendShape(MeshRenderer mr, Matrix4x4 world, List<Vector3> p, List<Vector3> n, List<byte> c)
    {
        int start = n.Count;
        if (mr.Mesh == MeshKind.Custom)
        {
            if (mr.CustomMesh is not { } cm) return;
            Append(cm.Data, world, mr.Color, p, n, c, cm.Colors);
            for (int k = 0; k < cm.VertexCount; k++) if (cm.Glow[k]) n[start + k] = Vector3.Zero;
        }
        else Append(_unitMeshes[(int)mr.Mesh], world, mr.Color, p, n, c);
        if (mr.Emissive) for (int k = start; k < n.Count; k++) n[k] = Vector3.Zero;
    }

    internal static void Append(MeshData mesh, Matrix4x4 world, Color color, List<Vector3> p, List<Vector3> n, List<byte> c, List<Color>? vertexColors = null)
    {
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        bool mirrored = world.GetDeterminant() < 0;
        for (int i = 0; i < mesh.VertexCount; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int j = i + (mirrored && k > 0 ? 3 - k : k);
                p.Add(Vector3.Transform(mesh.Positions[j], world));
                var nn = Vector3.TransformNormal(mesh.Normals[j], normalMatrix);
                n.Add(nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY);
                var vc = vertexColors != null ? vertexColors[j].Multiply(color) : color;
                c.Add(vc.R); c.Add(vc.G); c.Add(vc.B); c.Add(vc.A);
            }
    }

    private void ClearBatches()
    {
        foreach (var b in _batches) { GpuMesh.Unload(b.Model); if (b.HasTop) GpuMesh.Unload(b.Top); }
        _batches.Clear();
        _detailBatches = 0;
        _occluders.Clear();
        _staticShapes = 0;
        _staticKey = long.MinValue;
        _staticScene = null;
    }
}

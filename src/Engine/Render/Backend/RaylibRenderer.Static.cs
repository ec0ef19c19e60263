using System.Numerics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshData> _unitMeshes = Enum.GetValues<MeshKind>().Select(MeshBuilder.Build).ToList();
    private Scene? _staticScene;
    private long _staticKey = long.MinValue;

    /// <summary>Static shapes in the merged meshes, and how many merged meshes there are (for benchmarks and tests).</summary>
    public (int Shapes, int Batches) StaticStats => (_batches.Sum(b => b.Shapes), _batches.Count);

    /// <summary>Rebuilds the merged static meshes when the set of shown static shapes changed (a level was
    /// switched on, a shape hidden). Static shapes are expected not to move.</summary>
    private void UpdateStaticBatches(Scene scene)
    {
        long key = 17;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Static: true } mr && mr.IsShown)
                key = unchecked(key * 1_000_003 + i * 31 + (int)mr.Mesh);
        if (key == _staticKey && ReferenceEquals(scene, _staticScene)) return;
        RebuildBatches(scene);
        // After the rebuild: it clears the old batches and with them the key it is guarded by.
        _staticKey = key;
        _staticScene = scene;
        StaticRebuilds++;
    }

    /// <summary>How many times the merged static meshes were built (a level builds them once).</summary>
    public int StaticRebuilds { get; private set; }

    private void RebuildBatches(Scene scene)
    {
        ClearBatches();
        var groups = new SortedDictionary<int, (List<Vector3> P, List<Vector3> N, List<byte> C, int Shapes)>();
        // Small shapes first, the wide ground last: the ground's hidden pixels then fail the depth test before
        // they are shaded, which matters on a software rasteriser.
        var shapes = new List<(MeshRenderer Mr, float Footprint)>();
        foreach (var c in scene.Components)
            if (c is MeshRenderer { Static: true } mr && mr.IsShown && mr.Color.A > 0) shapes.Add((mr, Footprint(mr.Transform.WorldMatrix)));
        shapes.Sort((a, b) => a.Footprint.CompareTo(b.Footprint));
        foreach (var (mr, _) in shapes)
        {
            // Group order is draw order: solid casters, solid non-casters (ground, markings), then see-through.
            int g = (mr.Color.A < 255 ? 4 : 0) | (mr.CastShadows ? 0 : 2);
            if (!groups.TryGetValue(g, out var lists)) lists = (new(), new(), new(), 0);
            int start = lists.N.Count;
            Append(_unitMeshes[(int)mr.Mesh], mr.Transform.WorldMatrix, mr.Color, lists.P, lists.N, lists.C);
            // A zero normal draws at full colour: lamps share the merged mesh with the lit shapes.
            if (mr.Emissive) for (int k = start; k < lists.N.Count; k++) lists.N[k] = Vector3.Zero;
            groups[g] = lists with { Shapes = lists.Shapes + 1 };
        }
        foreach (var (g, lists) in groups)
            _batches.Add(new StaticBatch
            {
                Model = GpuMesh.Upload(lists.P, lists.N, lists.C),
                Transparent = (g & 4) != 0, CastShadows = (g & 2) == 0, Shapes = lists.Shapes,
            });
    }

    private static float Footprint(Matrix4x4 m) =>
        new Vector3(m.M11, m.M12, m.M13).Length() * new Vector3(m.M31, m.M32, m.M33).Length();

    internal static void Append(MeshData mesh, Matrix4x4 world, Color color, List<Vector3> p, List<Vector3> n, List<byte> c)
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
                c.Add(color.R); c.Add(color.G); c.Add(color.B); c.Add(color.A);
            }
    }

    private void ClearBatches()
    {
        foreach (var b in _batches) GpuMesh.Unload(b.Model);
        _batches.Clear();
        _staticKey = long.MinValue;
        _staticScene = null;
    }
}

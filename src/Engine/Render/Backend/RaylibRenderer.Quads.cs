/*
 * Draws the scene's quad batches from GPU meshes that are kept between frames and rewritten only
 * when a batch changes. CollectQuads lists the shown batches, then DrawQuads refills outdated
 * meshes and draws them. Both go through QuadMeshOf, which builds or reuses a mesh and stamps it
 * with the current frame. PruneQuadMeshes relies on that stamp to free meshes no longer asked for,
 * and ClearQuadMeshes frees them all.
 */
using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed unsafe partial class RaylibRenderer
{
    // One GPU mesh per quad batch, sized to its capacity once; changed quads are written into its buffers in place.
    private sealed class QuadMesh
    {
        public Model Model;
        /// <summary>
        /// Version is the batch version last written to the GPU, -1 before the first write; Stamp
        /// is the frame the mesh was last asked for.
        /// </summary>
        public int Capacity, Version = -1, Stamp;
        public float[] Positions = [], Normals = [];
        public byte[] Colors = [];
    }

    /// <summary>
    /// Keyed by identity, so each batch object has a mesh of its own whatever its contents.
    /// </summary>
    private readonly Dictionary<QuadBatch, QuadMesh> _quadMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<QuadBatch> _quadBatches = new();

    private void CollectQuads(Scene scene)
    {
        _quadBatches.Clear();
        var comps = scene.Components;
        // An empty batch (skid marks, sparks before the first hit) gets its mesh at once, not in the frame its first
        // quad shows, and a place in the list of those drawn.
        int batches = 0;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is QuadBatch { IsActiveAndEnabled: true } q)
            {
                batches++;
                // This also renews the stamp, so an active but hidden batch keeps its mesh from
                // being pruned.
                if (q.Capacity > 0) QuadMeshOf(q);
                if (q.IsShown) _quadBatches.Add(q);
            }
        _quadBatches.EnsureCapacity(batches);
    }

    /// <summary>Draws the quad batches (see-through, after everything else); returns the draw calls.</summary>
    private int DrawQuads(Shader shader, bool lit)
    {
        int calls = 0;
        foreach (var q in _quadBatches)
        {
            var qm = QuadMeshOf(q);
            if (qm.Version != q.Version) Refill(q, qm);
            var model = qm.Model;
            GpuMesh.SetShader(ref model, shader);
            // Only the filled front of the buffers is drawn: 10 quads make 60 vertices and 20
            // triangles. The model is a copy, but its Meshes pointer is shared, so the counts
            // reach the stored mesh.
            model.Meshes[0].VertexCount = q.Count * 6;
            model.Meshes[0].TriangleCount = q.Count * 2;
            model.Transform = Matrix4x4.Identity;
            if (lit) _lit.SetEmissive(q.Glow);
            // Quads are flat and must show from both sides.
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawModel(model, Vector3.Zero, 1f, Raylib_cs.Color.White);
            Rlgl.EnableBackfaceCulling();
            calls++;
        }
        return calls;
    }

    private QuadMesh QuadMeshOf(QuadBatch q)
    {
        if (_quadMeshes.TryGetValue(q, out var qm) && qm.Capacity == q.Capacity) { qm.Stamp = _frame; return qm; }
        // Reached with a mesh only when the capacity changed: the buffers cannot grow in place, so
        // the old one is freed and replaced.
        if (qm != null) GpuMesh.Unload(qm.Model);
        int n = q.Capacity * 6;
        qm = new QuadMesh
        {
            Capacity = q.Capacity, Positions = new float[n * 3], Normals = new float[n * 3], Colors = new byte[n * 4], Stamp = _frame,
        };
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        // Allocated by raylib because unloading the model frees these arrays with raylib's own
        // allocator.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        // True asks for dynamic buffers, as Refill rewrites them.
        Raylib.UploadMesh(ref mesh, true);
        qm.Model = Raylib.LoadModelFromMesh(mesh);
        MovingMeshUploads++;
        _quadMeshes[q] = qm;
        return qm;
    }

    private static void Refill(QuadBatch q, QuadMesh qm)
    {
        qm.Version = q.Version;
        // Glowing quads carry a zero normal; the others point straight up however their corners
        // lie.
        var normal = q.Glow ? Vector3.Zero : Vector3.UnitY;
        for (int i = 0; i < q.Count; i++)
        {
            var c = q.ColorOf(i);
            int v = i * 6;
            // Two triangles without an index buffer, corners 0-1-2 and 0-2-3; quad 2 starts at
            // vertex 12.
            Put(qm, v, q.Corner(i, 0), normal, c); Put(qm, v + 1, q.Corner(i, 1), normal, c); Put(qm, v + 2, q.Corner(i, 2), normal, c);
            Put(qm, v + 3, q.Corner(i, 0), normal, c); Put(qm, v + 4, q.Corner(i, 2), normal, c); Put(qm, v + 5, q.Corner(i, 3), normal, c);
        }
        var mesh = qm.Model.Meshes[0];
        int verts = q.Count * 6;
        // The version is already noted, so an emptied batch is not refilled again until it
        // changes.
        if (verts == 0) return;
        // 0, 2 and 3 are raylib's buffer slots for positions, normals and colours. Sizes are in
        // bytes: 10 quads send 720 for positions.
        fixed (float* p = qm.Positions) Raylib.UpdateMeshBuffer(mesh, 0, p, verts * 3 * sizeof(float), 0);
        fixed (float* p = qm.Normals) Raylib.UpdateMeshBuffer(mesh, 2, p, verts * 3 * sizeof(float), 0);
        fixed (byte* p = qm.Colors) Raylib.UpdateMeshBuffer(mesh, 3, p, verts * 4, 0);
    }

    /// <summary>
    /// Vertex 7 fills floats 21 to 23 and colour bytes 28 to 31.
    /// </summary>
    private static void Put(QuadMesh qm, int v, Vector3 p, Vector3 n, Color c)
    {
        qm.Positions[v * 3] = p.X; qm.Positions[v * 3 + 1] = p.Y; qm.Positions[v * 3 + 2] = p.Z;
        qm.Normals[v * 3] = n.X; qm.Normals[v * 3 + 1] = n.Y; qm.Normals[v * 3 + 2] = n.Z;
        qm.Colors[v * 4] = c.R; qm.Colors[v * 4 + 1] = c.G; qm.Colors[v * 4 + 2] = c.B; qm.Colors[v * 4 + 3] = c.A;
    }

    /// <summary>
    /// Frees meshes not asked for in more than 60 frames, so a batch switched off briefly keeps its
    /// own. The list is made only when something has expired.
    /// </summary>
    private void PruneQuadMeshes()
    {
        List<QuadBatch>? gone = null;
        foreach (var (q, qm) in _quadMeshes) if (_frame - qm.Stamp > 60) (gone ??= new()).Add(q);
        if (gone == null) return;
        foreach (var q in gone) { GpuMesh.Unload(_quadMeshes[q].Model); _quadMeshes.Remove(q); }
    }

    private void ClearQuadMeshes()
    {
        foreach (var qm in _quadMeshes.Values) GpuMesh.Unload(qm.Model);
        _quadMeshes.Clear();
    }
}

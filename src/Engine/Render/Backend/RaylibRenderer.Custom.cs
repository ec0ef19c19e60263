using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Custom meshes drawn on their own (not merged) get one model each, made on first use and kept while drawn; an
    // opaque shape's model leaves out the faces hidden in the mesh's own solid boxes, a see-through one's keeps them. A
    // mesh with detail levels has a second model of its far detail beside its near one.
    // Stamp: the frame it was last drawn; InScene: the last prune that found a shape of the scene using it.
    private readonly Dictionary<(CustomMesh Mesh, bool Culled, bool Far), (Model Model, int Stamp, int InScene)> _customModels = new();
    private readonly List<Vector3> _customP = new(), _customN = new();
    private readonly List<byte> _customC = new();

    /// <summary>The model a shape is drawn with: its primitive's, or its custom mesh's near detail (with the triangles
    /// of every distance), or with <paramref name="far"/> the far detail of a mesh that has detail levels.</summary>
    private Model ModelOf(MeshRenderer mr, bool far = false)
    {
        if (mr.Mesh != MeshKind.Custom || mr.CustomMesh is not { } cm) return _models[(int)mr.Mesh];
        var key = (cm, _engine.Render.HiddenFaces && mr.Color.A == 255 && cm.Boxes.Count + cm.DetailBoxes.Count > 0, far && cm.HasDetailLevels);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_customModels, key);
        if (!Unsafe.IsNullRef(ref e)) { e.Stamp = _frame; return e.Model; }
        DrawnAlone(cm, key.Item2, key.Item3, _customP, _customN, _customC);
        var model = GpuMesh.Upload(_customP, _customN, _customC);
        MovingMeshUploads++;
        _customModels[key] = (model, _frame, 0);
        return model;
    }

    /// <summary>The triangles a custom mesh drawn on its own sends at one detail (three vertices each, in its own space,
    /// glowing ones with a zero normal, RGBA bytes), into lists cleared first: <paramref name="culled"/> leaves out the
    /// faces hidden inside its opaque boxes of that detail.</summary>
    internal static void DrawnAlone(CustomMesh cm, bool culled, bool far, List<Vector3> p, List<Vector3> n, List<byte> c)
    {
        p.Clear(); n.Clear(); c.Clear();
        Append(cm.Data, Matrix4x4.Identity, Color.White, p, n, c, cm.Colors);
        for (int k = 0; k < cm.VertexCount; k++) if (cm.Glow[k]) n[k] = Vector3.Zero;
        LeaveOutUnseen(cm, culled ? OwnSolids(cm, far) : null, far, p, n, c);
    }

    /// <summary>The opaque boxes a custom mesh was built of that the detail drawn holds whole, in its own space.</summary>
    private static HiddenFaces OwnSolids(CustomMesh cm, bool far)
    {
        var solids = new HiddenFaces();
        foreach (var (centre, size, opaque) in cm.Boxes)
            if (opaque) solids.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), castsShadows: true);
        var drawn = far ? MeshDetail.Far : MeshDetail.Near;
        foreach (var (centre, size, opaque, detail) in cm.DetailBoxes)
            if (opaque && detail == drawn) solids.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), castsShadows: true);
        return solids;
    }

    // Drawn on its own, a mesh shows one detail: the triangles of the other distance are left out (the far stand-ins
    // from the near model, the near-only detail from the far one), and with them the faces hidden inside its solids
    // (when given). The triangles keep their order.
    private static void LeaveOutUnseen(CustomMesh cm, HiddenFaces? solids, bool far, List<Vector3> p, List<Vector3> n, List<byte> c)
    {
        if (!cm.HasDetailLevels && solids == null) return;
        var other = far ? MeshDetail.Near : MeshDetail.Far;
        TriangleLists.Keep(p, n, c, (cm, solids, other, p), static (s, v) =>
            s.cm.Details[v] != s.other && !(s.solids != null && s.solids.Hides(s.p[v], s.p[v + 1], s.p[v + 2], castsShadows: true)));
    }

    private readonly List<(CustomMesh, bool, bool)> _goneCustom = new();

    /// <summary>Frees the models of custom meshes not drawn on their own lately that no shape of the scene uses any
    /// more; a shape only hidden for a while (a gate shown again later) keeps its model.</summary>
    private void PruneCustomModels(Scene scene)
    {
        // The models in use are marked in place: a set of them, filled anew, would grow with the first scene of
        // more custom shapes than any before, mid-drive.
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { IsDestroyed: false, CustomMesh: { } used })
                for (int k = 0; k < 4; k++)
                {
                    ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_customModels, (used, (k & 1) != 0, (k & 2) != 0));
                    if (!Unsafe.IsNullRef(ref e)) e.InScene = _frame;
                }
        _goneCustom.Clear();
        foreach (var (cm, e) in _customModels)
            if (_frame - e.Stamp > 60 && e.InScene != _frame) _goneCustom.Add(cm);
        foreach (var cm in _goneCustom) { GpuMesh.Unload(_customModels[cm].Model); _customModels.Remove(cm); }
    }

    private void ClearCustomModels()
    {
        foreach (var e in _customModels.Values) GpuMesh.Unload(e.Model);
        _customModels.Clear();
    }
}

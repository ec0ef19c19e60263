using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Custom meshes drawn on their own (not merged) get one model each, made on first use and kept while drawn; an
    // opaque shape's model leaves out the faces hidden in the mesh's own solid boxes, a see-through one's keeps them.
    // Stamp: the frame it was last drawn; InScene: the last prune that found a shape of the scene using it.
    private readonly Dictionary<(CustomMesh Mesh, bool Culled), (Model Model, int Stamp, int InScene)> _customModels = new();
    private readonly List<Vector3> _customP = new(), _customN = new();
    private readonly List<byte> _customC = new();

    private Model ModelOf(MeshRenderer mr)
    {
        if (mr.Mesh != MeshKind.Custom || mr.CustomMesh is not { } cm) return _models[(int)mr.Mesh];
        var key = (cm, _engine.Render.HiddenFaces && mr.Color.A == 255 && cm.Boxes.Count > 0);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_customModels, key);
        if (!Unsafe.IsNullRef(ref e)) { e.Stamp = _frame; return e.Model; }
        _customP.Clear(); _customN.Clear(); _customC.Clear();
        Append(cm.Data, Matrix4x4.Identity, Color.White, _customP, _customN, _customC, cm.Colors);
        for (int k = 0; k < cm.VertexCount; k++) if (cm.Glow[k]) _customN[k] = Vector3.Zero;
        LeaveOutUnseen(cm, key.Item2 ? OwnSolids(cm) : null, _customP, _customN, _customC);
        var model = GpuMesh.Upload(_customP, _customN, _customC);
        MovingMeshUploads++;
        _customModels[key] = (model, _frame, 0);
        return model;
    }

    /// <summary>The opaque boxes a custom mesh was built of, in its own space.</summary>
    private static HiddenFaces OwnSolids(CustomMesh cm)
    {
        var solids = new HiddenFaces();
        foreach (var (centre, size, opaque) in cm.Boxes)
            if (opaque) solids.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), castsShadows: true);
        return solids;
    }

    // Drawn on its own, a mesh shows its near detail: the far stand-ins are left out, and with them the faces hidden
    // inside its solids (when given). The triangles keep their order.
    private static void LeaveOutUnseen(CustomMesh cm, HiddenFaces? solids, List<Vector3> p, List<Vector3> n, List<byte> c)
    {
        if (!cm.HasDetailLevels && solids == null) return;
        int kept = 0;
        for (int v = 0; v + 2 < p.Count; v += 3)
        {
            if (cm.Details[v] == MeshDetail.Far || solids != null && solids.Hides(p[v], p[v + 1], p[v + 2], castsShadows: true)) continue;
            for (int k = 0; k < 3; k++)
            {
                p[kept + k] = p[v + k]; n[kept + k] = n[v + k];
                for (int b = 0; b < 4; b++) c[(kept + k) * 4 + b] = c[(v + k) * 4 + b];
            }
            kept += 3;
        }
        p.RemoveRange(kept, p.Count - kept);
        n.RemoveRange(kept, n.Count - kept);
        c.RemoveRange(kept * 4, c.Count - kept * 4);
    }

    private readonly List<(CustomMesh, bool)> _goneCustom = new();

    /// <summary>Frees the models of custom meshes not drawn on their own lately that no shape of the scene uses any
    /// more; a shape only hidden for a while (a gate shown again later) keeps its model.</summary>
    private void PruneCustomModels(Scene scene)
    {
        // The models in use are marked in place: a set of them, filled anew, would grow with the first scene of
        // more custom shapes than any before, mid-drive.
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { IsDestroyed: false, CustomMesh: { } used })
                foreach (bool culled in (ReadOnlySpan<bool>)[false, true])
                {
                    ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_customModels, (used, culled));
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

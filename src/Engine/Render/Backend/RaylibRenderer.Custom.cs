using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Custom meshes drawn on their own (not merged) get one model each, made on first use and kept while drawn.
    // Stamp: the frame it was last drawn; InScene: the last prune that found a shape of the scene using it.
    private readonly Dictionary<CustomMesh, (Model Model, int Stamp, int InScene)> _customModels = new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector3> _customP = new(), _customN = new();
    private readonly List<byte> _customC = new();

    private Model ModelOf(MeshRenderer mr)
    {
        if (mr.Mesh != MeshKind.Custom || mr.CustomMesh is not { } cm) return _models[(int)mr.Mesh];
        if (_customModels.TryGetValue(cm, out var e)) { _customModels[cm] = (e.Model, _frame, e.InScene); return e.Model; }
        _customP.Clear(); _customN.Clear(); _customC.Clear();
        Append(cm.Data, Matrix4x4.Identity, Color.White, _customP, _customN, _customC, cm.Colors);
        for (int k = 0; k < cm.VertexCount; k++) if (cm.Glow[k]) _customN[k] = Vector3.Zero;
        // Drawn on its own, a mesh shows its near detail: the far stand-ins are left out.
        if (cm.HasDetailLevels) DropFarDetail(cm.Details, _customP, _customN, _customC);
        var model = GpuMesh.Upload(_customP, _customN, _customC);
        MovingMeshUploads++;
        _customModels[cm] = (model, _frame, 0);
        return model;
    }

    private static void DropFarDetail(List<MeshDetail> details, List<Vector3> p, List<Vector3> n, List<byte> c)
    {
        int kept = 0;
        for (int v = 0; v < details.Count; v++)
        {
            if (details[v] == MeshDetail.Far) continue;
            p[kept] = p[v]; n[kept] = n[v];
            for (int b = 0; b < 4; b++) c[kept * 4 + b] = c[v * 4 + b];
            kept++;
        }
        p.RemoveRange(kept, p.Count - kept);
        n.RemoveRange(kept, n.Count - kept);
        c.RemoveRange(kept * 4, c.Count - kept * 4);
    }

    private readonly List<CustomMesh> _goneCustom = new();

    /// <summary>Frees the models of custom meshes not drawn on their own lately that no shape of the scene uses any
    /// more; a shape only hidden for a while (a gate shown again later) keeps its model.</summary>
    private void PruneCustomModels(Scene scene)
    {
        // The models in use are marked in place: a set of them, filled anew, would grow with the first scene of
        // more custom shapes than any before, mid-drive.
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { IsDestroyed: false, CustomMesh: { } used })
            {
                ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_customModels, used);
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

using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>Bakes the shapes an object tree shows into one <see cref="CustomMesh"/> in the space of its root, each
/// shape in its colour (custom meshes keep their vertex colours, tinted). A tree drawn as one mesh is one draw,
/// whatever the number of its parts; that matters for see-through copies, which are drawn one shape at a time.</summary>
public static class MeshBake
{
    private static readonly Dictionary<MeshKind, MeshData> Units = new();

    /// <summary>One mesh of every shown, untextured shape under <paramref name="root"/> (itself included), in
    /// <paramref name="root"/>'s own space. Textured shapes and hidden ones are left out.</summary>
    public static CustomMesh Of(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var mesh = new CustomMesh();
        if (!Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot)) toRoot = Matrix4x4.Identity;
        Add(mesh, root, toRoot);
        return mesh;
    }

    private static void Add(CustomMesh into, GameObject go, Matrix4x4 toRoot)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
            if (c is MeshRenderer { IsShown: true, Texture: null } mr && mr.Color.A > 0)
                Append(into, mr, mr.Transform.WorldMatrix * toRoot);
        foreach (var child in go.Children) Add(into, child, toRoot);
    }

    private static void Append(CustomMesh into, MeshRenderer mr, Matrix4x4 space)
    {
        MeshData data;
        List<Color>? colors = null;
        List<bool>? glow = null;
        List<MeshDetail>? details = null;
        if (mr.Mesh == MeshKind.Custom)
        {
            if (mr.CustomMesh is not { } cm) return;
            (data, colors, glow) = (cm.Data, cm.Colors, cm.Glow);
            // A baked copy is drawn on its own, at its near detail.
            if (cm.HasDetailLevels) details = cm.Details;
        }
        else data = Unit(mr.Mesh);
        var normals = Matrix4x4.Invert(space, out var inv) ? Matrix4x4.Transpose(inv) : space;
        var p = data.Positions;
        for (int i = 0; i + 2 < p.Count; i += 3)
        {
            if (details != null && details[i] == MeshDetail.Far) continue;
            var outward = Vector3.TransformNormal(data.Normals[i], normals);
            Color At(int k) => colors != null ? colors[k].Multiply(mr.Color) : mr.Color;
            into.Triangle(Vector3.Transform(p[i], space), Vector3.Transform(p[i + 1], space), Vector3.Transform(p[i + 2], space),
                outward, At(i), At(i + 1), At(i + 2), mr.Emissive || (glow != null && glow[i]));
        }
    }

    private static MeshData Unit(MeshKind kind)
    {
        lock (Units)
        {
            if (!Units.TryGetValue(kind, out var m)) Units[kind] = m = MeshBuilder.Build(kind);
            return m;
        }
    }
}

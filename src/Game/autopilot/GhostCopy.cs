using System.Numerics;

namespace Otopark.Autopilot;

/// <summary>A see-through copy of what a car (and its trailer) draws, with no body, collider or behaviour: it
/// changes nothing in the world and is moved by hand.</summary>
public static class GhostCopy
{
    /// <summary>Builds the copy of everything <paramref name="source"/> shows, posed as it is now, under a new object.</summary>
    public static GameObject Of(Scene scene, GameObject source, string name, float alpha = 0.42f)
    {
        var root = scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        Matrix4x4.Invert(source.Transform.WorldMatrix, out var toSource);
        var renderers = new List<MeshRenderer>();
        Collect(source, renderers);
        foreach (var src in renderers)
        {
            var local = src.Transform.WorldMatrix * toSource;
            if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var position)) continue;
            var go = scene.CreateObject(src.GameObject.Name, root);
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = src.Mesh;
            r.Texture = src.Texture;
            r.Emissive = src.Emissive;
            r.CastShadows = false;
            r.Color = src.Color.WithAlpha(alpha);
        }
        return root;
    }

    private static void Collect(GameObject go, List<MeshRenderer> into)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components) if (c is MeshRenderer { IsShown: true } r) into.Add(r);
        foreach (var child in go.Children) Collect(child, into);
    }
}

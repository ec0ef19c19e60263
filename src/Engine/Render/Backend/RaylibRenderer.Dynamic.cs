using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Moving shapes start in a group anchored at the top of their object tree. A shape that moves relative to its
    // anchor (a wheel turning) moves its anchor one step down its own branch, down to itself: a car ends up as one
    // draw for its rigid parts and one per wheel (with its rim), whatever the number of parts.
    private const float RigidTolerance = 2e-3f;
    // How upright (the cosine of its tilt) a group's anchor stands for a view from straight above to draw its upward
    // faces alone: tilted further (a car rolled over), its sides or underside may face the view.
    private const float Upright = 0.9f;
    private readonly Dictionary<MeshRenderer, PartState> _parts = new();
    private readonly Dictionary<(GameObject, bool), PartGroup> _groups = new();
    private readonly Dictionary<GameObject, (int Stamp, Matrix4x4 Inverse)> _anchorInverse = new();
    private readonly List<PartGroup> _liveGroups = new();
    private readonly List<DrawItem> _items = new(), _transparentItems = new(), _texturedItems = new();
    private readonly List<Vector3> _mergeP = new(), _mergeN = new();
    private readonly List<byte> _mergeC = new();
    private int _frame;

    /// <summary>Moving shapes, and how many draws they took after merging rigid parts (for benchmarks and tests).</summary>
    public (int Shapes, int Draws) DynamicStats { get; private set; }

    /// <summary>Meshes made for moving shapes since the window opened: merged groups, custom shapes drawn alone and
    /// quad batches (for tests: once a scene's shapes have all been shown, hiding, showing and turning the view make none).</summary>
    public int MovingMeshUploads { get; private set; }

    private void CollectDynamic(Scene scene)
    {
        _frame++;
        _items.Clear(); _transparentItems.Clear(); _texturedItems.Clear(); _liveGroups.Clear();
        int shapes = 0, moving = 0;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer { Static: false } mr) continue;
            moving++;
            // A moving shape of one detail shows its near one: a far stand-in is not drawn.
            if (!mr.IsShown || mr.Color.A == 0 || mr.Detail == MeshDetail.Far) continue;
            shapes++;
            if (mr.Texture != null) { _texturedItems.Add(Single(mr)); continue; }
            if (mr.Color.A < 255) { _transparentItems.Add(Single(mr)); WarmCustom(mr); continue; }
            // A mesh with detail levels switches whole, so it is drawn alone too (merged, its near and far triangles
            // would both show).
            if (mr.DrawAlone || mr is { Mesh: MeshKind.Custom, CustomMesh.HasDetailLevels: true }) { _items.Add(Single(mr)); WarmCustom(mr); continue; }
            var group = GroupOf(mr);
            if (group.Stamp != _frame)
            {
                group.Stamp = _frame;
                group.Key = 17;
                group.Members.Clear();
                _liveGroups.Add(group);
            }
            group.Members.Add(mr);
            group.Key = unchecked(((group.Key * 1_000_003 + RuntimeHelpers.GetHashCode(mr)) * 31 + (int)mr.Mesh) * 31
                + (mr.Color.GetHashCode() ^ (mr.Emissive ? 0x5bd1e995 : 0)) + (mr.CustomMesh is { } cm ? RuntimeHelpers.GetHashCode(cm) : 0));
        }
        foreach (var g in _liveGroups)
        {
            if (g.Members.Count == 1) { _items.Add(Single(g.Members[0])); WarmCustom(g.Members[0]); continue; }
            if (g.Key != g.BuiltKey) Rebuild(g);
            var world = g.Anchor.Transform.WorldMatrix;
            _items.Add(new DrawItem
            {
                Group = g, World = world, CastShadows = g.CastShadows, Tint = Color.White,
                Center = Vector3.Transform(g.LocalCenter, world), Radius = g.LocalRadius * MaxScale(world),
            });
        }
        DynamicStats = (shapes, _items.Count + _transparentItems.Count + _texturedItems.Count);
        // Room for every moving shape of the scene, hidden ones too (a box's shattered pieces, a gate's effect), is
        // made in the scene's first frame: a list grown when they show would be garbage in the middle of a drive.
        _items.EnsureCapacity(moving);
        _transparentItems.EnsureCapacity(moving);
        if (_frame % 120 == 0) { PruneGroups(); PruneCustomModels(scene); PruneQuadMeshes(); }
    }

    /// <summary>A custom shape drawn on its own gets its model when it is shown, not when it first comes into view (and
    /// keeps it while shown), so turning the camera never uploads a mesh; one with detail levels gets both its models,
    /// so neither does walking past the far-detail distance.</summary>
    private void WarmCustom(MeshRenderer mr)
    {
        if (mr.Mesh != MeshKind.Custom || mr.CustomMesh is not { VertexCount: > 0 } cm) return;
        ModelOf(mr);
        if (cm.HasDetailLevels) ModelOf(mr, far: true);
    }

    private PartGroup GroupOf(MeshRenderer mr)
    {
        var go = mr.GameObject;
        if (!_parts.TryGetValue(mr, out var st)) _parts[mr] = st = new PartState { Anchor = Root(go) };
        st.Stamp = _frame;
        if (!IsAncestorOrSelf(st.Anchor, go)) { st.Anchor = Root(go); st.HasRelative = false; }
        var rel = go.Transform.WorldMatrix * InverseOf(st.Anchor);
        if (!st.HasRelative) { st.Relative = rel; st.HasRelative = true; }
        else if (!Near(rel, st.Relative) && st.Anchor != go)
        {
            st.Anchor = ChildTowards(st.Anchor, go);
            st.Relative = go.Transform.WorldMatrix * InverseOf(st.Anchor);
        }
        var key = (st.Anchor, mr.CastShadows);
        if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = new PartGroup { Anchor = st.Anchor, CastShadows = mr.CastShadows };
        return g;
    }

    private Matrix4x4 InverseOf(GameObject anchor)
    {
        if (_anchorInverse.TryGetValue(anchor, out var c) && c.Stamp == _frame) return c.Inverse;
        var inv = Matrix4x4.Invert(anchor.Transform.WorldMatrix, out var m) ? m : Matrix4x4.Identity;
        _anchorInverse[anchor] = (_frame, inv);
        return inv;
    }

    private void Rebuild(PartGroup g)
    {
        Unload(g);
        MovingMeshUploads++;
        _mergeP.Clear(); _mergeN.Clear(); _mergeC.Clear();
        var inv = InverseOf(g.Anchor);
        foreach (var mr in g.Members)
        {
            AppendShape(mr, mr.Transform.WorldMatrix * inv, _mergeP, _mergeN, _mergeC);
        }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in _mergeP) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        g.LocalCenter = (min + max) / 2;
        g.LocalRadius = (max - min).Length() / 2;
        g.Model = GpuMesh.Upload(_mergeP, _mergeN, _mergeC);
        g.HasModel = true;
        g.BuiltKey = g.Key;
        // Looking straight down a minimap sees a car's roof, bonnet and boot: its upward faces, a fifth of it or so.
        int all = _mergeP.Count / 3, kept = KeepTopFaces(_mergeP, _mergeN, _mergeC);
        if (kept > 0 && kept < all)
        {
            g.Top = GpuMesh.Upload(_mergeP, _mergeN, _mergeC);
            g.HasTop = true;
        }
    }

    private static void Unload(PartGroup g)
    {
        if (g.HasModel) GpuMesh.Unload(g.Model);
        if (g.HasTop) GpuMesh.Unload(g.Top);
        g.HasModel = g.HasTop = false;
    }

    /// <summary>Keeps the triangles facing up (or glowing, with a zero normal); returns how many are left.</summary>
    private static int KeepTopFaces(List<Vector3> p, List<Vector3> n, List<byte> c) =>
        TriangleLists.Keep(p, n, c, n, static (n, v) => n[v] + n[v + 1] + n[v + 2] is var face && (face.Y > FacingUp || face.LengthSquared() <= 1e-6f));

    private static DrawItem Single(MeshRenderer mr)
    {
        var w = mr.Transform.WorldMatrix;
        float sx = new Vector3(w.M11, w.M12, w.M13).Length(), sy = new Vector3(w.M21, w.M22, w.M23).Length(), sz = new Vector3(w.M31, w.M32, w.M33).Length();
        if (mr.Mesh == MeshKind.Capsule) sy *= 2;
        var center = w.Translation;
        float radius = 0.5f * MathF.Sqrt(sx * sx + sy * sy + sz * sz);
        if (mr.Mesh == MeshKind.Custom && mr.CustomMesh is { } cm)
        {
            center = Vector3.Transform((cm.Min + cm.Max) / 2, w);
            radius = (cm.Max - cm.Min).Length() / 2 * MathF.Max(sx, MathF.Max(sy, sz));
        }
        return new DrawItem
        {
            Renderer = mr, World = w, Center = center, Radius = radius,
            CastShadows = mr.CastShadows, Emissive = mr.Emissive, Tint = mr.Color,
        };
    }

    private static float MaxScale(Matrix4x4 w) => MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(),
        MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) < RigidTolerance && MathF.Abs(d.M12) < RigidTolerance && MathF.Abs(d.M13) < RigidTolerance
            && MathF.Abs(d.M21) < RigidTolerance && MathF.Abs(d.M22) < RigidTolerance && MathF.Abs(d.M23) < RigidTolerance
            && MathF.Abs(d.M31) < RigidTolerance && MathF.Abs(d.M32) < RigidTolerance && MathF.Abs(d.M33) < RigidTolerance
            && MathF.Abs(d.M41) < RigidTolerance && MathF.Abs(d.M42) < RigidTolerance && MathF.Abs(d.M43) < RigidTolerance;
    }

    private static GameObject Root(GameObject go)
    {
        while (go.Parent != null) go = go.Parent;
        return go;
    }

    private static bool IsAncestorOrSelf(GameObject anchor, GameObject go)
    {
        for (var p = go; p != null; p = p.Parent) if (p == anchor) return true;
        return false;
    }

    /// <summary>The object one step below <paramref name="anchor"/> on the way to <paramref name="go"/>.</summary>
    private static GameObject ChildTowards(GameObject anchor, GameObject go)
    {
        var p = go;
        while (p.Parent != null && p.Parent != anchor) p = p.Parent;
        return p;
    }

    private readonly List<(GameObject, bool)> _deadGroups = new();
    private readonly List<MeshRenderer> _goneParts = new();

    /// <summary>Frees the merged meshes of groups and the states of shapes not drawn lately whose objects were removed.
    /// Shapes only hidden for a while (an alarm's lamps between two hits) keep theirs, so showing them again merges
    /// nothing anew.</summary>
    private void PruneGroups()
    {
        _deadGroups.Clear();
        foreach (var (k, g) in _groups)
            if (_frame - g.Stamp > 60 && g.Anchor.IsDestroyed) _deadGroups.Add(k);
        foreach (var k in _deadGroups) { Unload(_groups[k]); _groups.Remove(k); }
        _goneParts.Clear();
        foreach (var (mr, st) in _parts)
            if (_frame - st.Stamp > 60 && (mr.IsDestroyed || mr.GameObject is not { IsDestroyed: false })) _goneParts.Add(mr);
        foreach (var mr in _goneParts) _parts.Remove(mr);
        _anchorInverse.Clear();
    }

    private void ClearGroups()
    {
        foreach (var g in _groups.Values) Unload(g);
        _groups.Clear();
        _parts.Clear();
        _anchorInverse.Clear();
    }

    // Triangles the moving shapes drawn since the main view began sent (they count towards its first half).
    private int _itemTriangles;

    private float WideRadius => _engine.Render.StaticChunkSize > 0 ? _engine.Render.StaticChunkSize * 0.7f : 22f;

    /// <summary>Draws moving shapes; <paramref name="frustum"/> skips the unseen ones, <paramref name="minSize"/> the
    /// small ones (low-detail views); <paramref name="topDown"/> (a view looking straight down) draws the upward faces
    /// of a group whose anchor stands upright. Returns the draw calls.</summary>
    private int DrawItems(List<DrawItem> items, Shader shader, bool castersOnly, bool lit, in Frustum? frustum, float minSize = 0, bool topDown = false)
    {
        int calls = 0;
        foreach (var it in items)
        {
            if (castersOnly && !it.CastShadows) continue;
            if (it.Radius * 2 < minSize) continue;
            if (frustum is { } f && !f.Sees(it.Center, it.Radius)) continue;
            if (OccludedShape(it.Center, it.Radius)) continue;
            if (it.Group == null && it.Renderer!.Mesh == MeshKind.Custom && it.Renderer.CustomMesh is not { VertexCount: > 0 }) continue;
            Model model = it.Group is { } g ? (topDown && g.HasTop && it.World.M22 > Upright * MaxScale(it.World) ? g.Top : g.Model) : ModelOf(it.Renderer!, DrawsFar(it));
            // A moving shape as wide as a ground square is fogged per pixel, as the wide static faces are.
            var own = lit && it.Radius > WideRadius ? _litWide : _lit;
            GpuMesh.SetShader(ref model, lit ? own.Shader : shader);
            model.Transform = Matrix4x4.Transpose(it.World);
            if (lit) own.SetEmissive(it.Emissive);
            Raylib.DrawModel(model, Vector3.Zero, 1f, ToRaylib(it.Tint));
            calls++;
            unsafe { _itemTriangles += model.Meshes[0].TriangleCount; }
        }
        return calls;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // The large solid boxes among the static shapes (buildings), unit cube to world, with their bounding spheres.
    private readonly List<(Matrix4x4 ToWorld, Vector3 Centre, float Radius)> _occluders = new();
    private readonly OcclusionBuffer _occlusion = new();
    private bool _occlusionReady;

    /// <summary>Runs of the merged meshes the last frame's main view left out because boxes nearer the camera hid them.</summary>
    public int LastOccludedRuns { get; private set; }

    /// <summary>Moving shapes the last frame's main view left out because boxes nearer the camera hid them.</summary>
    public int LastOccludedShapes { get; private set; }

    // Boxes at least this many metres along every side block the view; smaller ones are not worth their cells.
    private const float OccluderSide = 2f;

    /// <summary>Keeps the large closed opaque boxes of the static shapes just merged as the view's occluders.</summary>
    private void CollectOccluders(List<(MeshRenderer Mr, float Footprint)> shapes)
    {
        _occluders.Clear();
        foreach (var (mr, _) in shapes)
        {
            // A shape of one detail is not drawn at every distance, and a textured one may let the view through.
            if (mr.Color.A < 255 || mr.Detail != MeshDetail.Always || mr.Texture != null) continue;
            var world = mr.Transform.WorldMatrix;
            if (mr.Mesh == MeshKind.Box) AddOccluder(world);
            else if (mr.Mesh == MeshKind.Custom && mr.CustomMesh is { } cm)
                foreach (var (centre, size, opaque) in cm.Boxes)
                    if (opaque) AddOccluder(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * world);
        }
    }

    private void AddOccluder(Matrix4x4 toWorld)
    {
        var x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13);
        var y = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23);
        var z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33);
        if (MathF.Min(x.Length(), MathF.Min(y.Length(), z.Length())) < OccluderSide) return;
        float radius = MathF.Max(MathF.Max((x + y + z).Length(), (x - y + z).Length()), MathF.Max((x + y - z).Length(), (-x + y + z).Length())) / 2;
        _occluders.Add((toWorld, toWorld.Translation, radius));
    }

    /// <summary>Lays the occluders in view into the occlusion picture for the main view's camera.</summary>
    private void PrepareOcclusion(Camera camera, Camera3D view, float aspect, float near, float far, in Frustum frustum)
    {
        _occlusionReady = false;
        LastOccludedRuns = LastOccludedShapes = 0;
        if (!_engine.Render.OcclusionCulling || camera.Orthographic || _occluders.Count == 0) return;
        var v = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        var p = Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, aspect, near, far);
        _occlusion.Begin(v, p, near, far);
        foreach (var (toWorld, centre, radius) in _occluders)
            if (frustum.Sees(centre, radius)) _occlusion.AddBox(toWorld);
        _occlusionReady = _occlusion.CoveredCells > 0;
    }

    /// <summary>Whether the main view's occluders hide a run of a merged mesh.</summary>
    private bool Occluded(in FacingGroup g)
    {
        if (!_occlusionReady || !_inMainView || !_occlusion.Hides(g.Centre, g.Radius)) return false;
        LastOccludedRuns++;
        return true;
    }

    /// <summary>Whether the main view's occluders hide a moving shape (its bounding sphere).</summary>
    private bool OccludedShape(Vector3 centre, float radius)
    {
        if (!_occlusionReady || !_inMainView || !_occlusion.Hides(centre, radius)) return false;
        LastOccludedShapes++;
        return true;
    }
}

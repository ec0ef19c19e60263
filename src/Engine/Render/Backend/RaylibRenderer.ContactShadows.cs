/*
 * Draws a soft dark patch on the ground for each active ContactShadow, all with one shared plane
 * model and shader. LoadContactShadows must run before DrawContactShadows, which keeps a list of
 * the components, rebuilt only when the scene or its ComponentsVersion changes, and fades, culls
 * and draws each patch.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private Model _blobModel;
    private Shader _blobShader;
    private readonly List<ContactShadow> _contactShadows = new();
    private Scene? _contactScene;
    private int _contactVersion = -1;

    /// <summary>Contact shadows drawn in the last frame's main view (for tests and benchmarks).</summary>
    public int LastContactShadows { get; private set; }

    private void LoadContactShadows()
    {
        // A soft round patch (worked out by its shader), stretched to each object's size.
        _blobModel = GpuMesh.Upload(MeshBuilder.BuildTextured(MeshKind.Plane)!);
        _blobShader = Raylib.LoadShaderFromMemory(null, Shaders.BlobFragment);
        GpuMesh.SetShader(ref _blobModel, _blobShader);
    }

    private void UnloadContactShadows()
    {
        GpuMesh.Unload(_blobModel);
        Raylib.UnloadShader(_blobShader);
    }

    /// <summary>Lays the patches on the ground (depth tested, not written, blended) and returns the draw calls.</summary>
    private int DrawContactShadows(in Frustum frustum, Vector3 eye)
    {
        var scene = _engine.Scene;
        if (scene != _contactScene || scene.ComponentsVersion != _contactVersion)
        {
            _contactScene = scene;
            _contactVersion = scene.ComponentsVersion;
            _contactShadows.Clear();
            foreach (var c in scene.Components) if (c is ContactShadow cs) _contactShadows.Add(cs);
        }
        int calls = 0;
        foreach (var cs in _contactShadows)
        {
            // Checked every frame, as the list may outlive a component's being switched off or
            // destroyed.
            if (cs.IsDestroyed || !cs.IsActiveAndEnabled) continue;
            var t = cs.Transform;
            var p = t.Position;
            // With a FadeDistance of 20, an eye 5 away gives 0.75; zero or less turns fading off.
            float fade = cs.FadeDistance > 0 ? Math.Clamp(1 - Vector3.Distance(p, eye) / cs.FadeDistance, 0, 1) : 1;
            float alpha = Math.Clamp(cs.Opacity, 0, 1) * fade;
            if (alpha <= 0.01f) continue;
            // Lifted slightly so that the patch does not flicker against ground at the same
            // height.
            var centre = p + new Vector3(0, 0.02f, 0);
            if (!frustum.Sees(centre, MathF.Max(cs.Size.X, cs.Size.Y))) continue;
            var f = t.Forward;
            // Only the heading is taken, so the patch stays level when the object pitches or
            // rolls.
            float yaw = MathF.Atan2(f.X, f.Z);
            var world = Matrix4x4.CreateScale(cs.Size.X * 1.15f, 1, cs.Size.Y * 1.1f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);
            // Draws already queued are flushed first, or they would lose their depth writes too.
            if (calls == 0) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); }
            var model = _blobModel;
            // System.Numerics keeps the translation in the last row, raylib in the last column.
            // The model is a struct copy, so the shared one keeps its own transform.
            model.Transform = Matrix4x4.Transpose(world);
            Raylib.DrawModel(model, Vector3.Zero, 1f, new RColor(255, 255, 255, (int)(alpha * 255)));
            calls++;
        }
        // Later draws need depth writes back on.
        if (calls > 0) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthMask(); }
        LastContactShadows = calls;
        return calls;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private RenderTexture2D _shadowMap, _staticShadowMap;
    private int _shadowSize;

    private float ShadowTexel => _shadowSize > 0 ? 1f / _shadowSize : 0;

    private readonly Vector3[] _footprint = new Vector3[16];

    /// <summary>Brings the casters' depth from the sun up to date over the ground the camera sees out to the shadow
    /// distance; returns the light's view-projection for the lit pass.</summary>
    /// <remarks>The map's box is fitted to that footprint (not a fixed square around the camera), so its texels are
    /// spent where the view is: a chase camera's near ground, with the car on it, gets most of them. The box is kept
    /// a little wider than the footprint and reused while the footprint stays inside it, so the map is drawn whole
    /// only now and then; in between only the squares where moving casters were or are now are drawn again (see
    /// <see cref="PatchShadowMap"/>). Its bounds snap to whole texels and its size to whole metres.</remarks>
    private Matrix4x4 DrawShadowMap(Camera camera, Light light, float aspect)
    {
        EnsureShadowMap(_engine.Render.ShadowMapSize);
        var dir = light.Direction;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        int n = Footprint(camera, aspect, _engine.Render.ShadowDistance);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var v = Vector3.Transform(_footprint[i], lightView);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // View space looks down -Z: depth is -z. Casters up to 60 m towards the sun still throw into the box.
        var fit = new ShadowBox(min.X, min.Y, max.X, max.Y, -max.Z - 60, -min.Z + 5);
        bool whole = !_shadowBoxValid || _shadowFrame != _frame - 1 || dir != _shadowDir || _shadowStatics != StaticRebuilds
            || !_shadowBox.Holds(fit, _shadowSize);
        _shadowFrame = _frame;
        if (whole)
        {
            _shadowBox = ShadowBox.Around(fit, _shadowSize);
            _shadowDir = dir;
            _shadowStatics = StaticRebuilds;
            _shadowBoxValid = true;
        }
        var box = _shadowBox;
        ShadowTexelWorld = MathF.Max(box.TexelX(_shadowSize), box.TexelY(_shadowSize));
        if (whole)
        {
            _shadowVP = DrawShadowArea(dir, up, box, lightView, null);
            RememberCasters(lightView);
            ShadowMapsDrawn++;
        }
        else PatchShadowMap(dir, up, box, lightView);
        return _shadowVP;
    }

    /// <summary>Draws the casters into the map, all of it or (with <paramref name="texels"/>) one rectangle of its
    /// texels; returns the light's view-projection.</summary>
    /// <remarks>The static casters have a map of their own, drawn only when the whole map is: the map is that copied,
    /// then the moving casters drawn over it. A patch copies its rectangle from the static map and draws only the
    /// moving casters over it, so driving costs no static geometry a frame; a patch up to <see cref="PatchSize"/>
    /// texels a side is put together in a small target and copied into the map.</remarks>
    private Matrix4x4 DrawShadowArea(Vector3 dir, Vector3 up, in ShadowBox box, Matrix4x4 lightView, (int X, int Y, int W, int H)? texels)
    {
        var (l, b, r, t) = (box.Left, box.Bottom, box.Right, box.Top);
        var area = texels ?? (0, 0, _shadowSize, _shadowSize);
        if (texels is { } a)
        {
            float tx = box.TexelX(_shadowSize), ty = box.TexelY(_shadowSize);
            (l, b, r, t) = (box.Left + a.X * tx, box.Bottom + a.Y * ty, box.Left + (a.X + a.W) * tx, box.Bottom + (a.Y + a.H) * ty);
        }
        var casters = Frustum.Of(lightView * Matrix4x4.CreateOrthographicOffCenter(l, r, b, t, box.Near, box.Far));
        if (texels is { } p && p.W <= PatchSize && p.H <= PatchSize)
        {
            // Drawn in a small target of the same texels and copied in: the GL's threads then go over a few tiles
            // of it before the lit pass may read the map, not over every tile of the whole map.
            if (_patchMap.Id == 0) _patchMap = DepthTarget(PatchSize);
            float tx = box.TexelX(_shadowSize), ty = box.TexelY(_shadowSize);
            var patchBox = box with
            {
                Left = box.Left + p.X * tx, Bottom = box.Bottom + p.Y * ty,
                Right = box.Left + (p.X + PatchSize) * tx, Top = box.Bottom + (p.Y + PatchSize) * ty,
            };
            CopyDepth(_staticShadowMap, _patchMap, p.X, p.Y, p.W, p.H, 0, 0);
            DrawCasters(_patchMap, patchBox, dir, up, (0, 0, p.W, p.H), casters, statics: false);
            CopyDepth(_patchMap, _shadowMap, 0, 0, p.W, p.H, p.X, p.Y);
            return _shadowVP;
        }
        if (texels == null) DrawCasters(_staticShadowMap, box, dir, up, null, casters, statics: true);
        CopyDepth(_staticShadowMap, _shadowMap, area.X, area.Y, area.W, area.H, area.X, area.Y);
        return DrawCasters(_shadowMap, box, dir, up, texels, casters, statics: false);
    }

    // The side of the target a patch is drawn in (a patch wider than it is drawn in the map itself).
    private const int PatchSize = 512;
    private RenderTexture2D _patchMap;

    // Depth to depth of one format, no scaling: a plain copy.
    private static void CopyDepth(RenderTexture2D from, RenderTexture2D to, int x, int y, int w, int h, int toX, int toY)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        GlLibrary.BlitDepth(x, y, w, h, toX, toY);
        Rlgl.DisableFramebuffer();
    }

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    /// <summary>Draws the static casters (clearing the target first) or the moving ones into a depth target, inside
    /// <paramref name="texels"/> when given; returns the light's view-projection.</summary>
    private Matrix4x4 DrawCasters(RenderTexture2D target, in ShadowBox box, Vector3 dir, Vector3 up, (int X, int Y, int W, int H)? texels,
        in Frustum casters, bool statics)
    {
        Raylib.BeginTextureMode(target);
        if (texels is { } s)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(s.X, s.Y, s.W, s.H);
        }
        if (statics) Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, dir, up, box.Top - box.Bottom, CameraProjection.Orthographic));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(box.Left, box.Right, box.Bottom, box.Top, box.Near, box.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var glView = Rlgl.GetMatrixModelview();
        var glProj = Rlgl.GetMatrixProjection();
        if (statics)
        {
            // The sun's view culls the faces turned from it, as the main view does those turned from the camera.
            bool facing = AimStatics(ViewEye.Looking(dir), casters);
            foreach (var b in _batches)
                if (!b.Transparent && b.CastShadows && Sees(casters, b)) DrawBatch(b, _depth, lit: false, topDown: false, facing);
        }
        else
        {
            DrawItems(_items, _depth, castersOnly: true, lit: false, casters);
            DrawItems(_texturedItems, _depth, castersOnly: true, lit: false, casters);
        }
        Raylib.EndMode3D();
        if (texels != null) Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        return Raymath.MatrixMultiply(glView, glProj);
    }

    /// <summary>World size of one shadow-map texel in the last frame (metres), for tests and benchmarks.</summary>
    public float ShadowTexelWorld { get; private set; }

    /// <summary>How many times the shadow map was drawn whole (its box moved, the sun turned, the static casters
    /// changed), for tests and benchmarks.</summary>
    public int ShadowMapsDrawn { get; private set; }

    /// <summary>Fills <see cref="_footprint"/> with the ground the camera sees out to <paramref name="reach"/> metres,
    /// each point also raised by a tall caster's height; returns the number of points.</summary>
    private int Footprint(Camera camera, float aspect, float reach)
    {
        const float CasterHeight = 4;
        var t = camera.Transform;
        var pos = t.Position;
        int n = 0;
        void Add(Vector3 p) { _footprint[n++] = p; _footprint[n++] = p + new Vector3(0, CasterHeight, 0); }
        if (camera.Orthographic)
        {
            float half = camera.OrthographicSize / 2;
            for (int i = 0; i < 4; i++)
            {
                var corner = pos + t.Right * (i % 2 == 0 ? -half * aspect : half * aspect) + t.Up * (i < 2 ? -half : half);
                Add(new Vector3(corner.X, 0, corner.Z));
            }
            return n;
        }
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        for (int i = 0; i < 4; i++)
        {
            var ray = t.Forward + t.Right * ((i % 2 == 0 ? -1 : 1) * tanH) + t.Up * ((i < 2 ? -1 : 1) * tanV);
            float len = ray.Length();
            ray /= len;
            // Along the edge of the view to where it meets the ground, but never past the shadow distance.
            float along = ray.Y < -1e-3f ? MathF.Min(-pos.Y / ray.Y, reach) : reach;
            Add(pos + ray * MathF.Max(along, 0.5f));
            Add(pos + ray * MathF.Min(camera.Near * 2, along));
        }
        return n;
    }

    private void EnsureShadowMap(int size)
    {
        size = Math.Clamp(size, 256, 4096);
        if (_shadowSize == size) return;
        UnloadShadowMap();
        _shadowMap = DepthTarget(size);
        _staticShadowMap = DepthTarget(size);
        _shadowSize = size;
        _shadowBoxValid = false;
    }

    private RenderTexture2D DepthTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        // Sixteen bits are plenty for an orthographic sun over some hundred metres (millimetres a step, against a
        // bias of centimetres), and half the memory to clear, write, copy and read of the default depth format.
        Rlgl.EnableTexture(target.Depth.Id);
        GlLibrary.StoreDepth16(size, size);
        Rlgl.DisableTexture();
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = PixelFormat.UncompressedGrayscale; // placeholder: a depth texture has no colour format
        target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) _engine.Log.Warning("Shadow map framebuffer is incomplete; shadows may be missing.");
        Rlgl.DisableFramebuffer();
        return target;
    }

    private void BindShadowMap()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(_shadowMap.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    // Left bound, the next depth pass would sample and write the same texture (and crawl).
    private static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void UnloadShadowMap()
    {
        if (_shadowSize == 0) return;
        Rlgl.UnloadFramebuffer(_shadowMap.Id);
        Rlgl.UnloadFramebuffer(_staticShadowMap.Id);
        if (_patchMap.Id != 0) Rlgl.UnloadFramebuffer(_patchMap.Id);
        _patchMap = default;
        _shadowSize = 0;
        _shadowBoxValid = false;
    }
}

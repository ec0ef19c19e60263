using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    /// <summary>A top-down picture of a level's static shapes, drawn once for a minimap looking straight down: each
    /// redraw of the minimap then lays the part of it under the camera (turned as the camera turns) and draws only the
    /// moving shapes over it, instead of sending every static triangle in view again (thousands of them, a good part
    /// of a frame on a software GL, every other frame).</summary>
    private sealed class MapPicture
    {
        public RenderTexture2D Texture;
        public float MinX, MinZ, MaxX, MaxZ, Ground;
        public int Rebuild;
        public float ViewSize;
        public Color Clear;
    }

    private readonly Dictionary<RenderTarget, MapPicture> _mapPictures = new();
    private const int MapPictureMaxSize = 2048;

    /// <summary>Top-down pictures of the static world drawn so far (for tests: a level draws one per minimap).</summary>
    public int MapPicturesDrawn { get; private set; }

    /// <summary>Draws the minimap <paramref name="cam"/> sees into <paramref name="rt"/> from its static picture and
    /// the moving shapes; false (nothing drawn) when there is no picture that covers the view, so the caller draws
    /// the view whole.</summary>
    private bool DrawFromMapPicture(Camera cam, RenderTarget target, RenderTexture2D rt, float minSize)
    {
        var picture = MapPictureFor(cam, target);
        if (picture == null) return false;
        // The view is a square (turned about the vertical) of the camera's size: all of it must lie on the picture.
        var at = cam.Transform.Position;
        float reach = cam.OrthographicSize * 0.5f * MathF.Max(1, (float)target.Width / target.Height) * 1.4143f;
        if (at.X - reach < picture.MinX || at.X + reach > picture.MaxX || at.Z - reach < picture.MinZ || at.Z + reach > picture.MaxZ) return false;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToRaylib(cam.ClearColor));
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        var view = ToRaylib(cam, target.Width, target.Height);
        BeginView(view);
        // The picture lies on the ground, or as low under the camera as its clip planes let it.
        float y = Math.Clamp(picture.Ground, at.Y - cam.Far + 0.01f, at.Y - cam.Near - 0.01f);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(picture.Texture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(picture.MinX, y, picture.MinZ);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(picture.MaxX, y, picture.MinZ);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(picture.MaxX, y, picture.MaxZ);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(picture.MinX, y, picture.MaxZ);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        var frustum = Frustum.Of(view, (float)target.Width / target.Height, cam.Near, cam.Far);
        DrawItems(_items, _flat, castersOnly: false, lit: false, frustum, minSize, topDown: true);
        DrawItems(_texturedItems, _flat, castersOnly: false, lit: false, frustum, minSize);
        EndView();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>The static picture for the minimap, drawn when there is none for the level's static shapes, the
    /// camera's size or its ground colour yet; null when the level's shapes would need a picture too large to hold at
    /// the minimap's own sharpness.</summary>
    private MapPicture? MapPictureFor(Camera cam, RenderTarget target)
    {
        if (_mapPictures.TryGetValue(target, out var p) && p.Rebuild == StaticRebuilds && p.ViewSize == cam.OrthographicSize && p.Clear == cam.ClearColor)
            return p.Texture.Id != 0 ? p : null;
        if (p != null) { UnloadMapPicture(p); _mapPictures.Remove(target); }
        p = new MapPicture { Rebuild = StaticRebuilds, ViewSize = cam.OrthographicSize, Clear = cam.ClearColor };
        _mapPictures[target] = p;
        // The picture reaches a view's width past the shapes (ground planes wider than a square aside), so the camera
        // above any of them sees only picture.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, top = float.MinValue, ground = float.MaxValue;
        foreach (var b in _batches)
        {
            top = MathF.Max(top, b.Center.Y + b.Radius);
            ground = MathF.Min(ground, b.Center.Y - b.Radius);
            if (b.Wide) continue;
            minX = MathF.Min(minX, b.Center.X - b.Radius); maxX = MathF.Max(maxX, b.Center.X + b.Radius);
            minZ = MathF.Min(minZ, b.Center.Z - b.Radius); maxZ = MathF.Max(maxZ, b.Center.Z + b.Radius);
        }
        if (minX > maxX) return null;
        float margin = cam.OrthographicSize;
        (p.MinX, p.MaxX, p.MinZ, p.MaxZ) = (minX - margin, maxX + margin, minZ - margin, maxZ + margin);
        float perMetre = target.Height / cam.OrthographicSize;
        int w = (int)MathF.Ceiling((p.MaxX - p.MinX) * perMetre), h = (int)MathF.Ceiling((p.MaxZ - p.MinZ) * perMetre);
        if (w > MapPictureMaxSize || h > MapPictureMaxSize || w <= 0 || h <= 0) return null;
        // Whole texels: the picture's box grows to them, so a texel is as wide as it is deep.
        (p.MaxX, p.MaxZ) = (p.MinX + w / perMetre, p.MinZ + h / perMetre);
        p.Ground = ground;
        p.Texture = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(p.Texture.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(p.Texture);
        Raylib.ClearBackground(ToRaylib(cam.ClearColor));
        float above = top + 10, depth = above - ground + 10;
        Rlgl.SetClipPlanes(1, depth);
        // Looking straight down with +Z up the picture: across it runs +X (the view mirrors X, see BeginView).
        var centre = new Vector3((p.MinX + p.MaxX) / 2, above, (p.MinZ + p.MaxZ) / 2);
        var view = new Camera3D(centre, centre - Vector3.UnitY, Vector3.UnitZ, p.MaxZ - p.MinZ, CameraProjection.Orthographic);
        BeginView(view);
        foreach (var b in _batches) if (!b.Transparent && ForThisView(b)) DrawBatch(b, _flat, lit: false, topDown: true);
        foreach (var b in _batches) if (b.Transparent && ForThisView(b)) DrawBatch(b, _flat, lit: false, topDown: true);
        EndView();
        Raylib.EndTextureMode();
        MapPicturesDrawn++;
        return p;
    }

    private static void UnloadMapPicture(MapPicture p)
    {
        if (p.Texture.Id != 0) Raylib.UnloadRenderTexture(p.Texture);
        p.Texture = default;
    }

    private void ClearMapPictures()
    {
        foreach (var p in _mapPictures.Values) UnloadMapPicture(p);
        _mapPictures.Clear();
    }
}

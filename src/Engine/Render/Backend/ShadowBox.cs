namespace Otopark.Engine.Render.Backend;

/// <summary>The sun's orthographic box in its view space (x and y across the map, near and far along the light):
/// the ground a frame needs shadows on, or the wider box the map was drawn for.</summary>
internal readonly record struct ShadowBox(float Left, float Bottom, float Right, float Top, float Near, float Far)
{
    // The map's box reaches this far past what the view needs (a share of its size, at least a metre and a half), so
    // a driving camera keeps to one box for a while; more would spread the texels thinner.
    private const float MarginShare = 0.06f, MinMargin = 1.5f, DepthMargin = 10;

    public float Width => Right - Left;
    public float Height => Top - Bottom;

    public float TexelX(int size) => Width / size;
    public float TexelY(int size) => Height / size;

    private float Margin => MathF.Max(MinMargin, MarginShare * MathF.Max(Width, Height));

    /// <summary>The box to draw a map of <paramref name="size"/> texels for, around the needed <paramref name="fit"/>:
    /// whole metres across with room to spare, its corner on whole texels of the world, so that a shadow's edge
    /// stays on the same texels while the box moves with the camera.</summary>
    public static ShadowBox Around(ShadowBox fit, int size)
    {
        float g = fit.Margin;
        float w = MathF.Ceiling(fit.Width + 1 + 2 * g), h = MathF.Ceiling(fit.Height + 1 + 2 * g);
        float tx = w / size, ty = h / size;
        float left = MathF.Floor((fit.Left - g) / tx) * tx, bottom = MathF.Floor((fit.Bottom - g) / ty) * ty;
        return new ShadowBox(left, bottom, left + w, bottom + h, fit.Near - DepthMargin, fit.Far + DepthMargin);
    }

    /// <summary>True when this box still serves <paramref name="fit"/>: it holds all of it and is not much wider than
    /// a box drawn for it now would be (the view came closer), which would waste texels.</summary>
    public bool Holds(ShadowBox fit, int size)
    {
        if (fit.Left < Left || fit.Right > Right || fit.Bottom < Bottom || fit.Top > Top || fit.Near < Near || fit.Far > Far) return false;
        var fresh = Around(fit, size);
        float slack = fit.Margin;
        return Width <= fresh.Width + slack && Height <= fresh.Height + slack;
    }
}

namespace Otopark.Engine.Render;

/// <summary>A texture a camera draws into and a UI image shows (the minimap). The renderer creates the GPU side on
/// first use; headless hosts never do.</summary>
public sealed class RenderTarget
{
    /// <summary>Creates a target of the given pixel size (at least 1×1).</summary>
    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The renderer's handle for the GPU texture, or null before it was first drawn.</summary>
    internal IDisposable? Native { get; set; }

    /// <summary>Frames this target was drawn into (0 until a renderer drew it).</summary>
    public int FramesDrawn { get; internal set; }
}

using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>A sideways-scrolling background layer: its texture offset moves by <see cref="speed"/> per second and
/// the repeating skyline it draws follows the offset.</summary>
public sealed class Parallax : Widget
{
    /// <summary>Texture units per second.</summary>
    public float speed = 0.5f;
    /// <summary>Texture offset at time 0.</summary>
    public float start;
    /// <summary>Current texture offset; its y part stays as configured.</summary>
    public Vector2 offset;
    /// <summary>Colour of the skyline.</summary>
    public Color Color = new(255, 255, 255, 40);
    /// <summary>Width of one texture repeat in canvas units.</summary>
    public float TileWidth = 640;
    /// <summary>A picture to repeat instead of the drawn skyline (a texture the renderer knows), or null.</summary>
    public object? Texture;
    /// <summary>Heights of the drawn blocks in one repeat, as shares of the layer's height.</summary>
    public float[] Heights = [0.30f, 0.45f, 0.22f, 0.38f, 0.55f, 0.26f, 0.41f, 0.33f];
    /// <summary>Colour of the lit windows on the drawn blocks (fully clear: no windows).</summary>
    public Color WindowColor = Color.Clear;

    public Parallax() { Anchor = Anchor.Stretch; }

    protected override void Update() => offset.X = start + (float)Engine.Clock.Time * speed;

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        float shift = (offset.X - MathF.Floor(offset.X)) * TileWidth;
        painter.PushClip(r);
        for (float x = r.X - shift; x < r.X + r.W; x += TileWidth)
        {
            var tile = new Rect(x, r.Y, TileWidth, r.H);
            if (Texture != null) painter.DrawTexture(Texture, tile, Color.White);
            else DrawSkyline(painter, tile);
        }
        painter.PopClip();
    }

    // Blocks of a city skyline along the bottom of one tile; the same every tile so the repeat is seamless. Lit
    // windows follow a fixed pattern per block, so they scroll with the skyline instead of flickering.
    private void DrawSkyline(IUiPainter painter, Rect tile)
    {
        if (Heights.Length == 0) return;
        float w = tile.W / Heights.Length;
        for (int i = 0; i < Heights.Length; i++)
        {
            float h = tile.H * Heights[i];
            var block = new Rect(tile.X + i * w + 4, tile.Y + tile.H - h, w - 8, h);
            painter.FillRect(block, Color, 3);
            if (WindowColor.A > 0) DrawWindows(painter, block, i);
        }
    }

    private void DrawWindows(IUiPainter painter, Rect block, int index)
    {
        const float size = 7, gap = 9;
        int cols = (int)((block.W - gap) / (size + gap)), rows = (int)((block.H - gap * 2) / (size + gap));
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
                if ((row * 7 + col * 3 + index * 5) % 5 < 2)
                    painter.FillRect(new Rect(block.X + gap + col * (size + gap), block.Y + gap * 2 + row * (size + gap), size, size), WindowColor);
    }
}

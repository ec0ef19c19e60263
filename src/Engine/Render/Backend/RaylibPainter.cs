/*
 * Draws the UI in immediate mode: each call scales a canvas rectangle to window pixels through Px
 * and hands the shape to raylib. Begin sets Scale and empties the clip stack before the drawing
 * calls, and End turns off a scissor left open. PushClip and PopClip keep a stack of pixel
 * rectangles, which FillPartial also uses to cut a whole shape down to its filled part. Text is
 * measured in canvas units by Measure, both here and in the TextLayout that breaks it into lines,
 * and is scaled only when drawn.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine.Render.Backend;

/// <summary>Draws UI widgets with raylib: canvas units are scaled to window pixels by the UI scale.</summary>
public sealed class RaylibPainter : IUiPainter, IDisposable
{
    private const int Segments = 8;
    private readonly Font _font;
    private readonly bool _ownsFont;
    /// <summary>
    /// In window pixels, each already cut to the one below it, so the top entry alone is the
    /// scissor in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();
    private readonly TextLayout _layout;

    internal RaylibPainter((Font Font, bool Owned) font)
    {
        _font = font.Font;
        _ownsFont = font.Owned;
        // The layout breaks lines with the same measure that DrawText aligns by, so its widths
        // agree with what is drawn.
        _layout = new TextLayout(Measure);
    }

    /// <inheritdoc />
    public float Scale { get; private set; } = 1;

    internal Font Font => _font;

    /// <summary>True when a system TrueType font is in use (false: raylib's built-in font).</summary>
    public bool HasSystemFont => _ownsFont;

    /// <summary>
    /// A scale of zero or less falls back to 1, since it would collapse every shape.
    /// </summary>
    internal void Begin(float scale) { Scale = scale > 0 ? scale : 1; _clips.Clear(); }

    /// <summary>
    /// A clip never popped would go on cutting whatever is drawn after the UI; raylib's scissor
    /// does not nest, so one end call is enough for several clips.
    /// </summary>
    internal void End()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    /// <inheritdoc />
    public void FillSector(Rect r, Color c, float startDegrees, float sweepDegrees)
    {
        var p = Px(r);
        var center = new Vector2(p.X + p.Width / 2, p.Y + p.Height / 2);
        // raylib measures from +X clockwise on screen; the painter's 0 is up.
        float start = startDegrees - 90;
        Raylib.DrawCircleSector(center, MathF.Min(p.Width, p.Height) / 2, start, start + sweepDegrees, 36, Rl(c));
    }

    /// <inheritdoc />
    public void DrawLine(Vector2 from, Vector2 to, Color c, float thickness) =>
        Raylib.DrawLineEx(from * Scale, to * Scale, MathF.Max(1, thickness * Scale), Rl(c));

    private Rectangle Px(Rect r) => new(r.X * Scale, r.Y * Scale, r.W * Scale, r.H * Scale);

    /// <summary>
    /// Raylib takes the rounding as a share of half the shorter side: a radius of 10 in a 100 by 40
    /// rectangle gives 2 * 10 / 40 = 0.5, and anything past 20 is held at 1. An empty rectangle
    /// gives 0 instead of dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radiusPx)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2 * radiusPx / m, 0, 1);
    }

    /// <inheritdoc />
    public void FillRect(Rect r, Color c, float cornerRadius = 0)
    {
        var p = Px(r);
        if (cornerRadius > 0) Raylib.DrawRectangleRounded(p, Roundness(p, cornerRadius * Scale), Segments, Rl(c));
        else Raylib.DrawRectangleRec(p, Rl(c));
    }

    /// <inheritdoc />
    public void OutlineRect(Rect r, Color c, float thickness, float cornerRadius = 0)
    {
        var p = Px(r);
        // At least one pixel, so that a thin outline does not vanish at a small scale.
        float t = MathF.Max(1, thickness * Scale);
        if (cornerRadius > 0) Raylib.DrawRectangleRoundedLinesEx(p, Roundness(p, cornerRadius * Scale), Segments, t, Rl(c));
        else Raylib.DrawRectangleLinesEx(p, t, Rl(c));
    }

    /// <inheritdoc />
    public void FillCircle(Rect r, Color c)
    {
        var p = Px(r);
        Raylib.DrawCircleV(new Vector2(p.X + p.Width / 2, p.Y + p.Height / 2), MathF.Min(p.Width, p.Height) / 2, Rl(c));
    }

    /// <inheritdoc />
    public void FillPartial(Rect r, Color c, FillMethod method, float amount, ImageShape shape)
    {
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0) return;
        if (method == FillMethod.Radial360)
        {
            var p = Px(r);
            var centre = new Vector2(p.X + p.Width / 2, p.Y + p.Height / 2);
            // Starts at the top and runs clockwise: an amount of 0.25 sweeps from -90 to 0, the
            // upper right quarter.
            float start = -90, end = -90 + 360 * amount;
            if (shape == ImageShape.Circle)
            {
                Raylib.DrawCircleSector(centre, MathF.Min(p.Width, p.Height) / 2, start, end, 48, Rl(c));
                return;
            }
            // A sector big enough to cover the rectangle, clipped to it.
            PushClip(r);
            // The radius is half the diagonal, the distance to the corners, plus a pixel: 60 by 80
            // gives 51.
            Raylib.DrawCircleSector(centre, MathF.Sqrt(p.Width * p.Width + p.Height * p.Height) / 2 + 1, start, end, 48, Rl(c));
            PopClip();
            return;
        }
        // Vertical fills from the bottom up (height 40 at 0.25 leaves the lowest 10 units); the
        // other methods that get here fill from the left.
        var part = method == FillMethod.Vertical
            ? new Rect(r.X, r.Y + r.H * (1 - amount), r.W, r.H * amount)
            : new Rect(r.X, r.Y, r.W * amount, r.H);
        // The shape is drawn at full size and clipped, so its round edges stay in place as the
        // amount changes instead of being squeezed.
        PushClip(part);
        if (shape == ImageShape.Circle) FillCircle(r, c);
        else FillRect(r, c, shape == ImageShape.Rounded ? 10 : 0);
        PopClip();
    }

    /// <inheritdoc />
    public void DrawText(string text, Rect r, float size, Color c, TextAlign align, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        float lineHeight = size * 1.15f;
        // One line that fits is drawn as it is: a text that changes every second (a clock, a distance) is then not
        // laid out and cached anew each time.
        if (text.IndexOf('\n') < 0 && Measure(text, size) is var whole && (!wrap || whole <= r.W))
        {
            // Centres the glyphs, not the line box: size 20 in a height of 40 has a line height of
            // 23, so the top is 8.5 + 1.5 = 10.
            DrawLine(text, whole, 0, r, r.Y + (r.H - lineHeight) / 2 + (lineHeight - size) / 2, lineHeight, size, Rl(c), align);
            return;
        }
        var lines = _layout.Lines(text, size, wrap ? r.W : float.PositiveInfinity);
        // A block taller than the rectangle spills out equally above and below, as nothing is
        // clipped here.
        float top = r.Y + (r.H - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        var colour = Rl(c);
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i].Line, lines[i].Width, i, r, top, lineHeight, size, colour, align);
    }

    private void DrawLine(string line, float width, int index, Rect r, float top, float lineHeight, float size, RColor colour, TextAlign align)
    {
        float x = align switch { TextAlign.Left => r.X, TextAlign.Right => r.X + r.W - width, _ => r.X + (r.W - width) / 2 };
        // Rounded after scaling, so that glyphs start on whole pixels and stay sharp.
        var pos = new Vector2(MathF.Round(x * Scale), MathF.Round((top + index * lineHeight) * Scale));
        Raylib.DrawTextEx(_font, line, pos, size * Scale, Spacing(size) * Scale, colour);
    }

    /// <inheritdoc />
    public void DrawTexture(object texture, Rect r, Color tint, float rotationDegrees = 0)
    {
        Texture2D tex;
        Rectangle source;
        switch (texture)
        {
            case RenderTarget target:
                tex = RaylibRenderer.TextureOf(target).Texture;
                // The negative height makes raylib flip the picture upright.
                source = new Rectangle(0, 0, tex.Width, -tex.Height); // stored bottom-up
                break;
            case Texture2D t:
                tex = t;
                source = new Rectangle(0, 0, t.Width, t.Height);
                break;
            default:
                return;
        }
        var p = Px(r);
        // Raylib turns the picture about this origin and puts the origin at the target's position,
        // so the target is moved by half its size to turn about its centre and still fill the
        // rectangle.
        var origin = new Vector2(p.Width / 2, p.Height / 2);
        Raylib.DrawTexturePro(tex, source, new Rectangle(p.X + origin.X, p.Y + origin.Y, p.Width, p.Height), origin, rotationDegrees, Rl(tint));
    }

    /// <inheritdoc />
    public float MeasureText(string text, float size) => string.IsNullOrEmpty(text) ? 0 : Measure(text, size);

    private float Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, Spacing(size)).X;

    private static float Spacing(float size) => size * 0.02f;

    /// <inheritdoc />
    public void PushClip(Rect r)
    {
        var p = Px(r);
        // A nested clip can only narrow the one around it.
        if (_clips.Count > 0) p = Intersect(p, _clips.Peek());
        _clips.Push(p);
        Apply(p);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        // A pop without a push is ignored.
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Apply(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// The scissor takes whole pixels: a left edge of 10.6 with width 5.2 becomes 10 with width 6.
    /// </summary>
    private static void Apply(Rectangle p) =>
        Raylib.BeginScissorMode((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Ceiling(p.Width), (int)MathF.Ceiling(p.Height));

    /// <summary>
    /// Rectangles that do not meet give a size of zero, not a negative one: 0..10 and 20..30 leave
    /// width 0 at 20.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static RColor Rl(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Frees the loaded font.</summary>
    public void Dispose()
    {
        // Raylib's built-in font is not the painter's to free.
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}

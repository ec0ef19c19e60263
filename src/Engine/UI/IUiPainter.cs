namespace Otopark.Engine.UI;

/// <summary>What widgets draw with; the window's renderer implements it, headless hosts draw nothing.</summary>
public interface IUiPainter
{
    /// <summary>Canvas units to pixels.</summary>
    float Scale { get; }
    void FillRect(Rect r, Color c, float cornerRadius = 0);
    void OutlineRect(Rect r, Color c, float thickness, float cornerRadius = 0);
    void FillCircle(Rect r, Color c);
    /// <summary>An image cut by its fill amount (horizontal from the left, vertical from the bottom, radial from the top clockwise).</summary>
    void FillPartial(Rect r, Color c, FillMethod method, float amount, ImageShape shape);
    void DrawText(string text, Rect r, float size, Color c, TextAlign align, bool wrap);
    /// <summary>A pie slice of the circle inscribed in r: from startDegrees (0 = up, clockwise) over sweepDegrees.</summary>
    void FillSector(Rect r, Color c, float startDegrees, float sweepDegrees);
    /// <summary>A straight line between two canvas points.</summary>
    void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color c, float thickness);
    void DrawTexture(object texture, Rect r, Color tint, float rotationDegrees = 0);
    /// <summary>Width of a text in canvas units.</summary>
    float MeasureText(string text, float size);
    /// <summary>Restricts drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(Rect r);
    void PopClip();
}

/// <summary>A painter that draws nothing and measures text roughly (headless hosts).</summary>
public sealed class NullPainter : IUiPainter
{
    public static readonly NullPainter Instance = new();
    public float Scale => 1;
    public void FillRect(Rect r, Color c, float cornerRadius = 0) { }
    public void OutlineRect(Rect r, Color c, float thickness, float cornerRadius = 0) { }
    public void FillCircle(Rect r, Color c) { }
    public void FillPartial(Rect r, Color c, FillMethod method, float amount, ImageShape shape) { }
    public void DrawText(string text, Rect r, float size, Color c, TextAlign align, bool wrap) { }
    public void FillSector(Rect r, Color c, float startDegrees, float sweepDegrees) { }
    public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color c, float thickness) { }
    public void DrawTexture(object texture, Rect r, Color tint, float rotationDegrees = 0) { }
    public float MeasureText(string text, float size) => text.Length * size * 0.55f;
    public void PushClip(Rect r) { }
    public void PopClip() { }
}

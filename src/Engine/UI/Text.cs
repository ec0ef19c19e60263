namespace Otopark.Engine.UI;

/// <summary>A text label. A text too long for its rectangle is shrunk until it fits (wrapping first when
/// <see cref="Wrap"/> is set), so no caption spills out of its button or panel.</summary>
public sealed class Text : Widget
{
    /// <summary>The shown text.</summary>
    public string text = "";
    public float FontSize = 28;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Wrap;
    /// <summary>A dark copy drawn one unit down-right, for legibility over the 3D view.</summary>
    public bool Shadow;

    private FitCache _fit;

    /// <summary>The font size the text is drawn at with this painter: <see cref="FontSize"/>, or less when it does not fit.</summary>
    public float FittedSize(IUiPainter painter) => _fit.Size(painter, text, FontSize, ScreenRect, Wrap);

    public override void Draw(IUiPainter painter)
    {
        if (string.IsNullOrEmpty(text) || Color.A == 0) return;
        var r = ScreenRect;
        float size = _fit.Size(painter, text, FontSize, r, Wrap);
        if (Shadow) painter.DrawText(text, r with { X = r.X + 2, Y = r.Y + 2 }, size, new Color(0, 0, 0, (byte)(Color.A * 0.6f)), Align, Wrap);
        painter.DrawText(text, r, size, Color, Align, Wrap);
    }
}

namespace Otopark.Engine.UI;

/// <summary>A text label.</summary>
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

    public override void Draw(IUiPainter painter)
    {
        if (string.IsNullOrEmpty(text) || Color.A == 0) return;
        var r = ScreenRect;
        if (Shadow) painter.DrawText(text, r with { X = r.X + 2, Y = r.Y + 2 }, FontSize, new Color(0, 0, 0, (byte)(Color.A * 0.6f)), Align, Wrap);
        painter.DrawText(text, r, FontSize, Color, Align, Wrap);
    }
}

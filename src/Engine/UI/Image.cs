namespace Otopark.Engine.UI;

/// <summary>A coloured shape or texture, optionally cut by a fill amount (gauges, bars, timers).</summary>
public class Image : Widget
{
    public Color Color = Color.White;
    public ImageShape Shape = ImageShape.Rectangle;
    public float CornerRadius = 10;
    public FillMethod FillMethod = FillMethod.None;
    private float _fillAmount = 1;
    /// <summary>Fill from 0 to 1 (clamped), used when <see cref="FillMethod"/> is not None.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value); }
    /// <summary>A texture the renderer knows (render texture of a camera, a generated picture), or null.</summary>
    public object? Texture;
    /// <summary>Outline colour (alpha 0: none).</summary>
    public Color Outline = Color.Clear;

    /// <summary>Colour after a button's state tint, if the object has a button.</summary>
    protected virtual Color EffectiveColor => GameObject.GetComponent<Button>() is { } b ? b.TintFor(Color) : Color;

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        var c = EffectiveColor;
        if (Texture != null) { painter.DrawTexture(Texture, r, c, Rotation); return; }
        if (c.A == 0) return;
        // A turned round radial fill (spinners) starts its arc at the rotation.
        if (FillMethod == FillMethod.Radial360 && Shape == ImageShape.Circle && Rotation != 0) painter.FillSector(r, c, Rotation, _fillAmount * 360);
        else if (FillMethod != FillMethod.None) painter.FillPartial(r, c, FillMethod, _fillAmount, Shape);
        else if (Shape == ImageShape.Circle) painter.FillCircle(r, c);
        else painter.FillRect(r, c, Shape == ImageShape.Rounded ? CornerRadius : 0);
        if (Outline.A > 0) painter.OutlineRect(r, Outline, 2, Shape == ImageShape.Rounded ? CornerRadius : 0);
    }
}

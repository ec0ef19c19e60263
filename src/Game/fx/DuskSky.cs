using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>A sky at dusk behind the menus: deep blue at the top fading to a warm glow at the horizon, a low sun
/// and a few stars; the skyline layers are drawn over it.</summary>
public sealed class DuskSky : Widget
{
    /// <summary>Colour at the top of the sky.</summary>
    public Color Top = new(14, 18, 44);
    /// <summary>Colour halfway down.</summary>
    public Color Middle = new(58, 40, 92);
    /// <summary>Colour at the horizon.</summary>
    public Color Horizon = new(232, 120, 70);
    /// <summary>Height of the horizon as a share of the widget, from the top.</summary>
    public float HorizonAt = 0.78f;
    /// <summary>Colour of the setting sun.</summary>
    public Color Sun = new(255, 196, 110);

    private const int Bands = 32;

    public DuskSky() { Anchor = Anchor.Stretch; RaycastTarget = false; }

    /// <summary>The sky colour at a height <paramref name="t"/> (0 top, 1 horizon).</summary>
    public Color At(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t < 0.5f ? Top.Lerp(Middle, t * 2) : Middle.Lerp(Horizon, (t - 0.5f) * 2);
    }

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        float sky = r.H * HorizonAt, band = sky / Bands;
        for (int i = 0; i < Bands; i++)
            painter.FillRect(new Rect(r.X, r.Y + i * band, r.W, band + 1), At((i + 0.5f) / Bands));
        painter.FillRect(new Rect(r.X, r.Y + sky, r.W, r.H - sky + 1), Horizon);
        ReadOnlySpan<float> stars = [0.07f, 0.12f, 0.21f, 0.05f, 0.33f, 0.16f, 0.46f, 0.09f, 0.58f, 0.2f, 0.71f, 0.06f, 0.83f, 0.14f, 0.94f, 0.1f];
        for (int i = 0; i < stars.Length; i += 2)
            painter.FillCircle(new Rect(r.X + r.W * stars[i], r.Y + r.H * stars[i + 1], 3, 3), new Color(255, 255, 255, 150));
        float d = r.H * 0.2f;
        var sun = new Rect(r.X + r.W * 0.7f, r.Y + sky - d * 0.75f, d, d);
        painter.FillCircle(new Rect(sun.X - d * 0.25f, sun.Y - d * 0.25f, d * 1.5f, d * 1.5f), Sun.WithAlpha(0.18f));
        painter.FillCircle(sun, Sun);
    }
}

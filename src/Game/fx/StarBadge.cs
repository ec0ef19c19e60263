using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>A five-pointed star that pops in when shown: it grows past its size and settles, after
/// <see cref="Delay"/> seconds (so a row of stars arrives one after another). Runs on unscaled time.</summary>
public sealed class StarBadge : Widget
{
    public Color Color = new(255, 205, 40);
    public Color Rim = new(214, 140, 20);
    /// <summary>Seconds after being shown before the star pops in.</summary>
    public float Delay;
    /// <summary>Seconds the pop takes.</summary>
    public float PopSeconds = 0.35f;

    private double _shownAt = double.NaN;

    /// <summary>Scale now: 0 before the pop, overshooting to about 1.25, settling at 1.</summary>
    public float Scale { get; private set; }

    protected override void OnEnable() => _shownAt = double.NaN;

    protected override void Update()
    {
        double now = Engine.Clock.UnscaledTime;
        if (double.IsNaN(_shownAt)) _shownAt = now;
        float t = (float)(now - _shownAt) - Delay;
        Scale = t <= 0 ? 0 : t >= PopSeconds ? 1 : Pop(t / PopSeconds);
    }

    /// <summary>An ease that overshoots: 0 at 0, about 1.25 at 0.6, 1 at 1.</summary>
    public static float Pop(float x) => x < 0.6f ? 1.25f * MathF.Sin(x / 0.6f * MathF.PI / 2) : 1.25f - 0.25f * (x - 0.6f) / 0.4f;

    public override void Draw(IUiPainter painter)
    {
        if (Scale <= 0.01f) return;
        var r = ScreenRect;
        var c = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        float outer = MathF.Min(r.W, r.H) / 2 * Scale, inner = outer * 0.45f;
        Star(painter, c, outer * 1.08f, inner * 1.1f, Rim);
        Star(painter, c, outer, inner, Color);
    }

    // Five spikes drawn as tapering strokes round a filled core.
    private static void Star(IUiPainter painter, Vector2 c, float outer, float inner, Color color)
    {
        const int strokes = 6;
        for (int k = 0; k < 5; k++)
        {
            float a = -MathF.PI / 2 + k * MathF.Tau / 5;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (int i = 0; i < strokes; i++)
            {
                float t0 = (float)i / strokes, t1 = (float)(i + 1) / strokes;
                float width = inner * 1.25f * (1 - t0);
                painter.DrawLine(c + dir * (inner * 0.5f + (outer - inner * 0.5f) * t0), c + dir * (inner * 0.5f + (outer - inner * 0.5f) * t1), color, MathF.Max(1.5f, width));
            }
        }
        painter.FillCircle(new Rect(c.X - inner, c.Y - inner, inner * 2, inner * 2), color);
    }
}

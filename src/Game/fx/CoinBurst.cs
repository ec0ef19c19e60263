using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>A burst of coins when shown: they fly out from the middle of the widget on arcs, spin and fade.
/// Runs on unscaled time; draws nothing once the burst is over.</summary>
public sealed class CoinBurst : Widget
{
    /// <summary>Coins in the burst.</summary>
    public int Coins = 18;
    /// <summary>Seconds a coin flies.</summary>
    public float Seconds = 1.3f;
    /// <summary>How far the coins fly (UI pixels at the reference size).</summary>
    public float Reach = 260;
    public Color Gold = new(255, 200, 40), Edge = new(200, 130, 20);

    private double _shownAt = double.NaN;

    /// <summary>Seconds since the burst started (0 before it was first drawn).</summary>
    public float Elapsed { get; private set; }

    public CoinBurst() { RaycastTarget = false; }

    protected override void OnEnable() => _shownAt = double.NaN;

    protected override void Update()
    {
        double now = Engine.Clock.UnscaledTime;
        if (double.IsNaN(_shownAt)) _shownAt = now;
        Elapsed = (float)(now - _shownAt);
    }

    /// <summary>True while coins are still in the air.</summary>
    public bool Playing => Elapsed < Seconds + 0.3f;

    public override void Draw(IUiPainter painter)
    {
        if (!Playing) return;
        var r = ScreenRect;
        var c = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        float scale = r.H / MathF.Max(1, Size.Y);
        for (int i = 0; i < Coins; i++)
        {
            // Each coin has its own heading and a little delay, so the burst is a spray rather than a ring.
            float t = (Elapsed - i * 0.015f) / Seconds;
            if (t <= 0 || t >= 1) continue;
            float a = i * 2.399f, speed = 0.6f + 0.4f * ((i * 7) % 5) / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.7f - 0.5f);
            var p = c + dir * Reach * speed * scale * EaseOut(t) + new Vector2(0, 260 * scale * t * t);
            float size = 22 * scale * (1 - 0.3f * t), spin = MathF.Abs(MathF.Cos(t * 14 + i));
            var alpha = 1 - t * t;
            var w = MathF.Max(2, size * spin);
            painter.FillCircle(new Rect(p.X - w / 2 - 1.5f, p.Y - size / 2 - 1.5f, w + 3, size + 3), Edge.WithAlpha(alpha));
            painter.FillCircle(new Rect(p.X - w / 2, p.Y - size / 2, w, size), Gold.WithAlpha(alpha));
        }
    }

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);
}

using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

/// <summary>An on-screen steering wheel: dragged round with the pointer, it springs back to the centre when let go.</summary>
public sealed class SteeringWheel : Widget
{
    /// <summary>Turn at full lock, in degrees either way.</summary>
    public float MaxAngle = 180;
    /// <summary>How fast the wheel returns to the centre once released (degrees per second, unscaled time).</summary>
    public float ReturnSpeed = 480;
    public Color RimColor = new(30, 34, 44, 220);
    public Color SpokeColor = new(235, 238, 245, 230);

    private float _grabAngle;

    public SteeringWheel() { RaycastTarget = true; Size = new Vector2(220, 220); }

    /// <summary>Current turn in degrees (positive = right, clockwise on screen).</summary>
    public float Angle { get; private set; }

    /// <summary>True while the pointer holds the wheel.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Steering value -1 (left) .. 1 (right).</summary>
    public float Value => MaxAngle > 0 ? Math.Clamp(Angle / MaxAngle, -1, 1) : 0;

    public override void OnPointerDown(Vector2 p) { IsHeld = true; _grabAngle = PointerAngle(p); }

    public override void OnDrag(Vector2 p)
    {
        if (!IsHeld) return;
        float a = PointerAngle(p);
        float delta = a - _grabAngle;
        if (delta > 180) delta -= 360;
        if (delta < -180) delta += 360;
        _grabAngle = a;
        Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
    }

    public override void OnPointerUp(Vector2 p, bool inside) => IsHeld = false;

    protected override void OnDisable() { IsHeld = false; Angle = 0; }

    protected override void Update()
    {
        if (!IsHeld) Angle = MathUtil.MoveTowards(Angle, 0, ReturnSpeed * Engine.Clock.UnscaledDeltaTime);
    }

    /// <summary>Degrees clockwise from straight up of a canvas point seen from the wheel's centre.</summary>
    private float PointerAngle(Vector2 p)
    {
        var d = p - ScreenRect.Center;
        return MathF.Atan2(d.X, -d.Y) * 180 / MathF.PI;
    }

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        painter.FillCircle(r, RimColor);
        painter.FillCircle(r.Inset(r.W * 0.14f), Palette.Hollow);
        var c = r.Center;
        float radius = r.W * 0.43f;
        foreach (var spoke in new[] { -90f, 90f, 180f })
        {
            float a = (Angle + spoke) * MathF.PI / 180;
            painter.DrawLine(c, c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius, SpokeColor, 10);
        }
        float top = Angle * MathF.PI / 180;
        painter.FillCircle(new Rect(c.X + MathF.Sin(top) * radius - 9, c.Y - MathF.Cos(top) * radius - 9, 18, 18), Palette.Accent);
        painter.FillCircle(new Rect(c.X - 26, c.Y - 26, 52, 52), SpokeColor);
    }
}

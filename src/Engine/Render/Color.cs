namespace Otopark.Engine.Render;

/// <summary>An RGBA colour, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 90);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 214, 0);
    public static readonly Color Orange = new(255, 140, 0);
    public static readonly Color Gray = new(130, 130, 130);
    public static readonly Color DarkGray = new(60, 60, 66);

    /// <summary>From floats in 0..1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Same colour with another alpha (0..1).</summary>
    public Color WithAlpha(float a) => this with { A = ToByte(a) };

    /// <summary>Alpha as 0..1.</summary>
    public float Alpha => A / 255f;

    /// <summary>Channel-wise product (tinting).</summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>Linear blend towards another colour.</summary>
    public Color Lerp(Color o, float t)
    {
        t = MathUtil.Clamp01(t);
        return new((byte)(R + (o.R - R) * t), (byte)(G + (o.G - G) * t), (byte)(B + (o.B - B) * t), (byte)(A + (o.A - A) * t));
    }

    /// <summary>Lighter (t &gt; 0) or darker (t &lt; 0) by a fraction.</summary>
    public Color Shade(float t) => t >= 0 ? Lerp(White with { A = A }, t) : Lerp(Black with { A = A }, -t);

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}

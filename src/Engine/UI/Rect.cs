using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units (y grows downwards).</summary>
public readonly record struct Rect(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Rect Inset(float d) => new(X + d, Y + d, MathF.Max(0, W - 2 * d), MathF.Max(0, H - 2 * d));
}

/// <summary>Where a widget sits in its parent's rectangle.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Stretch }

/// <summary>Horizontal text alignment.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Shape drawn by an image without a texture.</summary>
public enum ImageShape { Rectangle, Rounded, Circle }

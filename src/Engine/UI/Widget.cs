using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>Base of UI widgets: a rectangle placed in its parent widget (or canvas) by anchor, offset and size.</summary>
public abstract class Widget : Component
{
    /// <summary>Anchor point in the parent's rectangle; the widget's own pivot is the same point of itself.</summary>
    public Anchor Anchor = Anchor.Center;
    /// <summary>Offset from the anchor point in canvas units (for <see cref="Anchor.Stretch"/>: ignored).</summary>
    public Vector2 Position;
    /// <summary>Size in canvas units (for <see cref="Anchor.Stretch"/>: ignored).</summary>
    public Vector2 Size = new(100, 40);
    /// <summary>Inset from the parent's edges when stretched.</summary>
    public float Margin;
    /// <summary>Whether the widget takes pointer presses (and so blocks what lies below it).</summary>
    public bool RaycastTarget;
    /// <summary>Rotation in degrees about the widget's centre (drawing only; the spin wheel uses it).</summary>
    public float Rotation;

    /// <summary>The widget's rectangle in canvas units.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (RectSource is { } source) return source.ScreenRect;
            var parent = ParentRect();
            if (Anchor == Anchor.Stretch) return parent.Inset(Margin);
            var a = AnchorFraction(Anchor);
            // The object's local scale grows or shrinks the widget about its pivot (pressed-button effects).
            var scale = Transform.LocalScale;
            var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
            float x = parent.X + a.X * parent.W + Position.X - a.X * size.X;
            float y = parent.Y + a.Y * parent.H + Position.Y - a.Y * size.Y;
            return new Rect(x, y, size.X, size.Y);
        }
    }

    /// <summary>Another widget whose rectangle this one shares (a button shares its image's).</summary>
    protected virtual Widget? RectSource => null;

    /// <summary>The canvas this widget is drawn on, or null.</summary>
    public Canvas? Canvas
    {
        get { for (var p = GameObject; p != null; p = p.Parent) if (p.GetComponent<Canvas>() is { } c) return c; return null; }
    }

    /// <summary>The layer this widget draws on: that of the nearest <see cref="UiLayerMark"/> above it, else its canvas's.</summary>
    public UiLayer Layer
    {
        get
        {
            for (var p = GameObject; p != null; p = p.Parent)
            {
                if (p.GetComponent<UiLayerMark>() is { Enabled: true } mark) return mark.Layer;
                if (p.GetComponent<Canvas>() is { } c) return c.Layer;
            }
            return UiLayer.Screen;
        }
    }

    private Rect ParentRect()
    {
        for (var p = GameObject.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Widget>() is { } w) return w.ScreenRect;
            if (p.GetComponent<Canvas>() is { } c) return c.Rect;
        }
        return Engine.Ui.CanvasRect;
    }

    private static Vector2 AnchorFraction(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0, 0), Anchor.Top => new(0.5f, 0), Anchor.TopRight => new(1, 0),
        Anchor.Left => new(0, 0.5f), Anchor.Center => new(0.5f, 0.5f), Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 1), Anchor.Bottom => new(0.5f, 1), Anchor.BottomRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>Draws the widget (children are drawn after it by the canvas).</summary>
    public virtual void Draw(IUiPainter painter) { }

    /// <summary>The pointer went down on this widget.</summary>
    public virtual void OnPointerDown(Vector2 canvasPoint) { }
    /// <summary>The pointer that went down on this widget went up (anywhere); <paramref name="inside"/> tells where.</summary>
    public virtual void OnPointerUp(Vector2 canvasPoint, bool inside) { }
    /// <summary>The pointer moved while held after going down on this widget.</summary>
    public virtual void OnDrag(Vector2 canvasPoint) { }
    /// <summary>Keyboard or pad activation while the widget has focus.</summary>
    public virtual void OnSubmit() { }
}

/*
 * Creates the basic interface objects in code. Canvas makes a root; the other methods create an
 * object in the parent's scene, place it by anchor, offset and size, and return the component the
 * caller is likely to adjust. Button builds its caption through Label, and Bar nests its fill in a
 * track. Nothing is kept between calls, so the caller must hold on to whatever it wants to change
 * later.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Scenes;

/// <summary>Builds the game's common widgets with one look: rounded panels, large buttons, readable labels.</summary>
public static class UiKit
{
    public static readonly Color Accent = new(255, 176, 32);
    public static readonly Color AccentBlue = new(46, 134, 222);
    public static readonly Color Good = new(46, 204, 113);
    public static readonly Color Bad = new(231, 76, 60);
    /// <summary>
    /// The fourth number is the opacity: 220 of 255, about 86 percent, so what lies behind shows
    /// through slightly.
    /// </summary>
    public static readonly Color PanelColor = new(22, 28, 40, 220);
    public static readonly Color TextColor = new(245, 247, 250);

    /// <summary>A canvas root object.</summary>
    public static GameObject Canvas(Scene scene, string name = "Canvas", int order = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<Canvas>().SortOrder = order;
        return go;
    }

    /// <summary>A rounded panel.</summary>
    public static Panel Panel(GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var p = go.AddComponent<Panel>();
        p.Anchor = anchor; p.Position = pos; p.Size = size;
        // With null the component keeps the colour it was created with, whereas Label and Button
        // fall back to a colour of this class.
        if (color is { } c) p.Color = c;
        return p;
    }

    /// <summary>A text label.</summary>
    public static Text Label(GameObject parent, string name, string text, Anchor anchor, Vector2 pos, Vector2 size,
        float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text; t.Anchor = anchor; t.Position = pos; t.Size = size; t.FontSize = fontSize; t.Align = align;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(GameObject parent, string name, string caption, Anchor anchor, Vector2 pos, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 26)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Anchor = anchor; img.Position = pos; img.Size = size;
        // The radius is at most half the height, so low buttons end in half circles: a height of
        // 70 gives 16, a height of 20 gives 10.
        img.Shape = ImageShape.Rounded; img.CornerRadius = MathF.Min(16, size.Y / 2);
        img.Color = color ?? AccentBlue;
        var b = go.AddComponent<Button>();
        if (onClick != null) b.OnClick(onClick);
        // An empty caption creates no text object at all, which leaves the button free for labels
        // the caller adds. The caption must not be null, as its length is read.
        if (caption.Length > 0)
        {
            var t = Label(go, "Text", caption, Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize);
            t.Shadow = true;
        }
        return b;
    }

    /// <summary>A horizontal bar: a dark track and a fill image; returns the fill.</summary>
    public static Image Bar(GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color fill)
    {
        // The track takes the anchor, position and size; the fill is its child and stretches with
        // it, so moving the bar means moving the fill's parent.
        var track = parent.Scene.CreateObject(name + "Track", parent);
        var ti = track.AddComponent<Image>();
        ti.Anchor = anchor; ti.Position = pos; ti.Size = size; ti.Shape = ImageShape.Rounded; ti.CornerRadius = size.Y / 2;
        ti.Color = new Color(0, 0, 0, 120);
        var go = parent.Scene.CreateObject(name, track);
        var img = go.AddComponent<Image>();
        img.Anchor = Anchor.Stretch; img.Margin = 3; img.Color = fill;
        // The fill's radius is the track's less the margin of 3, which keeps the two curves
        // parallel: a height of 20 gives 10 and 7. The height should therefore be above 6.
        img.FillMethod = FillMethod.Horizontal; img.Shape = ImageShape.Rounded; img.CornerRadius = size.Y / 2 - 3;
        return img;
    }
}

using System.Numerics;

namespace Otopark.Scenes.UI;

/// <summary>Builds the game's widgets in one look and with one argument order: parent, object name, text, anchor,
/// position, size, then the style (handler, colour, font size). Object names are kept as given: tests and the
/// game look widgets up by them.</summary>
public static partial class Kit
{
    /// <summary>A canvas root object on a layer.</summary>
    public static GameObject Canvas(Scene scene, string name = "Canvas", int order = 0, UiLayer layer = UiLayer.Screen)
    {
        var go = scene.CreateObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = order;
        c.Layer = layer;
        return go;
    }

    /// <summary>A rounded panel.</summary>
    public static Panel Panel(GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var p = parent.Scene.CreateObject(name, parent).AddComponent<Panel>();
        p.Anchor = anchor; p.Position = pos; p.Size = size;
        if (color is { } c) p.Color = c;
        return p;
    }

    /// <summary>A text label (with a soft shadow when the text is light); a text too long for it shrinks or wraps.
    /// A text the string table knows is shown in the player's language and follows a change of language.</summary>
    public static Text Label(GameObject parent, string name, string text, Anchor anchor, Vector2 pos, Vector2 size,
        float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var t = parent.Scene.CreateObject(name, parent).AddComponent<Text>();
        t.text = text; t.Anchor = anchor; t.Position = pos; t.Size = size; t.FontSize = fontSize; t.Align = align;
        t.Color = color ?? Palette.Text;
        t.Shadow = IsLight(t.Color);
        t.Wrap = true;
        if (text.Length > 0 && Core.GameText.Has(text)) Core.LocalizedText.Bind(t, text);
        return t;
    }

    /// <summary>A rounded button with a centred caption (object "Text", also when empty so it can be filled later)
    /// that grows while pressed.</summary>
    public static Button Button(GameObject parent, string name, string caption, Anchor anchor, Vector2 pos, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 26)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Anchor = anchor; img.Position = pos; img.Size = size;
        img.Shape = ImageShape.Rounded; img.CornerRadius = MathF.Min(18, size.Y / 2);
        var face = color ?? Palette.Blue;
        img.Color = face;
        img.Outline = Color.White.WithAlpha(0.18f);
        var b = go.AddComponent<Button>();
        if (onClick != null) b.OnClick(onClick);
        go.AddComponent<Fx.ButtonScaleEffect>().ScaleSize = 1.06f;
        Label(go, "Text", caption, Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize, color: face.R + face.G + face.B > 600 ? Palette.Ink : Palette.Text);
        return b;
    }

    /// <summary>A flat on-screen control (pedals, steering arrows, horn): a rounded outlined face with a caption
    /// (object "Text") that neither grows nor darkens its text when held, so a held pedal stays put under the pointer.</summary>
    public static Button PadButton(GameObject parent, string name, string caption, Anchor anchor, Vector2 pos, Vector2 size, Color color)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Anchor = anchor; img.Position = pos; img.Size = size; img.Color = color;
        img.Shape = ImageShape.Rounded; img.CornerRadius = 18; img.Outline = Palette.Outline;
        var b = go.AddComponent<Button>();
        Label(go, "Text", caption, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24).Shadow = true;
        return b;
    }

    /// <summary>A horizontal bar: a dark track (object name + "Track") and a fill image; returns the fill.</summary>
    public static Image Bar(GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color fill)
    {
        var ti = parent.Scene.CreateObject(name + "Track", parent).AddComponent<Image>();
        ti.Anchor = anchor; ti.Position = pos; ti.Size = size; ti.Shape = ImageShape.Rounded; ti.CornerRadius = size.Y / 2;
        ti.Color = Palette.Track;
        var img = parent.Scene.CreateObject(name, ti.GameObject).AddComponent<Image>();
        img.Anchor = Anchor.Stretch; img.Margin = 3; img.Color = fill;
        img.FillMethod = FillMethod.Horizontal; img.Shape = ImageShape.Rounded; img.CornerRadius = size.Y / 2 - 3;
        return img;
    }

    /// <summary>A plain image (a backing, a badge, a marker).</summary>
    public static Image Image(GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var img = parent.Scene.CreateObject(name, parent).AddComponent<Image>();
        img.Anchor = anchor; img.Position = pos; img.Size = size; img.Color = color; img.Shape = shape;
        return img;
    }

    /// <summary>Shows a table text with values on a button's caption, in the player's language from now on.</summary>
    public static Button Localize(Button button, string key, params object[] args)
    {
        if (button.GameObject.FindChild("Text")?.GetComponent<Text>() is { } caption) Core.LocalizedText.Bind(caption, key, args);
        return button;
    }

    private static bool IsLight(Color c) => c.R + c.G + c.B > 384;
}

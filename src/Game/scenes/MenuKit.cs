using System.Numerics;
using Otopark.Engine;
using Otopark.Fx;

namespace Otopark.Scenes;

/// <summary>Builds the menus' widgets in one look: dark backdrop, bright rounded buttons, large readable texts.</summary>
public static class MenuKit
{
    public static readonly Color Backdrop = new(18, 26, 44);
    public static readonly Color Accent = new(255, 176, 32);
    public static readonly Color Go = new(46, 196, 110);
    public static readonly Color Calm = new(64, 132, 230);
    public static readonly Color Muted = new(84, 92, 112);
    public static readonly Color Danger = new(226, 72, 72);
    public static readonly Color Ink = new(26, 30, 40);
    /// <summary>Colour of the loading overlay (opaque: nothing of the screen behind it shows through).</summary>
    public static readonly Color OverlayInk = new(8, 12, 22);

    /// <summary>A canvas root with a city at dusk behind the menus: the sky, two skyline layers drifting at their own
    /// speeds (the near one with lit windows) and a soft shade over them so the menu stays readable.</summary>
    public static GameObject Canvas(Scene s, Color? backdrop = null)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = s.CreateObject("Backdrop", canvas).AddComponent<Image>();
        bg.Anchor = Anchor.Stretch;
        bg.Color = backdrop ?? Backdrop;
        s.CreateObject("DuskSky", canvas).AddComponent<DuskSky>();
        var far = s.CreateObject("SkylineFar", canvas).AddComponent<Parallax>();
        far.speed = 0.01f; far.TileWidth = 900; far.Color = new Color(44, 34, 74);
        far.Heights = [0.34f, 0.48f, 0.28f, 0.56f, 0.40f, 0.30f, 0.62f, 0.36f, 0.44f, 0.26f];
        var near = s.CreateObject("Skyline", canvas).AddComponent<Parallax>();
        near.speed = 0.025f; near.TileWidth = 640; near.Color = new Color(16, 16, 30);
        near.Heights = [0.20f, 0.32f, 0.16f, 0.27f, 0.38f, 0.18f, 0.29f, 0.23f];
        near.WindowColor = new Color(255, 214, 120, 170);
        var shade = s.CreateObject("BackdropShade", canvas).AddComponent<Image>();
        shade.Anchor = Anchor.Stretch;
        shade.Color = new Color(8, 10, 24, 90);
        shade.RaycastTarget = false;
        return canvas;
    }

    /// <summary>A text label.</summary>
    public static Text Label(Scene s, GameObject parent, string name, string text, Vector2 pos, Vector2 size,
        float fontSize = 28, Anchor anchor = Anchor.Center, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var t = s.CreateObject(name, parent).AddComponent<Text>();
        t.text = text; t.Position = pos; t.Size = size; t.FontSize = fontSize; t.Anchor = anchor; t.Align = align;
        t.Color = color ?? Color.White; t.Shadow = true; t.Wrap = true;
        return t;
    }

    /// <summary>A large rounded button with a centred label that grows while pressed.</summary>
    public static Button Button(Scene s, GameObject parent, string name, string label, Vector2 pos, Vector2 size,
        Color color, Action onClick, Anchor anchor = Anchor.Center, float fontSize = 30)
    {
        var go = s.CreateObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Shape = ImageShape.Rounded; img.CornerRadius = MathF.Min(22, size.Y / 2); img.Color = color;
        img.Position = pos; img.Size = size; img.Anchor = anchor; img.Outline = Color.White.WithAlpha(0.18f);
        var b = go.AddComponent<Button>().OnClick(onClick);
        go.AddComponent<ButtonScaleEffect>().ScaleSize = 1.06f;
        var t = Label(s, go, name + " Label", label, Vector2.Zero, Vector2.Zero, fontSize, Anchor.Stretch);
        t.Color = color.R + color.G + color.B > 600 ? Ink : Color.White;
        t.Shadow = t.Color.R > 128;
        return b;
    }

    /// <summary>A centred panel with a title over a dimmed window: the root (shown and hidden) and the box (holds the content).</summary>
    public static (GameObject Root, GameObject Box) Panel(Scene s, GameObject parent, string name, string title, Vector2 size, bool visible, bool dim = true)
    {
        var root = s.CreateObject(name, parent);
        if (dim)
        {
            var shade = root.AddComponent<Image>();
            shade.Anchor = Anchor.Stretch; shade.Color = new Color(0, 0, 0, 150); shade.RaycastTarget = true;
        }
        var box = s.CreateObject(name + " Box", root).AddComponent<Panel>();
        box.Size = size; box.Outline = Accent.WithAlpha(0.5f);
        Label(s, box.GameObject, name + " Title", title, new Vector2(0, 22), new Vector2(size.X - 40, 54), 40, Anchor.Top);
        root.SetActive(visible);
        return (root, box.GameObject);
    }

    /// <summary>A text field with a placeholder.</summary>
    public static InputField Field(Scene s, GameObject parent, string name, string placeholder, Vector2 pos, Vector2 size, string text = "")
    {
        var f = s.CreateObject(name, parent).AddComponent<InputField>();
        f.placeholder = placeholder; f.Position = pos; f.Size = size; f.SetTextWithoutNotify(text);
        return f;
    }

    /// <summary>A switch with its caption on the left.</summary>
    public static Toggle Switch(Scene s, GameObject parent, string name, string caption, Vector2 pos)
    {
        Label(s, parent, name + " Caption", caption, pos + new Vector2(-120, 0), new Vector2(300, 44), 28, Anchor.Center, TextAlign.Left);
        var t = s.CreateObject(name, parent).AddComponent<Toggle>();
        t.Position = pos + new Vector2(130, 0);
        return t;
    }

    /// <summary>A drop-down list with its caption on the left.</summary>
    public static Dropdown Choice(Scene s, GameObject parent, string name, string caption, Vector2 pos)
    {
        Label(s, parent, name + " Caption", caption, pos + new Vector2(-190, 0), new Vector2(220, 48), 28, Anchor.Center, TextAlign.Left);
        var d = s.CreateObject(name, parent).AddComponent<Dropdown>();
        d.Position = pos + new Vector2(90, 0); d.Size = new Vector2(300, 48);
        return d;
    }

    /// <summary>A dimmed loading overlay: an arc growing and shrinking inside a turning outer ring and a ticking
    /// inner wheel, the filling bar with its percentage and status word, and a colourful stripe; hidden until shown.</summary>
    public static GameObject LoadingOverlay(Scene s, GameObject parent)
    {
        var root = s.CreateObject("Loading", parent);
        var shade = root.AddComponent<Image>();
        shade.Anchor = Anchor.Stretch; shade.Color = OverlayInk; shade.RaycastTarget = true;
        // Each turning wedge is cut into a ring by a still disc of the overlay's colour drawn over its middle.
        var ring = Spinner(s, root, "SpinnerRing", 132, 0.22f, Calm);
        ring.GameObject.AddComponent<rotatetotate>().rotateSpeed = 90;
        Spinner(s, root, "SpinnerRingHole", 118, 1, OverlayInk);
        var spin = Spinner(s, root, "Spinner", 100, 0.05f, Accent);
        spin.GameObject.AddComponent<Loading>();
        Spinner(s, root, "SpinnerHole", 76, 1, OverlayInk);
        var ticks = Spinner(s, root, "SpinnerTicks", 44, 0.2f, Color.White.WithAlpha(0.8f));
        ticks.GameObject.AddComponent<simplerotate>().rotateSpeed = 6;
        var bar = s.CreateObject("LoadingBar", root).AddComponent<Image>();
        bar.FillMethod = FillMethod.Horizontal; bar.Color = Accent; bar.Size = new Vector2(420, 14); bar.Position = new Vector2(0, 60);
        var lt = bar.GameObject.AddComponent<loadingtext>();
        lt.speed = 0.6f;
        lt.text = Label(s, root, "LoadingPercent", "0%", new Vector2(0, 100), new Vector2(200, 40), 26);
        lt.textNormal = Label(s, root, "LoadingStatus", "Loading...", new Vector2(0, 140), new Vector2(400, 40), 30);
        var stripe = s.CreateObject("LoadingStripe", root).AddComponent<Image>();
        stripe.FillMethod = FillMethod.Horizontal; stripe.Color = Go; stripe.Size = new Vector2(1280, 6); stripe.Anchor = Anchor.Bottom;
        stripe.GameObject.AddComponent<loadingcolorful>().speed = 0.35f;
        root.SetActive(false);
        return root;
    }

    /// <summary>A small busy sign for waits inside a screen: a wheel turning backwards over a bar that keeps filling;
    /// hidden until shown.</summary>
    public static GameObject BusyIndicator(Scene s, GameObject parent, string name, Vector2 pos, Anchor anchor = Anchor.Center)
    {
        var root = s.CreateObject(name, parent).AddComponent<Panel>();
        root.Position = pos; root.Size = new Vector2(200, 60); root.Anchor = anchor;
        root.Color = Color.Clear; root.Outline = Color.Clear;
        var wheel = Spinner(s, root.GameObject, name + " Wheel", 36, 0.7f, Accent);
        wheel.Position = new Vector2(0, -10);
        wheel.GameObject.AddComponent<SimpleLoading>().rotateSpeed = 240;
        var bar = s.CreateObject(name + " Bar", root.GameObject).AddComponent<Image>();
        bar.FillMethod = FillMethod.Horizontal; bar.Color = Calm; bar.Size = new Vector2(180, 6); bar.Position = new Vector2(0, 22);
        bar.GameObject.AddComponent<loadingbar>().speed = 0.8f;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static Image Spinner(Scene s, GameObject parent, string name, float size, float fill, Color color)
    {
        var img = s.CreateObject(name, parent).AddComponent<Image>();
        img.Shape = ImageShape.Circle; img.FillMethod = FillMethod.Radial360; img.Color = color;
        img.Size = new Vector2(size, size); img.Position = new Vector2(0, -40); img.fillAmount = fill;
        return img;
    }
}

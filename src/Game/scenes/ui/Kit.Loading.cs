using System.Numerics;

namespace Otopark.Scenes.UI;

public static partial class Kit
{
    /// <summary>Name of the loading overlay's object.</summary>
    public const string LoadingName = "Loading";

    /// <summary>A dimmed loading overlay: an arc growing and shrinking inside a turning outer ring and a ticking
    /// inner wheel, the filling bar with its percentage and status word, and a colourful stripe; hidden until shown.
    /// It is modal: nothing behind it takes input while it shows.</summary>
    public static GameObject LoadingOverlay(GameObject parent)
    {
        var s = parent.Scene;
        var root = s.CreateObject(LoadingName, parent);
        var shade = root.AddComponent<Image>();
        shade.Anchor = Anchor.Stretch; shade.Color = Palette.OverlayInk; shade.RaycastTarget = true;
        Modal(root, back: () => { });
        // Each turning wedge is cut into a ring by a still disc of the overlay's colour drawn over its middle.
        var ring = Spinner(root, "SpinnerRing", 132, 0.22f, Palette.Blue);
        ring.GameObject.AddComponent<Fx.rotatetotate>().rotateSpeed = 90;
        Spinner(root, "SpinnerRingHole", 118, 1, Palette.OverlayInk);
        var spin = Spinner(root, "Spinner", 100, 0.05f, Palette.Accent);
        spin.GameObject.AddComponent<Fx.Loading>();
        Spinner(root, "SpinnerHole", 76, 1, Palette.OverlayInk);
        var ticks = Spinner(root, "SpinnerTicks", 44, 0.2f, Color.White.WithAlpha(0.8f));
        ticks.GameObject.AddComponent<Fx.simplerotate>().rotateSpeed = 6;
        var bar = s.CreateObject("LoadingBar", root).AddComponent<Image>();
        bar.FillMethod = FillMethod.Horizontal; bar.Color = Palette.Accent; bar.Size = new Vector2(420, 14); bar.Position = new Vector2(0, 60);
        var lt = bar.GameObject.AddComponent<Fx.loadingtext>();
        lt.speed = 0.6f;
        lt.text = Label(root, "LoadingPercent", "0%", Anchor.Center, new Vector2(0, 100), new Vector2(200, 40), 26);
        lt.textNormal = Label(root, "LoadingStatus", "Loading...", Anchor.Center, new Vector2(0, 140), new Vector2(400, 40), 30);
        var stripe = s.CreateObject("LoadingStripe", root).AddComponent<Image>();
        stripe.FillMethod = FillMethod.Horizontal; stripe.Color = Palette.Good; stripe.Size = new Vector2(1280, 6); stripe.Anchor = Anchor.Bottom;
        stripe.GameObject.AddComponent<Fx.loadingcolorful>().speed = 0.35f;
        root.SetActive(false);
        return root;
    }

    /// <summary>A plain loading cover (a nearly opaque panel with "Loading..."), modal, hidden until shown.</summary>
    public static Panel LoadingCover(GameObject parent)
    {
        var cover = Panel(parent, LoadingName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Cover);
        cover.CornerRadius = 0;
        Modal(cover.GameObject, back: () => { });
        Label(cover.GameObject, "Text", "Loading...", Anchor.Center, Vector2.Zero, new Vector2(600, 80), 56);
        cover.GameObject.SetActive(false);
        return cover;
    }

    /// <summary>A small busy sign for waits inside a screen: a wheel turning backwards over a bar that keeps filling;
    /// hidden until shown.</summary>
    public static GameObject BusyIndicator(GameObject parent, string name, Anchor anchor, Vector2 pos)
    {
        var root = Panel(parent, name, anchor, pos, new Vector2(200, 60), Color.Clear);
        root.Outline = Color.Clear;
        var wheel = Spinner(root.GameObject, name + " Wheel", 36, 0.7f, Palette.Accent);
        wheel.Position = new Vector2(0, -10);
        wheel.GameObject.AddComponent<Fx.SimpleLoading>().rotateSpeed = 240;
        var bar = parent.Scene.CreateObject(name + " Bar", root.GameObject).AddComponent<Image>();
        bar.FillMethod = FillMethod.Horizontal; bar.Color = Palette.Blue; bar.Size = new Vector2(180, 6); bar.Position = new Vector2(0, 22);
        bar.GameObject.AddComponent<Fx.loadingbar>().speed = 0.8f;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static Image Spinner(GameObject parent, string name, float size, float fill, Color color)
    {
        var img = Image(parent, name, Anchor.Center, new Vector2(0, -40), new Vector2(size, size), color, ImageShape.Circle);
        img.FillMethod = FillMethod.Radial360; img.fillAmount = fill;
        return img;
    }
}

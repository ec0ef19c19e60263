using System.Numerics;

namespace Otopark.Scenes.UI;

public static partial class Kit
{
    /// <summary>A centred window with a title over a dimmed screen: the root (named <paramref name="name"/>, shown and
    /// hidden; a modal dialog) and its box (named name + " Box", holds the content; its title is name + " Title").
    /// While shown it draws above every screen and takes all input; Escape runs <paramref name="back"/> or hides it;
    /// <paramref name="hidesHud"/> hides the driving HUD meanwhile.</summary>
    public static (GameObject Root, GameObject Box) Dialog(GameObject parent, string name, string title, Vector2 size,
        bool visible = false, Action? back = null, Color? titleColor = null, bool dim = true, bool hidesHud = false)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(name, parent);
        if (dim)
        {
            var shade = root.AddComponent<Image>();
            shade.Anchor = Anchor.Stretch; shade.Color = Palette.Dim; shade.RaycastTarget = true;
        }
        Modal(root, back, hidesHud);
        var box = scene.CreateObject(name + " Box", root).AddComponent<Panel>();
        box.Size = size; box.Color = Palette.DialogBox; box.Outline = Palette.Accent.WithAlpha(0.5f);
        Label(box.GameObject, name + " Title", title, Anchor.Top, new Vector2(0, 22), new Vector2(size.X - 40, 54), 40, color: titleColor);
        root.SetActive(visible);
        return (root, box.GameObject);
    }

    /// <summary>Makes an object a modal window: drawn on the dialog layer and taking all input while shown.
    /// <paramref name="hidesHud"/> hides the driving HUD meanwhile (pause, finish, failed).</summary>
    public static Modal Modal(GameObject window, Action? back = null, bool hidesHud = false, UiLayer layer = UiLayer.Dialog)
    {
        var m = window.GetComponent<Modal>() ?? window.AddComponent<Modal>();
        m.Back = back; m.HidesHud = hidesHud; m.Layer = layer;
        return m;
    }

    /// <summary>Puts an object's widgets on a layer (world labels, HUD, toasts) without changing its place in the hierarchy.</summary>
    public static void OnLayer(GameObject go, UiLayer layer) =>
        (go.GetComponent<UiLayerMark>() ?? go.AddComponent<UiLayerMark>()).Layer = layer;

    /// <summary>A canvas root with a city at dusk behind the menus: the sky, two skyline layers drifting at their own
    /// speeds (the near one with lit windows) and a soft shade over them so the menu stays readable.</summary>
    public static GameObject MenuCanvas(Scene s, Color? backdrop = null)
    {
        var canvas = Canvas(s);
        var bg = s.CreateObject("Backdrop", canvas).AddComponent<Image>();
        bg.Anchor = Anchor.Stretch;
        bg.Color = backdrop ?? Palette.Backdrop;
        s.CreateObject("DuskSky", canvas).AddComponent<Fx.DuskSky>();
        var far = s.CreateObject("SkylineFar", canvas).AddComponent<Fx.Parallax>();
        far.speed = 0.01f; far.TileWidth = 900; far.Color = Palette.SkylineFar;
        far.Heights = [0.34f, 0.48f, 0.28f, 0.56f, 0.40f, 0.30f, 0.62f, 0.36f, 0.44f, 0.26f];
        var near = s.CreateObject("Skyline", canvas).AddComponent<Fx.Parallax>();
        near.speed = 0.025f; near.TileWidth = 640; near.Color = Palette.SkylineNear;
        near.Heights = [0.20f, 0.32f, 0.16f, 0.27f, 0.38f, 0.18f, 0.29f, 0.23f];
        near.WindowColor = Palette.LitWindow;
        var shade = s.CreateObject("BackdropShade", canvas).AddComponent<Image>();
        shade.Anchor = Anchor.Stretch;
        shade.Color = Palette.DuskShade;
        shade.RaycastTarget = false;
        return canvas;
    }
}

using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>Lays out canvases at the 1280×720 reference size scaled to the window, draws their widgets layer by layer
/// (<see cref="UiLayer"/>), routes the pointer to the topmost widget under it and lets the top shown
/// <see cref="Modal"/> take all input.</summary>
/// <remarks>Within a layer widgets draw in canvas order, then hierarchy order. While a modal is shown only its own
/// widgets and those of higher layers take the pointer, Escape closes it, and <see cref="KeysBlockedFor"/> tells
/// the scene's key handlers that the keyboard belongs to the modal.</remarks>
public sealed partial class UiSystem
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;
    private readonly GameEngine _engine;
    private readonly List<Widget> _drawList = new();
    private readonly List<Widget> _hitList = new();
    private Widget? _pressed;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new List<Entry>();
    }

    /// <summary>Canvas units to window pixels.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The whole window in canvas units.</summary>
    public Rect CanvasRect { get; private set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>The widget under the pointer that takes presses, or null.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The pointer position in canvas units.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>True when the pointer belongs to the UI this frame (a widget was pressed, or a modal is up), so the
    /// 3D view and the on-screen steering ignore it.</summary>
    public bool PointerCaptured => _pressed != null || TopModal != null;

    /// <summary>Converts window pixels to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 pixels) => pixels / Scale;

    /// <summary>Converts canvas units to window pixels.</summary>
    public Vector2 ToPixels(Vector2 canvas) => canvas * Scale;

    internal void UpdateLayout(Vector2 window)
    {
        if (window.X <= 0 || window.Y <= 0) return;
        Scale = MathF.Min(window.X / ReferenceWidth, window.Y / ReferenceHeight);
        CanvasRect = new Rect(0, 0, window.X / Scale, window.Y / Scale);
    }

    /// <summary>Widgets that draw, bottom to top: layer by layer, within a layer by canvas order then hierarchy.
    /// World labels and the HUD are left out while a modal that hides them is shown.</summary>
    public IReadOnlyList<Widget> DrawList()
    {
        Gather();
        _drawList.Clear();
        for (int l = 0; l < _layers.Length; l++)
        {
            if (HudHidden && l <= (int)UiLayer.Hud) continue;
            foreach (var e in _layers[l]) if (e.Widget is not Button) _drawList.Add(e.Widget);
        }
        return _drawList;
    }

    /// <summary>Draws every widget with the painter.</summary>
    public void Draw(IUiPainter painter)
    {
        var list = DrawList(); // indexed: a foreach over the interface would box its enumerator every frame
        for (int i = 0; i < list.Count; i++) list[i].Draw(painter);
    }

    /// <summary>The topmost active widget that takes presses at a canvas point; while a modal is up only its own
    /// widgets and those of higher layers count.</summary>
    public Widget? HitTest(Vector2 p)
    {
        Gather();
        return HitTestGathered(p);
    }

    private Widget? HitTestGathered(Vector2 p)
    {
        var list = HitCandidates();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (w.RaycastTarget && w.ScreenRect.Contains(p)) return w is Image && w.GameObject.GetComponent<Button>() is { } b ? b : w;
        }
        return null;
    }

    private List<Widget> HitCandidates()
    {
        _hitList.Clear();
        var top = TopModal;
        int topLayer = top == null ? -1 : (int)top.Layer;
        for (int l = 0; l < _layers.Length; l++)
        {
            if (HudHidden && l <= (int)UiLayer.Hud) continue;
            if (l < topLayer) continue;
            foreach (var e in _layers[l])
                if (top == null || l > topLayer || e.Owner == top) _hitList.Add(e.Widget);
        }
        return _hitList;
    }

    /// <summary>Routes the input of this frame: Escape to the top modal, then the pointer's hover, press, drag and release.</summary>
    internal void Route()
    {
        var input = _engine.Input;
        UpdateLayout(input.WindowSize);
        Pointer = ToCanvas(input.PointerPosition);
        if (_pressed is { IsDestroyed: true } || _pressed is { GameObject.ActiveInHierarchy: false }) _pressed = null;
        Gather();
        if (TopModal is { } modal && input.GetKeyDown(Key.Escape))
        {
            input.Consume(Key.Escape);
            try { modal.Close(); }
            catch (Exception e) { _engine.Log.Error($"Closing '{modal.GameObject.Name}' failed: {e}"); }
            Gather();
        }
        Hovered = HitTestGathered(Pointer);
        if (input.PointerDown && Hovered != null)
        {
            _pressed = Hovered;
            _pressed.OnPointerDown(Pointer);
        }
        else if (input.PointerHeld && _pressed != null) _pressed.OnDrag(Pointer);
        if (input.PointerUp && _pressed != null)
        {
            var w = _pressed;
            _pressed = null;
            w.OnPointerUp(Pointer, w.ScreenRect.Contains(Pointer));
            // The click may have opened or closed a window: the scene's handlers this frame see the new state.
            Gather();
        }
    }
}

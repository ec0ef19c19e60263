using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>Lays out canvases at the 1280×720 reference size scaled to the window, routes the pointer to the
/// topmost widget under it, and hands the renderer the widgets in drawing order.</summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;
    private readonly GameEngine _engine;
    private readonly List<Widget> _drawList = new();
    private readonly List<Widget> _hitList = new();
    private readonly List<Canvas> _canvases = new();
    private static readonly Comparison<Canvas> ByOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);
    private Widget? _pressed;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Canvas units to window pixels.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The whole window in canvas units.</summary>
    public Rect CanvasRect { get; private set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>The widget under the pointer that takes presses, or null.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The pointer position in canvas units.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>True when the pointer went down on a widget this frame (so the 3D view ignores it).</summary>
    public bool PointerCaptured => _pressed != null;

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

    /// <summary>Widgets of active canvases in drawing order (lowest canvas order first, then hierarchy order).</summary>
    public IReadOnlyList<Widget> DrawList()
    {
        _drawList.Clear();
        foreach (var c in SortedCanvases()) Collect(c.GameObject);
        return _drawList;
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.Enabled && !w.IsDestroyed && w is not Button) _drawList.Add(w);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>Draws every widget with the painter.</summary>
    public void Draw(IUiPainter painter)
    {
        var list = DrawList();
        for (int i = 0; i < list.Count; i++) list[i].Draw(painter);
    }

    /// <summary>The topmost active widget that takes presses at a canvas point.</summary>
    public Widget? HitTest(Vector2 p)
    {
        var list = DrawListWithButtons();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (w.RaycastTarget && w.ScreenRect.Contains(p)) return w is Image && w.GameObject.GetComponent<Button>() is { } b ? b : w;
        }
        return null;
    }

    private List<Widget> DrawListWithButtons()
    {
        _hitList.Clear();
        foreach (var c in SortedCanvases()) CollectAll(c.GameObject, _hitList);
        return _hitList;
    }

    private List<Canvas> SortedCanvases()
    {
        // The scene's canvases are looked up again only when its components changed, not twice a frame.
        var scene = _engine.Scene;
        if (scene != _canvasScene || scene.ComponentsVersion != _canvasVersion)
        {
            _canvasScene = scene;
            _canvasVersion = scene.ComponentsVersion;
            _allCanvases.Clear();
            foreach (var c in scene.Components) if (c is Canvas canvas) _allCanvases.Add(canvas);
        }
        _canvases.Clear();
        foreach (var c in _allCanvases) if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) _canvases.Add(c);
        if (_canvases.Count > 1) _canvases.Sort(ByOrder);
        return _canvases;
    }

    private readonly List<Canvas> _allCanvases = new();
    private Scene? _canvasScene;
    private int _canvasVersion;

    private static void CollectAll(GameObject go, List<Widget> into)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Widget w && w.Enabled && !w.IsDestroyed) into.Add(w);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i], into);
    }

    /// <summary>Routes the pointer of this frame: hover, press, drag and release.</summary>
    internal void Route()
    {
        var input = _engine.Input;
        UpdateLayout(input.WindowSize);
        Pointer = ToCanvas(input.PointerPosition);
        if (_pressed is { IsDestroyed: true } || _pressed is { GameObject.ActiveInHierarchy: false }) _pressed = null;
        Hovered = HitTest(Pointer);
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
        }
    }
}

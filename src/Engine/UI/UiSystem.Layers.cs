namespace Otopark.Engine.UI;

public sealed partial class UiSystem
{
    private readonly record struct Entry(Widget Widget, Modal? Owner);

    private readonly List<Entry>[] _layers = new List<Entry>[Enum.GetValues<UiLayer>().Length];
    private readonly List<Canvas> _canvases = new();
    private static readonly Comparison<Canvas> ByOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    /// <summary>The shown modal that takes input (highest layer, the last drawn of it), or null.</summary>
    public Modal? TopModal { get; private set; }

    /// <summary>True while a modal window is shown.</summary>
    public bool ModalUp => TopModal != null;

    /// <summary>True while a shown modal hides the world labels and the HUD.</summary>
    public bool HudHidden { get; private set; }

    /// <summary>True when a modal is up that the object is not part of: its key handlers should ignore the keyboard.</summary>
    public bool KeysBlockedFor(GameObject? go)
    {
        if (TopModal is not { } top) return false;
        for (var p = go; p != null; p = p.Parent) if (p == top.GameObject) return false;
        return true;
    }

    /// <summary>Refreshes the state of shown modals now (after showing or hiding one outside the input pass).</summary>
    public void Refresh() => Gather();

    private void Gather()
    {
        foreach (var l in _layers) l.Clear();
        TopModal = null;
        HudHidden = false;
        ActiveCanvases();
        if (_canvases.Count > 1) _canvases.Sort(ByOrder);
        foreach (var c in _canvases)
            if (c.Enabled && !c.IsDestroyed) Collect(c.GameObject, c.Layer, null);
    }

    private readonly List<Canvas> _allCanvases = new();
    private Scene? _canvasScene;
    private int _canvasVersion;

    /// <summary>Fills <see cref="_canvases"/> with the scene's canvases on active objects. The scene is searched again
    /// only when its components changed, not by walking every component each frame.</summary>
    private void ActiveCanvases()
    {
        var scene = _engine.Scene;
        if (scene != _canvasScene || scene.ComponentsVersion != _canvasVersion)
        {
            _canvasScene = scene;
            _canvasVersion = scene.ComponentsVersion;
            _allCanvases.Clear();
            foreach (var c in scene.Components) if (c is Canvas canvas) _allCanvases.Add(canvas);
            MakeRoom(scene);
        }
        _canvases.Clear();
        foreach (var c in _allCanvases) if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) _canvases.Add(c);
    }

    private readonly int[] _widgetsOn = new int[Enum.GetValues<UiLayer>().Length];

    /// <summary>Gives the layer, draw and hit lists room for every widget of the scene, hidden ones too, when its
    /// components change (a scene loads): a list grown when a hidden panel or the ad banner first shows would be
    /// garbage in that frame.</summary>
    private void MakeRoom(Scene scene)
    {
        Array.Clear(_widgetsOn);
        int all = 0;
        foreach (var c in scene.Components)
            if (c is Widget w) { _widgetsOn[(int)w.Layer]++; all++; }
        for (int l = 0; l < _layers.Length; l++) _layers[l].EnsureCapacity(_widgetsOn[l]);
        _drawList.EnsureCapacity(all);
        _hitList.EnsureCapacity(all);
    }

    private void Collect(GameObject go, UiLayer layer, Modal? owner)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<UiLayerMark>() is { Enabled: true } mark)
        {
            layer = mark.Layer;
            if (mark is Modal m)
            {
                owner = m;
                HudHidden |= m.HidesHud;
                if (TopModal == null || (int)layer >= (int)TopModal.Layer) TopModal = m;
            }
        }
        var list = _layers[(int)layer];
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.Enabled && !w.IsDestroyed) list.Add(new Entry(w, owner));
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], layer, owner);
    }
}

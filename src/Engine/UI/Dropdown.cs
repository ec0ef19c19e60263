using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>A drop-down list: shows the chosen option; a click opens the options in a list drawn over every
/// other widget; picking an option or clicking outside the list closes it.</summary>
public sealed class Dropdown : Widget
{
    private int _value;
    private GameObject? _listObject;

    /// <summary>The option texts, top first.</summary>
    public readonly List<string> options = new();
    /// <summary>Handlers run with the new index whenever it actually changes.</summary>
    public readonly List<Action<int>> onValueChanged = new();
    /// <summary>When false the list does not open.</summary>
    public bool interactable = true;
    public float FontSize = 24;
    /// <summary>Height of one row of the open list.</summary>
    public float RowHeight = 44;
    public Color BackColor = new(44, 50, 66);
    public Color TextColor = Color.White;
    public Color HighlightColor = new(255, 176, 32);

    public Dropdown() { RaycastTarget = true; Size = new Vector2(320, 48); }

    /// <summary>Index of the chosen option; setting it clamps to the list (nearest valid entry) and notifies on change.</summary>
    public int value { get => _value; set => Set(value, true); }

    /// <summary>Sets the index without running the handlers (still clamped).</summary>
    public void SetValueWithoutNotify(int index) => Set(index, false);

    /// <summary>The chosen option's text, or "" when the list is empty.</summary>
    public string CaptionText => _value >= 0 && _value < options.Count ? options[_value] : "";

    /// <summary>True while the option list is shown.</summary>
    public bool IsOpen => _listObject is { IsDestroyed: false } l && l.ActiveSelf;

    /// <summary>Adds a change handler.</summary>
    public Dropdown OnValueChanged(Action<int> handler) { onValueChanged.Add(handler); return this; }

    /// <summary>Replaces the options and clamps the chosen index to the new list (without notifying).</summary>
    public void SetOptions(IEnumerable<string> texts)
    {
        options.Clear();
        options.AddRange(texts);
        Set(_value, false);
    }

    private void Set(int index, bool notify)
    {
        index = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (index == _value) return;
        _value = index;
        if (!notify) return;
        foreach (var h in onValueChanged.ToArray())
        {
            try { h(index); }
            catch (Exception e) { Engine.Log.Error($"Dropdown '{GameObject.Name}' handler failed: {e}"); }
        }
    }

    /// <summary>Shows the option list over everything else.</summary>
    public void Show()
    {
        if (!interactable || options.Count == 0 || IsOpen) return;
        if (_listObject is not { IsDestroyed: false })
        {
            _listObject = Scene.CreateObject(GameObject.Name + " List");
            var canvas = _listObject.AddComponent<Canvas>();
            canvas.SortOrder = int.MaxValue;
            // On the drop-down's own layer, drawn last of it; a small modal of its own so that Escape closes the
            // list, not the dialog it was opened from.
            canvas.Layer = Layer;
            var modal = _listObject.AddComponent<Modal>();
            modal.Layer = canvas.Layer;
            modal.Back = Hide;
            _listObject.AddComponent<DropdownList>().Owner = this;
        }
        _listObject.SetActive(true);
    }

    /// <summary>Closes the option list.</summary>
    public void Hide() => _listObject?.SetActive(false);

    /// <summary>Chooses an option as a click on its row would, and closes the list.</summary>
    public void Pick(int index)
    {
        Hide();
        value = index;
    }

    /// <summary>Rectangle of the open list's row <paramref name="index"/> (below the control, or above when it would not fit).</summary>
    public Rect RowRect(int index)
    {
        var r = ScreenRect;
        float total = options.Count * RowHeight;
        float top = r.Y + r.H + 4;
        if (top + total > Engine.Ui.CanvasRect.H && r.Y - 4 - total >= 0) top = r.Y - 4 - total;
        return new Rect(r.X, top + index * RowHeight, r.W, RowHeight);
    }

    public override void OnPointerUp(Vector2 p, bool inside) { if (inside) Show(); }
    public override void OnSubmit() => Show();
    protected internal override void OnDisable() => Hide();
    protected internal override void OnDestroy() { if (_listObject is { IsDestroyed: false } l) Scene.Destroy(l); }

    private FitCache _fit;

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        painter.FillRect(r, interactable ? BackColor : BackColor.WithAlpha(0.5f), 10);
        painter.OutlineRect(r, IsOpen ? HighlightColor : Color.White.WithAlpha(0.3f), 2, 10);
        var captionBox = new Rect(r.X + 14, r.Y, r.W - r.H - 14, r.H);
        painter.DrawText(CaptionText, captionBox, _fit.Size(painter, CaptionText, FontSize, captionBox, false), TextColor, TextAlign.Left, false);
        // A small chevron on the right.
        float cx = r.X + r.W - r.H / 2, cy = r.Center.Y, s = r.H * 0.14f;
        painter.DrawLine(new Vector2(cx - s, cy - s / 2), new Vector2(cx, cy + s / 2), TextColor, 3);
        painter.DrawLine(new Vector2(cx, cy + s / 2), new Vector2(cx + s, cy - s / 2), TextColor, 3);
    }
}

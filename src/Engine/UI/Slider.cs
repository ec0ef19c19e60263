using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>A horizontal slider: a track, a filled part and a round handle. The pointer sets the value where it
/// presses and drags; Left/Right arrows step it while the slider has focus (after it was pressed).</summary>
public sealed class Slider : Widget
{
    private float _value;

    /// <summary>Lowest value (left end).</summary>
    public float minValue;
    /// <summary>Highest value (right end).</summary>
    public float maxValue = 1;
    /// <summary>When true the value is rounded to whole numbers.</summary>
    public bool wholeNumbers;
    /// <summary>Handlers run with the new value whenever it actually changes.</summary>
    public readonly List<Action<float>> onValueChanged = new();
    /// <summary>Colour of the empty track.</summary>
    public Color TrackColor = new(60, 66, 82);
    /// <summary>Colour of the filled part of the track.</summary>
    public Color FillColor = new(255, 176, 32);
    /// <summary>Colour of the handle.</summary>
    public Color HandleColor = Color.White;

    public Slider() { RaycastTarget = true; Size = new Vector2(320, 36); }

    /// <summary>True while the arrow keys move this slider (it was the last widget pressed).</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The current value, kept within [minValue, maxValue]; setting it notifies when it changes.</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 at the left end.</summary>
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0;

    /// <summary>Sets the value without running the handlers.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Adds a change handler.</summary>
    public Slider OnValueChanged(Action<float> handler) { onValueChanged.Add(handler); return this; }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (!notify) return;
        foreach (var h in onValueChanged.ToArray())
        {
            try { h(v); }
            catch (Exception e) { Engine.Log.Error($"Slider '{GameObject.Name}' handler failed: {e}"); }
        }
    }

    private Rect Track
    {
        get
        {
            var r = ScreenRect;
            float pad = r.H / 2;
            return new Rect(r.X + pad, r.Center.Y - 5, MathF.Max(1, r.W - 2 * pad), 10);
        }
    }

    private void SetFromPointer(Vector2 p)
    {
        var t = Track;
        value = minValue + MathUtil.Clamp01((p.X - t.X) / t.W) * (maxValue - minValue);
    }

    public override void OnPointerDown(Vector2 p) { IsFocused = true; SetFromPointer(p); }
    public override void OnDrag(Vector2 p) => SetFromPointer(p);

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.PointerDown && Engine.Ui.Hovered != this) IsFocused = false;
        if (!IsFocused) return;
        float step = wholeNumbers ? 1 : (maxValue - minValue) / 10;
        if (input.GetKeyDown(Key.Right)) value += step;
        if (input.GetKeyDown(Key.Left)) value -= step;
    }

    protected internal override void OnDisable() => IsFocused = false;

    public override void Draw(IUiPainter painter)
    {
        var t = Track;
        painter.FillRect(t, TrackColor, t.H / 2);
        float x = t.X + normalizedValue * t.W;
        if (x > t.X) painter.FillRect(t with { W = x - t.X }, FillColor, t.H / 2);
        float d = ScreenRect.H * 0.8f;
        var handle = new Rect(x - d / 2, t.Center.Y - d / 2, d, d);
        painter.FillCircle(handle, HandleColor);
        if (IsFocused) painter.OutlineRect(handle, FillColor, 3, d / 2);
    }
}

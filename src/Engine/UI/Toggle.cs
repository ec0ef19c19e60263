using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>An on/off switch: a rounded box with a check mark while on. A click (or Enter while pressed) flips it.</summary>
public sealed class Toggle : Widget
{
    private bool _isOn;

    /// <summary>Handlers run with the new state whenever it actually changes.</summary>
    public readonly List<Action<bool>> onValueChanged = new();
    /// <summary>When false the switch ignores the pointer and draws faded.</summary>
    public bool interactable = true;
    /// <summary>Box colour while off.</summary>
    public Color OffColor = new(60, 66, 82);
    /// <summary>Box colour while on.</summary>
    public Color OnColor = new(46, 196, 110);
    /// <summary>Colour of the check mark.</summary>
    public Color CheckColor = Color.White;

    public Toggle() { RaycastTarget = true; Size = new Vector2(44, 44); }

    /// <summary>The state; setting it notifies when it changes.</summary>
    public bool isOn { get => _isOn; set => Set(value, true); }

    /// <summary>Sets the state without running the handlers.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    /// <summary>Adds a change handler.</summary>
    public Toggle OnValueChanged(Action<bool> handler) { onValueChanged.Add(handler); return this; }

    private void Set(bool on, bool notify)
    {
        if (on == _isOn) return;
        _isOn = on;
        if (!notify) return;
        foreach (var h in onValueChanged.ToArray())
        {
            try { h(on); }
            catch (Exception e) { Engine.Log.Error($"Toggle '{GameObject.Name}' handler failed: {e}"); }
        }
    }

    public override void OnPointerUp(Vector2 p, bool inside) { if (inside && interactable) isOn = !isOn; }
    public override void OnSubmit() { if (interactable) isOn = !isOn; }

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        var box = _isOn ? OnColor : OffColor;
        if (!interactable) box = box.WithAlpha(box.Alpha * 0.5f);
        painter.FillRect(r, box, r.H * 0.25f);
        painter.OutlineRect(r, Color.White.WithAlpha(0.35f), 2, r.H * 0.25f);
        if (!_isOn) return;
        // A check mark: a short stroke down to the lower third, then a long one up to the right.
        var a = new Vector2(r.X + r.W * 0.24f, r.Y + r.H * 0.52f);
        var b = new Vector2(r.X + r.W * 0.43f, r.Y + r.H * 0.72f);
        var c = new Vector2(r.X + r.W * 0.78f, r.Y + r.H * 0.30f);
        float w = MathF.Max(2, r.H * 0.12f);
        painter.DrawLine(a, b, CheckColor, w);
        painter.DrawLine(b, c, CheckColor, w);
    }
}

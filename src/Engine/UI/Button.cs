using System.Numerics;

namespace Otopark.Engine.UI;

/// <summary>A pressable button: reacts to hover and press, clicks when released over itself, greys out when
/// not interactable. Draws through an <see cref="Image"/> on the same object, tinted by its state.</summary>
public sealed class Button : Widget
{
    /// <summary>When false the button ignores the pointer and draws at half strength.</summary>
    public bool interactable = true;
    /// <summary>Handlers run on click, in order.</summary>
    public readonly List<Action> onClick = new();
    public float HoverLighten = 0.12f;
    public float PressDarken = 0.18f;

    public Button() { RaycastTarget = true; }

    protected override Widget? RectSource => GameObject.GetComponent<Image>();

    /// <summary>True while the pointer holds the button down (on-screen pedals and the handbrake).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered => Engine.Ui.Hovered == this;

    /// <summary>Clicks counted since the scene started (for tests and diagnostics).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Adds a click handler.</summary>
    public Button OnClick(Action handler) { onClick.Add(handler); return this; }

    /// <summary>The colour an image on this button draws with in the current state.</summary>
    public Color TintFor(Color baseColor)
    {
        if (!interactable) return baseColor.Shade(-0.25f).WithAlpha(baseColor.Alpha * 0.5f);
        if (IsPressed) return baseColor.Shade(-PressDarken);
        if (IsHovered) return baseColor.Shade(HoverLighten);
        return baseColor;
    }

    /// <summary>Runs the click handlers as a click would (ignored when not interactable or inactive).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        foreach (var h in onClick.ToArray())
        {
            try { h(); }
            catch (Exception e) { Engine.Log.Error($"Button '{GameObject.Name}' handler failed: {e}"); }
        }
    }

    public override void OnPointerDown(Vector2 p) { if (interactable) IsPressed = true; }
    public override void OnPointerUp(Vector2 p, bool inside)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was && inside) Click();
    }
    public override void OnSubmit() => Click();
    protected internal override void OnDisable() => IsPressed = false;
}

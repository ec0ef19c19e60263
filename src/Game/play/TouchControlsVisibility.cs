using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>
/// On a desktop the on-screen pedals, wheel and buttons are for the mouse: they hide while the keyboard or a gamepad
/// drives and come back when the pointer is pressed on the screen where nothing else takes it (the driving view), or,
/// where a press on the view sends the car somewhere (<see cref="viewPressDrives"/>), only when it lands where the
/// pedals, steering or buttons stand. Sits on an object that stays active (the car input's), so it sees the press that
/// brings them back.
/// </summary>
public sealed class TouchControlsVisibility : GameBehaviour
{
    /// <summary>The car input, which tells which controls were used last.</summary>
    public CarInput? input;
    /// <summary>The root of the on-screen controls.</summary>
    public GameObject? controls;
    /// <summary>True where a press on the open view drives the car there (free ride): such a press leaves the
    /// controls hidden, and only a press on the controls' own places brings them back.</summary>
    public bool viewPressDrives;

    /// <summary>True while the on-screen controls are meant to show.</summary>
    public bool Showing { get; private set; }

    protected override void Start()
    {
        Showing = input is { LastInput: InputType.Mobile };
        controls?.SetActive(Showing);
    }

    protected override void Update()
    {
        if (input == null || controls == null) return;
        var e = Engine.Input;
        if (Showing && input.LastInput == InputType.Keyboard) Set(false);
        else if (!Showing && (input.LastInput == InputType.Mobile || (e.PointerDown && PressBringsBack(Engine.Ui.ToCanvas(e.PointerPosition)))))
        {
            input.UseOnScreenControls();
            Set(true);
        }
    }

    /// <summary>True when a press at <paramref name="canvasPoint"/> lands where one of the hidden controls of the
    /// chosen steering kind would stand.</summary>
    public bool OnControls(Vector2 canvasPoint)
    {
        if (controls == null) return false;
        foreach (var w in controls.GetComponentsInChildren<Widget>(includeInactive: true))
            if (w is Button or SteeringWheel && ShownWithRoot(w.GameObject) && w.ScreenRect.Contains(canvasPoint)) return true;
        return false;
    }

    private bool PressBringsBack(Vector2 canvasPoint) =>
        Engine.Ui.HitTest(canvasPoint) == null && (!viewPressDrives || OnControls(canvasPoint));

    // Shown once the root is: every object between it and the root is active (the steering kinds not chosen are not).
    private bool ShownWithRoot(GameObject go)
    {
        for (var p = go; p != null && p != controls; p = p.Parent) if (!p.ActiveSelf) return false;
        return true;
    }

    private void Set(bool on)
    {
        Showing = on;
        controls!.SetActive(on);
    }
}

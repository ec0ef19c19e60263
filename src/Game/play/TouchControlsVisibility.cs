using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>
/// On a desktop the on-screen pedals, wheel and buttons are for the mouse: they hide while the keyboard or a gamepad
/// drives and come back when the pointer is pressed on the screen where nothing else takes it (the driving view).
/// Sits on an object that stays active (the car input's), so it sees the press that brings them back.
/// </summary>
public sealed class TouchControlsVisibility : GameBehaviour
{
    /// <summary>The car input, which tells which controls were used last.</summary>
    public CarInput? input;
    /// <summary>The root of the on-screen controls.</summary>
    public GameObject? controls;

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
        else if (!Showing && (input.LastInput == InputType.Mobile || (e.PointerDown && Engine.Ui.HitTest(Engine.Ui.ToCanvas(e.PointerPosition)) == null)))
        {
            input.UseOnScreenControls();
            Set(true);
        }
    }

    private void Set(bool on)
    {
        Showing = on;
        controls!.SetActive(on);
    }
}

using Otopark.Core;

namespace Otopark.Play;

/// <summary>Tells the pause menu which controls are in use: <see cref="InputType.Mobile"/> while the on-screen
/// controls are used, <see cref="InputType.Keyboard"/> while keys or a gamepad are, following the last input.</summary>
public sealed class InputSystem : GameBehaviour, IControlKind
{
    /// <summary>The control kind in use.</summary>
    public InputType controllType;

    private CarInput? _input;

    /// <inheritdoc />
    public bool UsesMobileControls => controllType == InputType.Mobile;

    protected override void Start()
    {
        controllType = Prefs.GetInt(PrefKeys.ControlType) == 1 ? InputType.Mobile : InputType.Keyboard;
        _input = Host.FindFirst<CarInput>();
    }

    protected override void Update()
    {
        if (_input is null or { IsDestroyed: true }) _input = Host.FindFirst<CarInput>();
        if (_input != null) controllType = _input.LastInput;
    }
}

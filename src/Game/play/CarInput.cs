using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>
/// Turns the player's keys, gamepad and on-screen controls into driver input for the player's car every frame.
/// Keyboard and gamepad always work; the on-screen steering follows the current kind (touch buttons, tilt by the
/// mouse's horizontal position or the right stick, steering wheel), which can be switched at run time. The
/// "Handbrake" button's pressed state holds the handbrake. <see cref="LastInput"/> tells which kind of control
/// was used last.
/// </summary>
public sealed class CarInput : GameBehaviour, IMobileControlSetting
{
    /// <summary>The on-screen controls (may be null: keyboard and gamepad only).</summary>
    public DrivingControls? Controls;
    /// <summary>The car driven; null finds the car tagged "Player".</summary>
    public VehicleRig? Car;
    /// <summary>Key and button bindings (loaded from the saved state at scene start).</summary>
    public readonly ControlBindings Bindings = new();
    /// <summary>Steering sensitivity, dead zone and response curve (loaded at scene start).</summary>
    public readonly SteeringResponse Steering = new();

    private Vector2 _lastPointer;
    private float _tilt;

    /// <summary>The on-screen steering kind in use.</summary>
    public MobileControlKind Kind { get; private set; }
    /// <summary>Keyboard while keys or the gamepad were used last, Mobile while the on-screen controls were.</summary>
    public InputType LastInput { get; private set; }
    /// <summary>Throttle sent this frame (-1 brake/reverse .. 1).</summary>
    public float Throttle { get; private set; }
    /// <summary>Steering sent this frame (-1 left .. 1 right).</summary>
    public float Steer { get; private set; }
    /// <summary>Handbrake held this frame (key, pad or the on-screen button).</summary>
    public bool Handbrake { get; private set; }
    /// <summary>True on the frame the camera key, pad button or on-screen camera button was pressed.</summary>
    public bool CameraPressed { get; private set; }
    /// <summary>True while the horn is held.</summary>
    public bool HornHeld { get; private set; }

    protected override void Start()
    {
        var prefs = Prefs;
        Bindings.Load(prefs);
        Steering.Load(prefs);
        SetKind((MobileControlKind)Math.Clamp(prefs.GetInt(PrefKeys.ControlKind), 0, 2));
        Controls?.KindSwitch?.OnClick(CycleKind);
        Controls?.CameraButton?.OnClick(() => { _cameraClicked = true; LastInput = InputType.Mobile; });
        _lastPointer = Engine.Input.PointerPosition;
    }

    private bool _cameraClicked, _digitalSteering = true;

    // The rig's driving aids (key counter-steer, the trailer's reverse assist) are for a person at the controls:
    // they are on while this input drives the car and off while something else does (an autopilot mutes this).
    protected override void OnEnable() => SetAids(true);

    protected override void OnDisable() => SetAids(false);

    private void SetAids(bool on)
    {
        if (Car is not { IsDestroyed: false } car) return;
        car.counterSteerAssist = on;
        car.trailerReverseAssist = on;
    }

    /// <summary>Switches the on-screen steering kind, shows its widgets and stores the choice.</summary>
    public void SetKind(MobileControlKind kind)
    {
        Kind = kind;
        if (Controls is { } c)
        {
            c.TouchSteering?.SetActive(kind == MobileControlKind.TouchButtons);
            c.TiltSteering?.SetActive(kind == MobileControlKind.Tilt);
            c.Wheel?.GameObject.SetActive(kind == MobileControlKind.SteeringWheel);
            if (c.KindLabel != null) LocalizedText.Bind(c.KindLabel, kind switch
            {
                MobileControlKind.TouchButtons => "Controls: buttons",
                MobileControlKind.Tilt => "Controls: tilt",
                _ => "Controls: steering wheel",
            });
        }
        Prefs.SetInt(PrefKeys.ControlKind, (int)kind);
        FindCar()?.SetMobileControlKind((int)kind);
    }

    /// <summary>The pause menu's choice of on-screen steering: takes effect at once, is stored, and brings the
    /// on-screen controls into use.</summary>
    public void SetMobileControlKind(int kind)
    {
        SetKind((MobileControlKind)Math.Clamp(kind, 0, 2));
        LastInput = InputType.Mobile;
    }

    /// <summary>Set by a finish: the handbrake stays on as if its button were held (the button may be hidden).</summary>
    public bool HandbrakeHeld;

    /// <summary>The pointer was put on the on-screen controls: they are the controls in use until a key or the
    /// gamepad drives again.</summary>
    public void UseOnScreenControls() => LastInput = InputType.Mobile;

    /// <summary>Switches to the next on-screen steering kind (buttons, tilt, wheel, buttons...).</summary>
    public void CycleKind() => SetKind((MobileControlKind)(((int)Kind + 1) % 3));

    private VehicleRig? FindCar()
    {
        if (Car is { IsDestroyed: false }) return Car;
        Car = Host.FindWithTag(CarParts.PlayerTag)?.GetComponent<VehicleRig>();
        return Car;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var b = Bindings;
        var c = Controls;
        // A pause, result or ad window owns the keyboard: the car gets no input while one shows.
        if (Engine.Ui.KeysBlockedFor(GameObject))
        {
            Steer = Throttle = 0;
            Handbrake = HornHeld = CameraPressed = _cameraClicked = false;
            if (FindCar() is { } held)
            {
                held.SetInput(0, 0, 0, 0);
                held.SetHandbrakePressed(HandbrakeHeld); // a finish under its menu keeps the car held
            }
            return;
        }

        // Keyboard and gamepad.
        float keySteer = (b.Held(input, CarAction.SteerRight) ? 1 : 0) - (b.Held(input, CarAction.SteerLeft) ? 1 : 0);
        float padSteer = Steering.Apply(input.PadAxis(0));
        float keyThrottle = (b.Held(input, CarAction.Throttle) ? 1 : 0) - (b.Held(input, CarAction.Brake) ? 1 : 0);
        float padThrottle = input.PadConnected ? (input.PadAxis(5) + 1) * 0.5f - (input.PadAxis(4) + 1) * 0.5f : 0;
        if (!input.PadConnected || MathF.Abs(padThrottle) < 0.1f) padThrottle = -input.PadAxis(1);
        bool keyHandbrake = b.Held(input, CarAction.Handbrake);
        bool keyboardUsed = keySteer != 0 || keyThrottle != 0 || keyHandbrake || padSteer != 0 || MathF.Abs(padThrottle) > 0.1f
            || b.Held(input, CarAction.Camera) || b.Held(input, CarAction.Horn);

        // On-screen controls.
        float touchThrottle = (Pressed(c?.Gas) ? 1 : 0) - (Pressed(c?.BrakePedal) ? 1 : 0);
        // A finish holds the handbrake as if the button were held, shown or not.
        bool touchHandbrake = Pressed(c?.Handbrake) || HandbrakeHeld;
        float touchSteer = OnScreenSteer(input, c, out bool steeringTouched);
        bool touchUsed = touchThrottle != 0 || touchHandbrake || steeringTouched || Pressed(c?.Horn);

        if (keyboardUsed) LastInput = InputType.Keyboard;
        else if (touchUsed) LastInput = InputType.Mobile;

        Steer = keySteer != 0 ? keySteer : padSteer != 0 ? padSteer : touchSteer;
        Throttle = keyThrottle != 0 ? keyThrottle : MathF.Abs(padThrottle) > 0.1f ? padThrottle : touchThrottle;
        Handbrake = keyHandbrake || touchHandbrake;
        HornHeld = b.Held(input, CarAction.Horn) || Pressed(c?.Horn);
        CameraPressed = b.Down(input, CarAction.Camera) || _cameraClicked;
        _cameraClicked = false;

        if (FindCar() is { } car)
        {
            // Keys and touch buttons steer through the rig's ramp; a stick, the on-screen wheel and tilt steer directly.
            // The device last used to steer keeps the say while nothing steers, so a released stick centres through its filter.
            if (keySteer != 0 || (padSteer == 0 && Kind == MobileControlKind.TouchButtons && touchSteer != 0)) _digitalSteering = true;
            else if (padSteer != 0 || (Kind != MobileControlKind.TouchButtons && steeringTouched)) _digitalSteering = false;
            car.digitalSteering = _digitalSteering;
            car.SetHandbrakePressed(touchHandbrake);
            car.SetInput(Throttle, Steer, 0, keyHandbrake ? 1 : 0);
        }
    }

    private float OnScreenSteer(InputState input, DrivingControls? c, out bool touched)
    {
        touched = false;
        switch (Kind)
        {
            case MobileControlKind.TouchButtons:
                float s = (Pressed(c?.Right) ? 1 : 0) - (Pressed(c?.Left) ? 1 : 0);
                touched = s != 0;
                return s;
            case MobileControlKind.SteeringWheel:
                if (c?.Wheel is not { } wheel || !wheel.IsActiveAndEnabled) return 0;
                touched = wheel.IsHeld;
                return Steering.Apply(wheel.Value);
            default:
                // Tilt: the right stick, else the mouse's horizontal position (held still while a control is pressed).
                float stick = input.PadAxis(2);
                var p = input.PointerPosition;
                if (stick != 0) _tilt = stick;
                else if (!Engine.Ui.PointerCaptured && input.WindowSize.X > 0 && p.X >= 0)
                {
                    touched = Vector2.DistanceSquared(p, _lastPointer) > 1;
                    _tilt = Math.Clamp(p.X / input.WindowSize.X * 2 - 1, -1, 1);
                }
                _lastPointer = p;
                float steer = Steering.Apply(_tilt);
                if (c?.TiltMarker is { } m) m.Position = new Vector2(steer * 200, 0);
                return steer;
        }
    }

    private static bool Pressed(Button? b) => b != null && b.IsActiveAndEnabled && b.IsPressed;
}

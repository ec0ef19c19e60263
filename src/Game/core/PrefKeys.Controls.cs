namespace Otopark.Core;

public static partial class PrefKeys
{
    // ---- Driving controls (our own keys; none of the schema's is reused) ----

    /// <summary>int: on-screen control kind (0 touch buttons, 1 tilt, 2 steering wheel).</summary>
    public const string ControlKind = "ctlKind";
    /// <summary>float: steering sensitivity (1 = as read).</summary>
    public const string SteerSensitivity = "ctlSteerSensitivity";
    /// <summary>float: steering dead zone 0..0.5 of the axis.</summary>
    public const string SteerDeadZone = "ctlSteerDeadZone";
    /// <summary>float: steering response curve exponent (1 linear, higher = finer near the centre).</summary>
    public const string SteerCurve = "ctlSteerCurve";

    /// <summary>int: "ctlKey" + action + slot, the key bound to a driving action (slot 0 or 1).</summary>
    public static string ControlKey(string action, int slot) => Join("ctlKey" + action, slot);

    /// <summary>int: "ctlPad" + action, the gamepad button bound to a driving action.</summary>
    public static string ControlPad(string action) => "ctlPad" + action;
}

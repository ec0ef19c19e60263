namespace Otopark.Play;

/// <summary>The on-screen steering kinds, by the numbers the vehicle package uses.</summary>
public enum MobileControlKind
{
    /// <summary>Left and right buttons.</summary>
    TouchButtons = 0,
    /// <summary>The mouse's horizontal position (or a gamepad stick) stands for tilting the device.</summary>
    Tilt = 1,
    /// <summary>A steering wheel dragged round with the pointer.</summary>
    SteeringWheel = 2,
}

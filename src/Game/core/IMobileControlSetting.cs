namespace Otopark.Core;

/// <summary>The vehicle package's mobile control setting (touch buttons 0, gyro 1, steering wheel 2); the player's
/// vehicle or the on-screen controls implement it, and the in-level settings panel sets it.</summary>
public interface IMobileControlSetting
{
    /// <summary>Switches the on-screen control kind at once (0 touch buttons, 1 tilt, 2 steering wheel).</summary>
    void SetMobileControlKind(int kind);
}

namespace Otopark.Play;

/// <summary>Which controls the player is using: keyboard or gamepad, or the on-screen (mobile) controls.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}

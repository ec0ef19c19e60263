namespace Otopark.Core;

/// <summary>Tells which controls the player is driving with: the input component on a level's pause menu object
/// implements it (its <c>controllType</c> is <c>Mobile</c> while the on-screen controls are in use).</summary>
public interface IControlKind
{
    /// <summary>True while the on-screen (touch) controls are in use; false for keyboard or gamepad.</summary>
    bool UsesMobileControls { get; }
}

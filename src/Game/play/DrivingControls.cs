using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The on-screen driving controls of a scene (filled by <see cref="DrivingControlsBuilder"/>): pedals, the
/// "Handbrake" button, the steering of each kind and the kind switch.</summary>
public sealed class DrivingControls
{
    public Button? Gas, BrakePedal, Handbrake, Left, Right, KindSwitch, CameraButton, Horn;
    public SteeringWheel? Wheel;
    /// <summary>Root of the touch buttons' steering (kind 0).</summary>
    public GameObject? TouchSteering;
    /// <summary>Root of the tilt indicator (kind 1).</summary>
    public GameObject? TiltSteering;
    /// <summary>The moving marker of the tilt indicator.</summary>
    public Image? TiltMarker;
    /// <summary>Label naming the current kind.</summary>
    public Text? KindLabel;
    /// <summary>Root of every on-screen control.</summary>
    public GameObject? Root;
}

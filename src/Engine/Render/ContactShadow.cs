using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>A soft dark patch on the ground under its object (a car's contact shadow): it grounds the object at every
/// quality level, also where the sun's shadow map is off or too coarse to show the gap under a body.</summary>
/// <remarks>The patch lies flat 2 cm above the object's origin (a car's origin is on the ground), turned with the
/// object's heading, and fades out with distance from the camera.</remarks>
public sealed class ContactShadow : Component
{
    /// <summary>Size of the patch on the ground (X across, Y along the object's forward axis), in metres.</summary>
    public Vector2 Size = new(2, 4.4f);
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity = 0.55f;
    /// <summary>Distance from the camera at which the patch has faded out, in metres.</summary>
    public float FadeDistance = 90;
}

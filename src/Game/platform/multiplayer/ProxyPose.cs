using System.Numerics;

namespace Otopark.Platform.Multiplayer;

/// <summary>What a proxy car shows this frame.</summary>
public struct ProxyPose
{
    /// <summary>World position, metres.</summary>
    public Vector3 Position;
    /// <summary>World rotation.</summary>
    public Quaternion Rotation;
    /// <summary>Linear velocity, metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity;
    /// <summary>Steering in [-1, 1].</summary>
    public float Steering;
    /// <summary>Wheel spin speed, radians per second.</summary>
    public float WheelSpin;
    /// <summary>Lights, horn and brake flags.</summary>
    public CarFlags Flags;
    /// <summary>How the pose was made.</summary>
    public ProxyMode Mode;
}

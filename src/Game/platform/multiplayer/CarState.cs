using System.Numerics;

namespace Otopark.Platform.Multiplayer;

/// <summary>One snapshot of a car as its owner sees it, sent 20 times a second.</summary>
/// <remarks><see cref="Sequence"/> and <see cref="Time"/> are stamped by the sending session; the owner need not set them.</remarks>
public struct CarState
{
    /// <summary>Player id of the car's owner (set by the host when it relays).</summary>
    public byte OwnerId;
    /// <summary>Owner's running counter, one step per state sent.</summary>
    public uint Sequence;
    /// <summary>Owner's clock when the state was taken, in seconds.</summary>
    public double Time;
    /// <summary>World position, metres.</summary>
    public Vector3 Position;
    /// <summary>World rotation.</summary>
    public Quaternion Rotation;
    /// <summary>Linear velocity, metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity;
    /// <summary>Steering input in [-1, 1].</summary>
    public float Steering;
    /// <summary>Wheel spin speed, radians per second.</summary>
    public float WheelSpin;
    /// <summary>Lights, horn and brake flags.</summary>
    public CarFlags Flags;
}

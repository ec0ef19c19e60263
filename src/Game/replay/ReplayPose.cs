using System.Numerics;

namespace Otopark.Replay;

/// <summary>Where the car stood after a physics step of a recorded run.</summary>
public readonly record struct ReplayPose(int Step, Vector3 Position, Quaternion Rotation);

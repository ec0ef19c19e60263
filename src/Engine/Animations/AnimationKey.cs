using System.Numerics;

namespace Otopark.Engine.Animations;

/// <summary>One pose of an animation clip: the local position and rotation at a time in seconds.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Position, Quaternion Rotation);

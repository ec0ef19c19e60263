using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Keeps an object above a target at its own height, turning only with the target's heading.</summary>
public sealed class FollowCharacter : Component
{
    /// <summary>The object followed.</summary>
    public Transform? MainTarget;

    protected override void LateUpdate()
    {
        if (MainTarget == null) return;
        var target = MainTarget.Position;
        Transform.Position = new Vector3(target.X, Transform.Position.Y, target.Z);
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, MainTarget.EulerAngles.Y, own.Z);
    }
}

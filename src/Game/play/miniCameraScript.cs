using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The mini-map camera: after all updates it moves over the target's x and z at its own height and takes
/// the target's heading (yaw), keeping its own pitch and roll.</summary>
public sealed class miniCameraScript : GameBehaviour
{
    /// <summary>What the camera follows (the player's car).</summary>
    public Transform? MiniMapTarget;

    protected override void LateUpdate()
    {
        if (MiniMapTarget == null) return;
        var p = MiniMapTarget.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, MiniMapTarget.EulerAngles.Y, own.Z);
    }
}

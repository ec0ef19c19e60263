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

    private Vector3 _own;

    // The camera's own pitch and roll are taken once: read back every frame, a straight-down view (pitch 90) is
    // ambiguous and the yaw would leak into the roll.
    protected override void Start() => _own = Transform.EulerAngles;

    protected override void LateUpdate()
    {
        if (MiniMapTarget == null) return;
        var p = MiniMapTarget.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        Transform.EulerAngles = new Vector3(_own.X, MiniMapTarget.EulerAngles.Y, _own.Z);
    }
}

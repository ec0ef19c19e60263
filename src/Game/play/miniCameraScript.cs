using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The mini-map camera: after all updates it moves over the target's x and z at its own height and takes
/// the target's heading (yaw), keeping its own pitch and roll: the map's top is the way the car faces.</summary>
public sealed class miniCameraScript : GameBehaviour
{
    /// <summary>What the camera follows (the player's car).</summary>
    public Transform? MiniMapTarget;

    private Quaternion _own;

    // The camera's own tilt is taken once, as built (its heading 0), and composed with the target's heading as a
    // rotation: Euler angles read back from a straight-down view (pitch 90) are ambiguous and can flip the map.
    protected override void Start() => _own = Transform.Rotation;

    protected override void LateUpdate()
    {
        if (MiniMapTarget == null) return;
        var p = MiniMapTarget.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        var f = MiniMapTarget.Forward;
        float yaw = f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(f.X, f.Z) : 0;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * _own;
    }
}

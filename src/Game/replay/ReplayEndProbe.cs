using System.Numerics;
using Otopark.Cars;
using Otopark.Core;

namespace Otopark.Replay;

/// <summary>Reads the car's pose every frame at the point of the frame where the recorder read its end pose (an
/// object made just after the scene was built, so its per-frame call comes last): what happens later in the
/// frame (the finish freezing the car) then cannot tell a sound replay from a broken one.</summary>
public sealed class ReplayEndProbe : GameBehaviour
{
    /// <summary>The car watched.</summary>
    public VehicleRig? Rig;
    /// <summary>The position read in the last frame.</summary>
    public Vector3 Position { get; private set; }
    /// <summary>The rotation read in the last frame.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    protected override void Update()
    {
        if (Rig == null || Rig.IsDestroyed) return;
        Position = Rig.Transform.Position;
        Rotation = Rig.Transform.Rotation;
    }
}

using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Guidance lights on the player's car: each light turns about the vertical to point at <see cref="target"/>
/// (the current checkpoint), and the lights are hidden while there is no target.</summary>
public sealed class FlashLight : GameBehaviour
{
    /// <summary>The light objects (children of the car) that turn towards the target.</summary>
    public List<GameObject> lights = new();
    /// <summary>What the lights point at.</summary>
    public Transform? target;

    protected override void LateUpdate()
    {
        bool show = target is { GameObject.IsDestroyed: false } && target.GameObject.ActiveInHierarchy;
        foreach (var l in lights)
        {
            if (l.ActiveSelf != show) l.SetActive(show);
            if (!show) continue;
            var d = target!.Position - l.Transform.Position;
            d.Y = 0;
            if (d.LengthSquared() < 1e-4f) continue;
            l.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
    }
}

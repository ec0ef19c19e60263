using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Spins an object about its own axes at a constant rate.</summary>
public sealed class Rotator : Component
{
    /// <summary>The object turned (this object when unset), captured at scene start.</summary>
    public Transform? target;
    /// <summary>Rotation axis weights, x, y, z.</summary>
    public Vector3 dir;
    /// <summary>Degrees per second per unit of <see cref="dir"/>.</summary>
    public float speed = 100;

    protected override void Start() => target ??= Transform;

    protected override void Update()
    {
        if (dir == Vector3.Zero) return;
        target?.Rotate(dir * speed * Engine.Clock.DeltaTime);
    }
}

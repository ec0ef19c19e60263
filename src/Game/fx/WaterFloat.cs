using System.Numerics;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Makes an object bob and sway as if floating, with an optional steady drift.</summary>
/// <remarks>Intended look, kept as designed: the sway takes the current rotation's quaternion components as if they
/// were angles in degrees, and the bob is added every frame, so its size follows the frame rate.</remarks>
public sealed class WaterFloat : Component
{
    /// <summary>Per-frame bob amplitude on x, y, z.</summary>
    public Vector3 MovingDistances = new(0.002f, 0.001f, 0);
    /// <summary>Angular rate of the bob, radians per second.</summary>
    public float speed = 1;
    /// <summary>Sway amplitude on x, y, z, in degrees.</summary>
    public Vector3 WaveRotations;
    /// <summary>Angular rate of the sway, radians per second.</summary>
    public float WaveRotationsSpeed = 0.3f;
    /// <summary>Steady drift, units per second.</summary>
    public Vector3 AxisOffsetSpeed;
    /// <summary>The object moved (this object when unset), captured at scene start.</summary>
    public Transform? actualPos;

    protected override void Start() => actualPos ??= Transform;

    protected override void Update()
    {
        if (actualPos == null) return;
        float t = (float)Engine.Clock.Time, dt = Engine.Clock.DeltaTime;
        float s = MathF.Sin(speed * t), r = MathF.Sin(t * WaveRotationsSpeed);
        var q = actualPos.Rotation;
        actualPos.Rotation = MathUtil.FromEulerDegrees(new Vector3(q.X + WaveRotations.X * r, q.Y + WaveRotations.Y * r, q.Z + WaveRotations.Z * r));
        actualPos.Position += MovingDistances * s;
        actualPos.Position += AxisOffsetSpeed * dt;
    }
}

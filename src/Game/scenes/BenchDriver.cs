/*
 * Places the car from elapsed clock time alone, so a slow frame lengthens the step but leaves the
 * path unchanged; the camera pose is derived from that same position in the same LateUpdate.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark;

/// <summary>Drives the bench scene's car round a circle and keeps the camera behind it, so every frame moves.</summary>
public sealed class BenchDriver : Component
{
    public GameObject? Car;
    public GameObject? CameraRig;
    public float Radius = 14;
    public float Speed = 8;
    private double _start;

    protected override void Start() => _start = Engine.Clock.Time;

    protected override void LateUpdate()
    {
        if (Car == null) return;
        // Arc length over radius gives radians: 8 / 14 is about 0.57 a second, so a lap takes
        // about 11 seconds.
        float a = (float)(Engine.Clock.Time - _start) * Speed / Radius;
        var pos = new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        var heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        Car.Transform.LocalPosition = pos;
        Car.Transform.LocalRotation = MathUtil.LookRotation(heading);
        if (CameraRig == null) return;
        var eye = pos - heading * 8 + new Vector3(0, 3.5f, 0);
        CameraRig.Transform.LocalPosition = eye;
        CameraRig.Transform.LocalRotation = MathUtil.LookRotation(pos + heading * 4 + new Vector3(0, 0.5f, 0) - eye);
    }
}

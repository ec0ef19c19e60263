using System.Numerics;
using Otopark.Engine;

namespace Otopark;

/// <summary>Keeps the showroom alive: turns the car on its turntable and runs the radial gauge round.</summary>
public sealed class ShowroomMotion : Component
{
    /// <summary>The object turned about the vertical axis.</summary>
    public GameObject? Turntable;
    /// <summary>Degrees a second.</summary>
    public float DegreesPerSecond = 20;
    /// <summary>The radial image whose fill cycles.</summary>
    public Image? Gauge;
    /// <summary>Seconds for one full gauge cycle.</summary>
    public float GaugePeriod = 4;

    protected override void Update()
    {
        if (Turntable != null) Turntable.Transform.Rotate(new Vector3(0, DegreesPerSecond * Engine.Clock.DeltaTime, 0));
        if (Gauge != null) Gauge.fillAmount = 0.15f + 0.85f * (float)(Engine.Clock.Time % GaugePeriod / GaugePeriod);
    }
}

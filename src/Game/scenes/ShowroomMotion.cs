using Otopark.Engine;
using Otopark.Garage;

namespace Otopark;

/// <summary>Keeps the showroom alive: puts the car on its turntable once the scene runs and runs the radial gauge round.</summary>
public sealed class ShowroomMotion : Component
{
    /// <summary>The turntable that turns the car.</summary>
    public GarageTurntable? Table;
    /// <summary>The car on show.</summary>
    public GameObject? Car;
    /// <summary>The radial image whose fill cycles.</summary>
    public Image? Gauge;
    /// <summary>Seconds for one full gauge cycle.</summary>
    public float GaugePeriod = 4;

    protected override void Start()
    {
        if (Table != null && Car != null) Table.Show(Car);
    }

    protected override void Update()
    {
        if (Gauge != null) Gauge.fillAmount = 0.15f + 0.85f * (float)(Engine.Clock.Time % GaugePeriod / GaugePeriod);
    }
}

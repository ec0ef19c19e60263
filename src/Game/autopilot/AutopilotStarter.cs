using Otopark.Core;

namespace Otopark.Autopilot;

/// <summary>Hands a level to the autopilot as soon as its car stands in the scene (the car is put down at scene
/// start, after the scene has loaded), then rests.</summary>
public sealed class AutopilotStarter : GameBehaviour
{
    private int _frames;

    /// <summary>The autopilot it started, once it has.</summary>
    public AutopilotDriver? Driver { get; private set; }

    protected override void Update()
    {
        if (Driver != null || ++_frames > 300) return;
        Driver = AutopilotDriver.AttachTo(Scene);
    }
}

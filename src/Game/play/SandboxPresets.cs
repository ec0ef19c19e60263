using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>The sandbox's handling switch: P cycles the player's car through the presets 0 (parking), 1 (road) and
/// 2 (drift) and names the active one on screen; F3 shows or hides the telemetry plots, which record while shown.</summary>
public sealed class SandboxPresets : GameBehaviour
{
    /// <summary>Names the active preset.</summary>
    public Text? Note;
    /// <summary>Shows the speed.</summary>
    public Text? Speed;
    /// <summary>The telemetry plots (hidden until F3).</summary>
    public TelemetryOverlay? Telemetry;

    private static readonly string[] Notes =
        ["Handling: 0 Parking  (P to change)", "Handling: 1 Road  (P to change)", "Handling: 2 Drift  (P to change)"];
    private int _noted = -1, _shownSpeed = -1;

    protected override void Update()
    {
        var rig = Host.FindWithTag(CarParts.PlayerTag)?.GetComponent<VehicleRig>();
        if (rig == null) return;
        if (Host.GetKeyDown(Key.P)) rig.SetHandlingPreset((rig.handlingPreset + 1) % 3);
        if (Telemetry != null)
        {
            if (Host.GetKeyDown(Key.F3))
            {
                bool show = !Telemetry.GameObject.ActiveSelf;
                Telemetry.GameObject.SetActive(show);
                if (show) Telemetry.Trace.Clear();
            }
            if (Telemetry.GameObject.ActiveSelf) Telemetry.Record(rig);
        }
        int preset = Math.Clamp(rig.handlingPreset, 0, 2);
        if (Note != null && preset != _noted) LocalizedText.Bind(Note, Notes[_noted = preset]);
        int kmh = (int)MathF.Round(MathF.Abs(rig.SpeedKmh));
        if (Speed != null && kmh != _shownSpeed) Speed.text = (_shownSpeed = kmh).ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h"; // made only when it changes
    }
}

using Otopark.Core;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>Selects a handling preset on every vehicle of the scene (the player's car and any other rig).</summary>
internal static class HandlingSelect
{
    public static void Apply(SceneHost host, int preset)
    {
        foreach (var rig in host.Engine.Scene.FindAll<VehicleRig>()) rig.SetHandlingPreset(preset);
    }
}

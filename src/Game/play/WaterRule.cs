using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>On every car: entering a water volume (tag "deniz") shows the failed menu of the level manager on the
/// object "ParkingManager". Nothing else: the clock keeps running, the car is not frozen, the controls stay.</summary>
public sealed class WaterRule : GameBehaviour
{
    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != PlayTags.Water) return;
        Host.Show(Host.FindComponent<ParkingManager>(PlayTags.ManagerObject)?.FailedMenu);
    }
}

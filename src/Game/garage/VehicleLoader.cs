using Otopark.Core;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>In a scene that has no car yet, places the chosen car ("TruckID") at the loader's own pose, with its
/// parts, paint, plate, horn and upgrades.</summary>
public sealed class VehicleLoader : GameBehaviour
{
    /// <summary>The car templates by car number, in the garage's order.</summary>
    public List<CarTemplate> Vehicle = new(CarTemplates.All);

    /// <summary>The car placed (null when the scene already had one).</summary>
    public GameObject? Placed { get; private set; }

    /// <summary>Places the car when the component is created.</summary>
    protected override void Awake()
    {
        if (Host.FindWithTag(CarParts.PlayerTag) != null) return;
        int t = Prefs.GetInt(PrefKeys.TruckID);
        if (t < 0 || t >= Vehicle.Count)
        {
            Host.Log.Warning($"VehicleLoader: stored car {t} is not in the list of {Vehicle.Count}; placing car 0");
            t = 0;
        }
        Placed = GarageCar.Build(Scene, Vehicle[t], t, Transform.Position, Transform.Rotation);
    }
}

using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Scenes.UI;

namespace Otopark.Garage;

/// <summary>
/// Builds the drawn styles of every part kind on a car and the slot holders that switch them: 11 wheel sets
/// (sidewall band and spoke pattern), 11 sticker sets (on both flanks), 6 rims, 4 horns, 5 bull bars, 6 roof
/// parts and 5 exhausts. Style 0 of the bull bar and the roof is "none".
/// </summary>
public static partial class PartStyles
{
    /// <summary>Number of wheel styles and sticker sets.</summary>
    public const int ElevenStyles = 11;
    /// <summary>Number of rim styles.</summary>
    public const int RimStyles = 6;
    /// <summary>Number of horns (one per horn voice).</summary>
    public const int HornStyles = 4;
    /// <summary>Number of bull bars.</summary>
    public const int GuardStyles = 5;
    /// <summary>Number of roof parts.</summary>
    public const int RoofStyles = 6;
    /// <summary>Number of exhausts.</summary>
    public const int ExhaustStyles = 5;

    /// <summary>Name of the horn mount the garage adds in front of the roof when the car has none.</summary>
    public const string HornMount = "T_Horn";

    private static readonly Color Chrome = Palette.PartChrome, Steel = Palette.PartSteel, Gold = Palette.PartGold;

    /// <summary>Adds every part holder with its styles to a car built by the factory.</summary>
    public static void Fit(Scene scene, GameObject car, CarTemplate t, int carId)
    {
        var body = car.GetComponent<CarBody>()!;
        var teker = Mount(scene, car, CarParts.Teker).AddComponent<T_Teker>();
        var rings = Mount(scene, car, CarParts.Rings).AddComponent<T_Rings>();
        BuildWheels(scene, body, t, teker, rings);
        BuildStickers(scene, Mount(scene, car, CarParts.Sticker), t, Mount(scene, car, CarParts.Sticker).AddComponent<T_Sticker>());
        var hornMount = car.FindChild(HornMount) ?? scene.CreateObject(HornMount, car);
        hornMount.Transform.LocalPosition = RoofTop(t) + new Vector3(0, 0, t.Length * t.CabinShare * 0.3f);
        BuildHorns(scene, hornMount, hornMount.AddComponent<T_Horn>());
        BuildGuards(scene, Mount(scene, car, CarParts.Guard), t, Mount(scene, car, CarParts.Guard).AddComponent<T_Guard>());
        BuildRoofs(scene, Mount(scene, car, CarParts.Roof), t, Mount(scene, car, CarParts.Roof).AddComponent<T_Roof>());
        BuildExhausts(scene, Mount(scene, car, CarParts.Exhaust), t, Mount(scene, car, CarParts.Exhaust).AddComponent<T_Exhaust>());
        BuildPlate(scene, Mount(scene, car, CarParts.Plate));
        foreach (var h in car.GetComponentsInChildren<PartHolder>()) h.carID = carId;
    }

    private static GameObject Mount(Scene scene, GameObject car, string name) => car.FindChild(name) ?? scene.CreateObject(name, car);

    private static Vector3 RoofTop(CarTemplate t) =>
        new(0, CarFactory.Clearance(t) + t.BodyHeight + t.CabinHeight, t.CabinOffset * t.Length);

    private static GameObject Part(Scene scene, GameObject parent, string name) => scene.CreateObject(name, parent);

    private static GameObject Box(Scene scene, GameObject parent, Vector3 pos, Vector3 size, Color c, Vector3 euler = default, bool glow = false) =>
        CarLook.Shape(scene, parent, "Box", MeshKind.Box, pos, size, c, euler, glow);

    private static GameObject Cyl(Scene scene, GameObject parent, Vector3 pos, Vector3 size, Color c, Vector3 euler = default, bool glow = false) =>
        CarLook.Shape(scene, parent, "Cylinder", MeshKind.Cylinder, pos, size, c, euler, glow);
}

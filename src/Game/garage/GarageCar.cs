using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>
/// Builds the player's car as every scene shows it: the factory's car with the part holders and their styles,
/// the colour loader, the wrap, the horn voice, the plate and the upgraded statistics on its vehicle rig.
/// </summary>
public static class GarageCar
{
    /// <summary>Builds car <paramref name="carId"/> of <paramref name="template"/> at a pose.</summary>
    public static GameObject Build(Scene scene, CarTemplate template, int carId, Vector3 position, Quaternion rotation)
    {
        var car = CarFactory.Build(scene, template, position, rotation, player: true, carId: carId);
        PartStyles.Fit(scene, car, template, carId);
        var (body, cabin, trailer) = PaintMaterials(car);
        var loader = car.AddComponent<ColorLoader>();
        loader.CarID = carId.ToString(CultureInfo.InvariantCulture);
        loader.mat = body;
        if (cabin != null) loader.alsoPainted.Add(cabin);
        if (trailer != null) loader.alsoPainted.Add(trailer);
        car.AddComponent<CarWrap>();
        car.AddComponent<AudioSource>();
        car.AddComponent<VehicleHorn>();
        if (car.GetComponent<VehicleRig>() is { } rig) UpgradeStats.Apply(rig, new PrefsStore(scene.Engine), template, carId);
        return car;
    }

    /// <summary>Builds car number <paramref name="carId"/> of <see cref="CarTemplates"/> at a pose.</summary>
    public static GameObject Build(Scene scene, int carId, Vector3 position, Quaternion rotation) =>
        Build(scene, CarTemplates.ById(carId), carId, position, rotation);

    /// <summary>The three paint materials of a built car: the body, the cabin when it wears the body's paint, and
    /// the trailer's box (null where the car has none).</summary>
    public static (MeshRenderer? Body, MeshRenderer? Cabin, MeshRenderer? Trailer) PaintMaterials(GameObject car)
    {
        var cb = car.GetComponent<CarBody>();
        var body = car.FindChild(CarParts.Body)?.FindChild(CarLook.Mesh)?.GetComponent<MeshRenderer>();
        MeshRenderer? cabin = null;
        if (cb != null && cb.Template.CabinColor == cb.Template.Paint)
            cabin = car.FindChild(CarParts.Cabin)?.FindChild(CarLook.Mesh)?.GetComponent<MeshRenderer>();
        var trailer = cb?.Trailer?.FindChild(CarParts.Body)?.FindChild(CarLook.Mesh)?.GetComponent<MeshRenderer>();
        return (body, cabin, trailer);
    }

    /// <summary>Removes a shown car and its trailer (the trailer is an object of its own).</summary>
    public static void Remove(GameObject? car)
    {
        if (car == null) return;
        var trailer = car.GetComponent<CarBody>()?.Trailer;
        foreach (var go in new[] { trailer, car })
        {
            if (go == null || go.IsDestroyed) continue;
            go.SetActive(false); // out of every look-up at once; destroyed at the end of the frame
            go.Scene.Destroy(go);
        }
    }
}

using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Levels.Data;
using Otopark.Cars;
using Otopark.Scenes.UI;

namespace Otopark.Levels.Loading;

/// <summary>
/// Makes the player's car (placed by the garage's vehicle loader, or a truck for a truck level) ready for the level
/// the loader activated: its sounds, the water rule, the mode's handling, the box counter, the guidance lights, the
/// target marker, and the parking zones fitted to its size.
/// </summary>
public sealed class LevelCar : GameBehaviour
{
    /// <summary>The scene's level loader.</summary>
    public ModeLevelLoader? loader;
    /// <summary>The scene's mode.</summary>
    public LevelMode mode;
    /// <summary>The target marker image (park levels).</summary>
    public Image? waypointImage;
    /// <summary>The target marker's distance line.</summary>
    public Text? waypointText;
    /// <summary>The mini map, which the target marker keeps clear of.</summary>
    public Widget? minimap;

    /// <summary>The car that was set up.</summary>
    public GameObject? Car { get; private set; }

    protected override void Start()
    {
        var car = Host.FindWithTag(PlayTags.Player);
        if (car == null)
        {
            Host.Log.Error("LevelCar: the scene has no player's car.");
            return;
        }
        var start = loader?.ActiveLevel?.GetComponent<LevelStart>();
        if (start != null && car.Transform.Position != start.StartPosition + Lift)
            car.Transform.SetPositionAndRotation(start.StartPosition + Lift, start.StartRotation);
        // Trigger volumes see the collider that entered: the chassis collider carries the player's tag (one
        // collider, so one entry per pass); the root keeps it first, so look-ups by tag still find the car itself.
        if (car.FindChild(CarParts.Body) is { } chassis) chassis.Tag = PlayTags.Player;
        float moved = TrailerRoom.Make(car);
        if (moved > 0) Host.Log.Info($"The start had no room for the trailer: the rig stands {moved:0.0} m further on.");
        MoveTailToTrailer(car);
        if (start?.Spot is { } spot) FitSpot(spot, car);
        if (car.GetComponent<CarSounds>() == null) car.AddComponent<CarSounds>();
        car.AddComponent<WaterRule>();
        if (mode == LevelMode.Drift) car.AddComponent<driftscr>(); else car.AddComponent<parkayar>();
        if (mode == LevelMode.Kirma) car.AddComponent<boxpuantopla>();
        if (mode == LevelMode.Sehir || mode == LevelMode.Free) AddGuide(car);
        if (waypointImage != null)
        {
            var w = car.AddComponent<MissionWaypoint>();
            w.img = waypointImage;
            w.meter = waypointText;
            w.offset = new Vector3(0, 2.5f, 0);
            w.keepClear = minimap;
        }
        Car = car;
    }

    /// <summary>Height above the level's surface at which a car is put down.</summary>
    public static readonly Vector3 Lift = new(0, 0.05f, 0);

    /// <summary>For a truck level whose chosen car tows nothing, the first truck with a trailer is built at the
    /// start (the garage's loader then places nothing); returns it, or null when the chosen car will do.</summary>
    public static GameObject? BuildTruckIfNeeded(Scene scene, LevelStart? start, int chosenCar)
    {
        if (start?.Vehicle != VehicleKind.Truck || CarTemplates.ById(chosenCar).HasTrailer) return null;
        return CarFactory.Build(scene, FirstTruck(), start.StartPosition + Lift, start.StartRotation);
    }

    // The zones follow the vehicle's nose and tail parts (a truck's tail is its trailer's).
    private static void FitSpot(ParkSpot spot, GameObject car)
    {
        var template = car.GetComponent<CarBody>()?.Template;
        if (template == null) return;
        var ends = new List<Vector3>();
        foreach (var tag in new[] { PlayTags.Front, PlayTags.Back })
            foreach (var part in car.Scene.FindAllWithTag(tag)) ends.Add(part.Transform.Position);
        float length = template.Length;
        for (int i = 0; i < ends.Count; i++)
            for (int j = i + 1; j < ends.Count; j++) length = MathF.Max(length, Vector3.Distance(ends[i], ends[j]) + 0.3f);
        SpotFit.Fit(spot, template.Width, length);
    }

    /// <summary>Depth of the tail part put on a trailer's rear, metres.</summary>
    public const float TailDepth = 0.3f;

    // A rig parks as a whole: its tail is the trailer's rear, so the cab's own tail part stops counting for the
    // back zone and a tail part is put on the trailer's rear end.
    private static void MoveTailToTrailer(GameObject car)
    {
        var trailer = car.GetComponent<CarBody>()?.Trailer;
        var box = trailer?.FindChild(CarParts.Body)?.GetComponent<BoxCollider>();
        if (trailer == null || box == null) return;
        if (car.FindChild(CarParts.Back) is { } cabTail) cabTail.Tag = "Untagged";
        var body = box.Transform;
        var tail = car.Scene.CreateObject(CarParts.Back, trailer);
        tail.Tag = PlayTags.Back;
        tail.Transform.LocalPosition = body.LocalPosition + new Vector3(0, 0, -box.size.Z / 2 + TailDepth / 2);
        tail.AddComponent<BoxCollider>().size = new Vector3(box.size.X, 0.6f, TailDepth);
    }

    private static int FirstTruck()
    {
        var all = CarTemplates.All;
        for (int i = 0; i < all.Count; i++) if (all[i].HasTrailer) return i;
        return 0;
    }

    private void AddGuide(GameObject car)
    {
        var arrow = Scene.CreateObject("GuideArrow", car);
        arrow.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var look = Scene.CreateObject("Look", arrow);
        look.Transform.LocalScale = new Vector3(0.6f, 0.25f, 1.2f);
        var mr = look.AddComponent<MeshRenderer>();
        mr.Mesh = MeshKind.Wedge;
        mr.Color = Palette.ArrowGlow;
        mr.Emissive = true;
        mr.CastShadows = false;
        mr.DrawAlone = true; // it turns against the car and blinks: grouped with the car, its first turn makes a new group mid-drive
        car.AddComponent<FlashLight>().lights.Add(arrow);
    }
}

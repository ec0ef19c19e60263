using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels;
using Otopark.Levels.Data;
using Otopark.Platform;

namespace Otopark.Play;

/// <summary>
/// Puts the chosen car ("TruckID", car 0 when absent or unknown) at the start of the level the loader activated,
/// with its sounds, the water rule and what the mode needs on the car: the box counter, the guidance lights, the
/// target marker and the mode's handling. A truck level gets the first truck with a trailer instead.
/// </summary>
/// <remarks>Created right after the loader, so at scene start the level is already active.</remarks>
public sealed class VehicleLoader : GameBehaviour
{
    /// <summary>The scene's level loader.</summary>
    public ModeLevelLoader? loader;
    /// <summary>The scene's mode.</summary>
    public LevelMode mode;
    /// <summary>The target marker image (park levels).</summary>
    public Image? waypointImage;
    /// <summary>The target marker's distance line.</summary>
    public Text? waypointText;

    /// <summary>The car that was placed.</summary>
    public GameObject? Car { get; private set; }

    protected override void Start()
    {
        var start = loader?.ActiveLevel?.GetComponent<LevelStart>();
        var pos = (start?.StartPosition ?? Vector3.Zero) + new Vector3(0, 0.05f, 0);
        var rot = start?.StartRotation ?? Quaternion.Identity;
        int id = Prefs.GetInt(PrefKeys.TruckID);
        if (start?.Vehicle == VehicleKind.Truck && !CarTemplates.ById(id).HasTrailer) id = FirstTruck();
        var car = CarFactory.Build(Scene, id, pos, rot);
        // Trigger volumes see the collider that entered: the chassis collider carries the player's tag (one
        // collider, so one entry per pass); the root keeps it first, so look-ups by tag still find the car itself.
        if (car.FindChild(CarParts.Body) is { } chassis) chassis.Tag = PlayTags.Player;
        if (start?.Spot is { } spot) FitSpot(spot, car);
        car.AddComponent<CarSounds>();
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
        }
        Car = car;
    }

    // The zones follow the vehicle's nose and tail parts (a truck's tail is its trailer's).
    private static void FitSpot(ParkSpot spot, GameObject car)
    {
        var body = car.GetComponent<CarBody>();
        var template = body?.Template;
        if (template == null) return;
        var ends = new List<Vector3>();
        foreach (var tag in new[] { PlayTags.Front, PlayTags.Back })
            foreach (var part in car.Scene.FindAllWithTag(tag)) ends.Add(part.Transform.Position);
        float length = template.Length;
        if (ends.Count >= 2)
            for (int i = 0; i < ends.Count; i++)
                for (int j = i + 1; j < ends.Count; j++) length = MathF.Max(length, Vector3.Distance(ends[i], ends[j]) + 0.3f);
        SpotFit.Fit(spot, template.Width, length);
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
        mr.Color = new Color(255, 214, 40);
        mr.Emissive = true;
        mr.CastShadows = false;
        car.AddComponent<FlashLight>().lights.Add(arrow);
    }
}

using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;
using Otopark.Sound;

namespace Otopark.Play;

/// <summary>
/// Builds the play objects of a level from plain numbers: a parking spot with its six zones, the level manager
/// wired to a <see cref="LevelHud"/>, water volumes and counted obstacles. Call inside a scene builder.
/// </summary>
/// <remarks>Heading is in degrees about +Y: 0 faces +Z, 90 faces +X. A spot's front is the edge its heading points to.</remarks>
public static class ParkLevelKit
{
    /// <summary>Height of the zone volumes above the spot's surface.</summary>
    public const float ZoneHeight = 2.5f;
    /// <summary>Depth of the front and back zones, from the spot's end edges inwards.</summary>
    public const float EndZoneDepth = 1.2f;
    /// <summary>Edge length of a corner zone's square.</summary>
    public const float CornerSize = 0.6f;

    /// <summary>A parking spot: root "ParkPlace" at <paramref name="centre"/> (its surface), a flat marker of
    /// width × length, four corner zones inset 0.5 m from the sides and 1 m from the ends, and the front and back
    /// zones along the two ends. Zones without <paramref name="manager"/> find it by the "Manager" tag at start.</summary>
    public static ParkSpot BuildSpot(Scene scene, GameObject? parent, Vector3 centre, float heading, float width, float length,
        ParkingManager? manager = null, Color? lineColor = null)
    {
        if (!(width > 1.2f) || !(length > 2 * EndZoneDepth)) throw new ArgumentOutOfRangeException(nameof(width), $"A parking spot of {width} × {length} m is too small for its zones.");
        var root = scene.CreateObject(PlayTags.ParkPlace, parent);
        root.Transform.Position = centre;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);

        var markerGo = scene.CreateObject("Marker", root);
        markerGo.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        markerGo.Transform.LocalScale = new Vector3(width, 0.02f, length);
        var marker = markerGo.AddComponent<MeshRenderer>();
        marker.Color = Color.White;
        marker.CastShadows = false;
        // The bay reads by its painted outline; the marker keeps the bay's size and the parked colour.
        marker.Visible = false;
        var lines = BayLines.Build(scene, root, width, length, lineColor ?? Palette.BayColors[0]);
        lines.Manager = manager;

        float cx = width / 2 - 0.5f, cz = length / 2 - 1f;
        var corners = new List<ParkingTrigger>(4);
        var offsets = new[] { new Vector2(-cx, cz), new Vector2(cx, cz), new Vector2(cx, -cz), new Vector2(-cx, -cz) };
        for (int i = 0; i < 4; i++)
        {
            var zone = Zone(scene, root, "Corner" + (i + 1), new Vector3(offsets[i].X, ZoneHeight / 2, offsets[i].Y), new Vector3(CornerSize, ZoneHeight, CornerSize));
            var t = zone.AddComponent<ParkingTrigger>();
            t.tNum = i + 1;
            t.tManager = manager;
            corners.Add(t);
        }
        var front = EndZone(scene, root, "Front", TriggerType.Front, +(length / 2 - EndZoneDepth / 2), width, manager);
        var back = EndZone(scene, root, "Back", TriggerType.Back, -(length / 2 - EndZoneDepth / 2), width, manager);
        var spot = new ParkSpot(root, marker, corners, front, back);
        if (manager != null) spot.Attach(manager);
        return spot;
    }

    /// <summary>The level manager on "ParkingManager" (tag "Manager"), wired to the HUD's menus, texts and stars,
    /// with the finish and failure sounds and a collision sound; attached to the spot when one is given.</summary>
    public static ParkingManager BuildManager(Scene scene, LevelHud hud, ParkSpot? spot = null, LevelClock? clock = null)
    {
        var go = scene.CreateObject(PlayTags.ManagerObject);
        go.Tag = PlayTags.Manager;
        var alarm = go.AddComponent<AudioSource>();
        alarm.clip = Sound("thud");
        var m = go.AddComponent<ParkingManager>();
        m.AlarmSound = alarm;
        m.clipSucces = Sound("success");
        m.clipLost = Sound("fail");
        hud.Wire(m);
        if (clock is { } c)
        {
            m.timeLimit = true;
            m.minutes = c.Minutes;
            m.seconds = c.Seconds;
        }
        spot?.Attach(m);
        return m;
    }

    /// <summary>A water volume (tag "deniz"): a car that drives into it shows the failed menu.</summary>
    public static GameObject BuildWater(Scene scene, GameObject? parent, Vector3 centre, Vector3 size)
    {
        var go = scene.CreateObject("Water", parent);
        go.Tag = PlayTags.Water;
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        var look = go.AddComponent<MeshRenderer>();
        look.Color = Palette.Water;
        return go;
    }

    /// <summary>A solid obstacle that counts collisions: a plain <see cref="CollisionItem"/>, or with
    /// <paramref name="alarmedCar"/> a parked <see cref="CollisionItemCar"/> with two blinking lamps and a siren.</summary>
    public static CollisionItemBase BuildObstacle(Scene scene, GameObject? parent, string name, Vector3 centre, float heading, Vector3 size, bool alarmedCar = false)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = centre + new Vector3(0, size.Y / 2, 0);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        go.AddComponent<BoxCollider>().size = size;
        var look = go.AddComponent<MeshRenderer>();
        look.Color = alarmedCar ? Palette.ParkedCar : Palette.Cone;
        if (!alarmedCar) return go.AddComponent<CollisionItem>();
        var siren = go.AddComponent<AudioSource>();
        siren.clip = Sound("siren");
        var car = go.AddComponent<CollisionItemCar>();
        car.siren = siren;
        foreach (float side in new[] { -1f, 1f })
        {
            var lamp = scene.CreateObject("AlarmLight", go);
            lamp.Transform.LocalPosition = new Vector3(side * size.X * 0.35f, size.Y * 0.55f, size.Z * 0.5f);
            lamp.Transform.LocalScale = new Vector3(0.3f, 0.15f, 0.05f);
            var r = lamp.AddComponent<MeshRenderer>();
            r.Color = Palette.AlarmLamp;
            r.Emissive = true;
            r.Enabled = false;
            r.DrawAlone = true; // blinks: merged with the level's other moving shapes it would merge them all anew
            car.AlarmLights.Add(r);
        }
        return car;
    }

    private static GameObject Zone(Scene scene, GameObject root, string name, Vector3 local, Vector3 size)
    {
        var go = scene.CreateObject(name, root);
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private static TriggerFrontBack EndZone(Scene scene, GameObject root, string name, TriggerType type, float z, float width, ParkingManager? manager)
    {
        var zone = Zone(scene, root, name + "Zone", new Vector3(0, ZoneHeight / 2, z), new Vector3(width, ZoneHeight, EndZoneDepth));
        var t = zone.AddComponent<TriggerFrontBack>();
        t.triggerType = type;
        t.manager = manager;
        return t;
    }

    private static AudioClip? Sound(string name) => GameSounds.TryGet(name);
}

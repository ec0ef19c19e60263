using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Tests.Game.Play;

/// <summary>A small park level on a headless host: the level panels, a 2.6 × 5.2 m spot at the origin facing +Z
/// (or a 3 × 12.6 m truck bay), the manager, a wallet, and a kinematic stand-in car with "Front"/"Back" parts
/// far from the spot. Optional obstacles and water; the test moves the car by hand.</summary>
public sealed class ParkScene : SceneFixture
{
    public const string Name = SceneNames.Park;
    public static readonly Vector3 Away = new(20, 0, 0);

    public ParkScene(LevelClock? clock = null, bool truck = false, int obstacles = 0, bool water = false, Action<ParkScene, Scene>? extra = null)
    {
        PhysicsWorld.Configure(Host.Engine, new PhysicsSettings { Deterministic = true });
        Host.Engine.Scenes.Register(Name, s =>
        {
            var hud = LevelHud.Build(s, LevelMode.Park);
            hud.Pause.fadeTime = 0.5f;
            var spot = truck
                ? ParkLevelKit.BuildSpot(s, null, Vector3.Zero, 0, 3f, 12.6f)
                : ParkLevelKit.BuildSpot(s, null, Vector3.Zero, 0, 2.6f, 5.2f);
            ParkLevelKit.BuildManager(s, hud, spot, clock);
            s.CreateObject(T_Money.ObjectName).AddComponent<T_Money>();
            if (truck) { Car(s, "Cab", PlayTags.Player, new Vector3(2.5f, 2.5f, 5), front: true, back: false); Car(s, "Trailer", PlayTags.Trailer, new Vector3(2.5f, 2.5f, 6.5f), front: false, back: true); }
            else Car(s, "Car", PlayTags.Player, new Vector3(2, 1.4f, 4.5f), front: true, back: true);
            for (int i = 0; i < obstacles; i++)
            {
                var item = ParkLevelKit.BuildObstacle(s, null, "Cone" + i, new Vector3(-20 - 6 * i, 0, 20), 0, new Vector3(0.8f, 1, 0.8f), alarmedCar: i == 0);
                var rb = item.GameObject.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.allowSleep = false;
            }
            if (water) ParkLevelKit.BuildWater(s, null, new Vector3(0, 0.5f, -30), new Vector3(10, 1, 10));
            extra?.Invoke(this, s);
        });
    }

    public ParkingManager Manager => Host.Scene.FindFirst<ParkingManager>()!;
    public GameObject Body(string name = "Car") => Host.Scene.FindIncludingInactive(name)!;
    public bool Finished => Manager.FinishMenu!.ActiveSelf;
    public bool FailedShown => Manager.FailedMenu!.ActiveSelf;

    /// <summary>Loads the scene and runs its first frame (the car stands away from the spot).</summary>
    public ParkScene Load() { Host.LoadScene(Name); return this; }

    /// <summary>Puts the car (or cab and trailer) with its centre at <paramref name="p"/>, facing the heading.</summary>
    public void Place(Vector3 p, float heading = 0, string name = "Car")
    {
        var t = Body(name).Transform;
        t.Position = p + new Vector3(0, 0.8f, 0);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }

    public void Park() => Place(Vector3.Zero);
    public void Leave() => Place(Away);

    /// <summary>Touches obstacle i with the car, then backs off.</summary>
    public void Hit(int i)
    {
        var item = Host.Scene.Find("Cone" + i)!;
        Place(item.Transform.Position with { Y = 0 } + new Vector3(0, 0, -2.4f));
        Host.Step(3);
        Leave();
        Host.Step(3);
    }

    private static void Car(Scene s, string name, string tag, Vector3 size, bool front, bool back)
    {
        var go = s.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = Away + new Vector3(0, 0.8f, name == "Trailer" ? -10 : 0);
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.allowSleep = false;
        if (front) Part(s, go, "Nose", PlayTags.Front, size, +1);
        if (back) Part(s, go, "Tail", PlayTags.Back, size, -1);
        go.AddComponent<WaterRule>();
    }

    private static void Part(Scene s, GameObject car, string name, string tag, Vector3 size, float end)
    {
        var p = s.CreateObject(name, car);
        p.Tag = tag;
        p.Transform.LocalPosition = new Vector3(0, 0, end * (size.Z / 2 - 0.25f));
        p.AddComponent<BoxCollider>().size = new Vector3(size.X * 0.8f, 0.5f, 0.4f);
    }
}

using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Play;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>The real mode scenes on a headless host (deterministic physics), with the shipped content or a folder
/// of test content, and helpers to reach the level, the car and the manager.</summary>
public sealed class ModeSceneFixture : SceneFixture
{
    public ModeSceneFixture(string? contentFolder = null)
    {
        PhysicsWorld.Configure(Host.Engine, new PhysicsSettings { Deterministic = true });
        ModeScenes.Register(Host.Engine.Scenes, contentFolder);
        Host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
    }

    public ModeLevelLoader Loader => Scene.FindFirst<ModeLevelLoader>()!;
    public ParkingManager Manager => Scene.Find(PlayTags.ManagerObject)!.GetComponent<ParkingManager>()!;
    public GameObject Car => Scene.FindWithTag(PlayTags.Player)!;
    public GameObject Level => Scene.FindWithTag(LevelWorld.LevelTag)!;
    public bool Finished => Manager.FinishMenu!.ActiveSelf;

    public static string SceneOf(LevelMode mode) => LevelModeInfo.Of(mode).SceneName;

    /// <summary>Stores the level index of <paramref name="mode"/> and loads its scene (first frame run).</summary>
    public ModeSceneFixture Load(LevelMode mode, int? level = null)
    {
        if (level is { } i) Prefs.SetInt(LevelModeInfo.Of(mode).LevelIndexKey, i);
        Host.LoadScene(SceneOf(mode));
        Host.Step();
        return this;
    }

    /// <summary>Moves the car (kinematic from now on) to a ground point, facing the heading.</summary>
    public void Place(Vector3 p, float heading = 0)
    {
        var rb = Car.GetComponent<Rigidbody>()!;
        rb.isKinematic = true;
        Car.Transform.Position = p;
        Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }

    /// <summary>Drives the (kinematic) car in a straight line to <paramref name="to"/> in steps, a frame each.</summary>
    public void MoveTo(Vector3 to, int steps = 12)
    {
        var from = Car.Transform.Position;
        for (int i = 1; i <= steps; i++)
        {
            Car.Transform.Position = Vector3.Lerp(from, to, i / (float)steps);
            Host.Step();
        }
    }
}

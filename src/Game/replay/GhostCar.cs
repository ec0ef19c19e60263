using System.Numerics;
using Otopark.Cars;
using Otopark.Core;

namespace Otopark.Replay;

/// <summary>
/// The best run of a level, driven beside the player as a translucent car that touches nothing: a look-only car
/// (no body, no collider) placed every frame at the recorded pose for the physics steps run since the level began,
/// interpolated between the recorded poses. It changes nothing in the level and allocates nothing per frame.
/// </summary>
public sealed class GhostCar : GameBehaviour
{
    /// <summary>Name of the ghost's object.</summary>
    public const string ObjectName = "Ghost Car";
    /// <summary>Opacity of the ghost's paint, 0..255.</summary>
    public const byte Opacity = 120;

    /// <summary>The run driven.</summary>
    public ReplayFile? Run;
    private PhysicsWorld? _world;
    private long _startStep;
    private int _index;

    /// <summary>Adds the ghost of the level's best run to a freshly loaded level scene, when the setting is on.</summary>
    public static void AddTo(Scene scene)
    {
        if (scene.FindFirst<ReplayViewer>() != null) return;
        if (new PrefsStore(scene.Engine).GetInt(PrefKeys.GhostCar, 1) == 0) return;
        var level = ReplayScene.ActiveLevel(scene);
        if (level == null || ReplayStore.Of(scene.Engine) is not { } store) return;
        if (store.Best(level.Mode, level.Index, LevelHash.Of(level)) is { } best) Spawn(scene, best);
    }

    /// <summary>Builds the ghost of <paramref name="run"/> in <paramref name="scene"/>.</summary>
    public static GhostCar? Spawn(Scene scene, ReplayFile run)
    {
        if (run.Poses.Count == 0) return null;
        int id = run.CarId >= 0 && run.CarId < CarTemplates.Count ? run.CarId : 0;
        var look = CarFactory.BuildLook(scene, CarTemplates.ById(id), id);
        look.Name = ObjectName;
        foreach (var mr in look.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Translucent shapes are drawn one by one: the ghost keeps its body, cabin and tyres, not the details.
            if (!IsOutline(mr.GameObject)) { mr.Visible = false; continue; }
            var c = mr.Color;
            mr.Color = new Color(c.R, c.G, c.B, Opacity);
            mr.CastShadows = false;
            mr.Emissive = false;
        }
        var ghost = look.AddComponent<GhostCar>();
        ghost.Run = run;
        ghost.Place(0);
        return ghost;
    }

    private static bool IsOutline(GameObject shape) =>
        shape.Name == CarLook.Mesh && shape.Parent is { } part
        && (part.Name is CarParts.Body or CarParts.Cabin || part.Name.StartsWith(CarParts.Wheel, StringComparison.Ordinal));

    protected override void Start()
    {
        _world = PhysicsWorld.Of(Scene);
        _startStep = 0; // the level's world is new with the scene: its step count is the run's
    }

    protected override void LateUpdate()
    {
        if (_world == null) return;
        Place(_world.StepCount - _startStep + _world.InterpolationAlpha);
    }

    /// <summary>Puts the ghost where the run was after <paramref name="step"/> physics steps.</summary>
    public void Place(double step)
    {
        var poses = Run!.Poses;
        if (_index >= poses.Count || poses[_index].Step > step) _index = 0;
        while (_index + 1 < poses.Count && poses[_index + 1].Step <= step) _index++;
        var a = poses[_index];
        if (_index + 1 >= poses.Count) { Transform.SetPositionAndRotation(a.Position, a.Rotation); return; }
        var b = poses[_index + 1];
        float t = (float)Math.Clamp((step - a.Step) / Math.Max(1, b.Step - a.Step), 0, 1);
        Transform.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}

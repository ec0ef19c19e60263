using System.Numerics;
using Otopark.Cars;
using Otopark.Core;

namespace Otopark.Replay;

/// <summary>
/// The best run of a level, driven beside the player as a translucent car that touches nothing: the recorded car's
/// look (<see cref="GhostLook"/>: its parts, paint and trailer; no body, no collider) placed every frame at the
/// recorded pose for the physics steps run since the level began, interpolated between the recorded poses, and its
/// trailer at the trailer's recorded pose. It changes nothing in the level and allocates nothing per frame.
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
    private Transform? _trailer;

    /// <summary>Adds the ghost of the level's best run to a freshly loaded level scene, when the setting is on.</summary>
    public static void AddTo(Scene scene)
    {
        if (scene.FindFirst<ReplayViewer>() != null) return;
        if (new PrefsStore(scene.Engine).GetInt(PrefKeys.GhostCar, 1) == 0) return;
        var level = ReplayScene.ActiveLevel(scene);
        if (level == null || ReplayStore.Of(scene.Engine) is not { } store) return;
        if (store.Best(level.Mode, level.Index, LevelHash.Of(level)) is { } best) Spawn(scene, best);
    }

    /// <summary>Name of the ghost trailer's object, under the ghost.</summary>
    public const string TrailerName = "Ghost Trailer";

    /// <summary>Builds the ghost of <paramref name="run"/> in <paramref name="scene"/>: the recorded car with its
    /// parts and paint, and its trailer where the run recorded one.</summary>
    public static GhostCar? Spawn(Scene scene, ReplayFile run)
    {
        if (run.Poses.Count == 0) return null;
        var (carMesh, trailerMesh) = GhostLook.Of(scene, run);
        var root = scene.CreateObject(ObjectName);
        Show(root, carMesh);
        var ghost = root.AddComponent<GhostCar>();
        ghost.Run = run;
        if (trailerMesh != null && run.TrailerPoses.Count > 0)
        {
            ghost._trailer = scene.CreateObject(TrailerName, root).Transform;
            Show(ghost._trailer.GameObject, trailerMesh);
        }
        ghost.Place(0);
        return ghost;
    }

    private static void Show(GameObject go, CustomMesh mesh)
    {
        var mr = go.AddComponent<MeshRenderer>();
        mr.CustomMesh = mesh;
        mr.Color = Color.White with { A = Opacity }; // the baked colours, see-through
        mr.CastShadows = false;
    }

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
        int next = Math.Min(_index + 1, poses.Count - 1);
        var b = poses[next];
        float t = next == _index ? 0 : (float)Math.Clamp((step - a.Step) / Math.Max(1, b.Step - a.Step), 0, 1);
        Set(Transform, a, b, t);
        if (_trailer != null)
        {
            // Trailer poses go with the car's, one for one (a file that has fewer holds the last).
            var towed = Run.TrailerPoses;
            Set(_trailer, towed[Math.Min(_index, towed.Count - 1)], towed[Math.Min(next, towed.Count - 1)], t);
        }
    }

    private static void Set(Transform at, in ReplayPose a, in ReplayPose b, float t) =>
        at.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}

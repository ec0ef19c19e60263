using System.Numerics;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Play;

namespace Otopark.Autopilot;

/// <summary>
/// A click on the ground sends the car there by itself (sandbox and free ride): the autopilot plans through the
/// scene's obstacles, drives, stops on the spot and hands the wheel back. Any drive key or stick takes over at once.
/// </summary>
public sealed class ClickToDrive : GameBehaviour
{
    /// <summary>The level driven in; null for the level the scene plays, or, in a scene without one (the sandbox),
    /// the obstacles read from the scene itself.</summary>
    public LevelData? Level;
    /// <summary>The last point asked for.</summary>
    public Vector3? Target { get; private set; }

    private LevelData? _sceneLevel;

    protected override void Update()
    {
        var car = Scene.FindWithTag(PlayTags.Player);
        var driver = car?.GetComponent<AutopilotDriver>();
        if (driver is { Driving: true } && (driver.Arrived || driver.Stuck || PlayerTakesOver())) driver.Stop();
        var input = Engine.Input;
        if (car == null || !input.PointerDown || Engine.Ui.ModalUp || Engine.Ui.HitTest(Engine.Ui.Pointer) != null) return;
        // A press where the hidden on-screen pedals stand brings them back instead.
        if (Scene.FindFirst<TouchControlsVisibility>() is { } touch && touch.OnControls(Engine.Ui.Pointer)) return;
        if (Camera.FindMain(Scene) is not { } camera) return;
        var (origin, dir) = camera.ScreenPointToRay(input.PointerPosition, input.WindowSize);
        if (dir.Y > -0.02f) return;
        float t = (car.Transform.Position.Y - origin.Y) / dir.Y;
        var hit = origin + dir * t;
        var level = Level ?? Scene.FindFirst<Levels.Loading.LevelStart>()?.Data ?? (_sceneLevel ??= SceneObstacles.LevelOf(Scene, car));
        var from = car.Transform.Position;
        var goal = DriveGoal.Park(new Vec2(hit.X, hit.Z), RouteGoals.HeadingTo(new Vec2(from.X, from.Z), new Vec2(hit.X, hit.Z)));
        driver ??= car.AddComponent<AutopilotDriver>();
        driver.SideTolerance = 0.6f; driver.LengthTolerance = 0.8f; driver.HeadingTolerance = 12f;
        driver.Begin(level, [goal]);
        Target = hit;
    }

    private readonly ControlBindings _keys = new();
    private bool _keysLoaded;

    private bool PlayerTakesOver()
    {
        if (!_keysLoaded) { _keys.Load(Prefs); _keysLoaded = true; }
        var i = Engine.Input;
        return _keys.Held(i, CarAction.Throttle) || _keys.Held(i, CarAction.Brake)
            || _keys.Held(i, CarAction.SteerLeft) || _keys.Held(i, CarAction.SteerRight);
    }
}

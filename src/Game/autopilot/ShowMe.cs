using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Play;
using Otopark.Scenes.UI;

namespace Otopark.Autopilot;

/// <summary>
/// "Show me": a see-through copy of the player's car drives the autopilot's route from where the car stands into the
/// bay while the player watches (game time may stand still: the ghost moves on real time), then vanishes. The car,
/// the clock and every reward stay as they were.
/// </summary>
public sealed class ShowMe : GameBehaviour
{
    /// <summary>Ghost speed forwards and in reverse, m/s.</summary>
    public float Speed = 4f, ReverseSpeed = 2.2f;
    /// <summary>Called when the ghost has shown the whole route (or no route was found).</summary>
    public Action? Finished;

    private PlannedPath? _path;
    private float[] _along = [];
    private GameObject? _ghost, _ghostTrailer;
    private RigShape? _rig;
    private VehicleShape _shape = VehicleShape.Car;
    private float _distance, _pause, _psi, _y;
    private int _index;

    /// <summary>True while the ghost is driving.</summary>
    public bool Playing => _ghost != null;
    /// <summary>The ghost's root object while it plays.</summary>
    public GameObject? Ghost => _ghost;
    /// <summary>False when the last request found no route.</summary>
    public bool RouteFound { get; private set; } = true;

    private GameObject? _menu;
    private Text? _note, _noRoute;
    private float _noRouteLeft;

    /// <summary>How long the "no way in" notice stays, in real seconds.</summary>
    public const float NoRouteNoticeSeconds = 3f;
    private SmoothFollow? _camera;
    private CameraMode _cameraMode;

    /// <summary>Puts a "Show me" button on a level's pause menu: the menu steps aside while the ghost drives, the
    /// camera looks down on the car and its bay, and the menu comes back when the ghost is done (or Escape).</summary>
    public static ShowMe AddTo(GameObject pauseMenu)
    {
        var show = pauseMenu.Scene.CreateObject("ShowMe").AddComponent<ShowMe>();
        show._menu = pauseMenu;
        Kit.Button(pauseMenu, "ShowMeButton", "Show me", Anchor.TopRight, new Vector2(-16, 16), new Vector2(150, 48), onClick: show.FromMenu, color: Palette.Accent, fontSize: 22);
        var canvas = pauseMenu.Parent ?? pauseMenu;
        show._note = Kit.Label(canvas, "ShowMeNote", "Watch the way in. Escape stops it.", Anchor.Bottom, new Vector2(0, -24), new Vector2(640, 40), fontSize: 26);
        show._note.GameObject.SetActive(false);
        show._noRoute = Kit.Label(canvas, "ShowMeNoRoute", "No way in from here: move the car a little and try again.", Anchor.Bottom, new Vector2(0, -24), new Vector2(960, 40), fontSize: 26);
        show._noRoute.GameObject.SetActive(false);
        show.Finished = show.BackToMenu;
        return show;
    }

    private void FromMenu()
    {
        if (Playing || _menu == null) return;
        Host.Hide(_menu);
        _camera = Scene.FindFirst<SmoothFollow>();
        if (_camera != null) { _cameraMode = _camera.mode; _camera.mode = CameraMode.TopDown; _camera.Snap(); }
        Play();
        if (Playing) _note?.GameObject.SetActive(true);
        else if (_noRoute != null)
        {
            // The menu comes straight back: say why nothing was shown.
            _noRoute.GameObject.SetActive(true);
            _noRouteLeft = NoRouteNoticeSeconds;
        }
    }

    private void BackToMenu()
    {
        _note?.GameObject.SetActive(false);
        if (_camera != null) { _camera.mode = _cameraMode; _camera.Snap(); _camera = null; }
        if (_menu != null) Host.Show(_menu);
    }

    /// <summary>Plans from the car's pose to the level's bay and starts the ghost.</summary>
    public void Play()
    {
        Stop();
        var car = Scene.FindWithTag(PlayTags.Player);
        var level = Scene.FindFirst<Levels.Loading.LevelStart>()?.Data;
        RouteFound = false;
        if (car == null || level?.Spot is not { } spot) { Finished?.Invoke(); return; }
        var map = new ObstacleMap(level);
        var body = car.GetComponent<CarBody>();
        var fwd = car.Transform.Forward;
        var p = car.Transform.Position;
        _y = p.Y;
        if (body?.Trailer != null && body.Template.HasTrailer)
        {
            _rig = RigShape.Of(body.Template);
            _shape = _rig.Tractor;
            var tf = body.Trailer.Transform.Forward;
            _psi = MathF.Atan2(tf.Z, tf.X);
            var planner = new RigPlanner(map, _rig);
            _path = planner.Plan(_shape.FromCentre(new Vec2(p.X, p.Z), Heading(fwd)), _psi, planner.GoalFor(spot.Pos, spot.Heading));
        }
        else
        {
            _rig = null;
            _shape = VehicleShape.Car;
            _path = new HybridAStar(map, _shape).Plan(_shape.FromCentre(new Vec2(p.X, p.Z), Heading(fwd)), _shape.FromCentre(spot.Pos, spot.Heading));
        }
        if (_path == null || _path.Points.Count < 2) { Finished?.Invoke(); return; }
        RouteFound = true;
        _along = new float[_path.Points.Count];
        for (int i = 1; i < _along.Length; i++)
        {
            var a = _path.Points[i - 1].Pose; var b = _path.Points[i].Pose;
            _along[i] = _along[i - 1] + MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
        }
        _ghost = GhostCopy.Of(Scene, car, "ShowMeGhost");
        if (body?.Trailer != null && _rig != null) _ghostTrailer = GhostCopy.Of(Scene, body.Trailer, "ShowMeGhostTrailer");
        _distance = 0; _index = 0; _pause = 0.4f;
    }

    /// <summary>Removes the ghost at once.</summary>
    public void Stop()
    {
        if (_ghost != null) Scene.Destroy(_ghost);
        if (_ghostTrailer != null) Scene.Destroy(_ghostTrailer);
        _ghost = _ghostTrailer = null;
    }

    protected override void Update()
    {
        if (_noRouteLeft > 0 && (_noRouteLeft -= Engine.Clock.UnscaledDeltaTime) <= 0) _noRoute?.GameObject.SetActive(false);
        if (_ghost == null || _path == null) return;
        if (Engine.Input.GetKeyDown(Key.Escape)) { Stop(); Finished?.Invoke(); return; }
        float dt = Engine.Clock.UnscaledDeltaTime;
        if (_pause > 0) { _pause -= dt; return; }
        var pts = _path.Points;
        if (_index >= pts.Count - 1) { Stop(); Finished?.Invoke(); return; }
        bool reverse = pts[_index + 1].Reverse;
        _distance += (reverse ? ReverseSpeed : Speed) * dt;
        while (_index < pts.Count - 1 && _along[_index + 1] <= _distance)
        {
            var from = pts[_index].Pose;
            _index++;
            var to = pts[_index].Pose;
            if (_rig != null)
            {
                float ds = (_along[_index] - _along[_index - 1]) * (pts[_index].Reverse ? -1 : 1);
                _psi = _rig.NextTrailerHeading(from.Theta, _psi, ds, Angles.Wrap(to.Theta - from.Theta));
            }
            // A stop where the route changes direction, as a driver would make.
            if (_index < pts.Count - 1 && pts[_index + 1].Reverse != pts[_index].Reverse) { _pause = 0.5f; break; }
        }
        Place(pts[Math.Min(_index, pts.Count - 1)].Pose);
        if (_index >= pts.Count - 1) _pause = 1f;
    }

    private void Place(PlanPose pose)
    {
        var c = _shape.CentreOf(pose);
        _ghost!.Transform.SetPositionAndRotation(new Vector3(c.X, _y, c.Z), Rotation(pose.Theta));
        if (_ghostTrailer != null && _rig != null)
        {
            var box = _rig.TrailerBox(pose, _psi, 0);
            _ghostTrailer.Transform.SetPositionAndRotation(new Vector3(box.Cx, _y, box.Cz), Rotation(_psi));
        }
    }

    private static Quaternion Rotation(float theta) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, PlanPose.HeadingOfTheta(theta) * MathF.PI / 180f);

    private static float Heading(Vector3 fwd) => MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;

    protected override void OnDestroy() => Stop();
}

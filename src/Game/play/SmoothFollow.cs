using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>
/// The driving camera on the main camera's object: follows the player's car with eased height and heading in
/// one of three views (<see cref="CameraMode"/>): follow, close chase, and a top-down parking view. The camera key
/// (C, the pad's Y or the on-screen button, through the scene's <see cref="CarInput"/>) cycles them. The follow
/// and chase distances are set for a small car and grow with the followed rig (a long car, a truck and its
/// trailer), so the whole rig and the road ahead stay in view.
/// At scene start it also reads "Resolution" as a screen height (506, 720 or 1080 ask for 900 × 506, 1280 × 720 or
/// 1920 × 1080 full screen) and keeps "Loaded": when that asks for a new screen it stores 3 and reloads the scene
/// once, and the start after such a reload stores 7.
/// </summary>
public sealed class SmoothFollow : GameBehaviour
{
    /// <summary>What is followed; null finds the car tagged "Player".</summary>
    public Transform? target;
    /// <summary>Distance behind the car (follow view).</summary>
    public float distance = 7.5f;
    /// <summary>Height above the car (follow view).</summary>
    public float height = 3.2f;
    /// <summary>How quickly the height catches up (1/s).</summary>
    public float heightDamping = 3f;
    /// <summary>How quickly the heading catches up (1/s).</summary>
    public float rotationDamping = 3.5f;
    /// <summary>Distance and height of the chase view.</summary>
    public float chaseDistance = 4.4f, chaseHeight = 1.7f;
    /// <summary>Height of the top-down view.</summary>
    public float topDownHeight = 24f;

    /// <summary>Rig size the distances above are set for: how far it reaches behind its origin and how tall it is (m).</summary>
    public float referenceReach = 2.25f, referenceTop = 1.6f;

    /// <summary>"Loaded" after the camera reloaded its scene for a new screen.</summary>
    public const int LoadedAfterReload = 3;
    /// <summary>"Loaded" on the start that follows such a reload.</summary>
    public const int LoadedSettled = 7;

    /// <summary>Gap kept between the camera and a wall it is pulled in front of (m).</summary>
    public float wallMargin = 0.35f;
    /// <summary>How quickly the camera backs out again once a wall no longer blocks it (1/s).</summary>
    public float pullOutRate = 2.5f;

    private float _yaw = float.NaN, _height;
    private float _reach = float.NaN;
    private BayLines? _bay;
    private int _bayCheck;
    private Func<Collider, bool>? _solidScenery;
    private CarImpacts? _impacts;
    private Action<Collision>? _onHit;
    private float _shake, _shakeTime;

    /// <summary>How hard the camera shakes on a hit, per m/s of impact speed above 3 m/s (m).</summary>
    public float shakePerSpeed = 0.025f;
    private CarInput? _input;
    private Transform? _framed;
    private float _extraBack, _extraUp;

    /// <summary>The window a stored "Resolution" height asks for (full screen), or null for any other value.</summary>
    public static WindowRequest? ScreenForHeight(int height) => height switch
    {
        506 => new WindowRequest(900, 506, true),
        720 => new WindowRequest(1280, 720, true),
        1080 => new WindowRequest(1920, 1080, true),
        _ => null,
    };

    /// <summary>The current view.</summary>
    public CameraMode mode = CameraMode.Follow;

    /// <summary>Switches to the next view.</summary>
    public void Cycle() => mode = (CameraMode)(((int)mode + 1) % 3);

    protected override void Start()
    {
        if (ApplyStoredScreen()) return;
        _input = Host.FindFirst<CarInput>();
        Snap();
    }

    /// <summary>Asks for the screen a stored height names; true when the scene is being reloaded for it.</summary>
    private bool ApplyStoredScreen()
    {
        if (Prefs.GetInt(PrefKeys.Loaded) == LoadedAfterReload)
        {
            Prefs.SetInt(PrefKeys.Loaded, LoadedSettled);
            return false;
        }
        if (ScreenForHeight(Prefs.GetInt(PrefKeys.Resolution)) is not { } want || Engine.RequestedWindowSize == want) return false;
        Engine.RequestedWindowSize = want;
        Prefs.SetInt(PrefKeys.Loaded, LoadedAfterReload);
        Host.LoadScene(Host.ActiveSceneName);
        return true;
    }


    /// <summary>Jumps to the eased position at once (after a spawn or a view change made by code).</summary>
    public void Snap() { _yaw = float.NaN; _reach = float.NaN; Follow(); }

    // After every update, so the input of this frame (read in the per-frame step) is seen.
    protected override void LateUpdate()
    {
        if (_input is { IsDestroyed: false } i ? i.CameraPressed : Engine.Input.GetKeyDown(Key.C) && !Engine.Ui.KeysBlockedFor(GameObject)) Cycle();
        Follow();
    }

    private void Follow()
    {
        var t = FindTarget();
        if (t == null) return;
        float dt = Engine.Clock.UnscaledDeltaTime;
        var pos = t.Position;
        var f = t.Forward;
        float targetYaw = MathF.Atan2(f.X, f.Z);
        if (float.IsNaN(_yaw)) { _yaw = targetYaw; _height = pos.Y; }
        _yaw = LerpAngle(_yaw, targetYaw, 1 - MathF.Exp(-rotationDamping * dt));
        _height = MathUtil.Lerp(_height, pos.Y, 1 - MathF.Exp(-heightDamping * dt));
        var back = new Vector3(MathF.Sin(_yaw), 0, MathF.Cos(_yaw));
        if (_framed != t) Frame(t);
        float xb = _extraBack, xu = _extraUp;
        Vector3 eye, look;
        switch (mode)
        {
            case CameraMode.Chase:
                eye = new Vector3(pos.X, _height + chaseHeight + xu + xb * 0.2f, pos.Z) - back * (chaseDistance + xb * 1.1f + xu);
                look = pos + back * 3 + Vector3.UnitY * (0.9f + xu * 0.5f);
                break;
            case CameraMode.TopDown:
                eye = new Vector3(pos.X, _height + topDownHeight + xb, pos.Z) - back * 0.01f;
                look = pos;
                break;
            default:
                eye = new Vector3(pos.X, _height + height + xu * 1.5f + xb * 0.3f, pos.Z) - back * (distance + xb * 1.05f + xu * 2f);
                look = pos + back * (xb * 0.25f) + Vector3.UnitY * (1.1f + xu * 0.5f);
                break;
        }
        if (mode == CameraMode.TopDown) FrameBay(pos, ref eye, ref look, back);
        else eye = ClearOfWalls(look, eye, dt);
        if (_shake > 0.001f)
        {
            _shakeTime += dt;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look - eye) + new Vector3(1e-5f, 0, 0));
            eye += (side * MathF.Sin(_shakeTime * 47f) + Vector3.UnitY * MathF.Sin(_shakeTime * 61f + 1.3f)) * _shake;
            _shake *= MathF.Exp(-7f * dt);
        }
        Transform.Position = eye;
        var dir = look - eye;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = LookRotation(dir, mode == CameraMode.TopDown ? back : Vector3.UnitY);
    }

    /// <summary>Current shake of the camera from the last hard hit (m); 0 when still.</summary>
    public float Shake => _shake;

    /// <summary>Pulls the eye in along its line to the look point when level scenery (static colliders) stands
    /// between them, at once; eases back out when the way clears. Three rays, the middle one and one either side,
    /// stand in for the camera's width.</summary>
    private Vector3 ClearOfWalls(Vector3 look, Vector3 eye, float dt)
    {
        var line = eye - look;
        float full = line.Length();
        if (!(full > 0.01f)) return eye;
        var dir = line / full;
        if (Engine.Physics is not PhysicsWorld world) return eye;
        _solidScenery ??= c => c.attachedRigidbody == null && !c.isTrigger && c.GameObject.Tag != "Ground";
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir) + new Vector3(1e-4f, 0, 0)) * 0.3f;
        float free = full;
        for (int k = -1; k <= 1; k++)
            if (world.Raycast(look + side * k, dir, full + wallMargin, out var hit, _solidScenery))
                free = MathF.Min(free, MathF.Max(0.5f, hit.Distance - wallMargin));
        if (float.IsNaN(_reach) || free < _reach) _reach = free;
        else _reach = MathF.Min(free, _reach + (full - _reach) * (1 - MathF.Exp(-pullOutRate * dt)) + 0.01f);
        return look + dir * MathF.Min(_reach, full);
    }

    /// <summary>Top-down over a park level: looks down on the middle of the car and the target bay, high enough
    /// that both are in view with room round them.</summary>
    private void FrameBay(Vector3 car, ref Vector3 eye, ref Vector3 look, Vector3 back)
    {
        if (_bay is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true } || --_bayCheck <= 0)
        {
            _bayCheck = 30;
            _bay = Host.FindFirst<BayLines>();
        }
        if (_bay == null) return;
        var spot = _bay.Transform.Position;
        var mid = (car + spot) / 2;
        float span = Vector3.Distance(new Vector3(car.X, 0, car.Z), new Vector3(spot.X, 0, spot.Z)) + 9f;
        float fov = (GameObject.GetComponent<Camera>()?.FieldOfView ?? 60) * MathF.PI / 180f;
        float h = Math.Clamp(span / 2 / MathF.Tan(fov / 2), topDownHeight * 0.6f, 70f);
        look = mid;
        eye = mid + new Vector3(0, h, 0) - back * 0.01f;
    }

    /// <summary>How much longer (behind) and taller the followed rig is than the reference car.</summary>
    private void Frame(Transform t)
    {
        _framed = t;
        _onHit ??= c => _shake = MathF.Max(_shake, Math.Clamp((c.RelativeSpeed - 3f) * shakePerSpeed, 0, 0.35f));
        if (_impacts != null) _impacts.Hit -= _onHit;
        _impacts = t.GameObject.GetComponent<CarImpacts>();
        if (_impacts != null) _impacts.Hit += _onHit;
        float reach = referenceReach, top = referenceTop;
        if (t.GameObject.GetComponent<CarBody>() is { } car)
        {
            var c = car.Template;
            reach = car.HalfLength;
            top = CarFactory.Clearance(c) + c.BodyHeight + c.CabinHeight;
            if (car.Trailer is { } trailer && trailer.GetComponentInChildren<BoxCollider>() is { } box)
            {
                var local = t.InverseTransformPoint(box.Transform.TransformPoint(box.center));
                reach = MathF.Max(reach, -local.Z + box.size.Z / 2);
                top = MathF.Max(top, local.Y + box.size.Y / 2);
            }
        }
        _extraBack = MathF.Max(0, reach - referenceReach);
        _extraUp = MathF.Max(0, top - referenceTop);
    }

    private Transform? FindTarget()
    {
        if (target is { GameObject.IsDestroyed: false }) return target;
        target = Host.FindWithTag(CarParts.PlayerTag)?.Transform;
        return target;
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = b - a;
        while (d > MathF.PI) d -= 2 * MathF.PI;
        while (d < -MathF.PI) d += 2 * MathF.PI;
        return a + d * t;
    }

    /// <summary>A rotation whose +Z looks along <paramref name="forward"/> with +Y towards <paramref name="up"/>.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-8f) x = Vector3.Cross(Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}

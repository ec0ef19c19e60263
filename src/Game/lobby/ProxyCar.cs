using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Platform.Multiplayer;

namespace Otopark.Lobby;

/// <summary>
/// Another player's car on this peer: a kinematic body that shows the owner's states smoothed by the car's
/// <see cref="ProxyInterpolator"/> (a short buffer, brief extrapolation on loss), turns and spins its wheels,
/// and keeps the owner's name over the roof.
/// </summary>
public sealed class ProxyCar : GameBehaviour
{
    /// <summary>Most steering angle drawn on the front wheels, degrees.</summary>
    public const float MaxSteerDegrees = 32f;

    /// <summary>The car as the room knows it.</summary>
    public RemoteCar? Car;
    /// <summary>The room (its clock drives the smoothing).</summary>
    public NetworkSession? Session;
    /// <summary>The name label over the car (placed on the canvas every frame).</summary>
    public Text? label;
    /// <summary>Height of the label above the car's origin, metres.</summary>
    public float labelHeight = 2.3f;

    private Rigidbody? _rb;
    private CarBody? _body;
    private float _spin;

    /// <summary>The announcement version shown (a newer one places the car again).</summary>
    public int Version { get; internal set; }
    /// <summary>How the last pose was made.</summary>
    public ProxyMode Mode { get; private set; }
    /// <summary>The last pose shown.</summary>
    public ProxyPose Pose { get; private set; }

    protected override void Start()
    {
        _rb = GameObject.GetComponent<Rigidbody>();
        _body = GameObject.GetComponent<CarBody>();
    }

    protected override void Update()
    {
        if (Car == null || Session == null) return;
        if (!Car.Interpolator.TrySample(Session.Now, out var pose)) { Mode = ProxyMode.Empty; return; }
        Pose = pose;
        Mode = pose.Mode;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (_rb != null)
        {
            // The kinematic body carries the owner's speed so that it pushes what it drives into.
            bool moving = pose.Mode is ProxyMode.Interpolating or ProxyMode.Extrapolating or ProxyMode.Buffering;
            _rb.velocity = moving ? pose.Velocity : Vector3.Zero;
            _rb.angularVelocity = moving ? pose.AngularVelocity : Vector3.Zero;
        }
        TurnWheels(pose);
    }

    protected override void LateUpdate()
    {
        if (label == null) return;
        if (Car != null) label.text = Car.OwnerName;
        var cam = Camera.FindMain(Scene);
        if (cam == null) { label.GameObject.SetActive(false); return; }
        var screen = new Vector2(Engine.Ui.CanvasRect.W, Engine.Ui.CanvasRect.H);
        var p = cam.WorldToScreenPoint(Transform.Position + Vector3.UnitY * labelHeight, screen);
        bool visible = p.Z > 0.5f && p.X > -label.Size.X && p.X < screen.X + label.Size.X && p.Y > -label.Size.Y && p.Y < screen.Y + label.Size.Y;
        if (label.GameObject.ActiveSelf != visible) label.GameObject.SetActive(visible);
        if (!visible) return;
        label.Anchor = Anchor.TopLeft;
        label.Position = new Vector2(p.X, p.Y) - label.Size / 2;
    }

    protected override void OnDestroy()
    {
        if (label != null && !label.GameObject.IsDestroyed) Scene.Destroy(label.GameObject);
    }

    private void TurnWheels(in ProxyPose pose)
    {
        if (_body == null) return;
        _spin = (_spin + pose.WheelSpin * Host.DeltaTime) % (MathF.PI * 2);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Steering * MaxSteerDegrees * MathF.PI / 180f);
        foreach (var w in _body.Wheels)
            w.Visual.Transform.LocalRotation = w.Steered ? steer * spin : spin;
    }
}

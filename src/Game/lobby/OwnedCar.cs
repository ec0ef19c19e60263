using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;
using Otopark.Play;

namespace Otopark.Lobby;

/// <summary>On the local player's networked car: hands its state (pose, velocities, steering, wheel spin, lights,
/// horn, brake) to the room every frame; the session sends the latest one 20 times a second.</summary>
public sealed class OwnedCar : GameBehaviour
{
    /// <summary>The room the car belongs to.</summary>
    public NetworkSession? Session;
    /// <summary>Head lights on (sent with the state).</summary>
    public bool lights = true;

    private Rigidbody? _rb;
    private CarInput? _input;
    private float _wheelRadius = 0.35f;

    protected override void Start()
    {
        _rb = GameObject.GetComponent<Rigidbody>();
        _input = Host.FindFirst<CarInput>();
        if (GameObject.GetComponent<Otopark.Cars.VehicleRig>() is { wheels.Count: > 0 } rig) _wheelRadius = rig.wheels[0].radius;
    }

    protected override void Update()
    {
        if (Session?.Session is not { State: SessionState.InRoom } room) return;
        room.UpdateLocalCar(Capture());
    }

    /// <summary>The car's state as it is now.</summary>
    public CarState Capture()
    {
        var velocity = _rb?.velocity ?? default;
        var forward = System.Numerics.Vector3.Dot(velocity, Transform.Forward);
        var flags = lights ? CarFlags.Lights : CarFlags.None;
        if (_input is { HornHeld: true }) flags |= CarFlags.Horn;
        if (_input != null && (_input.Handbrake || _input.Throttle * forward < 0)) flags |= CarFlags.Braking;
        return new CarState
        {
            Position = Clamp(Transform.Position, NetProtocol.WorldBound),
            Rotation = Sane(Transform.Rotation),
            Velocity = Clamp(velocity, NetProtocol.MaxSpeed),
            AngularVelocity = Clamp(_rb?.angularVelocity ?? default, NetProtocol.MaxAngularSpeed),
            Steering = Clamp(_input?.Steer ?? 0, 1),
            WheelSpin = Clamp(forward / _wheelRadius, NetProtocol.MaxAngularSpeed),
            Flags = flags,
        };
    }

    // Peers drop states outside the protocol's ranges (and cut off a peer that keeps sending them), so a car
    // thrown about by a physics glitch is sent inside them rather than getting its owner disconnected.
    private static System.Numerics.Vector3 Clamp(System.Numerics.Vector3 v, float limit) => new(Clamp(v.X, limit), Clamp(v.Y, limit), Clamp(v.Z, limit));

    private static float Clamp(float f, float limit) => float.IsFinite(f) ? Math.Clamp(f, -limit, limit) : 0f;

    private static System.Numerics.Quaternion Sane(System.Numerics.Quaternion q)
    {
        var len = q.Length();
        return float.IsFinite(len) && len > 1e-3f ? System.Numerics.Quaternion.Normalize(q) : System.Numerics.Quaternion.Identity;
    }
}

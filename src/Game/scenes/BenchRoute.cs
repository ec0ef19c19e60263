using Otopark.Engine;
using Otopark.Cars;

namespace Otopark;

/// <summary>Drives the scene's player vehicle along a scripted route for the benchmark: throttle and steering change
/// every one to two seconds from a fixed seed, so every run drives the same way.</summary>
public sealed class BenchRoute : Component
{
    /// <summary>Seed of the route.</summary>
    public int Seed = 20240;
    private VehicleRig? _rig;
    private Random _random = new(0);
    private float _next, _throttle, _steer;
    private readonly List<(Rigidbody Body, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)> _starts = new();

    protected override void Start()
    {
        _random = new Random(Seed);
        _rig = Scene.FindFirst<VehicleRig>();
        foreach (var rb in Scene.FindAll<Rigidbody>())
            if (!rb.isKinematic) _starts.Add((rb, rb.Transform.Position, rb.Transform.Rotation));
    }

    /// <summary>Drives the route again from its start without loading the scene again: every loose body (the car, its
    /// trailer, props) goes back to where it stood when the route began, at rest; what broke or was passed stays so.</summary>
    public void Restart()
    {
        foreach (var (rb, position, rotation) in _starts)
        {
            if (rb.IsDestroyed) continue;
            rb.Transform.Position = position;
            rb.Transform.Rotation = rotation;
            rb.velocity = rb.angularVelocity = System.Numerics.Vector3.Zero;
        }
        _random = new Random(Seed);
        _next = 0;
    }

    protected override void Update()
    {
        if (_rig == null) return;
        float t = (float)Engine.Clock.Time;
        if (t >= _next)
        {
            _next = t + 1f + (float)_random.NextDouble();
            _throttle = 0.5f + 0.5f * (float)_random.NextDouble();
            _steer = (float)(_random.NextDouble() * 2 - 1) * 0.7f;
        }
        _rig.SetInput(_throttle, _steer, 0, 0);
    }
}

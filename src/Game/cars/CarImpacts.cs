using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>On a car's root: reports every solid hit of the car (not its wheels' rays) to listeners such as the
/// drift scorer and the car's sounds, with its impulse, and gives the hit a little bounce back.</summary>
public sealed class CarImpacts : Component, IFixedStepHandler
{
    /// <summary>Hits slower than this (m/s) are ignored (resting contacts, scrapes).</summary>
    public float MinSpeed = 1.0f;

    /// <summary>Share of the closing speed a hit gives back, away from what was hit (0 none).</summary>
    public float Restitution = 0.12f;

    /// <summary>Raised for a hit of at least <see cref="MinSpeed"/>.</summary>
    public event Action<Collision>? Hit;

    /// <summary>Hits reported since the scene started.</summary>
    public int Count { get; private set; }
    /// <summary>Estimated impulse of the last hit (N·s): the closing speed times the pair's reduced mass (the car's own
    /// mass against a wall or a much heavier body).</summary>
    public float LastImpulse { get; private set; }

    /// <summary>Impulse of a hit of this car at a closing speed against a body of <paramref name="otherMass"/> kg
    /// (null or infinite for a static wall).</summary>
    public float ImpulseOf(float closingSpeed, float? otherMass)
    {
        float own = GameObject.GetComponent<Rigidbody>()?.mass ?? 1000f;
        float reduced = otherMass is > 0 and { } m && float.IsFinite(m) ? own * m / (own + m) : own;
        return closingSpeed * reduced;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed < MinSpeed) return;
        if (collision.Other.Tag == CarParts.TrailerTag) return; // the own trailer touching the cab
        Count++;
        var other = collision.Other.GetComponent<Rigidbody>();
        float? otherMass = other is { bodyType: BodyType.Dynamic } ? other.mass : null;
        LastImpulse = ImpulseOf(collision.RelativeSpeed, otherMass);
        Bounce(collision, LastImpulse);
        Hit?.Invoke(collision);
    }

    private System.Numerics.Vector3 _bounceNormal;
    private float _bounceImpulse;
    private int _bounceSteps;

    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddFixedStepHandler(this);

    protected override void OnDisable() => (Engine.Physics as PhysicsWorld)?.RemoveFixedStepHandler(this);

    /// <summary>A hit is reported as soon as the contact begins, often a step before the solver has stopped the car
    /// against what it hit; the bounce waits (a few steps at most) until the car no longer closes in.</summary>
    private void Bounce(Collision c, float impulse)
    {
        if (!(Restitution > 0) || GameObject.GetComponent<Rigidbody>() is not { bodyType: BodyType.Dynamic } rb) return;
        var n = c.Normal;
        if (!(n.LengthSquared() > 1e-6f)) return;
        n = System.Numerics.Vector3.Normalize(n);
        if (System.Numerics.Vector3.Dot(n, rb.WorldCenterOfMass - c.Point) < 0) n = -n;
        n.Y = MathF.Max(0f, n.Y); // never into the ground
        _bounceNormal = n; _bounceImpulse = Restitution * impulse; _bounceSteps = 5;
    }

    /// <inheritdoc />
    public void FixedStep(float dt)
    {
        if (_bounceSteps <= 0) return;
        _bounceSteps--;
        if (GameObject.GetComponent<Rigidbody>() is not { bodyType: BodyType.Dynamic } rb) { _bounceSteps = 0; return; }
        float closing = -System.Numerics.Vector3.Dot(rb.velocity, _bounceNormal);
        if (closing > 0.5f && _bounceSteps > 0) return;
        rb.ApplyImpulse(_bounceNormal * _bounceImpulse);
        _bounceSteps = 0;
    }

    /// <summary>Reports a hit as the physics layer would (tests, scripted events).</summary>
    public void Report(Collision collision) => OnCollisionEnter(collision);
}

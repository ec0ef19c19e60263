using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Cars;

/// <summary>
/// On a car's root: what the car leaves behind and throws up, read from its rig and its hits — skid marks where a
/// tyre slides, tyre smoke when it slides hard, sparks from a hard hit and a splash when it drives into water.
/// Marks and particles live in fixed pools drawn as three quad batches, so nothing is allocated while driving.
/// </summary>
public sealed partial class CarEffects : Component
{
    /// <summary>Tag of water volumes.</summary>
    public const string WaterTag = "deniz";

    /// <summary>Sideways slide (m/s) above which a tyre leaves a mark, and above which it smokes.</summary>
    public float MarkSlip = 2.2f, SmokeSlip = 3.6f;
    /// <summary>Hits faster than this (m/s) throw sparks.</summary>
    public float SparkSpeed = 3f;
    /// <summary>Skid mark segments kept (the oldest is painted over first).</summary>
    public const int MarkCapacity = 320;

    private const float MarkWidth = 0.24f, MarkStep = 0.3f;

    private VehicleRig? _rig;
    private QuadBatch _marks = null!;
    private Vector3[] _lastMark = [];
    private bool[] _marking = [];
    private int _nextMark;

    /// <summary>Skid mark segments laid so far in this scene (for tests and tuning).</summary>
    public int MarksLaid { get; private set; }

    protected override void Start()
    {
        _rig = GameObject.GetComponent<VehicleRig>();
        _marks = Batch("SkidMarks", MarkCapacity, glow: false);
        _puffs = Batch("Smoke", ParticleCapacity * 3, glow: false);
        _sparks = Batch("Sparks", ParticleCapacity, glow: true);
        int wheels = _rig?.wheels.Count ?? 0;
        _lastMark = new Vector3[wheels];
        _marking = new bool[wheels];
        if (GameObject.GetComponent<CarImpacts>() is { } impacts) impacts.Hit += OnHit;
        if (_rig != null) _rig.TriggerEntered += OnTrigger;
    }

    protected override void OnDestroy()
    {
        if (GameObject.GetComponent<CarImpacts>() is { } impacts) impacts.Hit -= OnHit;
        if (_rig != null) _rig.TriggerEntered -= OnTrigger;
    }

    private QuadBatch Batch(string name, int capacity, bool glow)
    {
        var q = Scene.CreateObject(name).AddComponent<QuadBatch>();
        q.Reserve(capacity);
        q.Glow = glow;
        return q;
    }

    protected override void LateUpdate()
    {
        float dt = Engine.Clock.DeltaTime;
        if (_rig != null && dt > 0) Tyres(_rig, dt);
        StepParticles(dt);
    }

    private void Tyres(VehicleRig rig, float dt)
    {
        var wheels = rig.wheels;
        for (int i = 0; i < wheels.Count && i < _marking.Length; i++)
        {
            var w = wheels[i];
            float slip = MathF.Abs(w.LateralSlip);
            if (!w.IsGrounded || slip < MarkSlip) { _marking[i] = false; continue; }
            var at = w.ContactPoint + new Vector3(0, 0.02f, 0);
            if (!_marking[i]) { _marking[i] = true; _lastMark[i] = at; continue; }
            var step = at - _lastMark[i];
            if (step.LengthSquared() >= MarkStep * MarkStep)
            {
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, step) + new Vector3(1e-5f, 0, 0)) * (MarkWidth / 2);
                var shade = Palette.SkidMark with { A = (byte)Math.Clamp(90 + slip * 12, 90, 190) };
                _marks.Set(_nextMark, _lastMark[i] - side, _lastMark[i] + side, at + side, at - side, shade);
                _nextMark = (_nextMark + 1) % MarkCapacity;
                MarksLaid++;
                _lastMark[i] = at;
            }
            if (slip >= SmokeSlip && Chance(dt * 14)) Puff(w.ContactPoint + new Vector3(0, 0.25f, 0), slip);
        }
    }

    private void OnHit(Collision c)
    {
        if (c.RelativeSpeed < SparkSpeed) return;
        int n = Math.Clamp((int)(c.RelativeSpeed * 2.5f), 6, 24);
        var normal = c.Normal.LengthSquared() > 0.01f ? Vector3.Normalize(c.Normal) : Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var v = Vector3.Normalize(normal + RandomDirection() * 0.9f + Vector3.UnitY * 0.4f) * (2.5f + 5 * Random01());
            Spawn(ParticleKind.Spark, c.Point, v, 0.35f + 0.3f * Random01(), 0.05f, Palette.SparkHot);
        }
        Hits++;
    }

    private void OnTrigger(GameObject other)
    {
        if (other.Tag != WaterTag) return;
        var at = Transform.Position;
        for (int i = 0; i < 36; i++)
        {
            var d = RandomDirection();
            var v = new Vector3(d.X * 2.2f, 3.5f + 3f * Random01(), d.Z * 2.2f);
            Spawn(ParticleKind.Splash, at + new Vector3(d.X, 0.3f, d.Z), v, 0.9f + 0.4f * Random01(), 0.22f, Palette.Splash);
        }
        Splashes++;
    }

    /// <summary>Hard hits that threw sparks, and splashes made, in this scene.</summary>
    public int Hits { get; private set; }
    /// <inheritdoc cref="Hits"/>
    public int Splashes { get; private set; }
}

using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Sound;

namespace Otopark.Play;

/// <summary>
/// The sounds of the player's car, on its root: the engine note following RPM and load, tyre squeal while sliding
/// or while a wheel locks or spins, a crash thud as loud as the hit's impulse, the horn, the handbrake, and
/// parking-sensor beeps that come faster as the nose or the tail
/// nears an obstacle (ray casts ahead of and behind the car, at parking speeds).
/// </summary>
public sealed class CarSounds : GameBehaviour
{
    /// <summary>Obstacles farther than this (m) from the nose or tail do not beep.</summary>
    public float SensorRange = 2.5f;
    /// <summary>The sensors are on below this speed (km/h).</summary>
    public float SensorMaxSpeed = 15f;
    /// <summary>Slip angle (degrees) from which the tyres squeal.</summary>
    public float SquealAngle = 10f;

    private VehicleRig? _rig;
    private CarBody? _body;
    private AudioSource? _engine, _squeal, _effects;
    private Func<Collider, bool>? _notOwn;
    private float _beepClock;
    private bool _hornWas, _handbrakeWas;
    private CarInput? _input;

    /// <summary>Distance from the nose or tail to the nearest obstacle in range, or null.</summary>
    public float? ObstacleDistance { get; private set; }
    /// <summary>Seconds between two sensor beeps now (0 when silent).</summary>
    public float BeepInterval { get; private set; }
    /// <summary>Sensor beeps played since the scene started.</summary>
    public int Beeps { get; private set; }

    protected override void Start()
    {
        _rig = GameObject.GetComponent<VehicleRig>();
        _body = GameObject.GetComponent<CarBody>();
        var rb = GameObject.GetComponent<Rigidbody>();
        _notOwn = c => c.attachedRigidbody != rb && c.GameObject.Tag != CarParts.TrailerTag;
        _engine = Source("EngineSound", Sound("engine"), loop: true, volume: 0.5f);
        _squeal = Source("SquealSound", Sound("squeal"), loop: true, volume: 0);
        _effects = Source("CarEffects", null, loop: false, volume: 1);
        _engine?.Play();
        _squeal?.Play();
        if (GameObject.GetComponent<CarImpacts>() is { } impacts)
            impacts.Hit += _ => { if (Sound("thud") is { } thud) _effects?.PlayOneShot(thud, CrashVolume(impacts.LastImpulse)); };
    }

    /// <summary>Volume of the crash sound for a hit's impulse (N·s): a cone nudge is quiet, a wall at speed is full.</summary>
    public static float CrashVolume(float impulse) => Math.Clamp(0.15f + impulse / 12000f, 0.15f, 1f);

    /// <summary>The named clip of the shared sound bank, or null.</summary>
    private AudioClip? Sound(string name) => GameSounds.TryGet(name);

    private AudioSource Source(string name, AudioClip? clip, bool loop, float volume)
    {
        var go = Scene.CreateObject(name, GameObject);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.volume = volume;
        return s;
    }

    protected override void Update()
    {
        if (_rig == null || _body == null) return;
        var t = _body.Template;
        if (_engine != null)
        {
            _engine.mute = !_rig.engineOn;
            float rpm = Math.Clamp(_rig.EngineRPM / t.maxEngineRPM, 0, 1);
            _engine.pitch = 0.55f + rpm * 1.5f;
            _engine.volume = 0.25f + 0.45f * Math.Clamp(_rig.EngineLoad, 0, 1);
        }
        if (_squeal != null)
        {
            // Tyres squeal in a slide, and when a wheel locks or spins: louder the faster the tread slides.
            float skid = 0;
            foreach (var w in _rig.wheels) if (w.IsSkidding) skid = MathF.Max(skid, Math.Clamp((w.SlipSpeed - 1.5f) / 6f, 0, 1));
            float slide = MathF.Max(MathF.Abs(_rig.SlipAngleDeg) > SquealAngle && MathF.Abs(_rig.SpeedKmh) > 15 ? 1 : 0, skid);
            _squeal.volume = MathUtil.MoveTowards(_squeal.volume, slide * 0.6f, Host.DeltaTime * 4);
        }
        _input ??= Host.FindFirst<CarInput>();
        bool horn = _input?.HornHeld ?? false;
        if (horn && !_hornWas && Sound("horn") is { } h) _effects?.PlayOneShot(h);
        _hornWas = horn;
        bool handbrake = _input?.Handbrake ?? _rig.handbrakeButtonPressed;
        if (handbrake && !_handbrakeWas && Sound("handbrake") is { } hb) _effects?.PlayOneShot(hb, 0.7f);
        _handbrakeWas = handbrake;
        ParkingSensors();
    }

    private void ParkingSensors()
    {
        ObstacleDistance = null;
        BeepInterval = 0;
        if (MathF.Abs(_rig!.SpeedKmh) > SensorMaxSpeed || Host.DeltaTime <= 0) { _beepClock = 0; return; }
        var t = _body!.Template;
        var world = PhysicsWorld.Of(Scene);
        float y = CarFactory.Clearance(t) + t.BodyHeight * 0.5f;
        float best = float.MaxValue;
        for (int end = 0; end < 2; end++)
        {
            float sign = end == 0 ? 1f : -1f;
            var dir = Transform.TransformDirection(new Vector3(0, 0, sign));
            for (int ray = -1; ray <= 1; ray++)
            {
                var from = Transform.TransformPoint(new Vector3(ray * t.Width * 0.4f, y, sign * (t.Length / 2 + 0.02f)));
                if (world.Raycast(from, dir, SensorRange, out var hit, _notOwn) && hit.Distance < best) best = hit.Distance;
            }
        }
        if (best > SensorRange) { _beepClock = 0; return; }
        ObstacleDistance = best;
        BeepInterval = 0.08f + 0.7f * (best / SensorRange);
        // Nearing an obstacle quickens the beeps at once: the wait left from a farther reading never outlasts the new interval.
        _beepClock = MathF.Min(_beepClock, BeepInterval) - Host.DeltaTime;
        if (_beepClock > 0) return;
        _beepClock = BeepInterval;
        Beeps++;
        if (Sound("beep") is { } beep) _effects?.PlayOneShot(beep, 0.5f);
    }
}

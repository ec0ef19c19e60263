using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A parked car with an alarm: a counted hit starts its lights blinking and plays its own siren.</summary>
/// <remarks>One blink sequence per car: a second hit while the lights already blink keeps that sequence, since two
/// in step would switch every lamp twice per period and leave them looking steady.</remarks>
public sealed class CollisionItemCar : CollisionItemBase
{
    /// <summary>The lamps that blink (each lamp's renderer is switched on and off).</summary>
    public List<MeshRenderer> AlarmLights = new();
    /// <summary>Seconds between switches of the lamps.</summary>
    public float AlarmDelay = 1.0f;
    /// <summary>The siren player on the car's own object (taken when the level starts).</summary>
    public AudioSource? siren;

    private float _nextSwitch = float.PositiveInfinity;

    /// <summary>True once the alarm went off.</summary>
    public bool IsBlinking { get; private set; }

    protected override void Start()
    {
        base.Start();
        siren ??= GameObject.GetComponent<AudioSource>();
    }

    protected override void Alarm(ParkingManager? manager)
    {
        if (!IsBlinking) { IsBlinking = true; _nextSwitch = Host.Time; SwitchLamps(); }
        siren?.Play();
    }

    // The lamps switch on the game clock, checked each frame, so a hit starts no sequence (no garbage per hit).
    protected override void Update()
    {
        base.Update();
        if (IsBlinking && Host.Time >= _nextSwitch) SwitchLamps();
    }

    private void SwitchLamps()
    {
        foreach (var lamp in AlarmLights)
            if (lamp != null) lamp.Enabled = !lamp.Enabled;
        _nextSwitch += MathF.Max(0.05f, AlarmDelay);
    }
}

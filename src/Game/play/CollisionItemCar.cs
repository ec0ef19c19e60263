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

    private SequenceHandle? _blink;

    /// <summary>True once the alarm went off.</summary>
    public bool IsBlinking => _blink is { IsRunning: true };

    protected override void Start()
    {
        base.Start();
        siren ??= GameObject.GetComponent<AudioSource>();
    }

    protected override void Alarm(ParkingManager? manager)
    {
        if (!IsBlinking) _blink = StartSequence(Blink());
        siren?.Play();
    }

    private IEnumerator<Wait?> Blink()
    {
        while (true)
        {
            foreach (var lamp in AlarmLights)
                if (lamp != null) lamp.Enabled = !lamp.Enabled;
            yield return Wait.Seconds(MathF.Max(0.05f, AlarmDelay));
        }
    }
}

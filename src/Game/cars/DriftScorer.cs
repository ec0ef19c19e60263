using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>
/// The drift scorer on the scene object "DriftCanvas": while the player's car slides (slip angle above
/// <see cref="MinSlipAngle"/> at more than <see cref="MinSpeedKmh"/>) it builds a combo whose points grow with the
/// angle, the speed and the combo's length. The combo is banked into the running <see cref="Total"/> when the slide
/// ends and lost when the car hits something. The total starts from the stored "TotalScores" and is stored, rounded
/// down, every 3 seconds of game time. With --debug-keys, H deletes the whole saved state.
/// </summary>
public sealed class DriftScorer : GameBehaviour
{
    /// <summary>The scene object the scorer sits on.</summary>
    public const string ObjectName = "DriftCanvas";
    /// <summary>Seconds of game time between saves of the total.</summary>
    public const float SaveInterval = 3f;

    /// <summary>Slip angle (degrees) from which the car counts as sliding.</summary>
    public float MinSlipAngle = 12f;
    /// <summary>Speed (km/h) from which a slide counts.</summary>
    public float MinSpeedKmh = 20f;
    /// <summary>Points per second of a slide at the threshold angle and speed.</summary>
    public float BasePointsPerSecond = 20f;
    /// <summary>Seconds a slide may pause (straightening between two turns) before its combo is banked.</summary>
    public float ComboGrace = 0.4f;
    /// <summary>The car whose slides count; null finds the car tagged "Player".</summary>
    public VehicleRig? Car;
    /// <summary>Shows the running total.</summary>
    public Text? TotalText;
    /// <summary>Shows the combo's points while sliding ("+523"; empty otherwise).</summary>
    public Text? ComboText;
    /// <summary>Shows the combo's multiplier beside its points while sliding ("x2.5"; empty otherwise).</summary>
    public Text? ComboRateText;

    private float _sinceSlide;
    private CarImpacts? _impacts;

    /// <summary>The running total of drift points (banked combos).</summary>
    public float Total { get; private set; }
    /// <summary>Points of the slide in progress (not yet banked).</summary>
    public float Combo { get; private set; }
    /// <summary>Seconds the current combo has lasted.</summary>
    public float ComboTime { get; private set; }
    /// <summary>True while the car is sliding.</summary>
    public bool Sliding { get; private set; }
    /// <summary>Combos lost to a hit since the scene started.</summary>
    public int CombosLost { get; private set; }

    protected override void Start()
    {
        Total = Prefs.GetInt(PrefKeys.TotalScores);
        StartSequence(SaveEvery());
        // The combo's tables are made now, with the level, not at the first slide.
        _ = PointTexts[0];
        _ = RateTexts[10];
        Show();
    }

    private IEnumerator<Wait?> SaveEvery()
    {
        while (!Stopped)
        {
            yield return Wait.Seconds(SaveInterval);
            if (!Stopped) Prefs.SetInt(PrefKeys.TotalScores, (int)MathF.Floor(Total));
        }
    }

    /// <summary>True once the level's result took the total: nothing is scored or saved any more.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Leaving the level (continue, home, the pause menu's exit): the running total is dropped from the save
    /// and the scorer of the running scene, if any, stops, so no pending save of it brings the total back.</summary>
    public static void Forget(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var s in engine.Scene.FindAll<DriftScorer>()) s.Stopped = true;
        engine.Prefs.DeleteKey(PrefKeys.TotalScores);
    }

    /// <summary>Banks the combo in progress, stores the total one last time and stops scoring and saving, so the
    /// result pays exactly what was driven and no later save brings back a total the result has used up.</summary>
    public void Finish()
    {
        if (Stopped) return;
        Bank();
        Prefs.SetInt(PrefKeys.TotalScores, (int)MathF.Floor(Total));
        Stopped = true;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_impacts != null) _impacts.Hit -= OnHit;
    }

    protected override void Update()
    {
        if (Host.DebugKeys && Host.GetKeyDown(Key.H)) Prefs.DeleteAll();
        var car = FindCar();
        float dt = Host.DeltaTime;
        if (Stopped || car == null || dt <= 0) { Show(); return; }
        float angle = MathF.Abs(car.SlipAngleDeg), speed = MathF.Abs(car.SpeedKmh);
        Sliding = angle > MinSlipAngle && speed > MinSpeedKmh;
        if (Sliding)
        {
            _sinceSlide = 0;
            ComboTime += dt;
            Combo += PointsPerSecond(angle, speed, ComboTime) * dt;
        }
        else if (Combo > 0 && (_sinceSlide += dt) > ComboGrace) Bank();
        Show();
    }

    /// <summary>Points per second of a slide: grows with the angle beyond the threshold, the speed and the combo's length.</summary>
    public float PointsPerSecond(float angle, float speedKmh, float comboSeconds)
    {
        float a = Math.Clamp(angle, 0, 90) / MathF.Max(1, MinSlipAngle);
        float v = speedKmh / MathF.Max(1, MinSpeedKmh);
        float multiplier = 1 + MathF.Min(comboSeconds, 8) * 0.5f;
        return BasePointsPerSecond * a * MathF.Min(v, 6) * multiplier;
    }

    /// <summary>Adds the combo in progress to the total.</summary>
    public void Bank()
    {
        Total += Combo;
        Combo = 0;
        ComboTime = 0;
        _sinceSlide = 0;
    }

    private void OnHit(Collision c)
    {
        if (Combo > 0) CombosLost++;
        Combo = 0;
        ComboTime = 0;
    }

    private VehicleRig? FindCar()
    {
        if (Car is { IsDestroyed: false }) return Car;
        Car = Host.FindWithTag(CarParts.PlayerTag)?.GetComponent<VehicleRig>();
        if (_impacts != null) _impacts.Hit -= OnHit;
        _impacts = Car?.GameObject.GetComponent<CarImpacts>();
        if (_impacts != null) _impacts.Hit += OnHit;
        return Car;
    }

    private (int Total, int Combo, int Tenths) _shown = (-1, -1, -1);

    // The texts are changed only when a shown figure changes, and come from tables made whole when the first scorer
    // starts (the combo's points change nearly every frame of a slide): a slide and a banked combo make no garbage.
    private void Show()
    {
        var now = ((int)MathF.Floor(Total), Combo > 0 ? (int)Combo : -2, (int)MathF.Round((1 + MathF.Min(ComboTime, 8) * 0.5f) * 10));
        if (TotalText != null && (now.Item1 != _shown.Total || TotalText.text.Length == 0))
            TotalText.text = TotalTexts[now.Item1];
        if (now.Item2 != _shown.Combo || now.Item3 != _shown.Tenths)
        {
            if (ComboText != null) ComboText.text = Combo > 0 ? PointTexts[now.Item2] : "";
            if (ComboRateText != null) ComboRateText.text = Combo > 0 ? RateTexts[now.Item3] : "";
        }
        _shown = now;
    }

    private static readonly TextTable TotalTexts = new(20000, v => "Drift: " + Num(v)), PointTexts = new(10000, v => "+" + Num(v)),
        RateTexts = new(51, v => "x" + (v / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

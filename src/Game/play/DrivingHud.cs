using System.Globalization;
using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

/// <summary>
/// The driving read-outs of a level: speed and gear in every mode; in drift levels the slide angle (the combo and
/// the goal have their own lines); in checkpoint runs the gates passed, the time and a compass needle to the next
/// gate; in park levels the hold countdown as a filling ring and which of the bay's corners and ends the vehicle
/// fits. It hides while the pause, finish or failed menu or a full-screen ad is up. <see cref="Build"/> makes it.
/// </summary>
public sealed partial class DrivingHud : GameBehaviour, ILanguageAware
{
    /// <summary>Root of every read-out (hidden under menus and ads).</summary>
    public GameObject? Root;
    /// <summary>Speed ("42 km/h").</summary>
    public Text? SpeedText;
    /// <summary>Gear ("Gear 3", "R", "N").</summary>
    public Text? GearText;
    /// <summary>Drift angle ("Angle 23°").</summary>
    public Text? AngleText;
    /// <summary>Gates passed ("Gate 2/5").</summary>
    public Text? GateText;
    /// <summary>Time of the run ("Time 01:23").</summary>
    public Text? TimeText;
    /// <summary>Distance of the compass dot from the dial's centre.</summary>
    public const float NeedleRadius = 22;

    /// <summary>Compass dot to the next gate on its dial; <see cref="Widget.Rotation"/> holds its bearing (0° = straight ahead).</summary>
    public Image? Needle;
    /// <summary>Hold countdown ring of a park level.</summary>
    public Image? HoldRing;
    /// <summary>The bay's four corners (corner 1 to 4), then its front and back ends: green where the vehicle fits.</summary>
    public readonly List<Image> Fits = new();

    private int _speed = -1, _gear = -2, _angle = -1, _gate = -1, _seconds = -1;
    private readonly bool[] _flags = new bool[6];
    private ParkingManager? _manager;
    private IRouteProgress? _chain;
    private LevelHud? _hud;

    /// <summary>Colour of a corner or end that fits, and of one that does not.</summary>
    public static readonly Color FitColor = Palette.Good, MissColor = Palette.Bad;

    protected override void Start()
    {
        _manager = Host.FindComponent<ParkingManager>(PlayTags.ManagerObject);
        _chain = Host.FindFirst<IRouteProgress>();
        // The first frame shows a speed, an angle and a clock, which makes their tables; the gear shows "N" until the
        // car pulls away, so its table is made now rather than then.
        _ = GearTexts[Lang][1];
        if (_chain == null)
        {
            // A free-ride level without gates has no route to show.
            Host.Hide(Needle?.GameObject.Parent);
            Host.Hide(GateText?.GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (Root == null) return;
        bool covered = Engine.Clock.TimeScale == 0 || Shown(_hud?.FinishMenu) || Shown(_hud?.FailedMenu) || Shown(_hud?.PauseMenu);
        if (Root.ActiveSelf == covered) Root.SetActive(!covered);
        if (covered) return;
        var car = Host.FindWithTag(PlayTags.Player)?.GetComponent<VehicleRig>();
        if (car != null)
        {
            // Texts are made only when the number they show changes: no garbage per frame.
            int speed = (int)MathF.Round(MathF.Abs(car.SpeedKmh)), angle = (int)MathF.Round(MathF.Abs(car.SlipAngleDeg));
            int gear = car.CurrentGear < 0 ? -1 : MathF.Abs(car.SpeedKmh) < 1 && car.CurrentGear <= 1 ? 0 : Math.Max(1, car.CurrentGear);
            if (Changed(ref _speed, speed)) Set(SpeedText, SpeedTexts[speed]);
            if (Changed(ref _gear, gear)) Set(GearText, GearLabel(car.CurrentGear, car.SpeedKmh, Language));
            if (Changed(ref _angle, angle)) Set(AngleText, AngleTexts[Lang][angle]);
        }
        if (_chain is Component { IsDestroyed: false, IsActiveAndEnabled: true }) ShowRoute(_chain, car);
        if (_manager != null) ShowPark(_manager);
    }

    /// <summary>"R" in reverse, "N" standing in first, else "Gear n" (in <paramref name="language"/>).</summary>
    public static string GearLabel(int gear, float speedKmh, string language = GameText.English) =>
        gear < 0 ? "R" : MathF.Abs(speedKmh) < 1 && gear <= 1 ? "N" : GearTexts[language == GameText.Turkish ? 1 : 0][Math.Max(1, gear)];

    /// <summary>Shows every figure again at the next frame, in the language now chosen.</summary>
    public void OnLanguageChanged()
    {
        _language = null;
        _gear = _angle = _gate = _seconds = -2;
    }

    private string? _language;
    // The chosen language, read once and again only after a change of it.
    private string Language => _language ??= GameText.Language(Engine);
    private int Lang => Language == GameText.Turkish ? 1 : 0;

    private void ShowRoute(IRouteProgress chain, VehicleRig? car)
    {
        int gate = chain.GatesPassed;
        if (Changed(ref _gate, gate)) Set(GateText, GateLabel(gate, chain.GateCount));
        if (_manager != null && Changed(ref _seconds, (int)_manager.ElapsedSeconds))
            Set(TimeText, TimeTexts[Lang][Math.Max(0, _seconds)]);
        if (Needle == null || car == null || chain.Target is not { } target) return;
        var t = car.Transform;
        var to = target.Position - t.Position;
        var f = t.Forward;
        float bearing = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * 180f / MathF.PI;
        // Clockwise on screen: a gate on the right puts the dot right of the top of the dial.
        Needle.Rotation = Wrap(bearing);
        float rad = Needle.Rotation * MathF.PI / 180f;
        Needle.Position = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * NeedleRadius;
    }

    private void ShowPark(ParkingManager m)
    {
        if (HoldRing != null) HoldRing.fillAmount = m.IsParked ? 1 - Math.Clamp((m.endTime - Host.Time) / ParkingManager.HoldSeconds, 0, 1) : 0;
        if (Fits.Count < 6) return;
        (_flags[0], _flags[1], _flags[2], _flags[3], _flags[4], _flags[5]) = (m.t0, m.t1, m.t2, m.t3, m.tFront, m.tBack);
        for (int i = 0; i < 6; i++) Fits[i].Color = _flags[i] ? FitColor : MissColor;
    }

    private static float Wrap(float deg)
    {
        deg %= 360;
        return deg > 180 ? deg - 360 : deg < -180 ? deg + 360 : deg;
    }

    private static bool Changed(ref int last, int now)
    {
        if (last == now) return false;
        last = now;
        return true;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // The figures the HUD shows while driving change every few frames: each text is made once and kept (each table
    // whole on its first use, the route clock's first twenty minutes likewise), so driving makes no garbage: filled
    // value by value, every speed reached for the first time would make a string in the middle of a drive.
    // The angle, gear and clock have a table per language (English, Turkish).
    private static readonly TextTable SpeedTexts = new(1000, v => Num(v) + " km/h");
    private static readonly TextTable[] AngleTexts = PerLanguage(361, "Angle {0}°", Num), GearTexts = PerLanguage(16, "Gear {0}", Num),
        TimeTexts = PerLanguage(20 * 60, "Time {0}", t => ClockText.Padded(t / 60, t % 60));

    private static TextTable[] PerLanguage(int length, string wording, Func<int, string> figure) =>
        [.. new[] { GameText.English, GameText.Turkish }.Select(language =>
            new TextTable(length, v => GameText.In(language, wording).Replace("{0}", figure(v), StringComparison.Ordinal)))];

    // A route's gate texts in the shown language, made together the first time one is shown (a gate passed makes no string).
    private string[] _gateTexts = [];
    private string? _gateLanguage;

    private string GateLabel(int gate, int count)
    {
        string Make(int i) => GameText.In(Language, "Gate {0}/{1}").Replace("{0}", Num(i), StringComparison.Ordinal).Replace("{1}", Num(count), StringComparison.Ordinal);
        if (_gateTexts.Length != count + 1 || _gateLanguage != Language)
        {
            _gateLanguage = Language;
            _gateTexts = new string[count + 1];
            for (int i = 0; i <= count; i++) _gateTexts[i] = Make(i);
        }
        return gate >= 0 && gate <= count ? _gateTexts[gate] : Make(gate);
    }

    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    private static void Set(Text? t, string v) { if (t != null && t.text != v) t.text = v; }
}

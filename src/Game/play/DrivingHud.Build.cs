/*
 * Creates the speed, gear and mode-specific widgets of a level and stores the changing ones in the
 * component's fields, which LateUpdate then fills. Fields a mode does not need stay null, and the
 * update code skips them. The LevelHud must be built first: its canvas parents the read-outs and
 * its countdown panel hosts the park ring.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

public sealed partial class DrivingHud
{
    /// <summary>Builds the read-outs of a level of <paramref name="mode"/> on the level's canvas: speed and gear low in
    /// the middle (between the steering and the pedals), the mode's own read-outs beside the mini-map, and for park
    /// the hold ring inside the countdown panel.</summary>
    public static DrivingHud Build(Scene s, LevelHud hud, LevelMode mode)
    {
        // The component sits beside the read-outs' root, not on it: LateUpdate switches that root
        // off under menus and must keep running to switch it on again.
        var go = s.CreateObject("DrivingHud", hud.Canvas);
        var d = go.AddComponent<DrivingHud>();
        d._hud = hud;
        var root = s.CreateObject("DrivingReadouts", hud.Canvas);
        d.Root = root;
        d.SpeedText = Kit.Label(root, "Speed", "0 km/h", Anchor.Bottom, new Vector2(0, -96), new Vector2(260, 56), fontSize: 44);
        d.SpeedText.Shadow = true;
        d.GearText = Kit.Label(root, "Gear", "N", Anchor.Bottom, new Vector2(0, -52), new Vector2(200, 36), fontSize: 28);
        d.GearText.Shadow = true;
        switch (mode)
        {
            case LevelMode.Drift:
                d.AngleText = Kit.Label(root, "DriftAngle", "Angle 0°", Anchor.Top, new Vector2(0, 220), new Vector2(300, 34), fontSize: 26);
                d.AngleText.Shadow = true;
                break;
            case LevelMode.Sehir:
            case LevelMode.Free:
                // Both route texts start empty and are filled by ShowRoute; without a route the
                // time simply stays blank.
                d.GateText = Kit.Label(root, "GateCount", "", Anchor.TopLeft, new Vector2(16, 272), new Vector2(180, 34), fontSize: 26, align: TextAlign.Left);
                d.GateText.Shadow = true;
                d.TimeText = Kit.Label(root, "RunTime", "", Anchor.TopLeft, new Vector2(16, 306), new Vector2(180, 34), fontSize: 26, align: TextAlign.Left);
                d.TimeText.Shadow = true;
                var dial = s.CreateObject("GateCompass", root).AddComponent<Image>();
                dial.Anchor = Anchor.TopLeft; dial.Position = new Vector2(206, 84); dial.Size = new Vector2(64, 64);
                dial.Shape = ImageShape.Circle; dial.Color = Palette.Dim;
                var car = s.CreateObject("GateCompassCar", dial.GameObject).AddComponent<Image>();
                car.Anchor = Anchor.Center; car.Size = new Vector2(10, 18); car.Shape = ImageShape.Rounded; car.CornerRadius = 3; car.Color = Color.White;
                // Must be a direct child of the dial, since Start hides the whole compass through
                // the needle's parent.
                var needle = s.CreateObject("GateNeedle", dial.GameObject).AddComponent<Image>();
                needle.Anchor = Anchor.Center; needle.Size = new Vector2(16, 16); needle.Shape = ImageShape.Circle; needle.Color = Palette.Accent;
                // Up is negative y, so this is the spot ShowRoute computes for bearing 0; bearing
                // 90° gives (22, 0). The dot's radius of 8 takes it to 30 from the centre, inside
                // the dial's 32.
                needle.Position = new Vector2(0, -NeedleRadius);
                d.Needle = needle;
                break;
            case LevelMode.Park:
                // Belongs to the countdown panel rather than the root, so it shows and hides with
                // that panel.
                var ring = s.CreateObject("HoldRing", hud.TimerCountMen).AddComponent<Image>();
                ring.Anchor = Anchor.Center; ring.Size = new Vector2(140, 140); ring.Shape = ImageShape.Circle;
                ring.FillMethod = FillMethod.Radial360; ring.fillAmount = 0; ring.Color = Palette.Good.WithAlpha(0.59f);
                // The number stays readable over the ring.
                hud.CountDown.GameObject.SetParent(null);
                // Leaving and rejoining the panel puts the number after the ring among its
                // children.
                hud.CountDown.GameObject.SetParent(hud.TimerCountMen);
                d.HoldRing = ring;
                BuildFits(s, root, d);
                break;
        }
        return d;
    }

    // A small bay seen from above, nose up: four corner dots and the two ends, each green where the vehicle fits.
    private static void BuildFits(Scene s, GameObject root, DrivingHud d)
    {
        var bay = s.CreateObject("BayFits", root).AddComponent<Image>();
        bay.Anchor = Anchor.TopLeft; bay.Position = new Vector2(206, 84); bay.Size = new Vector2(64, 110);
        bay.Shape = ImageShape.Rounded; bay.CornerRadius = 8; bay.Color = Palette.Dim; bay.Outline = Color.White;
        // Corner 1 front-left, 2 front-right, 3 back-right, 4 back-left.
        var corners = new[] { new Vector2(-18, -30), new Vector2(18, -30), new Vector2(18, 30), new Vector2(-18, 30) };
        // ShowPark colours Fits by index from t0 to t3, tFront, tBack, so the four corners must be
        // added first, then front, then back; it skips the colouring while fewer than six exist.
        for (int i = 0; i < 4; i++) d.Fits.Add(Dot(s, bay.GameObject, "Corner" + (i + 1) + "Fit", corners[i], new Vector2(16, 16), ImageShape.Circle));
        d.Fits.Add(Dot(s, bay.GameObject, "FrontFit", new Vector2(0, -48), new Vector2(40, 8), ImageShape.Rounded));
        d.Fits.Add(Dot(s, bay.GameObject, "BackFit", new Vector2(0, 48), new Vector2(40, 8), ImageShape.Rounded));
    }

    /// <summary>
    /// Makes one marker centred on its parent. It starts in the miss colour, which agrees with
    /// flags that are still false.
    /// </summary>
    private static Image Dot(Scene s, GameObject parent, string name, Vector2 pos, Vector2 size, ImageShape shape)
    {
        var img = s.CreateObject(name, parent).AddComponent<Image>();
        img.Anchor = Anchor.Center; img.Position = pos; img.Size = size; img.Shape = shape; img.CornerRadius = 4; img.Color = MissColor;
        return img;
    }
}

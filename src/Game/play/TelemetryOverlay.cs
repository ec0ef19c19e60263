using System.Globalization;
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Scenes.UI;

namespace Otopark.Play;

/// <summary>Live plots of a car's telemetry over the last few seconds, for tuning: speed, RPM and gear, the four
/// wheels' slip ratio, slip angle and load, and the body slip angle, each with its newest value. Drawn through the
/// UI painter; nothing is allocated per frame once every shown number has been seen once.</summary>
public sealed class TelemetryOverlay : Widget
{
    /// <summary>The recorded samples.</summary>
    public readonly TelemetryTrace Trace = new(300);
    /// <summary>Load (N) at the top of the load plot; set from the car's weight.</summary>
    public float LoadScale = 8000f;
    /// <summary>Engine speed at the top of the RPM plot.</summary>
    public float RpmScale = 8000f;
    /// <summary>Speed at the top of the speed plot (km/h).</summary>
    public float SpeedScale = 200f;

    private static readonly string[] Titles = ["km/h", "rpm", "gear", "body slip °", "slip ratio %", "slip angle °", "tyre load N"];
    private static readonly Dictionary<int, string> Numbers = new();

    /// <summary>Records one sample of the car and fits the plot scales to it.</summary>
    public void Record(VehicleRig rig)
    {
        Trace.Record(rig);
        RpmScale = rig.maxEngineRPM;
        SpeedScale = rig.maxSpeed;
        LoadScale = rig.Chassis != null ? rig.Chassis.mass * 9.81f * 4f / Math.Max(1, rig.wheels.Count) : LoadScale;
    }

    /// <summary>The newest value of a series as shown (rounded; slip ratio in percent).</summary>
    public string Reading(TelemetryTrace.Series s)
    {
        float v = Trace.Value(s, 0);
        if (s is >= TelemetryTrace.Series.SlipRatio0 and <= TelemetryTrace.Series.SlipRatio3) v *= 100f;
        return Number((int)MathF.Round(v));
    }

    private static string Number(int v)
    {
        if (Numbers.TryGetValue(v, out var s)) return s;
        s = v.ToString(CultureInfo.InvariantCulture);
        if (Numbers.Count < 40000) Numbers[v] = s;
        return s;
    }

    public override void Draw(IUiPainter p)
    {
        var r = ScreenRect;
        p.FillRect(r, Palette.Dim, 8);
        float rowH = (r.H - 8) / 7f;
        for (int row = 0; row < 7; row++)
        {
            var plot = new Rect(r.X + LabelWidth, r.Y + 4 + row * rowH, r.W - LabelWidth - 6, rowH - 4);
            var title = new Rect(r.X + 6, plot.Y, LabelWidth - 10, plot.H / 2);
            var values = new Rect(r.X + 6, plot.Y + plot.H / 2, LabelWidth - 10, plot.H / 2);
            p.OutlineRect(plot, Palette.PlotGrid, 1);
            p.DrawText(Titles[row], title, 13, Palette.PlotText, TextAlign.Left, false);
            switch (row)
            {
                case 0: Line(p, plot, TelemetryTrace.Series.Speed, 0, SpeedScale, Palette.PlotText); Value(p, values, TelemetryTrace.Series.Speed); break;
                case 1: Line(p, plot, TelemetryTrace.Series.Rpm, 0, RpmScale, Palette.PlotText); Value(p, values, TelemetryTrace.Series.Rpm); break;
                case 2: Line(p, plot, TelemetryTrace.Series.Gear, -1, 8, Palette.PlotText); Value(p, values, TelemetryTrace.Series.Gear); break;
                case 3: Line(p, plot, TelemetryTrace.Series.BodySlip, -60, 60, Palette.PlotText); Value(p, values, TelemetryTrace.Series.BodySlip); break;
                default:
                    var first = row == 4 ? TelemetryTrace.Series.SlipRatio0 : row == 5 ? TelemetryTrace.Series.SlipAngle0 : TelemetryTrace.Series.Load0;
                    var (lo, hi) = row == 4 ? (-1f, 1f) : row == 5 ? (-30f, 30f) : (0f, LoadScale);
                    float column = values.W / 4;
                    for (int w = 0; w < 4; w++)
                    {
                        Line(p, plot, first + w, lo, hi, Palette.PlotWheels[w]);
                        p.DrawText(Reading(first + w), new Rect(values.X + w * column, values.Y, column, values.H), 12, Palette.PlotWheels[w], TextAlign.Left, false);
                    }
                    break;
            }
        }
    }

    /// <summary>Width of the titles and numbers left of the plots.</summary>
    private const float LabelWidth = 150;

    private void Value(IUiPainter p, Rect at, TelemetryTrace.Series s) =>
        p.DrawText(Reading(s), at, 14, Palette.PlotText, TextAlign.Left, false);

    private void Line(IUiPainter p, Rect plot, TelemetryTrace.Series s, float lo, float hi, Color c)
    {
        int n = Trace.Count;
        if (n < 2 || !(hi > lo)) return;
        float step = plot.W / (Trace.Capacity - 1);
        Vector2 Point(int age)
        {
            float t = Math.Clamp((Trace.Value(s, age) - lo) / (hi - lo), 0f, 1f);
            return new Vector2(plot.X + plot.W - age * step, plot.Y + plot.H * (1f - t));
        }
        var prev = Point(0);
        for (int age = 1; age < n; age++)
        {
            var next = Point(age);
            p.DrawLine(prev, next, c, 1.5f);
            prev = next;
        }
    }
}

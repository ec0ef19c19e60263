using System.Numerics;
using Otopark.Engine;

namespace Otopark.Rewards;

/// <summary>
/// The wheel's disc artwork: twelve coloured sectors with their prize labels, turned by the object's z rotation, and a
/// fixed pointer at the top. Each sector's prize is drawn where the pointer stops for that sector.
/// </summary>
/// <remarks>
/// A positive z rotation turns the disc counter-clockwise on screen (z points at the viewer), so a spin to -(s + 1800)
/// turns it clockwise. The pointer then faces the disc point at s degrees counter-clockwise from its top, which is
/// where the prize of sector s is drawn (<see cref="ArtAngleOf"/>).
/// </remarks>
public sealed class WheelDisc : Widget
{
    /// <summary>Prize labels, one per sector in table order; their positions follow the disc's rotation.</summary>
    public Text?[] labels = new Text?[WheelPrizeTable.SectorCount];
    /// <summary>Label distance from the centre as a fraction of the radius.</summary>
    public float LabelRadius = 0.68f;
    /// <summary>Sector colours, used in turn.</summary>
    public Color[] SectorColors = [new(231, 76, 60), new(241, 196, 15), new(46, 204, 113), new(52, 152, 219), new(155, 89, 182), new(230, 126, 34)];
    /// <summary>Colour of the bankruptcy sector.</summary>
    public Color BankruptColor = new(40, 40, 44);
    /// <summary>Colour of the jackpot sector.</summary>
    public Color JackpotColor = new(255, 215, 64);
    /// <summary>Colour of the pointer and the hub.</summary>
    public Color PointerColor = Color.White;

    /// <summary>The disc's rotation in degrees (counter-clockwise), read from its transform.</summary>
    public float Angle => Transform.LocalEulerAngles.Z;

    /// <summary>Clockwise degrees from the disc's top at which sector <paramref name="index"/>'s prize is drawn.</summary>
    public static float ArtAngleOf(int index) => (360f - WheelPrizeTable.SectorAngles[index]) % 360f;

    /// <summary>The point of the pointer's tip in canvas units (top of the disc).</summary>
    public Vector2 PointerTip { get { var r = ScreenRect; return new Vector2(r.X + r.W / 2, r.Y); } }

    /// <summary>Places the labels for the first frame.</summary>
    protected override void Start() => PlaceLabels();

    /// <summary>Moves the labels with the disc after the wheel turned it this frame.</summary>
    protected override void LateUpdate() => PlaceLabels();

    /// <summary>Puts each label at its sector's centre for the current rotation.</summary>
    public void PlaceLabels()
    {
        float radius = MathF.Min(Size.X, Size.Y) / 2 * LabelRadius;
        float angle = Angle;
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] is not { } label) continue;
            float screen = (ArtAngleOf(i) - angle) * MathUtil.Deg2Rad;
            label.Anchor = Anchor.Center;
            label.Position = new Vector2(MathF.Sin(screen) * radius, -MathF.Cos(screen) * radius);
        }
    }

    /// <summary>Draws the sectors, their dividers, the hub and the pointer (the labels draw themselves after).</summary>
    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        float angle = Angle;
        var centre = r.Center;
        float radius = MathF.Min(r.W, r.H) / 2;
        for (int i = 0; i < WheelPrizeTable.SectorCount; i++)
        {
            var prize = WheelPrizeTable.PrizeOfSector(i);
            var colour = prize.Jackpot ? JackpotColor : prize.Coins < 0 ? BankruptColor : SectorColors[i % SectorColors.Length];
            float start = ArtAngleOf(i) - 15f - angle;
            painter.FillSector(r, colour, start, 30f);
            float edge = start * MathUtil.Deg2Rad;
            painter.DrawLine(centre, centre + new Vector2(MathF.Sin(edge), -MathF.Cos(edge)) * radius, Color.White, 2);
        }
        painter.FillCircle(new Rect(centre.X - radius * 0.12f, centre.Y - radius * 0.12f, radius * 0.24f, radius * 0.24f), PointerColor);
        // The pointer: a narrow wedge above the rim whose apex touches the disc at the top.
        var tip = PointerTip;
        painter.FillSector(new Rect(tip.X - 36, tip.Y - 36, 72, 72), PointerColor, 340f, 40f);
    }
}

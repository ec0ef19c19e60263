using System.Numerics;

namespace Otopark.Cars;

/// <summary>The side silhouette of a car class, worked out from a template's sizes: where the cabin's glass
/// starts and ends, how far the windscreen and the rear window lean, how low the nose sits. All lengths in
/// metres in the car's space (origin on the ground between the axles, +Z forward).</summary>
public sealed class CarShape
{
    public required CarTemplate Template;
    /// <summary>Underside of the body, top of the lower body (the belt line) and the roof.</summary>
    public float Bottom, Belt, Roof;
    /// <summary>Nose and tail along Z.</summary>
    public float Nose, Tail;
    /// <summary>Height of the nose's top edge (the bonnet's front) and of the tail's top edge.</summary>
    public float NoseTop, TailTop;
    /// <summary>The cabin's outline: windscreen foot and head, rear window head and foot (Z).</summary>
    public float ScreenFoot, ScreenHead, BackHead, BackFoot;
    /// <summary>Half widths: the lower body, and the cabin at the belt and at the roof (it leans in).</summary>
    public float HalfWidth, CabinHalfBelt, CabinHalfRoof;
    /// <summary>Wheel centres along Z and the wheel radius.</summary>
    public float[] WheelZ = [];
    public float WheelRadius;
    /// <summary>The car has an open load bed from <see cref="BackFoot"/> to the tail (pickups).</summary>
    public bool OpenBed;

    /// <summary>The shape of a template's class with its sizes.</summary>
    public static CarShape For(CarTemplate t, IReadOnlyList<float>? wheelZ = null)
    {
        float bottom = CarFactory.Clearance(t), belt = bottom + t.BodyHeight, ch = t.CabinHeight;
        float half = t.Length / 2, zc = t.CabinOffset * t.Length, cl = t.Length * t.CabinShare;
        var s = new CarShape
        {
            Template = t, Bottom = bottom, Belt = belt, Roof = belt + ch, Nose = half, Tail = -half,
            HalfWidth = t.Width / 2, WheelRadius = t.WheelRadius,
            WheelZ = wheelZ?.ToArray() ?? [t.WheelBase / 2, -t.WheelBase / 2],
        };
        // (lean of the windscreen, lean of the rear window) as shares of the cabin height; nose and tail drops as
        // shares of the body height; how much the cabin leans in.
        var (front, back, noseDrop, tailDrop, tumble) = t.Kind switch
        {
            CarKind.Hatchback => (1.15f, 0.45f, 0.3f, 0.08f, 0.1f),
            CarKind.Saloon => (1.3f, 1.15f, 0.28f, 0.06f, 0.1f),
            CarKind.Sports => (1.9f, 2.0f, 0.45f, 0.1f, 0.14f),
            CarKind.Pickup => (0.55f, 0.05f, 0.12f, 0f, 0.06f),
            CarKind.Van => (0.75f, 0.04f, 0.25f, 0f, 0.05f),
            _ => (0.08f, 0f, 0f, 0f, 0.02f),
        };
        // The roof is a little shorter than the cabin: the pillars lean onto the bonnet and the boot.
        s.ScreenHead = zc + cl * (t.Kind is CarKind.Van or CarKind.Truck ? 0.5f : 0.36f);
        s.ScreenFoot = MathF.Min(s.ScreenHead + front * ch, half - 0.3f);
        s.BackHead = zc - cl * (t.Kind is CarKind.Saloon or CarKind.Sports ? 0.4f : 0.5f);
        s.BackFoot = s.BackHead - back * ch;
        if (t.Kind is CarKind.Hatchback or CarKind.Van) s.BackFoot = -half + 0.06f;
        s.BackFoot = MathF.Max(s.BackFoot, -half + 0.04f);
        s.BackHead = MathF.Max(s.BackHead, s.BackFoot);
        if (t.Kind == CarKind.Truck) { s.ScreenFoot = half - 0.1f; s.ScreenHead = s.ScreenFoot - 0.1f; }
        s.NoseTop = belt - noseDrop * t.BodyHeight;
        s.TailTop = belt - tailDrop * t.BodyHeight;
        s.CabinHalfBelt = s.HalfWidth * (1 - tumble * 0.5f) - 0.02f;
        s.CabinHalfRoof = s.HalfWidth * (1 - tumble * 1.6f) - 0.06f;
        s.OpenBed = t.Kind == CarKind.Pickup;
        return s;
    }

    /// <summary>The lower body's outline (z, y): the underside with a wheel arch over every wheel, the nose, the
    /// bonnet up to the windscreen, the belt line and the tail. Where the top line would dip into an arch it rises
    /// over it as a wing.</summary>
    public List<Vector2> LowerProfile()
    {
        var p = new List<Vector2>();
        float b = Bottom, r = WheelRadius, ra = ArchRadius;
        float lip = MathF.Min(0.14f, (Belt - b) * 0.3f);
        p.Add(new(Tail + 0.06f, b));
        float phi = MathF.Asin(Math.Clamp((r - b) / ra, -1, 1));
        foreach (float z in WheelZ.OrderBy(z => z))
        {
            const int steps = 9;
            for (int i = 0; i <= steps; i++)
            {
                float th = MathF.PI + phi - (MathF.PI + 2 * phi) * i / steps;
                p.Add(new(z + ra * MathF.Cos(th), r + ra * MathF.Sin(th)));
            }
        }
        p.Add(new(Nose - 0.06f, b));
        p.Add(new(Nose, b + lip));
        var top = new List<Vector2> { new(Nose, NoseTop - 0.06f), new(Nose - 0.1f, NoseTop) };
        // The bonnet curves up to the windscreen foot (a cab-over truck has none).
        float run = ScreenFoot - (Nose - 0.1f);
        if (run < -0.3f) top.Add(new(Nose - 0.1f + run * 0.35f, NoseTop + (Belt - NoseTop) * 0.6f));
        if (run < -0.02f) top.Add(new(ScreenFoot, Belt));
        if (Template.Kind == CarKind.Truck)
        {
            // Behind the cab only the low chassis frame the trailer rests on.
            float frame = Bottom + (Belt - Bottom) * 0.45f;
            top.Add(new(BackFoot, Belt));
            top.Add(new(BackFoot - 0.04f, frame));
            top.Add(new(Tail + 0.12f, frame));
            top.Add(new(Tail, frame - 0.06f));
        }
        else
        {
            top.Add(new(Tail + 0.12f, MathF.Max(TailTop, Belt - 0.02f)));
            top.Add(new(Tail, TailTop - 0.06f));
        }
        p.AddRange(OverArches(top));
        p.Add(new(Tail, b + lip * (Template.Kind == CarKind.Truck ? 0.5f : 1f)));
        return p;
    }

    // Splits the top line into short steps and lifts each step clear of the arch below it.
    private List<Vector2> OverArches(List<Vector2> line)
    {
        const float step = 0.15f, clear = 0.05f;
        var o = new List<Vector2>();
        for (int i = 0; i < line.Count; i++)
        {
            o.Add(Lift(line[i], clear));
            if (i + 1 == line.Count) break;
            int n = (int)(Vector2.Distance(line[i], line[i + 1]) / step);
            for (int k = 1; k < n; k++)
            {
                // Only steps that rise over an arch: the others would be points in a straight line.
                var q = Vector2.Lerp(line[i], line[i + 1], (float)k / n);
                var lifted = Lift(q, clear);
                if (lifted.Y > q.Y + 1e-3f) o.Add(lifted);
            }
        }
        return o;
    }

    private Vector2 Lift(Vector2 q, float clear)
    {
        float ra = ArchRadius + clear;
        foreach (float z in WheelZ)
        {
            float dz = q.X - z;
            if (MathF.Abs(dz) < ra) q.Y = MathF.Max(q.Y, WheelRadius + MathF.Sqrt(ra * ra - dz * dz));
        }
        return q;
    }

    /// <summary>The cabin's outline (z, y) from the belt line to the roof, with the roof's edges rounded.</summary>
    public List<Vector2> CabinProfile()
    {
        float h = Roof - Belt, round = MathF.Min(0.12f, h * 0.22f);
        var foot = new Vector2(ScreenFoot, Belt);
        var head = new Vector2(ScreenHead, Roof);
        var backHead = new Vector2(BackHead, Roof);
        var backFoot = new Vector2(BackFoot, Belt);
        var p = new List<Vector2> { backFoot, foot };
        p.Add(Vector2.Lerp(foot, head, 1 - round / Vector2.Distance(foot, head)));
        p.Add(new Vector2(head.X - round, Roof));
        p.Add(new Vector2(backHead.X + round, Roof));
        p.Add(Vector2.Lerp(backHead, backFoot, round / MathF.Max(round * 1.5f, Vector2.Distance(backHead, backFoot))));
        return p;
    }

    /// <summary>Radius of the wheel arches: clear of the tyre, below the belt line.</summary>
    public float ArchRadius => MathF.Max(WheelRadius * 1.04f, MathF.Min(WheelRadius * 1.14f, Belt - 0.1f - WheelRadius));

    /// <summary>The lower body's bevel: thinner where little paint is left above the arches.</summary>
    public float BodyBevel => Math.Clamp((Belt - WheelRadius - ArchRadius) * 0.4f, 0.01f, MathF.Min(0.07f, HalfWidth * 0.06f));

    /// <summary>Half width of the cabin at a height (it leans in from the belt to the roof).</summary>
    public float CabinHalfAt(float y) =>
        CabinHalfBelt + (CabinHalfRoof - CabinHalfBelt) * Math.Clamp((y - Belt) / MathF.Max(0.01f, Roof - Belt), 0, 1);
}

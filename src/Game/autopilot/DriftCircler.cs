using System.Numerics;
using Otopark.Cars;
using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>
/// Drifts a car round a circle of a drift level's free ground, as a player with a pad would: a run-up along the
/// circle with the throttle eased while the tail is out, a handbrake flick into a right-hand turn, then counter-steer by the slip angle with throttle fed by how far the slide
/// and the speed are short of theirs, and the speed trimmed to keep the car on the circle. Every few seconds it
/// straightens for a moment so the slide's points are banked.
/// </summary>
public sealed class DriftCircler
{
    /// <summary>Body slip the driver holds, degrees.</summary>
    public const float TargetSlip = 28f;
    private const float HoldSeconds = 5f, BankSeconds = 0.6f, FlickSeconds = 0.35f;
    /// <summary>Speed from which the run-up flicks into the slide (less on a small circle), km/h.</summary>
    private const float FlickKmh = 45f;
    /// <summary>How far ahead on the circle the run-up steers, metres.</summary>
    private const float RunUpLookahead = 9f;

    private readonly Vector2 _centre;
    private readonly float _radius;
    private float _phaseTime, _lastSlip, _straight;
    private int _phase; // 0 run-up, 1 flick, 2 slide, 3 bank

    /// <summary>Circles <paramref name="centre"/> (ground X, Z) at about <paramref name="radius"/> metres.</summary>
    public DriftCircler(Vector2 centre, float radius)
    {
        _centre = centre;
        _radius = radius;
    }

    /// <summary>The circle for a drift level: the roomiest ring of the level's free ground, nearest the pad among
    /// equally roomy ones (cones, pillars and an island in the pad's middle are kept clear of).</summary>
    public static DriftCircler For(LevelData level)
    {
        var (centre, radius) = RoomiestCircle(level);
        return new DriftCircler(new Vector2(centre.X, centre.Z), radius);
    }

    /// <summary>The circle's centre on the ground (X, Z).</summary>
    public Vec2 Centre => new(_centre.X, _centre.Y);
    /// <summary>The circle's radius, metres.</summary>
    public float Radius => _radius;

    /// <summary>Where a car coming from <paramref name="from"/> joins the circle, and the heading it has there: the
    /// point a straight line from it touches, with the centre on the car's right (the slide turns right).</summary>
    public (Vec2 At, float Heading) EntryFrom(Vec2 from)
    {
        var c = Centre;
        var d = from - c;
        float distance = d.Length, a = MathF.Atan2(d.Z, d.X);
        // From inside the circle, the nearest point of it.
        float beta = distance > _radius ? MathF.Acos(_radius / distance) : 0;
        foreach (float turn in new[] { beta, -beta })
        {
            var at = c + new Vec2(MathF.Cos(a + turn), MathF.Sin(a + turn)) * _radius;
            var u = (c - at) * (1 / _radius);
            // Facing f, the car's right is (f.Z, -f.X); the centre on the right means f = (-u.Z, u.X).
            var f = new Vec2(-u.Z, u.X);
            var travel = at - from;
            if (beta == 0 || travel.X * f.X + travel.Z * f.Z > 0)
                return (at, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
        }
        return (c + new Vec2(MathF.Cos(a), MathF.Sin(a)) * _radius, 0);
    }

    /// <summary>The circle a car slides round with the most room on either side of its line: candidate centres on a
    /// metre grid, radii from <see cref="MinRadius"/> to <see cref="MaxRadius"/>; a circle's room is the least clearance
    /// along it (capped: beyond <see cref="EnoughRoom"/> more room buys nothing, a larger circle does).</summary>
    internal static (Vec2 Centre, float Radius) RoomiestCircle(LevelData level)
    {
        var grid = new Levels.Checks.LevelGrid(level);
        // Only ground the car can drive to from its start (a pad on a deck is reached up its ramp).
        var reach = grid.Distances(grid.IndexOf(level.Start.Pos), 1f);
        var b = level.Bounds;
        var pad = level.Drift?.Pad.Pos ?? new Vec2((b.MinX + b.MaxX) / 2, (b.MinZ + b.MaxZ) / 2);
        const int Samples = 36;
        Span<float> cos = stackalloc float[Samples], sin = stackalloc float[Samples];
        for (int k = 0; k < Samples; k++) { cos[k] = MathF.Cos(k * 2 * MathF.PI / Samples); sin[k] = MathF.Sin(k * 2 * MathF.PI / Samples); }
        var best = (Centre: pad, Radius: MinRadius);
        float bestScore = float.NegativeInfinity;
        for (float z = b.MinZ + MinRadius; z <= b.MaxZ - MinRadius; z += 1)
            for (float x = b.MinX + MinRadius; x <= b.MaxX - MinRadius; x += 1)
                for (float r = MinRadius; r <= MaxRadius; r += 1)
                {
                    float room = float.PositiveInfinity;
                    for (int k = 0; k < Samples && room > 0; k++)
                    {
                        int i = grid.IndexOf(new Vec2(x + cos[k] * r, z + sin[k] * r));
                        room = MathF.Min(room, i < 0 || float.IsPositiveInfinity(reach[i]) ? 0 : grid.Clearance[i]);
                    }
                    float distance = (new Vec2(x, z) - pad).Length;
                    float score = MathF.Min(room, EnoughRoom) * 10 + r * 0.5f - distance * 0.01f;
                    if (score > bestScore) { bestScore = score; best = (new Vec2(x, z), r); }
                }
        return best;
    }

    /// <summary>Smallest and largest circle radius tried, metres.</summary>
    private const float MinRadius = 8, MaxRadius = 18;
    /// <summary>Room on each side of the circle beyond which a larger circle is preferred, metres.</summary>
    private const float EnoughRoom = 5.5f;

    /// <summary>The driver's input this step: throttle, steer (positive right), handbrake.</summary>
    public (float Throttle, float Steer, float Handbrake) Step(VehicleRig rig, Transform car, float dt)
    {
        _phaseTime += dt;
        float kmh = rig.SpeedKmh;
        float slip = -rig.SlipAngleDeg;
        float ahead = slip + 0.25f * (slip - _lastSlip) / MathF.Max(1e-4f, dt);
        _lastSlip = slip;
        var p = new Vector2(car.Position.X, car.Position.Z);
        float distance = Vector2.Distance(p, _centre);
        switch (_phase)
        {
            case 4:
                // Backing off a wall or a cone the car ran into.
                if (_phaseTime > 1.6f) Next(0);
                return (-1, -SteerTowards(car, _centre), 0);
            case 0:
                if (MathF.Abs(kmh) < 4) _straight += dt; else _straight = 0;
                if (_straight > 1.5f) { Next(4); return (0, 0, 0); }
                // Run up along the circle itself (a point a few metres ahead on it, going round clockwise), at
                // full throttle, and flick into the slide once fast enough on its line.
                float a = MathF.Atan2(p.Y - _centre.Y, p.X - _centre.X) - RunUpLookahead / _radius;
                var aim = _centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * _radius;
                float steer = SteerTowards(car, aim);
                if (kmh > MathF.Min(FlickKmh, MathF.Sqrt(8f * _radius) * 3.6f + 8) && MathF.Abs(distance - _radius) < 4f) Next(1);
                return (MathF.Abs(slip) > 12 ? 0.25f : 1, steer, 0);
            case 1:
                if (_phaseTime > FlickSeconds) Next(2);
                return (0.6f, 1, 1);
            case 2:
            {
                // Bank the points every few seconds, and at once when the slide carries the car off its circle.
                if (_phaseTime > HoldSeconds || distance > _radius * 1.7f) Next(3);
                if (MathF.Abs(slip) < 4 && _phaseTime > 1.5f) Next(0); // the slide was lost: start again
                float lockDeg = rig.Preset.MaxSteerDeg * (1 + (rig.Preset.HighSpeedSteerShare - 1) * MathF.Min(1, MathF.Abs(kmh) / 108f));
                float wheelDeg = -ahead * 0.85f - (ahead - TargetSlip) * 1.2f;
                // Off the circle outwards the speed comes down (a tighter line), inwards it goes up.
                float circleKmh = MathF.Sqrt(8f * _radius) * 3.6f;
                float targetKmh = Math.Clamp(circleKmh - (distance - _radius) * 2.5f, 28, 65);
                float throttle = Math.Clamp(0.7f + (TargetSlip - ahead) * 0.04f + (targetKmh - kmh) * 0.06f, 0, 1);
                if (kmh > 78) throttle = 0;
                return (throttle, Math.Clamp(wheelDeg / lockDeg, -1, 1), 0);
            }
            default:
                // Straighten until the slide has ended long enough for the scorer to bank it.
                if (MathF.Abs(slip) > 6) _straight = 0; else _straight += dt;
                if (_straight > BankSeconds || _phaseTime > 3f) Next(distance > _radius * 1.5f ? 0 : 1);
                return (0.2f, Math.Clamp(-slip / 15f, -1, 1), 0);
        }
    }

    /// <summary>What the driver is doing: 0 run-up, 1 flick, 2 slide, 3 bank, 4 backing off.</summary>
    internal int Phase => _phase;

    private void Next(int phase) { _phase = phase; _phaseTime = 0; _straight = 0; }

    private static float SteerTowards(Transform car, Vector2 target)
    {
        var f = car.Forward;
        var to = new Vector2(target.X - car.Position.X, target.Y - car.Position.Z);
        float cross = f.Z * to.X - f.X * to.Y;
        float dot = f.X * to.X + f.Z * to.Y;
        // Positive input steers right, towards +X when facing +Z.
        return Math.Clamp(MathF.Atan2(cross, dot) * 1.5f, -1, 1);
    }
}

using System.Numerics;
using Otopark.Cars;
using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>
/// Drifts a car round a circle on a drift pad, as a player with a pad would: a run-up towards the circle, a
/// handbrake flick into a right-hand turn, then counter-steer by the slip angle with throttle fed by how far the slide
/// and the speed are short of theirs, and the speed trimmed to keep the car on the circle. Every few seconds it
/// straightens for a moment so the slide's points are banked.
/// </summary>
public sealed class DriftCircler
{
    /// <summary>Body slip the driver holds, degrees.</summary>
    public const float TargetSlip = 28f;
    private const float HoldSeconds = 5f, BankSeconds = 0.6f, FlickSeconds = 0.35f;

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

    /// <summary>The circle for a pad: the pad itself, or one lobe of a figure of eight.</summary>
    public static DriftCircler For(DriftPad pad)
    {
        var c = new Vector2(pad.Pos.X, pad.Pos.Z);
        float r = MathF.Min(pad.Size.X, pad.Size.Z) / 2;
        if (pad.Shape == DriftPadShape.Figure8)
        {
            var along = Vec2.FromHeading(pad.Rot + 90);
            c += new Vector2(along.X, along.Z) * (MathF.Max(pad.Size.X, pad.Size.Z) / 4);
        }
        return new DriftCircler(c, MathF.Max(8f, r * 0.55f));
    }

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
                // Run up on a line that meets the circle's edge: aim at the side of the circle, full throttle.
                var toCentre = Vector2.Normalize(_centre - p);
                var aim = _centre + new Vector2(-toCentre.Y, toCentre.X) * _radius;
                float steer = SteerTowards(car, aim);
                if (kmh > MathF.Min(48, MathF.Sqrt(8f * _radius) * 3.6f + 8) && distance < _radius * 1.4f) Next(1);
                return (1, steer, 0);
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

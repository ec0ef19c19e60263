using Otopark.Cars;

namespace Otopark.Tests.Game.Cars;

/// <summary>Scripted drivers that try to hold a right-hand slide as a player would: one on keys (steer and throttle
/// only on or off, with the rig's key steering), one on a pad (stick and trigger, steering directly).</summary>
internal static class DriftDrivers
{
    public const float TargetSlip = 28f;

    /// <summary>Keys: throttle on while the slide is short of the target, steer into the turn while it is too
    /// small, against it while it is too large.</summary>
    public static (float Throttle, float Steer) Keys(VehicleRig rig, ref float last)
    {
        float slip = Ahead(rig, ref last); // a right-hand slide moves the car left of its heading
        float kmh = rig.SpeedKmh;
        float throttle = slip < TargetSlip + 6 && kmh < 78 ? 1 : 0;
        float steer = slip < TargetSlip - 10 ? 1 : slip > TargetSlip + 8 ? -1 : 0;
        return (throttle, steer);
    }

    /// <summary>Pad: the stick counter-steers by the slip angle plus a correction towards the target; the trigger
    /// feeds throttle by how far the slide and the speed are short of theirs.</summary>
    public static (float Throttle, float Steer) Pad(VehicleRig rig, float lockDeg, ref float last)
    {
        float slip = Ahead(rig, ref last);
        float kmh = rig.SpeedKmh;
        float wheelDeg = -slip * 0.85f - (slip - TargetSlip) * 1.2f;
        float steer = Math.Clamp(wheelDeg / lockDeg, -1, 1);
        float throttle = Math.Clamp(0.75f + (TargetSlip - slip) * 0.04f + (62 - kmh) * 0.03f, 0, 1);
        if (kmh > 78) throttle = 0;
        return (throttle, steer);
    }

    /// <summary>The slide angle a driver feels coming: now plus a quarter second of its change since the last step.</summary>
    private static float Ahead(VehicleRig rig, ref float last)
    {
        float slip = -rig.SlipAngleDeg;
        float rate = (slip - last) / 0.01f;
        last = slip;
        return slip + 0.25f * rate;
    }

    /// <summary>Runs a slide attempt: up to speed, a handbrake flick into a right turn, then the driver for
    /// <paramref name="seconds"/>. Returns the longest stretch (s) with 15–40° of body slip at 50–80 km/h.</summary>
    public static float Attempt(TemplateRig r, bool pad, float seconds = 8f)
    {
        var rig = r.Rig;
        rig.digitalSteering = !pad;
        r.TimeTo(75, 20);
        for (int i = 0; i < 30; i++) r.Step(0.3f, 1, 0, 1);
        float lockDeg = rig.Preset.MaxSteerDeg;
        float best = 0, run = 0, last = -rig.SlipAngleDeg;
        for (float t = 0; t < seconds; t += 0.01f)
        {
            lockDeg = rig.Preset.MaxSteerDeg * (1 + (rig.Preset.HighSpeedSteerShare - 1) * Math.Min(1, r.Speed / 30));
            var (throttle, steer) = pad ? Pad(rig, lockDeg, ref last) : Keys(rig, ref last);
            r.Step(throttle, steer);
            float slip = MathF.Abs(rig.SlipAngleDeg), kmh = MathF.Abs(rig.SpeedKmh);
            if (slip >= 15 && slip <= 40 && kmh >= 50 && kmh <= 80) { run += 0.01f; best = MathF.Max(best, run); }
            else run = 0;
        }
        return best;
    }
}

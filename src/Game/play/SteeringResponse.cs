using Otopark.Core;

namespace Otopark.Play;

/// <summary>The steering settings: sensitivity, dead zone and response curve, applied to any steering axis.</summary>
public sealed class SteeringResponse
{
    /// <summary>Multiplier on the axis after the dead zone and curve (0.2..3).</summary>
    public float Sensitivity = 1;
    /// <summary>Share of the axis around the centre that reads as straight (0..0.5).</summary>
    public float DeadZone = 0.05f;
    /// <summary>Exponent of the response curve (1 linear .. 3 fine near the centre).</summary>
    public float Curve = 1.4f;

    /// <summary>Maps a raw axis value (-1..1) through the dead zone, curve and sensitivity to a steer value (-1..1).</summary>
    public float Apply(float raw)
    {
        if (!float.IsFinite(raw)) return 0;
        float dz = Math.Clamp(DeadZone, 0, 0.5f);
        float m = MathF.Min(1, MathF.Abs(raw));
        if (m <= dz) return 0;
        float shaped = MathF.Pow((m - dz) / (1 - dz), Math.Clamp(Curve, 1, 3)) * Math.Clamp(Sensitivity, 0.2f, 3);
        return MathF.CopySign(MathF.Min(1, shaped), raw);
    }

    /// <summary>Reads the stored settings (absent keys keep the current values), clamped to their ranges.</summary>
    public void Load(PrefsStore prefs)
    {
        if (prefs.HasKey(PrefKeys.SteerSensitivity)) Sensitivity = Math.Clamp(prefs.GetFloat(PrefKeys.SteerSensitivity), 0.2f, 3);
        if (prefs.HasKey(PrefKeys.SteerDeadZone)) DeadZone = Math.Clamp(prefs.GetFloat(PrefKeys.SteerDeadZone), 0, 0.5f);
        if (prefs.HasKey(PrefKeys.SteerCurve)) Curve = Math.Clamp(prefs.GetFloat(PrefKeys.SteerCurve), 1, 3);
    }

    /// <summary>Stores the settings.</summary>
    public void Save(PrefsStore prefs)
    {
        prefs.SetFloat(PrefKeys.SteerSensitivity, Sensitivity);
        prefs.SetFloat(PrefKeys.SteerDeadZone, DeadZone);
        prefs.SetFloat(PrefKeys.SteerCurve, Curve);
    }
}

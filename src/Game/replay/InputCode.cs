using Otopark.Cars;

namespace Otopark.Replay;

/// <summary>Packs a rig's step input into 32 bits: throttle and steer in 1/127 steps, brake in 1/255 steps, and the
/// switches. The recorder feeds the packed value back to the rig, so the run it records is the run it replays.</summary>
public static class InputCode
{
    /// <summary>Packs (and so rounds) an input.</summary>
    public static uint Pack(in RigInput i)
    {
        uint t = (byte)(sbyte)MathF.Round(Math.Clamp(i.Throttle, -1f, 1f) * 127f);
        uint s = (byte)(sbyte)MathF.Round(Math.Clamp(i.Steer, -1f, 1f) * 127f);
        uint b = (byte)MathF.Round(Math.Clamp(i.Brake, 0f, 1f) * 255f);
        uint flags = (i.Handbrake ? 1u : 0) | (i.HandbrakeButton ? 2u : 0) | (i.EngineOn ? 4u : 0) | (i.DigitalSteering ? 8u : 0)
            | ((uint)Math.Clamp(i.Preset, 0, 3) << 4);
        return t | s << 8 | b << 16 | flags << 24;
    }

    /// <summary>The input a packed value stands for.</summary>
    public static RigInput Unpack(uint p)
    {
        uint flags = p >> 24;
        return new RigInput((sbyte)(byte)p / 127f, (sbyte)(byte)(p >> 8) / 127f, (byte)(p >> 16) / 255f,
            (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0, (int)(flags >> 4) & 3);
    }
}

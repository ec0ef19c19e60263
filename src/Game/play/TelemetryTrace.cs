using Otopark.Cars;

namespace Otopark.Play;

/// <summary>The last few seconds of a car's telemetry in fixed ring buffers: speed, engine speed, gear, body slip
/// angle, and each of four wheels' slip ratio, slip angle and load. Recording allocates nothing.</summary>
public sealed class TelemetryTrace
{
    /// <summary>The series kept, in the order <see cref="Value"/> takes them.</summary>
    public enum Series { Speed, Rpm, Gear, BodySlip, SlipRatio0, SlipRatio1, SlipRatio2, SlipRatio3, SlipAngle0, SlipAngle1, SlipAngle2, SlipAngle3, Load0, Load1, Load2, Load3 }

    private const int SeriesCount = 16;
    private readonly float[] _data;
    private int _head;

    /// <summary>Samples kept per series.</summary>
    public int Capacity { get; }
    /// <summary>Samples recorded so far, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public TelemetryTrace(int capacity = 300)
    {
        Capacity = Math.Max(2, capacity);
        _data = new float[Capacity * SeriesCount];
    }

    /// <summary>Records one sample of the rig (wheels past the fourth are left out; missing ones read 0).</summary>
    public void Record(VehicleRig rig)
    {
        int row = _head * SeriesCount;
        _data[row + (int)Series.Speed] = MathF.Abs(rig.SpeedKmh);
        _data[row + (int)Series.Rpm] = rig.EngineRPM;
        _data[row + (int)Series.Gear] = rig.CurrentGear;
        _data[row + (int)Series.BodySlip] = rig.SlipAngleDeg;
        for (int i = 0; i < 4; i++)
        {
            var w = i < rig.wheels.Count ? rig.wheels[i] : null;
            _data[row + (int)Series.SlipRatio0 + i] = w?.SlipRatio ?? 0;
            _data[row + (int)Series.SlipAngle0 + i] = w?.SlipAngleDeg ?? 0;
            _data[row + (int)Series.Load0 + i] = w?.Load ?? 0;
        }
        _head = (_head + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    /// <summary>A series' value <paramref name="age"/> samples back (0 the newest).</summary>
    public float Value(Series s, int age)
    {
        if (Count == 0) return 0;
        age = Math.Clamp(age, 0, Count - 1);
        int index = ((_head - 1 - age) % Capacity + Capacity) % Capacity;
        return _data[index * SeriesCount + (int)s];
    }

    /// <summary>Forgets every sample.</summary>
    public void Clear() { _head = 0; Count = 0; }
}

using System.Numerics;

namespace Otopark.Platform.Multiplayer;

/// <summary>Smooths one remote car: buffers its states and shows it a little in the past, between two states.</summary>
/// <remarks>
/// Pure and single-threaded. The owner's clock is mapped onto the local one by the least-delayed state seen
/// (slowly relaxed so drift and rising latency are followed). The pose is shown <see cref="Delay"/> behind the newest
/// state; when states stop, it moves on with the last velocities for at most <see cref="MaxExtrapolation"/>, then holds.
/// Out-of-order states are sorted in (only in-order ones move the clock mapping); duplicates and states too old to matter are ignored. No allocation after construction.
/// </remarks>
public sealed class ProxyInterpolator
{
    private readonly CarState[] _states;
    private int _count;
    private double _offset;
    private bool _hasOffset;
    private double _lastRenderTime = double.NegativeInfinity;

    /// <summary>A buffer of <paramref name="capacity"/> states shown <paramref name="delay"/> seconds behind.</summary>
    public ProxyInterpolator(double delay = 0.1, double maxExtrapolation = 0.25, int capacity = 32)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity));
        Delay = delay;
        MaxExtrapolation = maxExtrapolation;
        _states = new CarState[capacity];
    }

    /// <summary>Seconds the shown pose lags the newest state (about two state intervals by default).</summary>
    public double Delay { get; set; }
    /// <summary>Longest extrapolation past the newest state, in seconds.</summary>
    public double MaxExtrapolation { get; set; }
    /// <summary>States in the buffer.</summary>
    public int Count => _count;

    /// <summary>Forgets every state (for a car that was spawned anew).</summary>
    public void Reset()
    {
        _count = 0;
        _hasOffset = false;
        _lastRenderTime = double.NegativeInfinity;
    }

    /// <summary>Adds a state received at <paramref name="localTime"/> (seconds, local clock). False when ignored as duplicate or stale.</summary>
    public bool Add(in CarState state, double localTime)
    {
        // Too old to be shown any more: the pose has already moved past it.
        if (_count > 0 && state.Time < _states[0].Time && state.Time < _lastRenderTime) return false;
        var i = _count;
        while (i > 0 && _states[i - 1].Time > state.Time) i--;
        if (i > 0 && (_states[i - 1].Time == state.Time || _states[i - 1].Sequence == state.Sequence)) return false;
        if (i < _count && _states[i].Sequence == state.Sequence) return false;
        if (_count == _states.Length)
        {
            if (i == 0) return false;
            Array.Copy(_states, 1, _states, 0, _count - 1);
            _count--;
            i--;
        }
        Array.Copy(_states, i, _states, i + 1, _count - i);
        _states[i] = state;
        _count++;
        // Only the newest state says how far behind the owner we are; a late one that is sorted in does not.
        if (i == _count - 1) TrackClock(state.Time - localTime);
        return true;
    }

    /// <summary>The pose to show at <paramref name="localTime"/>. False (mode Empty) before the first state.</summary>
    public bool TrySample(double localTime, out ProxyPose pose)
    {
        pose = default;
        pose.Rotation = Quaternion.Identity;
        if (_count == 0) return false;
        var t = localTime + _offset - Delay;
        _lastRenderTime = Math.Max(_lastRenderTime, t);
        Trim(t);
        ref readonly var first = ref _states[0];
        if (t <= first.Time) { Copy(first, ref pose); pose.Mode = ProxyMode.Buffering; return true; }
        ref readonly var last = ref _states[_count - 1];
        if (t >= last.Time) { Extrapolate(last, t - last.Time, ref pose); return true; }

        var b = 1;
        while (_states[b].Time < t) b++;
        ref readonly var s0 = ref _states[b - 1];
        ref readonly var s1 = ref _states[b];
        var span = (float)(s1.Time - s0.Time);
        var u = (float)((t - s0.Time) / span);
        pose.Position = Hermite(s0.Position, s0.Velocity * span, s1.Position, s1.Velocity * span, u);
        pose.Rotation = Quaternion.Slerp(s0.Rotation, s1.Rotation, u);
        pose.Velocity = Vector3.Lerp(s0.Velocity, s1.Velocity, u);
        pose.AngularVelocity = Vector3.Lerp(s0.AngularVelocity, s1.AngularVelocity, u);
        pose.Steering = s0.Steering + (s1.Steering - s0.Steering) * u;
        pose.WheelSpin = s0.WheelSpin + (s1.WheelSpin - s0.WheelSpin) * u;
        pose.Flags = u < 0.5f ? s0.Flags : s1.Flags;
        pose.Mode = ProxyMode.Interpolating;
        return true;
    }

    private void TrackClock(double sample)
    {
        if (!_hasOffset || sample > _offset) { _offset = sample; _hasOffset = true; }
        else _offset += (sample - _offset) * 0.02;
    }

    /// <summary>Drops states older than the one just before <paramref name="t"/>.</summary>
    private void Trim(double t)
    {
        var keepFrom = 0;
        while (keepFrom + 1 < _count && _states[keepFrom + 1].Time <= t) keepFrom++;
        if (keepFrom == 0) return;
        Array.Copy(_states, keepFrom, _states, 0, _count - keepFrom);
        _count -= keepFrom;
    }

    private void Extrapolate(in CarState s, double ahead, ref ProxyPose pose)
    {
        Copy(s, ref pose);
        var dt = (float)Math.Min(ahead, MaxExtrapolation);
        pose.Position += s.Velocity * dt;
        var w = s.AngularVelocity;
        var angle = w.Length() * dt;
        if (angle > 1e-6f) pose.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * s.Rotation);
        pose.Mode = ahead <= MaxExtrapolation ? ProxyMode.Extrapolating : ProxyMode.Holding;
    }

    private static void Copy(in CarState s, ref ProxyPose pose)
    {
        pose.Position = s.Position;
        pose.Rotation = s.Rotation;
        pose.Velocity = s.Velocity;
        pose.AngularVelocity = s.AngularVelocity;
        pose.Steering = s.Steering;
        pose.WheelSpin = s.WheelSpin;
        pose.Flags = s.Flags;
    }

    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }
}

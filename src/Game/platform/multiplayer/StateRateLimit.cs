namespace Otopark.Platform.Multiplayer;

/// <summary>What to do with one car state from a sender.</summary>
internal enum StateVerdict { Relay, Drop, Excess }

/// <summary>Holds one sender's car states to the protocol's rate: a small burst for network jitter, the rest dropped;
/// a second in which the sender overran the rate by more than the rate itself counts as excess.</summary>
internal sealed class StateRateLimit
{
    /// <summary>States that may arrive back to back (half a second's worth) after a stall on the way.</summary>
    public const double Burst = 10;
    private static readonly double PerSecond = 1.0 / NetProtocol.StateInterval;
    private double _tokens = Burst;
    private double _last = double.NaN;
    private double _windowStart;
    private int _dropped;

    public StateVerdict Take(double now)
    {
        if (double.IsNaN(_last)) { _last = now; _windowStart = now; }
        _tokens = Math.Min(Burst, _tokens + (now - _last) * PerSecond);
        _last = now;
        if (now - _windowStart >= 1.0) { _windowStart = now; _dropped = 0; }
        if (_tokens >= 1) { _tokens -= 1; return StateVerdict.Relay; }
        // One strike per second of sustained excess, so a flood costs the sender its seat within the tracker's window.
        return ++_dropped == (int)PerSecond ? StateVerdict.Excess : StateVerdict.Drop;
    }
}

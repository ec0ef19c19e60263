namespace Otopark.Platform.Multiplayer;

/// <summary>What to do with one car state from a sender.</summary>
internal enum StateVerdict { Relay, Drop, Excess }

/// <summary>Holds one sender's car states to the protocol's rate: a small burst for network jitter, the rest dropped;
/// every second's worth of states dropped within one second counts as excess.</summary>
/// <remarks>An honest sender overruns only after a stall on the way, by about one burst; excess needs a sender running
/// at twice the rate or more, so a 1 kHz flood reaches the violation limit within a tenth of a second.</remarks>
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
        return ++_dropped % (int)PerSecond == 0 ? StateVerdict.Excess : StateVerdict.Drop;
    }
}

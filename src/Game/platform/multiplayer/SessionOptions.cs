using System.Diagnostics;

namespace Otopark.Platform.Multiplayer;

/// <summary>Tuning and test hooks shared by hosts and clients; the defaults suit the game.</summary>
public sealed class SessionOptions
{
    private static readonly Stopwatch Watch = Stopwatch.StartNew();

    /// <summary>Seconds clock used for state stamps, send cadence and time-outs (a test may drive it by hand).</summary>
    public Func<double> Clock { get; set; } = () => Watch.Elapsed.TotalSeconds;

    /// <summary>Seconds without any packet before a connection counts as timed out.</summary>
    public double DisconnectTimeout { get; set; } = 5.0;

    /// <summary>Seconds a client waits to be admitted once connected (password proof, answer).</summary>
    public double JoinTimeout { get; set; } = 5.0;

    /// <summary>Seconds a host gives a connection to finish joining before it is dropped (it holds no seat meanwhile).</summary>
    public double HalfJoinedTimeout { get; set; } = 2.0;

    /// <summary>Connections a room holds at once that have not finished joining; more are refused as busy.</summary>
    public int MaxHalfJoined { get; set; } = 8;

    /// <summary>Seconds a client keeps trying to reach a host before it gives up.</summary>
    public double ConnectTimeout { get; set; } = 5.0;

    /// <summary>Simulated round-trip latency range in milliseconds (0 = off), for tests of smoothing.</summary>
    public (int Min, int Max) SimulatedLatency { get; set; }

    /// <summary>Simulated packet loss in percent (0 = off).</summary>
    public int SimulatedLossPercent { get; set; }
}

using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A route of gates driven in order, as the driving read-outs show it.</summary>
public interface IRouteProgress
{
    /// <summary>Gates passed so far.</summary>
    int GatesPassed { get; }
    /// <summary>Gates on the route.</summary>
    int GateCount { get; }
    /// <summary>What to drive to next (the next gate, then the finish), or null.</summary>
    Transform? Target { get; }
}

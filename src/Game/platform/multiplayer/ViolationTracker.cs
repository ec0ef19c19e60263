using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>Counts invalid messages per peer and rate-limits their warnings; tells when a peer has sent too many.</summary>
internal sealed class ViolationTracker(Log? log)
{
    public const int Limit = 5;
    public const double Window = 5.0;
    private const double WarnInterval = 1.0;

    private sealed class Record { public readonly Queue<double> Times = new(); public double LastWarn = double.NegativeInfinity; public int Suppressed; }
    private readonly Dictionary<int, Record> _peers = new();

    /// <summary>Total invalid messages seen (for tests and figures).</summary>
    public int Total { get; private set; }

    /// <summary>Records one invalid message; true when the peer reached the limit within the window.</summary>
    public bool Strike(int peerKey, string who, string what, double now)
    {
        Total++;
        if (!_peers.TryGetValue(peerKey, out var rec)) _peers[peerKey] = rec = new Record();
        rec.Times.Enqueue(now);
        while (rec.Times.Count > 0 && now - rec.Times.Peek() > Window) rec.Times.Dequeue();
        if (now - rec.LastWarn >= WarnInterval)
        {
            var more = rec.Suppressed > 0 ? $" ({rec.Suppressed} more not shown)" : "";
            log?.Warning($"Multiplayer: dropped a message from {who}: {what}{more}");
            rec.LastWarn = now;
            rec.Suppressed = 0;
        }
        else rec.Suppressed++;
        return rec.Times.Count >= Limit;
    }

    public void Forget(int peerKey) => _peers.Remove(peerKey);
}

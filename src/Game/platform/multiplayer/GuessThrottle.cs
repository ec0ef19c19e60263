using System.Net;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>Slows password guessing per address: a few wrong proofs are free, then each attempt waits longer (doubling, capped).</summary>
/// <remarks>
/// Refusals during a wait never reach the password check. The log gets a line for each of the free failures and one line
/// when an address starts backing off; the attempts refused during that burst are counted into the next line.
/// One throttle may serve many rooms (a server shares one, so guessing across its rooms counts together).
/// </remarks>
internal sealed class GuessThrottle(Log? log, Func<double> clock)
{
    public const int FreeFailures = 3;
    public const double FirstWait = 1.0;
    public const double MaxWait = 30.0;
    /// <summary>An address quiet for this long starts afresh.</summary>
    public const double ForgetAfter = 120.0;
    private const int MaxAddresses = 4096;

    private sealed class Record { public int Failures; public double BlockedUntil; public double LastSeen; public bool Announced; public int Refused; }
    private readonly Dictionary<IPAddress, Record> _addresses = new();

    /// <summary>Addresses tracked now (bounded).</summary>
    public int Tracked => _addresses.Count;

    /// <summary>True while the address must wait; the attempt is counted and not logged.</summary>
    public bool IsWaiting(IPAddress address)
    {
        var now = clock();
        if (!_addresses.TryGetValue(address, out var r) || now >= r.BlockedUntil) return false;
        r.Refused++;
        r.LastSeen = now;
        return true;
    }

    /// <summary>Records a wrong proof from the address.</summary>
    public void Failed(IPAddress address, string room)
    {
        var now = clock();
        if (!_addresses.TryGetValue(address, out var r))
        {
            if (_addresses.Count >= MaxAddresses) Prune(now);
            _addresses[address] = r = new Record();
        }
        else if (now - r.LastSeen > ForgetAfter) { r.Failures = 0; r.Announced = false; r.Refused = 0; }
        r.Failures++;
        r.LastSeen = now;
        if (r.Failures <= FreeFailures)
        {
            log?.Info($"Multiplayer: refused {address} in \"{room}\": wrong password.");
            if (r.Failures < FreeFailures) return;
        }
        var wait = Math.Min(MaxWait, FirstWait * Math.Pow(2, r.Failures - FreeFailures));
        r.BlockedUntil = now + wait;
        if (r.Announced) return;
        r.Announced = true;
        var refused = r.Refused > 0 ? $"; {r.Refused} attempts refused while waiting before" : "";
        log?.Warning($"Multiplayer: {address} keeps giving wrong passwords ({r.Failures} so far{refused}); each further try waits, up to {MaxWait:0} s.");
        r.Refused = 0;
    }

    /// <summary>A right proof: the address starts afresh.</summary>
    public void Succeeded(IPAddress address) => _addresses.Remove(address);

    private void Prune(double now)
    {
        foreach (var (a, r) in _addresses.ToList())
            if (now - r.LastSeen > ForgetAfter || now >= r.BlockedUntil) _addresses.Remove(a);
        if (_addresses.Count >= MaxAddresses) _addresses.Remove(_addresses.MinBy(kv => kv.Value.LastSeen).Key);
    }
}

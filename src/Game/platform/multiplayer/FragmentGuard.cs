using System.Collections.Concurrent;
using System.Net;
using LiteNetLib.Layers;

namespace Otopark.Platform.Multiplayer;

/// <summary>Drops a fragmented packet of a message larger than any room message before the library buffers it, and remembers who sent it.</summary>
/// <remarks>
/// Runs on the socket's receive thread, ahead of reassembly: a 60 MB reliable message is refused at its first
/// fragment instead of being pieced together and then dropped. The session drains <see cref="TryTakeOffender"/>
/// on its own thread and disconnects the sender. Packets are never changed, so peers need no matching layer.
/// </remarks>
internal sealed class FragmentGuard() : PacketLayerBase(0)
{
    /// <summary>Most fragments a room message can need: the largest message at the smallest MTU.</summary>
    public const int MaxFragments = 2;
    private const byte FragmentedBit = 0x80;
    private const int FragmentsTotalOffset = 8;
    private const int MaxQueued = 256;
    private readonly ConcurrentQueue<IPEndPoint> _offenders = new();

    /// <summary>Fragmented packets refused so far.</summary>
    public int Refused => _refused;
    private int _refused;

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (length < FragmentsTotalOffset + 2 || (data[0] & FragmentedBit) == 0) return;
        var total = data[FragmentsTotalOffset] | (data[FragmentsTotalOffset + 1] << 8);
        if (total <= MaxFragments) return;
        length = 0;
        Interlocked.Increment(ref _refused);
        if (_offenders.Count < MaxQueued && !_offenders.Contains(endPoint)) _offenders.Enqueue(endPoint);
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }

    /// <summary>Takes the next sender of a refused message, if any.</summary>
    public bool TryTakeOffender(out IPEndPoint endPoint) => _offenders.TryDequeue(out endPoint!);
}

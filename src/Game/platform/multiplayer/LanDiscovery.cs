using System.Net;
using LiteNetLib;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>Finds rooms on the local network: sends one search request per <see cref="SearchLocalNetwork"/> call and collects the answers.</summary>
/// <remarks>Nothing is sent except when SearchLocalNetwork is called. Call <see cref="Poll"/> every frame; <see cref="RoomFound"/> is raised from it.</remarks>
public sealed class LanDiscovery : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly Log? _log;
    private readonly SafeReader _reader = new();
    private readonly LiteNetLib.Utils.NetDataWriter _w = new();
    private readonly List<RoomAnnouncement> _rooms = [];
    private bool _started;

    /// <summary>A search that sends to <paramref name="target"/> (default: the LAN broadcast address on the default room port).</summary>
    /// <param name="target">Where the request goes; tests use 127.0.0.1 and the host's port.</param>
    /// <param name="bindAddress">Local address to send from: any by default, loopback in tests.</param>
    /// <param name="log">Where warnings go.</param>
    public LanDiscovery(IPEndPoint? target = null, IPAddress? bindAddress = null, Log? log = null)
    {
        Target = target ?? new IPEndPoint(IPAddress.Broadcast, NetProtocol.DefaultPort);
        BindAddress = bindAddress ?? IPAddress.Any;
        _log = log;
        _net = new NetManager(_listener) { UnconnectedMessagesEnabled = true, AutoRecycle = true };
        _listener.NetworkReceiveUnconnectedEvent += OnAnswer;
    }

    /// <summary>Where search requests go.</summary>
    public IPEndPoint Target { get; set; }
    /// <summary>Local address the search socket uses.</summary>
    public IPAddress BindAddress { get; }
    /// <summary>Rooms found since the last search began, one per address and port.</summary>
    public IReadOnlyList<RoomAnnouncement> Rooms => _rooms;

    /// <summary>A room answered (or answered again with new facts).</summary>
    public event Action<RoomAnnouncement>? RoomFound;

    /// <summary>Clears the list and sends one search request to <see cref="Target"/>. False when no socket could be opened.</summary>
    public bool SearchLocalNetwork()
    {
        if (!_started)
        {
            _started = _net.Start(BindAddress, IPAddress.IsLoopback(BindAddress) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any, 0);
            if (!_started) { _log?.Warning("Multiplayer: cannot open a socket to search the local network."); return false; }
        }
        _rooms.Clear();
        MessageCodec.DiscoveryRequest(_w);
        if (Target.Address.Equals(IPAddress.Broadcast)) _net.SendBroadcast(_w, Target.Port);
        else _net.SendUnconnectedMessage(_w, Target);
        _net.TriggerUpdate();
        return true;
    }

    /// <summary>Takes in the answers that arrived.</summary>
    public void Poll()
    {
        if (_started) _net.PollEvents();
    }

    private void OnAnswer(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (reader.AvailableBytes > NetProtocol.MaxMessageBytes) return;
        if (!MessageCodec.ReadDiscoveryResponse(_reader.Reset(reader), from.Address, out var room) || room == null) return;
        var i = _rooms.FindIndex(r => r.Address.Equals(room.Address) && r.Port == room.Port);
        if (i >= 0) _rooms[i] = room; else _rooms.Add(room);
        RoomFound?.Invoke(room);
    }

    /// <summary>Releases the socket.</summary>
    public void Dispose() => _net.Stop();
}

using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>Many rooms on one UDP socket: a connection request names its room id, and from then on the peer's messages go to that room's rules.</summary>
/// <remarks>Single-threaded: <see cref="Poll"/> pumps the socket's events and ticks every room. A room opened on demand
/// closes once it has been empty for the configured time; rooms from the configuration stay.</remarks>
public sealed class RoomServer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly FragmentGuard _fragments = new();
    private readonly ServerConfig _config;
    private readonly JsonLog _log;
    private readonly SessionOptions _options;
    private readonly GuessThrottle _guesses;
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ServerRoom> _peers = new();
    private readonly NetDataWriter _w = new();
    private bool _stopped;

    public RoomServer(ServerConfig config, JsonLog log, SessionOptions? options = null)
    {
        _config = config;
        _log = log;
        _options = options ?? new SessionOptions();
        _guesses = new GuessThrottle(log.Server, _options.Clock);
        _net = new NetManager(_listener, _fragments)
        {
            AutoRecycle = true,
            EnableStatistics = true,
            MaxFragmentsCount = FragmentGuard.MaxFragments,
            DisconnectTimeout = (int)(_options.DisconnectTimeout * 1000),
            UpdateTime = 5,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerDisconnectedEvent += OnPeerDisconnected;
        _listener.NetworkReceiveEvent += (peer, reader, _, _) => { if (_peers.TryGetValue(peer.Id, out var room)) room.Rules.Receive(peer, reader); };
        foreach (var r in config.Rooms) Open(r.Id, r.Name, r.Map, PasswordKey.Parse(r.PasswordKey), onDemand: false);
        var bind = config.BindAddress;
        if (!_net.Start(bind, IPAddress.IsLoopback(bind) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any, config.Port))
            throw new InvalidOperationException($"Cannot listen on UDP port {config.Port}: the port is in use or not allowed.");
    }

    /// <summary>The UDP port every room shares.</summary>
    public int Port => _net.LocalPort;
    /// <summary>Rooms open now.</summary>
    public int RoomCount => _rooms.Count;
    /// <summary>Players in all rooms.</summary>
    public int PlayerCount => _rooms.Values.Sum(r => r.Rules.Players.Count);
    /// <summary>True once some room has had a player and every room is empty again.</summary>
    public bool EmptyAfterMatch => _hadPlayers && PlayerCount == 0;
    private bool _hadPlayers;
    /// <summary>Bytes and packets through the socket.</summary>
    public NetTraffic Traffic => new(_net.Statistics.BytesSent, _net.Statistics.BytesReceived, _net.Statistics.PacketsSent, _net.Statistics.PacketsReceived);

    /// <summary>Raised the first time a player is admitted anywhere on the server.</summary>
    public event Action? FirstPlayer;

    /// <summary>What the directory lists: every room, reachable at <paramref name="address"/>:<paramref name="port"/>.</summary>
    /// <remarks>A room still being set up by the player who asked for it is not listed yet.</remarks>
    public List<DirectoryRoom> Listings(string address, int port) =>
        _rooms.Values.Where(r => !r.Rules.AwaitingCreator).Select(r => r.Listing(address, port)).ToList();

    /// <summary>True when players may ask this server for new rooms (and it has room for one).</summary>
    public bool OpensRooms => _config.OpenRoomsOnDemand && _rooms.Count < _config.MaxRooms;

    /// <summary>Pumps the socket's events, then ticks every room and closes on-demand rooms left empty.</summary>
    public void Poll()
    {
        if (_stopped) return;
        while (_fragments.TryTakeOffender(out var from))
            foreach (var room in _rooms.Values)
                if (room.Rules.CutOff(from, "a message far over the size limit, refused at its first fragment")) break;
        _net.PollEvents();
        var now = _options.Clock();
        List<ServerRoom>? idle = null;
        foreach (var room in _rooms.Values)
        {
            room.Rules.Tick();
            // A room opened on demand that no one ever got into (a stray or hostile request) goes as soon as its
            // half-joined connection does, so such requests cannot hold the room limit.
            var keep = room.HadPlayers ? _config.EmptyRoomSeconds : _options.HalfJoinedTimeout;
            if (room.OnDemand && room.Rules.Connections == 0 && now - room.Rules.EmptySince > keep) (idle ??= []).Add(room);
        }
        if (idle != null)
            foreach (var room in idle)
            {
                room.Rules.Close();
                _rooms.Remove(room.Id);
            }
        _net.TriggerUpdate();
    }

    /// <summary>Tells every room's players the room ended, gives the goodbyes a moment to leave, and closes the socket.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        foreach (var room in _rooms.Values) room.Rules.Close();
        _net.TriggerUpdate();
        // Disconnect packets go out on the library's thread; wait until every peer is gone or a short while passed.
        var until = DateTime.UtcNow.AddMilliseconds(500);
        // A peer stays "shutdown requested" until it acknowledged, and the library resends the goodbye until then.
        while (_net.GetPeersCount(ConnectionState.Connected | ConnectionState.ShutdownRequested) > 0 && DateTime.UtcNow < until)
        {
            _net.PollEvents();
            Thread.Sleep(5);
        }
        _net.Stop();
    }

    public void Dispose() => Stop();

    private ServerRoom? Open(string id, string name, string map, PasswordKey? key, bool onDemand)
    {
        if (_rooms.Count >= _config.MaxRooms) return null;
        var log = _log.For(id);
        var rules = new RoomRules(name.Length > 0 ? name : id, map, _config.PlayersPerRoom, key, hostSeat: false, [], _guesses, log, _options);
        var room = new ServerRoom(id, onDemand, rules, log);
        rules.PlayerJoined += _ =>
        {
            room.HadPlayers = true;
            if (!_hadPlayers) { _hadPlayers = true; FirstPlayer?.Invoke(); }
        };
        _rooms[id] = room;
        log.Info($"Multiplayer: opened \"{rules.Name}\" ({_config.PlayersPerRoom} players{(key != null ? ", password" : "")}{(onDemand ? ", on demand" : "")}).");
        return room;
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (!MessageCodec.ReadConnectRequest(request.Data, out var id, out var create)) { Refuse(request, SessionEndReason.VersionMismatch); return; }
        if (_stopped) { request.Reject(); return; }
        if (_rooms.Values.Sum(r => r.Rules.HalfJoined) >= _config.MaxHalfJoined) { Refuse(request, SessionEndReason.Busy); return; }
        ServerRoom? room;
        if (create)
        {
            // A player sets up a new room: its name, limit and password come from them once connected.
            if (_rooms.ContainsKey(id)) { Refuse(request, SessionEndReason.Busy); return; }
            room = _config.OpenRoomsOnDemand ? Open(id, id, Lobby.LobbyOptions.FreeOnlineMap, null, onDemand: true) : null;
            if (room == null) { Refuse(request, SessionEndReason.NoNewRooms); return; }
            room.Rules.ExpectCreator(id);
        }
        else if (!_rooms.TryGetValue(id, out room))
        {
            room = id.Length > 0 && _config.OpenRoomsOnDemand ? Open(id, id, Lobby.LobbyOptions.FreeOnlineMap, null, onDemand: true) : null;
            if (room == null) { Refuse(request, SessionEndReason.NoSuchRoom); return; }
        }
        if (room.Rules.Admission(request.RemoteEndPoint) is { } refusal) { Refuse(request, refusal); return; }
        var peer = request.Accept();
        _peers[peer.Id] = room;
        room.Rules.Accepted(peer);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (_peers.Remove(peer.Id, out var room)) room.Rules.Disconnected(peer, info);
    }

    private void Refuse(ConnectionRequest request, SessionEndReason reason)
    {
        MessageCodec.JoinRefused(_w, reason);
        request.Reject(_w);
    }
}

using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>A player joining a room by address and port.</summary>
/// <remarks>
/// <see cref="RoomSession.State"/> goes Connecting → Joining → InRoom (raising <see cref="Joined"/>), or ends with
/// <see cref="RoomSession.Ended"/> carrying the reason: refused (no host), wrong password, room full, timed out, version mismatch;
/// later the room can end because the host left or the connection timed out.
/// </remarks>
public sealed class RoomClient : RoomSession
{
    private readonly string _name;
    private string? _password;
    private NetPeer? _host;
    private double _connectedAt;
    private readonly (string RoomName, int MaxPlayers)? _create;

    private RoomClient(string address, int port, string playerName, string password, IPAddress bindAddress, Log? log, SessionOptions? options,
        string connectionKey, string roomId = "", (string RoomName, int MaxPlayers)? create = null)
        : base(log, options)
    {
        _name = TextRules.Name(playerName);
        _password = password ?? "";
        HostAddress = address;
        HostPort = port;
        RoomId = NetProtocol.IsRoomId(roomId) ? roomId : "";
        _create = RoomId.Length > 0 ? create : null;
        State = SessionState.Connecting;
        Net.DisconnectOnUnreachable = true;
        Net.ReconnectDelay = 250;
        Net.MaxConnectAttempts = Math.Max(1, (int)Math.Ceiling(Options.ConnectTimeout * 1000 / Net.ReconnectDelay));
        Listener.PeerConnectedEvent += peer => { _host = peer; _connectedAt = Now; State = SessionState.Joining; };
        Listener.PeerDisconnectedEvent += OnDisconnected;
        if (!Net.Start(bindAddress, V6For(bindAddress), 0))
        {
            Finish(new SessionEnd(SessionEndReason.Refused, "Cannot open a network socket on this machine."));
            return;
        }
        MessageCodec.ConnectRequest(W, connectionKey, RoomId, _create != null);
        if (port is < 1 or > 65535 || Net.Connect(address, port, W) == null)
            Finish(new SessionEnd(SessionEndReason.Refused, $"Refused: {address}:{port} is not a valid address."));
    }

    /// <summary>Starts joining the room at address:port. Progress and failures come through Poll.</summary>
    /// <param name="address">Host address (name or IP).</param>
    /// <param name="port">Host port.</param>
    /// <param name="playerName">This player's name.</param>
    /// <param name="password">Room password, or empty. It is used once to answer the host's challenge, then dropped.</param>
    /// <param name="bindAddress">Local address to send from: any by default, loopback in tests.</param>
    /// <param name="log">Where warnings go.</param>
    /// <param name="options">Time-outs and test hooks.</param>
    /// <param name="roomId">The room to join on a dedicated server; empty for a room hosted in a player's game.</param>
    public static RoomClient Join(string address, int port, string playerName, string password = "",
        IPAddress? bindAddress = null, Log? log = null, SessionOptions? options = null, string roomId = "") =>
        new(address, port, playerName, password, bindAddress ?? IPAddress.Any, log, options, NetProtocol.ConnectionKey, roomId);

    /// <summary>Asks the dedicated server at address:port to open room <paramref name="roomId"/> and enters it as its first
    /// player. The password (empty: an open room) becomes a salted key on this machine, and only that key goes to the
    /// server, sealed for it alone; everyone else joins with <see cref="Join"/> and the same password.</summary>
    public static RoomClient Create(string address, int port, string roomId, string roomName, int maxPlayers, string playerName,
        string password = "", IPAddress? bindAddress = null, Log? log = null, SessionOptions? options = null) =>
        new(address, port, playerName, password, bindAddress ?? IPAddress.Any, log, options, NetProtocol.ConnectionKey, roomId,
            (roomName, Math.Clamp(maxPlayers, 2, NetProtocol.MaxPlayers)));

    /// <summary>A fresh room id for <see cref="Create"/>: "r-" and 12 random letters and digits.</summary>
    public static string NewRoomId()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz0123456789";
        return "r-" + System.Security.Cryptography.RandomNumberGenerator.GetString(letters, 12);
    }

    /// <summary>Test hook: joins presenting another connection key (as a client of another version would).</summary>
    internal static RoomClient JoinWithKey(string key, string address, int port, IPAddress bindAddress, SessionOptions? options = null) =>
        new(address, port, "Player", "", bindAddress, null, options, key);

    /// <summary>Raised once when the host admitted this player.</summary>
    public event Action? Joined;

    /// <summary>Host address as given.</summary>
    public string HostAddress { get; }
    /// <summary>Host port as given.</summary>
    public int HostPort { get; }
    /// <summary>The room asked of a server ("" for a player-hosted room).</summary>
    public string RoomId { get; }
    /// <summary>Room name, once in the room.</summary>
    public string RoomName { get; private set; } = "";
    /// <summary>Map name, once in the room.</summary>
    public string Map { get; private set; } = "";
    /// <summary>Player limit, once in the room.</summary>
    public int MaxPlayers { get; private set; }

    private protected override void Handle(NetPeer peer, MessageKind kind, SafeReader r)
    {
        switch (kind)
        {
            case MessageKind.Challenge when State == SessionState.Joining && _password != null
                                            && MessageCodec.ReadChallenge(r, out var nonce, out var salt, out var hasPassword):
                var proof = hasPassword && _password.Length > 0
                    ? PasswordProof.Prove(PasswordProof.DeriveKey(_password, salt), nonce)
                    : new byte[MessageCodec.ProofBytes];
                _password = null;
                MessageCodec.JoinRequest(W, _name, proof);
                peer.Send(W, DeliveryMethod.ReliableOrdered);
                break;
            case MessageKind.CreateOffer when State == SessionState.Joining && _create is { } create && _password != null
                                              && MessageCodec.ReadCreateOffer(r, out var serverKey):
                (byte[], byte[], byte[], byte[])? sealedKey = null;
                if (_password.Length > 0)
                {
                    sealedKey = RoomCreation.Seal(RoomId, serverKey, PasswordKey.From(_password));
                    if (sealedKey == null) { Invalid(peer, kind, r); return; }
                }
                _password = null;
                MessageCodec.CreateRoom(W, _name, create.RoomName, create.MaxPlayers, sealedKey);
                peer.Send(W, DeliveryMethod.ReliableOrdered);
                break;
            case MessageKind.JoinAccepted when State == SessionState.Joining
                                               && MessageCodec.ReadJoinAccepted(r, out var id, out var room, out var map, out var max):
                LocalPlayerId = id;
                RoomName = room;
                Map = map;
                MaxPlayers = max;
                State = SessionState.InRoom;
                Log?.Info($"Multiplayer: joined \"{room}\" as player {id}.");
                if (LocalSpawn is { } early) OnLocalSpawn(early with { OwnerId = id }); // a car announced before admission
                Joined?.Invoke();
                break;
            case MessageKind.PlayerList when State == SessionState.InRoom && MessageCodec.ReadPlayerList(r, out var list):
                var before = PlayerList.ToList();
                PlayerList.Clear();
                PlayerList.AddRange(list.OrderBy(p => p.Id));
                foreach (var p in PlayerList)
                    if (p.Id != LocalPlayerId && !before.Exists(b => b.Id == p.Id)) RaisePlayerJoined(p);
                RaisePlayersChanged();
                break;
            case MessageKind.PlayerLeft when State == SessionState.InRoom && MessageCodec.ReadPlayerId(r, out var left):
                // Looked up without a lambda: one capturing a pattern variable of this switch made its closure on
                // every message handled here, car states 20 times a second per car included.
                var gone = PlayerWithId(left);
                if (gone == null) return;
                PlayerList.Remove(gone);
                RaisePlayerLeft(gone);
                RaisePlayersChanged();
                break;
            case MessageKind.SpawnCar when State == SessionState.InRoom && MessageCodec.ReadSpawn(r, out var spawn):
                if (spawn.OwnerId != LocalPlayerId) RaiseSpawned(spawn);
                break;
            case MessageKind.DespawnCar when State == SessionState.InRoom && MessageCodec.ReadPlayerId(r, out var owner):
                if (owner != LocalPlayerId) RaiseDespawned(owner);
                break;
            case MessageKind.Chat when State == SessionState.InRoom && MessageCodec.ReadChat(r, out var sender, out var text):
                RaiseChat(sender, text);
                break;
            case MessageKind.CarState when MessageCodec.ReadState(r, out var state):
                if (State == SessionState.InRoom && state.OwnerId != LocalPlayerId) RaiseState(state);
                break;
            default:
                Invalid(peer, kind, r);
                break;
        }
    }

    private PlayerInfo? PlayerWithId(byte id)
    {
        foreach (var p in PlayerList) if (p.Id == id) return p;
        return null;
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (State == SessionState.Ended) return;
        var inRoom = State == SessionState.InRoom;
        SessionEndReason? told = null;
        if (info.AdditionalData is { AvailableBytes: 2 } data && data.TryGetByte(out var kind) && data.TryGetByte(out var reason))
        {
            if (kind == (byte)MessageKind.JoinRefused && Enum.IsDefined((SessionEndReason)reason)) told = (SessionEndReason)reason;
        }
        else if (info.AdditionalData is { AvailableBytes: 1 } ended && ended.TryGetByte(out var k) && k == (byte)MessageKind.RoomEnded)
            told = SessionEndReason.HostLeft;

        var end = (info.Reason, told) switch
        {
            (_, SessionEndReason t) => SessionEnd.Of(t),
            (DisconnectReason.Timeout, _) when inRoom => new SessionEnd(SessionEndReason.TimedOut, "Lost the connection to the host: timed out."),
            (DisconnectReason.Timeout, _) => SessionEnd.Of(SessionEndReason.TimedOut),
            (DisconnectReason.RemoteConnectionClose, _) when inRoom || State == SessionState.Joining => SessionEnd.Of(SessionEndReason.HostLeft),
            _ => new SessionEnd(SessionEndReason.Refused, $"Refused: no room answered at {HostAddress}:{HostPort}."),
        };
        Finish(end);
    }

    private protected override void Tick(double now)
    {
        if (State == SessionState.Joining && now - _connectedAt > Options.JoinTimeout)
        {
            Net.DisconnectAll();
            Finish(SessionEnd.Of(SessionEndReason.TimedOut));
        }
    }

    private protected override void OnLocalSpawn(CarSpawn spawn) => SendReliable(w => MessageCodec.Spawn(w, spawn));
    private protected override void OnLocalDespawn() => SendReliable(w => MessageCodec.PlayerId(w, MessageKind.DespawnCar, LocalPlayerId));
    private protected override void OnLocalChat(string line) => SendReliable(w => MessageCodec.Chat(w, LocalPlayerId, line));
    private protected override void SendState(NetDataWriter state) => _host?.Send(state, DeliveryMethod.Sequenced);

    private void SendReliable(Action<NetDataWriter> write)
    {
        if (State != SessionState.InRoom || _host == null) return;
        write(W);
        _host.Send(W, DeliveryMethod.ReliableOrdered);
    }

    private protected override void OnRepeatedViolations(NetPeer peer)
    {
        Net.DisconnectAll();
        Finish(SessionEnd.Of(SessionEndReason.ProtocolError));
    }

    private protected override string Describe(NetPeer peer) => "the host";

    private protected override void OnFragmentFlood(IPEndPoint from)
    {
        if (_host == null || !_host.Equals(from)) return;
        Log?.Warning("Multiplayer: the host sent a message far over the size limit; leaving.");
        OnRepeatedViolations(_host);
    }
}

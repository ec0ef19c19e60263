using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>The rules of one room, the same for a room in a player's game and for a room on a dedicated server:
/// seats, half-joined connections, the password proof with guess back-off, relaying with a per-sender state rate, and violations.</summary>
/// <remarks>
/// It owns no socket: the transport offers each connection request to <see cref="Admission"/>, tells it of accepted
/// peers, their messages and their departure, and calls <see cref="Tick"/> often. Single-threaded, like the transport's poll.
/// A room with a host seat keeps player 0 for the local player of the game that hosts it.
/// </remarks>
internal sealed partial class RoomRules
{
    private sealed class Slot(NetPeer peer, byte[] nonce, double since)
    {
        public readonly NetPeer Peer = peer;
        public readonly byte[] Nonce = nonce;
        public readonly double Since = since;
        public readonly StateRateLimit Rate = new();
        public PlayerInfo? Player;
    }

    private readonly Dictionary<int, Slot> _slots = new();
    private readonly Dictionary<byte, CarSpawn> _cars = new();
    private readonly List<PlayerInfo> _players;
    private readonly NetDataWriter _w = new();
    private readonly NetDataWriter _relay = new();
    private readonly SafeReader _reader = new();
    private readonly ViolationTracker _violations;
    private readonly GuessThrottle _guesses;
    private PasswordKey? _password;
    private RoomCreation.Offer? _creation;
    private string _creationId = "";
    private int _creatorPeer = -1;
    private readonly SessionOptions _options;
    private readonly Log? _log;
    private int _halfJoined;

    /// <param name="name">Room name (cleaned here).</param>
    /// <param name="map">Map name.</param>
    /// <param name="maxPlayers">Player limit, a host seat included.</param>
    /// <param name="password">The password's key, or null for an open room.</param>
    /// <param name="hostSeat">True when player 0 is the hosting game's own player.</param>
    /// <param name="players">The list to keep the players in (shared with the session that shows them).</param>
    /// <param name="guesses">Password back-off, shared between the rooms of one server.</param>
    public RoomRules(string name, string map, int maxPlayers, PasswordKey? password, bool hostSeat, List<PlayerInfo> players,
        GuessThrottle guesses, Log? log, SessionOptions options)
    {
        if (maxPlayers is < 2 or > NetProtocol.MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(maxPlayers), $"A room holds 2 to {NetProtocol.MaxPlayers} players.");
        Name = TextRules.Clean(name, NetProtocol.MaxRoomNameLength);
        if (Name.Length == 0) Name = "Room";
        Map = TextRules.Clean(map, NetProtocol.MaxRoomNameLength);
        MaxPlayers = maxPlayers;
        _password = password;
        _players = players;
        _guesses = guesses;
        _log = log;
        _options = options;
        HostSeat = hostSeat;
        _violations = new ViolationTracker(log);
        EmptySince = Now;
    }

    public string Name { get; private set; }
    public string Map { get; }
    public int MaxPlayers { get; private set; }
    public bool HostSeat { get; }
    public bool HasPassword => _password != null;
    /// <summary>True while a room opened on a player's request waits for that player's name, limit and password:
    /// no one else is let in and it is not listed.</summary>
    public bool AwaitingCreator => _creation != null;
    /// <summary>False once closed: no one else is let in.</summary>
    public bool Open { get; private set; } = true;
    public IReadOnlyList<PlayerInfo> Players => _players;
    /// <summary>Connections accepted that have not finished joining.</summary>
    public int HalfJoined => _halfJoined;
    /// <summary>Every connection the room holds, joined or not.</summary>
    public int Connections => _slots.Count;
    /// <summary>Invalid messages dropped so far.</summary>
    public int DroppedMessages => _violations.Total;
    /// <summary>Car states dropped for coming faster than the protocol's rate.</summary>
    public int StatesOverRate { get; private set; }
    /// <summary>Seconds of the room clock when the last player left (or the room opened), while it is empty.</summary>
    public double EmptySince { get; private set; }

    private double Now => _options.Clock();

    public event Action<PlayerInfo>? PlayerJoined;
    public event Action<PlayerInfo>? PlayerLeft;
    public event Action? PlayersChanged;
    public event Action<CarSpawn>? CarSpawned;
    public event Action<byte>? CarDespawned;
    public event Action<CarState>? CarStateReceived;
    public event Action<byte, string>? ChatReceived;

    /// <summary>Why a connection request must be refused, or null to accept it. Costs no allocation per peer.</summary>
    public SessionEndReason? Admission(IPEndPoint from)
    {
        if (!Open) return SessionEndReason.HostLeft;
        if (_creation != null && _creatorPeer >= 0) return SessionEndReason.Busy; // the creator is still setting it up
        if (_guesses.IsWaiting(from.Address)) return SessionEndReason.TooManyAttempts;
        if (_players.Count >= MaxPlayers) return SessionEndReason.RoomFull; // only admitted players hold seats
        if (_halfJoined >= _options.MaxHalfJoined) return SessionEndReason.Busy;
        return null;
    }

    /// <summary>A peer was accepted: it holds a half-joined place (no seat) until it proves the password.</summary>
    public void Accepted(NetPeer peer)
    {
        var slot = new Slot(peer, PasswordProof.NewRandom(MessageCodec.NonceBytes), Now);
        _slots[peer.Id] = slot;
        _halfJoined++;
        if (_creation != null && _creatorPeer < 0)
        {
            _creatorPeer = peer.Id;
            MessageCodec.CreateOffer(_w, _creation.PublicKey);
            peer.Send(_w, DeliveryMethod.ReliableOrdered);
            return;
        }
        MessageCodec.Challenge(_w, slot.Nonce, _password?.Salt ?? new byte[MessageCodec.SaltBytes], HasPassword);
        peer.Send(_w, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>The room was opened for the player who asked a server for it: the first connection sets its name, player
    /// limit (at most the one it was opened with) and password, and until then no one else gets in.</summary>
    public void ExpectCreator(string roomId)
    {
        _creation = new RoomCreation.Offer();
        _creationId = roomId;
    }

    /// <summary>True when the peer belongs to this room.</summary>
    public bool Holds(NetPeer peer) => _slots.ContainsKey(peer.Id);

    public void Disconnected(NetPeer peer, DisconnectInfo info)
    {
        _violations.Forget(peer.Id);
        if (!_slots.Remove(peer.Id, out var slot)) return;
        if (peer.Id == _creatorPeer && _creation != null) Open = false; // left before setting the room up: it closes unused
        if (slot.Player is not { } player) { _halfJoined--; return; }
        _log?.Info($"Multiplayer: {player.Name} left \"{Name}\" ({info.Reason}).");
        _players.Remove(player);
        if (_players.Count == 0) EmptySince = Now;
        if (_cars.Remove(player.Id))
        {
            MessageCodec.PlayerId(_w, MessageKind.DespawnCar, player.Id);
            SendToAdmitted(_w, DeliveryMethod.ReliableOrdered, null);
            CarDespawned?.Invoke(player.Id);
        }
        MessageCodec.PlayerId(_w, MessageKind.PlayerLeft, player.Id);
        SendToAdmitted(_w, DeliveryMethod.ReliableOrdered, null);
        BroadcastPlayerList();
        PlayerLeft?.Invoke(player);
        PlayersChanged?.Invoke();
    }

    /// <summary>One message from a peer of this room: framing checked, then handled by kind.</summary>
    public void Receive(NetPeer peer, NetDataReader reader)
    {
        if (!_slots.TryGetValue(peer.Id, out var slot)) return;
        var size = reader.AvailableBytes;
        if (size > NetProtocol.MaxMessageBytes) { CutOff(peer, $"oversized message ({size} bytes)"); return; }
        var error = MessageCodec.ReadKind(reader, out var kind);
        if (error != null) { Violation(peer, error); return; }
        Handle(slot, kind, _reader.Reset(reader));
    }

    /// <summary>Disconnects the peer at that address and port, if it is in this room. True when it was.</summary>
    public bool CutOff(IPEndPoint from, string why)
    {
        foreach (var slot in _slots.Values)
            if (slot.Peer.Equals(from)) { CutOff(slot.Peer, why); return true; }
        return false;
    }

    /// <summary>Times out half-joined connections.</summary>
    public void Tick()
    {
        var now = Now;
        List<NetPeer>? late = null;
        foreach (var slot in _slots.Values)
            if (slot.Player == null && now - slot.Since > _options.HalfJoinedTimeout) (late ??= []).Add(slot.Peer);
        if (late == null) return;
        foreach (var peer in late) Disconnect(peer, SessionEndReason.TimedOut);
        // A flood of connections that never join must not flood the log: one line, then a count every few seconds.
        _lateUnlogged += late.Count;
        if (now - _lateLoggedAt < LateLogInterval) return;
        var more = _lateUnlogged > 1 ? $" ({_lateUnlogged} connections since the last line)" : "";
        _log?.Info($"Multiplayer: {late[0].Address} did not finish joining \"{Name}\" in time{more}.");
        _lateLoggedAt = now;
        _lateUnlogged = 0;
    }

    private const double LateLogInterval = 5.0;
    private double _lateLoggedAt = double.NegativeInfinity;
    private int _lateUnlogged;

    /// <summary>Tells every connection the room ended and lets no one else in.</summary>
    public void Close()
    {
        Open = false;
        MessageCodec.RoomEnded(_w);
        foreach (var slot in _slots.Values.ToList()) slot.Peer.Disconnect(_w);
        _log?.Info($"Multiplayer: closed the room \"{Name}\".");
    }

    /// <summary>Sends to every admitted player except one.</summary>
    public void SendToAdmitted(NetDataWriter w, DeliveryMethod method, NetPeer? except)
    {
        foreach (var slot in _slots.Values)
            if (slot.Player != null && slot.Peer != except) slot.Peer.Send(w, method);
    }

    /// <summary>A name for logs: the player, else the address.</summary>
    public string Describe(NetPeer peer) =>
        _slots.TryGetValue(peer.Id, out var s) && s.Player != null ? $"{s.Player.Name} (player {s.Player.Id})" : peer.Address.ToString();

    private void Disconnect(NetPeer peer, SessionEndReason reason)
    {
        MessageCodec.JoinRefused(_w, reason);
        peer.Disconnect(_w);
    }

    private void CutOff(NetPeer peer, string why)
    {
        _log?.Warning($"Multiplayer: disconnecting {Describe(peer)} from \"{Name}\": {why}");
        Disconnect(peer, SessionEndReason.ProtocolError);
    }

    /// <summary>Drops an invalid message with a (rate-limited) warning; a peer that keeps it up is cut off.</summary>
    private void Violation(NetPeer peer, string what)
    {
        if (!_violations.Strike(peer.Id, Describe(peer), what, Now)) return;
        _violations.Forget(peer.Id);
        CutOff(peer, "repeated invalid messages");
    }

    private void BroadcastPlayerList()
    {
        MessageCodec.PlayerList(_w, _players);
        SendToAdmitted(_w, DeliveryMethod.ReliableOrdered, null);
    }
}

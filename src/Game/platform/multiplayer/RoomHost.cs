using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>The host of a room: admits players, checks passwords, relays cars, states and chat, answers LAN searches.</summary>
/// <remarks>The host is player 0 and also drives a car. Disposing it ends the room for everyone with "The host ended the room."</remarks>
public sealed class RoomHost : RoomSession
{
    private sealed class Slot(NetPeer peer, byte[] nonce, double since)
    {
        public readonly NetPeer Peer = peer;
        public readonly byte[] Nonce = nonce;
        public readonly double Since = since;
        public PlayerInfo? Player;
    }

    private readonly Dictionary<int, Slot> _slots = new();
    private readonly Dictionary<byte, CarSpawn> _cars = new();
    private readonly byte[] _salt = PasswordProof.NewRandom(MessageCodec.SaltBytes);
    private readonly byte[]? _key;
    private readonly NetDataWriter _relay = new();

    private RoomHost(RoomSettings settings, Log? log, SessionOptions? options) : base(log, options)
    {
        if (settings.MaxPlayers is < 2 or > NetProtocol.MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(settings), $"A room holds 2 to {NetProtocol.MaxPlayers} players.");
        RoomName = TextRules.Clean(settings.RoomName, NetProtocol.MaxRoomNameLength);
        if (RoomName.Length == 0) RoomName = "Room";
        Map = TextRules.Clean(settings.Map, NetProtocol.MaxRoomNameLength);
        MaxPlayers = settings.MaxPlayers;
        // Only the derived key is kept; the password text goes no further than this line.
        if (!string.IsNullOrEmpty(settings.Password)) _key = PasswordProof.DeriveKey(settings.Password, _salt);
        PlayerList.Add(new PlayerInfo(0, TextRules.Name(settings.HostName)));
        State = SessionState.InRoom;

        Net.UnconnectedMessagesEnabled = true;
        Net.BroadcastReceiveEnabled = true;
        Listener.ConnectionRequestEvent += OnConnectionRequest;
        Listener.PeerConnectedEvent += OnPeerConnected;
        Listener.PeerDisconnectedEvent += OnPeerDisconnected;
        Listener.NetworkReceiveUnconnectedEvent += OnUnconnected;
        if (!Net.Start(settings.BindAddress, V6For(settings.BindAddress), settings.Port))
            throw new InvalidOperationException($"Cannot open a room on port {settings.Port}: the port is in use or not allowed.");
        Log?.Info($"Multiplayer: hosting \"{RoomName}\" on port {Port} ({MaxPlayers} players{(HasPassword ? ", password" : "")}).");
    }

    /// <summary>Opens a room and starts listening. Throws <see cref="InvalidOperationException"/> when the port cannot be opened.</summary>
    public static RoomHost Start(RoomSettings settings, Log? log = null, SessionOptions? options = null) => new(settings, log, options);

    /// <summary>The UDP port the room listens on.</summary>
    public int Port => Net.LocalPort;
    /// <summary>Room name as announced.</summary>
    public string RoomName { get; }
    /// <summary>Map name as announced.</summary>
    public string Map { get; }
    /// <summary>Player limit, the host included.</summary>
    public int MaxPlayers { get; }
    /// <summary>True when joining needs a password.</summary>
    public bool HasPassword => _key != null;

    private int PendingOrAdmitted => _slots.Count;

    private void OnConnectionRequest(ConnectionRequest request)
    {
        string? key = null;
        var keyOk = request.Data.TryGetString(out key) && key == NetProtocol.ConnectionKey;
        if (!keyOk)
        {
            Log?.Info($"Multiplayer: refused {request.RemoteEndPoint}: version mismatch.");
            Refuse(request, SessionEndReason.VersionMismatch);
        }
        else if (State != SessionState.InRoom) request.Reject();
        else if (1 + PendingOrAdmitted >= MaxPlayers) Refuse(request, SessionEndReason.RoomFull);
        else request.Accept();
    }

    private void Refuse(ConnectionRequest request, SessionEndReason reason)
    {
        MessageCodec.JoinRefused(W, reason);
        request.Reject(W);
    }

    private void OnPeerConnected(NetPeer peer)
    {
        var slot = new Slot(peer, PasswordProof.NewRandom(MessageCodec.NonceBytes), Now);
        _slots[peer.Id] = slot;
        MessageCodec.Challenge(W, slot.Nonce, _salt, HasPassword);
        peer.Send(W, DeliveryMethod.ReliableOrdered);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        ForgetPeer(peer);
        if (!_slots.Remove(peer.Id, out var slot) || slot.Player is not { } player) return;
        Log?.Info($"Multiplayer: {player.Name} left ({info.Reason}).");
        PlayerList.Remove(player);
        if (_cars.Remove(player.Id))
        {
            MessageCodec.PlayerId(W, MessageKind.DespawnCar, player.Id);
            SendToAdmitted(W, DeliveryMethod.ReliableOrdered, null);
            RaiseDespawned(player.Id);
        }
        MessageCodec.PlayerId(W, MessageKind.PlayerLeft, player.Id);
        SendToAdmitted(W, DeliveryMethod.ReliableOrdered, null);
        BroadcastPlayerList();
        RaisePlayerLeft(player);
        RaisePlayersChanged();
    }

    private protected override void Handle(NetPeer peer, MessageKind kind, SafeReader r)
    {
        if (!_slots.TryGetValue(peer.Id, out var slot)) return;
        if (slot.Player is not { } player)
        {
            if (kind == MessageKind.JoinRequest && MessageCodec.ReadJoinRequest(r, out var name, out var proof)) Admit(slot, name, proof);
            else Invalid(peer, kind, r);
            return;
        }
        switch (kind)
        {
            case MessageKind.CarState when MessageCodec.ReadState(r, out var state):
                if (state.OwnerId != player.Id) { Violation(peer, "car state for another player's car"); return; }
                if (!_cars.ContainsKey(player.Id)) return; // a late state after a despawn: not the sender's fault
                MessageCodec.State(_relay, state);
                SendToAdmitted(_relay, DeliveryMethod.Sequenced, peer);
                RaiseState(state);
                break;
            case MessageKind.SpawnCar when MessageCodec.ReadSpawn(r, out var spawn):
                if (spawn.OwnerId != player.Id) { Violation(peer, "spawn of another player's car"); return; }
                _cars[player.Id] = spawn;
                MessageCodec.Spawn(_relay, spawn);
                SendToAdmitted(_relay, DeliveryMethod.ReliableOrdered, peer);
                RaiseSpawned(spawn);
                break;
            case MessageKind.DespawnCar when MessageCodec.ReadPlayerId(r, out var owner):
                if (owner != player.Id) { Violation(peer, "despawn of another player's car"); return; }
                if (!_cars.Remove(owner)) return;
                MessageCodec.PlayerId(_relay, MessageKind.DespawnCar, owner);
                SendToAdmitted(_relay, DeliveryMethod.ReliableOrdered, peer);
                RaiseDespawned(owner);
                break;
            case MessageKind.Chat when MessageCodec.ReadChat(r, out var sender, out var text):
                if (sender != player.Id) { Violation(peer, "chat in another player's name"); return; }
                MessageCodec.Chat(_relay, sender, text);
                SendToAdmitted(_relay, DeliveryMethod.ReliableOrdered, peer);
                RaiseChat(sender, text);
                break;
            default:
                Invalid(peer, kind, r);
                break;
        }
    }

    private void Admit(Slot slot, string name, byte[] proof)
    {
        if (_key != null && !PasswordProof.Check(_key, slot.Nonce, proof))
        {
            Log?.Info($"Multiplayer: refused {slot.Peer.Address}: wrong password.");
            Disconnect(slot.Peer, SessionEndReason.WrongPassword);
            return;
        }
        if (PlayerList.Count >= MaxPlayers) { Disconnect(slot.Peer, SessionEndReason.RoomFull); return; }
        byte id = 1;
        while (PlayerList.Exists(p => p.Id == id)) id++;
        var player = new PlayerInfo(id, TextRules.Name(name));
        slot.Player = player;
        PlayerList.Add(player);
        PlayerList.Sort((a, b) => a.Id.CompareTo(b.Id));
        Log?.Info($"Multiplayer: {player.Name} joined as player {id}.");

        MessageCodec.JoinAccepted(W, id, RoomName, Map, MaxPlayers);
        slot.Peer.Send(W, DeliveryMethod.ReliableOrdered);
        BroadcastPlayerList();
        foreach (var car in _cars.Values)
        {
            MessageCodec.Spawn(W, car);
            slot.Peer.Send(W, DeliveryMethod.ReliableOrdered);
        }
        RaisePlayerJoined(player);
        RaisePlayersChanged();
    }

    private void BroadcastPlayerList()
    {
        MessageCodec.PlayerList(W, PlayerList);
        SendToAdmitted(W, DeliveryMethod.ReliableOrdered, null);
    }

    private void SendToAdmitted(NetDataWriter w, DeliveryMethod method, NetPeer? except)
    {
        foreach (var slot in _slots.Values)
            if (slot.Player != null && slot.Peer != except) slot.Peer.Send(w, method);
    }

    private void Disconnect(NetPeer peer, SessionEndReason reason)
    {
        MessageCodec.JoinRefused(W, reason);
        Net.DisconnectPeer(peer, W);
    }

    private protected override void Tick(double now)
    {
        List<NetPeer>? late = null;
        foreach (var slot in _slots.Values)
            if (slot.Player == null && now - slot.Since > Options.JoinTimeout) (late ??= []).Add(slot.Peer);
        if (late == null) return;
        foreach (var peer in late)
        {
            Log?.Info($"Multiplayer: {peer.Address} did not finish joining in time.");
            Disconnect(peer, SessionEndReason.TimedOut);
        }
    }

    private void OnUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (State != SessionState.InRoom || !MessageCodec.IsDiscoveryRequest(reader)) return;
        MessageCodec.DiscoveryResponse(W, RoomName, PlayerList.Count, MaxPlayers, Map, HasPassword, Port);
        Net.SendUnconnectedMessage(W, from);
    }

    private protected override void OnLocalSpawn(CarSpawn spawn)
    {
        _cars[0] = spawn;
        MessageCodec.Spawn(W, spawn);
        SendToAdmitted(W, DeliveryMethod.ReliableOrdered, null);
    }

    private protected override void OnLocalDespawn()
    {
        _cars.Remove(0);
        MessageCodec.PlayerId(W, MessageKind.DespawnCar, 0);
        SendToAdmitted(W, DeliveryMethod.ReliableOrdered, null);
    }

    private protected override void OnLocalChat(string line)
    {
        MessageCodec.Chat(W, 0, line);
        SendToAdmitted(W, DeliveryMethod.ReliableOrdered, null);
    }

    private protected override void SendState(NetDataWriter state) => SendToAdmitted(state, DeliveryMethod.Sequenced, null);

    private protected override void OnRepeatedViolations(NetPeer peer) => Disconnect(peer, SessionEndReason.ProtocolError);

    private protected override string Describe(NetPeer peer) =>
        _slots.TryGetValue(peer.Id, out var s) && s.Player != null ? $"{s.Player.Name} (player {s.Player.Id})" : peer.Address.ToString();

    private protected override void OnLeaving()
    {
        MessageCodec.RoomEnded(W);
        Net.DisconnectAll(W.Data, 0, W.Length);
        Log?.Info($"Multiplayer: closed the room \"{RoomName}\".");
    }
}

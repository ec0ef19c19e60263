using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>The host of a room: admits players, checks passwords, relays cars, states and chat, answers LAN searches.</summary>
/// <remarks>The host is player 0 and also drives a car. Disposing it ends the room for everyone with "The host ended the room."
/// The room's rules are the same <see cref="RoomRules"/> a dedicated server runs.</remarks>
public sealed class RoomHost : RoomSession
{
    private readonly RoomRules _room;

    private RoomHost(RoomSettings settings, Log? log, SessionOptions? options) : base(log, options)
    {
        // Only the derived key is kept; the password text goes no further than this line.
        var key = string.IsNullOrEmpty(settings.Password) ? null : PasswordKey.From(settings.Password);
        _room = new RoomRules(settings.RoomName, settings.Map, settings.MaxPlayers, key, hostSeat: true, PlayerList,
            new GuessThrottle(log, Options.Clock), log, Options);
        PlayerList.Add(new PlayerInfo(0, TextRules.Name(settings.HostName)));
        State = SessionState.InRoom;
        _room.PlayerJoined += RaisePlayerJoined;
        _room.PlayerLeft += RaisePlayerLeft;
        _room.PlayersChanged += RaisePlayersChanged;
        _room.CarSpawned += RaiseSpawned;
        _room.CarDespawned += RaiseDespawned;
        _room.CarStateReceived += s => RaiseState(s);
        _room.ChatReceived += RaiseChat;

        Net.UnconnectedMessagesEnabled = true;
        Net.BroadcastReceiveEnabled = true;
        Listener.ConnectionRequestEvent += OnConnectionRequest;
        Listener.PeerDisconnectedEvent += (peer, info) => _room.Disconnected(peer, info);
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
    public string RoomName => _room.Name;
    /// <summary>Map name as announced.</summary>
    public string Map => _room.Map;
    /// <summary>Player limit, the host included.</summary>
    public int MaxPlayers => _room.MaxPlayers;
    /// <summary>True when joining needs a password.</summary>
    public bool HasPassword => _room.HasPassword;
    /// <summary>Connections that have not finished joining (they hold no seat).</summary>
    public int HalfJoined => _room.HalfJoined;
    /// <summary>Car states dropped for coming faster than the protocol's rate.</summary>
    public int StatesOverRate => _room.StatesOverRate;
    /// <summary>Messages refused at their first fragment for being far too large.</summary>
    public int RefusedFragments => Fragments.Refused;
    /// <inheritdoc/>
    public override int DroppedMessages => _room.DroppedMessages;

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (!MessageCodec.ReadConnectRequest(request.Data, out _))
        {
            Log?.Info($"Multiplayer: refused {request.RemoteEndPoint}: version mismatch.");
            Refuse(request, SessionEndReason.VersionMismatch);
            return;
        }
        if (State != SessionState.InRoom) { request.Reject(); return; }
        if (_room.Admission(request.RemoteEndPoint) is { } refusal) { Refuse(request, refusal); return; }
        _room.Accepted(request.Accept());
    }

    private void Refuse(ConnectionRequest request, SessionEndReason reason)
    {
        MessageCodec.JoinRefused(W, reason);
        request.Reject(W);
    }

    private protected override void OnReceive(NetPeer peer, NetPacketReader reader) => _room.Receive(peer, reader);

    private protected override void OnFragmentFlood(IPEndPoint from) =>
        _room.CutOff(from, "a message far over the size limit, refused at its first fragment");

    private protected override void Tick(double now) => _room.Tick();

    private void OnUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (State != SessionState.InRoom || !MessageCodec.IsDiscoveryRequest(reader)) return;
        MessageCodec.DiscoveryResponse(W, RoomName, PlayerList.Count, MaxPlayers, Map, HasPassword, Port);
        Net.SendUnconnectedMessage(W, from);
    }

    private protected override void OnLocalSpawn(CarSpawn spawn) => _room.LocalSpawn(spawn);
    private protected override void OnLocalDespawn() => _room.LocalDespawn();
    private protected override void OnLocalChat(string line) => _room.LocalChat(line);
    private protected override void SendState(NetDataWriter state) => _room.LocalState(state);
    private protected override void OnLeaving() => _room.Close();
}

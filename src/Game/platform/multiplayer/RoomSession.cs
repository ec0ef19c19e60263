using System.Net;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Otopark.Engine;

namespace Otopark.Platform.Multiplayer;

/// <summary>What hosts and clients share: the players, the car and chat events, the 20 Hz state sender and the checked receive path.</summary>
/// <remarks>
/// Single-threaded: call <see cref="Poll"/> once a frame on the main thread; every event is raised from inside Poll.
/// Events report what other players did; the local player's own calls raise nothing locally.
/// </remarks>
public abstract class RoomSession : IDisposable
{
    private protected readonly EventBasedNetListener Listener = new();
    private protected readonly NetManager Net;
    private protected readonly Log? Log;
    private protected readonly SessionOptions Options;
    private protected readonly NetDataWriter W = new();
    private protected readonly List<PlayerInfo> PlayerList = [];
    private readonly SafeReader _reader = new();
    private protected readonly FragmentGuard Fragments = new();
    private readonly ViolationTracker _violations;
    private readonly double _startTime;
    private CarState _localState;
    private bool _hasLocalState;
    private double _nextStateSend;
    private uint _sequence;
    private bool _disposed;
    private bool _polling;
    private SessionEnd? _pendingEnd;

    private protected RoomSession(Log? log, SessionOptions? options)
    {
        Log = log;
        Options = options ?? new SessionOptions();
        _violations = new ViolationTracker(log);
        _startTime = Options.Clock();
        Net = new NetManager(Listener, Fragments)
        {
            MaxFragmentsCount = FragmentGuard.MaxFragments,
            AutoRecycle = true,
            EnableStatistics = true,
            DisconnectTimeout = (int)(Options.DisconnectTimeout * 1000),
            SimulateLatency = Options.SimulatedLatency.Max > 0,
            SimulationMinLatency = Options.SimulatedLatency.Min,
            SimulationMaxLatency = Options.SimulatedLatency.Max,
            SimulatePacketLoss = Options.SimulatedLossPercent > 0,
            SimulationPacketLossChance = Options.SimulatedLossPercent,
        };
        Listener.NetworkReceiveEvent += Receive;
    }

    /// <summary>Where the session stands.</summary>
    public SessionState State { get; private protected set; }

    /// <summary>How it ended, once <see cref="State"/> is <see cref="SessionState.Ended"/>.</summary>
    public SessionEnd? End { get; private set; }

    /// <summary>This player's id in the room (0 for the host; a client's id is known once in the room).</summary>
    public byte LocalPlayerId { get; private protected set; }

    /// <summary>Every player in the room, this one included, by id.</summary>
    public IReadOnlyList<PlayerInfo> Players => PlayerList;

    /// <summary>True once the local car was announced with <see cref="SpawnLocalCar"/>.</summary>
    public bool HasLocalCar { get; private set; }

    /// <summary>What this session's socket sent and received so far.</summary>
    public NetTraffic Traffic => new(Net.Statistics.BytesSent, Net.Statistics.BytesReceived, Net.Statistics.PacketsSent, Net.Statistics.PacketsReceived);

    /// <summary>Invalid messages dropped so far.</summary>
    public virtual int DroppedMessages => _violations.Total;

    /// <summary>A player entered the room.</summary>
    public event Action<PlayerInfo>? PlayerJoined;
    /// <summary>A player left or timed out (their car's despawn comes first).</summary>
    public event Action<PlayerInfo>? PlayerLeft;
    /// <summary>The player list changed.</summary>
    public event Action<IReadOnlyList<PlayerInfo>>? PlayersChanged;
    /// <summary>Another player's car appeared: create its proxy.</summary>
    public event Action<CarSpawn>? CarSpawned;
    /// <summary>Another player's car went away (despawned, left, timed out): remove its proxy. The argument is the owner id.</summary>
    public event Action<byte>? CarDespawned;
    /// <summary>A state of another player's car arrived (feed it to that car's <see cref="ProxyInterpolator"/>).</summary>
    public event Action<CarState>? CarStateReceived;
    /// <summary>Another player wrote a chat line.</summary>
    public event Action<ChatMessage>? ChatReceived;
    /// <summary>The session ended: refused, timed out, room ended by the host, and so on. Raised once.</summary>
    public event Action<SessionEnd>? Ended;

    /// <summary>Pumps network events and sends the local car's state when due. Call once a frame.</summary>
    public void Poll()
    {
        if (_disposed) return;
        _polling = true;
        try
        {
            while (Fragments.TryTakeOffender(out var from)) OnFragmentFlood(from);
            Net.PollEvents();
        }
        finally { _polling = false; }
        if (_disposed) { Net.Stop(); return; }
        if (State != SessionState.Ended) Tick(Options.Clock());
        if (_pendingEnd is { } end)
        {
            // The socket stops and listeners hear of it outside the library's event pump.
            _pendingEnd = null;
            Net.Stop();
            Ended?.Invoke(end);
            return;
        }
        if (State == SessionState.Ended) return;
        var now = Options.Clock();
        if (State == SessionState.InRoom && HasLocalCar && _hasLocalState && now >= _nextStateSend)
        {
            // Keep a steady 20 Hz on average, but never burst to catch up after a long frame.
            _nextStateSend = Math.Max(_nextStateSend + NetProtocol.StateInterval, now);
            _localState.OwnerId = LocalPlayerId;
            _localState.Sequence = ++_sequence;
            _localState.Time = now - _startTime;
            MessageCodec.State(W, _localState);
            SendState(W);
        }
        Net.TriggerUpdate();
    }

    /// <summary>Announces this player's car to the room (once; a second call moves the announcement).</summary>
    public void SpawnLocalCar(string template, Vector3 position, Quaternion rotation)
    {
        if (State == SessionState.Ended) return;
        var spawn = new CarSpawn(LocalPlayerId, TextRules.Clean(template, NetProtocol.MaxTemplateLength), position, Quaternion.Normalize(rotation));
        HasLocalCar = true;
        LocalSpawn = spawn;
        OnLocalSpawn(spawn);
        Net.TriggerUpdate();
    }

    /// <summary>Removes this player's car from the room.</summary>
    public void DespawnLocalCar()
    {
        if (State == SessionState.Ended || !HasLocalCar) return;
        HasLocalCar = false;
        LocalSpawn = null;
        _hasLocalState = false;
        OnLocalDespawn();
        Net.TriggerUpdate();
    }

    /// <summary>Sets the local car's current state; Poll sends the latest one at 20 Hz. Sequence and time are stamped here.</summary>
    public void UpdateLocalCar(in CarState state)
    {
        _localState = state;
        _hasLocalState = true;
    }

    /// <summary>Sends a chat line (control characters removed, cut to 200 characters; empty lines are ignored).</summary>
    public void SendChat(string text)
    {
        var line = TextRules.Clean(text, NetProtocol.MaxChatLength);
        if (State != SessionState.InRoom || line.Length == 0) return;
        OnLocalChat(line);
        Net.TriggerUpdate();
    }

    /// <summary>The name of a player by id, or "?".</summary>
    public string NameOf(byte id) => PlayerList.Find(p => p.Id == id)?.Name ?? "?";

    /// <summary>Leaves or closes the room and releases the socket. Raises no event; safe to call from an event handler.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (State != SessionState.Ended) { OnLeaving(); End = SessionEnd.Of(SessionEndReason.Left); State = SessionState.Ended; }
        if (!_polling) Net.Stop();
        GC.SuppressFinalize(this);
    }

    /// <summary>Test hook: the socket vanishes without a goodbye, as when the process dies or the cable is pulled.</summary>
    internal void Vanish()
    {
        _disposed = true;
        State = SessionState.Ended;
        Net.Stop(false);
    }

    private protected abstract void OnLocalSpawn(CarSpawn spawn);
    private protected abstract void OnLocalDespawn();
    private protected abstract void OnLocalChat(string line);
    private protected abstract void SendState(NetDataWriter state);
    private protected virtual void Handle(NetPeer peer, MessageKind kind, SafeReader r) { }
    private protected virtual void OnRepeatedViolations(NetPeer peer) { }
    private protected virtual string Describe(NetPeer peer) => peer.Address.ToString();
    private protected virtual void Tick(double now) { }
    private protected virtual void OnLeaving() { }

    private protected double Now => Options.Clock();

    /// <summary>The local car's announcement, while it has one.</summary>
    private protected CarSpawn? LocalSpawn { get; private set; }

    private protected static IPAddress V6For(IPAddress v4) =>
        IPAddress.IsLoopback(v4) ? IPAddress.IPv6Loopback : IPAddress.IPv6Any;

    private void Receive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (State == SessionState.Ended) return;
        OnReceive(peer, reader);
    }

    /// <summary>One message from a peer; by default framing is checked here and the kind goes to <see cref="Handle"/>.</summary>
    private protected virtual void OnReceive(NetPeer peer, NetPacketReader reader)
    {
        var size = reader.AvailableBytes;
        if (size > NetProtocol.MaxMessageBytes) { Violation(peer, $"oversized message ({size} bytes)"); return; }
        var error = MessageCodec.ReadKind(reader, out var kind);
        if (error != null) { Violation(peer, error); return; }
        Handle(peer, kind, _reader.Reset(reader));
    }

    /// <summary>A message far larger than any room message was refused at its first fragment; its sender is cut off.</summary>
    private protected abstract void OnFragmentFlood(System.Net.IPEndPoint from);

    /// <summary>Drops an invalid message with a (rate-limited) warning; a peer that keeps it up is cut off.</summary>
    private protected void Violation(NetPeer peer, string what)
    {
        if (_violations.Strike(peer.Id, Describe(peer), what, Now))
        {
            Log?.Warning($"Multiplayer: disconnecting {Describe(peer)}: repeated invalid messages");
            _violations.Forget(peer.Id);
            OnRepeatedViolations(peer);
        }
    }

    private protected void Invalid(NetPeer peer, MessageKind kind, SafeReader r) => Violation(peer, $"{kind}: {r.Error ?? "not expected here"}");

    private protected void ForgetPeer(NetPeer peer) => _violations.Forget(peer.Id);

    /// <summary>Ends the session once; Poll then releases the socket and tells the listeners.</summary>
    private protected void Finish(SessionEnd end)
    {
        if (State == SessionState.Ended) return;
        State = SessionState.Ended;
        End = end;
        HasLocalCar = false;
        Log?.Info($"Multiplayer: {end.Message}");
        _pendingEnd = end;
    }

    private protected void RaisePlayerJoined(PlayerInfo p) => PlayerJoined?.Invoke(p);
    private protected void RaisePlayerLeft(PlayerInfo p) => PlayerLeft?.Invoke(p);
    private protected void RaisePlayersChanged() => PlayersChanged?.Invoke(PlayerList);
    private protected void RaiseSpawned(CarSpawn s) => CarSpawned?.Invoke(s);
    private protected void RaiseDespawned(byte owner) => CarDespawned?.Invoke(owner);
    private protected void RaiseState(in CarState s) => CarStateReceived?.Invoke(s);
    private protected void RaiseChat(byte sender, string text) => ChatReceived?.Invoke(new ChatMessage(sender, NameOf(sender), text));
}

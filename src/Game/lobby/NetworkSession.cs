using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Lobby;

/// <summary>
/// The room the player is in, kept on a persistent object ("NetworkSession") from the lobby to the online map:
/// hosts or joins, searches the local network when asked, keeps the other players' cars and the chat, and polls
/// the network once a frame. Loading any scene other than the lobby or an online map leaves the room and releases
/// the sockets; so does destroying the object.
/// </summary>
public sealed partial class NetworkSession : GameBehaviour
{
    /// <summary>Name of the persistent object.</summary>
    public const string ObjectName = "NetworkSession";
    /// <summary>Most chat lines kept.</summary>
    public const int ChatCapacity = 40;

    /// <summary>Addresses, ports, time-outs and allowed maps.</summary>
    public LobbyOptions Options = new();

    private readonly Dictionary<byte, RemoteCar> _cars = new();
    private readonly List<ChatLine> _chat = [];
    private LanDiscovery? _discovery;
    private Task<(IReadOnlyList<DirectoryRoom> Rooms, string? Error)>? _listing;
    private RoomDirectoryClient? _directory;
    private Task<(IReadOnlyList<DirectoryServer> Servers, string? Error)>? _serverPick;
    private (string RoomName, string PlayerName, string Password, int MaxPlayers)? _toCreate;
    private Func<double> _clock = () => 0;

    /// <summary>The room session, while there is one (hosting, joining or in the room).</summary>
    public RoomSession? Session { get; private set; }
    /// <summary>How the last session ended on its own (refused, host left, timed out…); cleared by a new host or join.</summary>
    public SessionEnd? LastEnd { get; private set; }
    /// <summary>True while in a room.</summary>
    public bool InRoom => Session?.State == SessionState.InRoom;
    /// <summary>True when this player hosts the room.</summary>
    public bool IsHost => Session is RoomHost;
    /// <summary>The map scene of the room (an allowed map; the first one until known).</summary>
    public string MapScene => Options.MapFor(Session switch { RoomHost h => h.Map, RoomClient c => c.Map, _ => "" });
    /// <summary>Other players' cars by owner id.</summary>
    public IReadOnlyDictionary<byte, RemoteCar> RemoteCars => _cars;
    /// <summary>The same cars as the dictionary itself, so a walk over them every frame allocates no enumerator.</summary>
    internal Dictionary<byte, RemoteCar> RemoteCarsByOwner => _cars;
    /// <summary>Chat lines, oldest first.</summary>
    public IReadOnlyList<ChatLine> Chat => _chat;
    /// <summary>Rooms the last local network search found.</summary>
    public IReadOnlyList<RoomAnnouncement> FoundRooms => _discovery?.Rooms ?? [];
    /// <summary>Rooms on dedicated servers from the last room directory answer.</summary>
    public IReadOnlyList<DirectoryRoom> OnlineRooms { get; private set; } = [];
    /// <summary>Why the last directory request gave no list, or null.</summary>
    public string? OnlineError { get; private set; }
    /// <summary>True while a directory request is on the way.</summary>
    public bool ListingOnline => _listing != null || _serverPick != null;
    /// <summary>Counts directory answers taken in (so a lobby sees a new one even with the same count).</summary>
    public int OnlineAnswers { get; private set; }
    /// <summary>The session clock in seconds (the one car states are stamped and shown by).</summary>
    public double Now => _clock();
    /// <summary>The local player's networked car, once created.</summary>
    public GameObject? LocalCar { get; private set; }

    /// <summary>The session ended on its own (not by <see cref="Leave"/>).</summary>
    public event Action<SessionEnd>? Ended;
    /// <summary>A chat line arrived or was sent.</summary>
    public event Action<ChatLine>? ChatAdded;

    /// <summary>The scene's session object, or a new persistent one with <paramref name="options"/>.</summary>
    public static NetworkSession Ensure(Scene scene, LobbyOptions? options = null)
    {
        var found = scene.FindFirst<NetworkSession>();
        if (found != null) return found;
        var go = scene.CreateObject(ObjectName);
        var session = go.AddComponent<NetworkSession>();
        if (options != null) session.Options = options;
        scene.Engine.Scenes.KeepOnLoad(go);
        return session;
    }

    protected override void Awake() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void Update()
    {
        if (_listing is { IsCompleted: true } done)
        {
            (OnlineRooms, OnlineError) = done.Result;
            _listing = null;
            OnlineAnswers++;
        }
        if (_serverPick is { IsCompleted: true } picked) CreateOnPicked(picked.Result);
        _discovery?.Poll();
        Session?.Poll();
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Leave();
        _discovery?.Dispose();
        _discovery = null;
        _directory?.Dispose();
        _directory = null;
    }

    /// <summary>Opens a room and enters it as its host. False with <see cref="LastEnd"/> saying why when the port cannot be opened.</summary>
    public bool HostRoom(string roomName, string playerName, string password, int maxPlayers)
    {
        Leave();
        LastEnd = null;
        var options = NewOptions();
        try
        {
            Attach(RoomHost.Start(new RoomSettings
            {
                RoomName = roomName, HostName = playerName, Password = password ?? "",
                MaxPlayers = Math.Clamp(maxPlayers, 2, NetProtocol.MaxPlayers), Map = Options.Maps[0],
                Port = Options.HostPort, BindAddress = Options.BindAddress,
            }, Engine.Log, options));
            return true;
        }
        catch (InvalidOperationException e)
        {
            LastEnd = new SessionEnd(SessionEndReason.Refused, e.Message);
            return false;
        }
    }

    /// <summary>Starts joining the room at <paramref name="address"/>:<paramref name="port"/> (room <paramref name="roomId"/> on a
    /// dedicated server); progress shows in <see cref="Session"/>'s state, failures in <see cref="Ended"/>.</summary>
    public void JoinRoom(string address, int port, string playerName, string password, string roomId = "")
    {
        Leave();
        LastEnd = null;
        var options = NewOptions();
        var client = RoomClient.Join(address.Trim(), port, playerName, password ?? "", Options.BindAddress, Engine.Log, options, roomId);
        Attach(client);
    }

    /// <summary>Sends one search request to the configured target; answers fill <see cref="FoundRooms"/>.</summary>
    public bool SearchLocalNetwork()
    {
        _discovery ??= new LanDiscovery(Options.DiscoveryTarget, Options.BindAddress, Engine.Log);
        _discovery.Target = Options.DiscoveryTarget;
        return _discovery.SearchLocalNetwork();
    }

    /// <summary>Asks the room directory at <paramref name="address"/> for its rooms (one request; the answer fills
    /// <see cref="OnlineRooms"/>). False when the address is empty or not an http address: online rooms are off.</summary>
    public bool ListOnlineRooms(string address)
    {
        if (!UseDirectory(address)) return false;
        _listing ??= _directory!.ListRoomsAsync();
        return true;
    }

    private Uri? DirectoryUri { get; set; }

    /// <summary>Asks the room directory at <paramref name="directoryAddress"/> for the least busy server that opens rooms, then
    /// creates a room there and enters it (see <see cref="RoomClient.Create"/>); progress and failures as for a join.
    /// False when the address is empty or not an http address: online rooms are off.</summary>
    public bool CreateOnlineRoom(string directoryAddress, string roomName, string playerName, string password, int maxPlayers)
    {
        if (!UseDirectory(directoryAddress)) return false;
        Leave();
        LastEnd = null;
        _toCreate = (roomName, playerName, password ?? "", Math.Clamp(maxPlayers, 2, NetProtocol.MaxPlayers));
        _serverPick ??= _directory!.ListServersAsync();
        return true;
    }

    private bool UseDirectory(string address)
    {
        if (RoomDirectoryClient.AddressOf(address) is not { } uri) return false;
        if (_directory == null || DirectoryUri != uri) { _directory?.Dispose(); _directory = new RoomDirectoryClient(uri); DirectoryUri = uri; }
        return true;
    }

    private void CreateOnPicked((IReadOnlyList<DirectoryServer> Servers, string? Error) answer)
    {
        _serverPick = null;
        if (_toCreate is not { } c) return;
        _toCreate = null;
        if (answer.Error != null || answer.Servers.Count == 0)
        {
            LastEnd = new SessionEnd(SessionEndReason.NoNewRooms, answer.Error ?? "No room server takes new rooms now.");
            Ended?.Invoke(LastEnd);
            return;
        }
        var server = answer.Servers[0];
        Attach(RoomClient.Create(server.Address, server.Port, RoomClient.NewRoomId(), c.RoomName, c.MaxPlayers, c.PlayerName, c.Password,
            Options.BindAddress, Engine.Log, NewOptions()));
    }

    /// <summary>Leaves (or, as host, closes) the room and releases its socket. The local car stays where it is.</summary>
    public void Leave()
    {
        _toCreate = null;
        if (Session == null) return;
        var s = Session;
        Detach();
        s.Dispose();
    }

    /// <summary>Sends a chat line and keeps it in <see cref="Chat"/>.</summary>
    public void SendChat(string text)
    {
        if (!InRoom) return;
        var trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0) return;
        Session!.SendChat(trimmed);
        AddChat(new ChatLine(Session.NameOf(Session.LocalPlayerId), trimmed.Length > NetProtocol.MaxChatLength ? trimmed[..NetProtocol.MaxChatLength] : trimmed, Now, true));
    }

    private SessionOptions NewOptions()
    {
        var o = Options.SessionOptions?.Invoke() ?? new SessionOptions();
        _clock = o.Clock;
        return o;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == SceneNames.LobyCreat || Options.Maps.Contains(scene.Name)) return;
        Leave();
        scene.Destroy(GameObject);
    }

    private void AddChat(ChatLine line)
    {
        if (_chat.Count == ChatCapacity) _chat.RemoveAt(0);
        _chat.Add(line);
        ChatAdded?.Invoke(line);
    }
}

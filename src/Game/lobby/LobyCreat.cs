using System.Globalization;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes.UI;

namespace Otopark.Lobby;

/// <summary>
/// The multiplayer lobby: the player's name (kept under "playername"), hosting a room (name, optional password,
/// player limit, the free-ride map), joining by address and port, a local network search that sends only when
/// asked, the rooms it found, the connection state and failures in plain words, and the way back to the menu.
/// Once in a room the room's map is loaded; the session object goes along.
/// </summary>
public sealed class LobyCreat : GameBehaviour, ILanguageAware
{
    /// <summary>Most rooms listed.</summary>
    public const int MaxListedRooms = 5;
    /// <summary>Seconds a search waits for answers before saying none came.</summary>
    public const float SearchSeconds = 1.5f;

    /// <summary>The room; null finds the scene's session object.</summary>
    public NetworkSession? Session;
    /// <summary>Player name.</summary>
    public InputField? nameField;
    /// <summary>Room name to host.</summary>
    public InputField? roomNameField;
    /// <summary>Password of the hosted room (empty: open room).</summary>
    public InputField? hostPasswordField;
    /// <summary>Player limit: entry i is i + 2 players.</summary>
    public Dropdown? playerLimit;
    /// <summary>Host address to join.</summary>
    public InputField? addressField;
    /// <summary>Host port to join.</summary>
    public InputField? portField;
    /// <summary>Password for joining.</summary>
    public InputField? joinPasswordField;
    /// <summary>Connection state and errors.</summary>
    public Text? statusText;
    /// <summary>Shown while a connection or a search is under way (optional).</summary>
    public GameObject? busy;
    /// <summary>Address of the room directory for online rooms (kept under "roomdirectory"; empty: online rooms off).</summary>
    public InputField? directoryField;
    /// <summary>One button per listed room (hidden while unused); its first Text child shows the room.</summary>
    public List<Button> roomButtons = new();
    /// <summary>The main menu scene.</summary>
    public string menuScene = SceneNames.MainMenu;
    /// <summary>Colour of status lines.</summary>
    public Color infoColor = Color.White;
    /// <summary>Colour of failures.</summary>
    public Color errorColor = Palette.Warning;

    private int _shownRooms = -1;
    private bool _online;
    private int _shownAnswers;
    private float _searchUntil = -1;
    private bool _loading;
    private SessionState? _shownState;

    /// <summary>The status line as shown.</summary>
    public string Status => statusText?.text ?? "";

    protected override void Start()
    {
        Session ??= Host.FindFirst<NetworkSession>();
        nameField?.SetTextWithoutNotify(Prefs.GetString(PrefKeys.PlayerName));
        directoryField?.SetTextWithoutNotify(Session?.Options.DirectoryAddress ?? Prefs.GetString(PrefKeys.RoomDirectory));
        if (nameField != null) nameField.characterLimit = NetProtocol.MaxNameLength;
        if (roomNameField != null) roomNameField.characterLimit = NetProtocol.MaxRoomNameLength;
        if (portField != null) { portField.characterLimit = 5; portField.onValidateInput = (_, _, c) => char.IsAsciiDigit(c) ? c : '\0'; }
        if (playerLimit != null && playerLimit.options.Count == 0)
        {
            for (int n = 2; n <= NetProtocol.MaxPlayers; n++) playerLimit.options.Add(n.ToString(CultureInfo.InvariantCulture));
            playerLimit.SetValueWithoutNotify(playerLimit.options.Count - 1);
        }
        for (int i = 0; i < roomButtons.Count; i++)
        {
            int index = i;
            roomButtons[i].OnClick(() => JoinFound(index));
            roomButtons[i].GameObject.SetActive(false);
        }
        if (Session != null) Session.Ended += OnEnded;
        if (Session?.LastEnd is { } end) Show(end.Message, true);
        else Show("Host a room, or join one by address or from the local network.", false);
    }

    protected override void OnDestroy()
    {
        if (Session != null) Session.Ended -= OnEnded;
    }

    protected override void Update()
    {
        if (Session == null || _loading) return;
        var room = Session.Session;
        if (room?.State != _shownState)
        {
            _shownState = room?.State;
            switch (room)
            {
                case RoomClient { State: SessionState.Connecting } c: Show("Connecting to {0}:{1}…", false, c.HostAddress, c.HostPort); break;
                case RoomClient { State: SessionState.Joining }: Show("Connected; joining the room…", false); break;
            }
            if (room?.State == SessionState.InRoom) { EnterRoom(); return; }
        }
        if (_online && Session.OnlineAnswers != _shownAnswers)
        {
            _shownAnswers = Session.OnlineAnswers;
            ShowRooms();
            if (Session.OnlineError is { } why) Show(why, true);
            else if (Session.OnlineRooms.Count == 0) Show("No online rooms are open.", false);
        }
        else if (!_online && Session.FoundRooms.Count != _shownRooms) ShowRooms();
        if (_searchUntil >= 0 && Host.Time >= _searchUntil)
        {
            _searchUntil = -1;
            if (Session.FoundRooms.Count == 0) Show("No rooms found on the local network.", false);
        }
        ShowBusy(_searchUntil >= 0 || Session.ListingOnline || room?.State is SessionState.Connecting or SessionState.Joining);
    }

    private void ShowBusy(bool on)
    {
        if (busy != null && busy.ActiveSelf != on) busy.SetActive(on);
    }

    /// <summary>Opens a room with the form's name, password and player limit and goes to its map.</summary>
    public void HostRoom()
    {
        if (Session == null || _loading) return;
        var (name, roomName, max) = HostForm();
        if (!Session.HostRoom(roomName, name, hostPasswordField?.text ?? "", max))
            Show(Session.LastEnd?.Message ?? "Could not open the room.", true);
    }

    /// <summary>Opens a room with the form's name, password and player limit on a dedicated server the room directory
    /// names, and goes to its map. The password is checked there as in a room hosted here; the directory never sees it.</summary>
    public void HostOnline()
    {
        if (Session == null || _loading) return;
        var (name, roomName, max) = HostForm();
        var address = DirectoryAddress();
        if (address.Length == 0) { Show("Online rooms are off: enter a room directory address.", false); return; }
        _shownState = null;
        if (!Session.CreateOnlineRoom(address, roomName, name, hostPasswordField?.text ?? "", max))
        {
            Show("The room directory address must be like host:port or http://host:port.", true);
            return;
        }
        Show("Asking the room directory for a server…", false);
    }

    // The host form as filled: the player's name, the room name (the player's by default) and the player limit.
    private (string Name, string RoomName, int MaxPlayers) HostForm()
    {
        var name = PlayerName();
        var roomName = roomNameField?.text.Trim() ?? "";
        if (roomName.Length == 0) roomName = name + "'s room";
        return (name, roomName, (playerLimit?.value ?? NetProtocol.MaxPlayers - 2) + 2);
    }

    private string DirectoryAddress()
    {
        var address = directoryField?.text.Trim() ?? Session?.Options.DirectoryAddress ?? Prefs.GetString(PrefKeys.RoomDirectory);
        if (directoryField != null) Prefs.SetString(PrefKeys.RoomDirectory, address);
        return address;
    }

    /// <summary>Joins the room at the form's address and port.</summary>
    public void JoinRoom()
    {
        if (Session == null || _loading) return;
        var address = addressField?.text.Trim() ?? "";
        if (address.Length == 0) { Show("Enter the host's address.", true); return; }
        var portText = portField?.text.Trim() ?? "";
        if (portText.Length == 0) portText = NetProtocol.DefaultPort.ToString(CultureInfo.InvariantCulture);
        if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            Show("The port must be a number from 1 to 65535.", true);
            return;
        }
        _shownState = null;
        Session.JoinRoom(address, port, PlayerName(), joinPasswordField?.text ?? "");
    }

    /// <summary>Sends one search request on the local network and lists the rooms that answer.</summary>
    public void SearchLocalNetwork()
    {
        if (Session == null || _loading) return;
        if (!Session.SearchLocalNetwork()) { Show("Cannot search the local network from this machine.", true); return; }
        _online = false;
        _shownRooms = -1;
        _searchUntil = Host.Time + SearchSeconds;
        Show("Searching the local network…", false);
    }

    /// <summary>Asks the room directory for the rooms on dedicated servers and lists them in place of the local ones.</summary>
    public void ListOnlineRooms()
    {
        if (Session == null || _loading) return;
        var address = DirectoryAddress();
        _online = true;
        _searchUntil = -1;
        ShowRooms(); // the buttons list what a click joins: the last online answer, not the local rooms
        if (address.Length == 0) { Show("Online rooms are off: enter a room directory address.", false); return; }
        if (!Session.ListOnlineRooms(address)) { Show("The room directory address must be like host:port or http://host:port.", true); return; }
        _shownAnswers = Session.OnlineAnswers;
        Show("Asking the room directory…", false);
    }

    /// <summary>Joins the listed room <paramref name="index"/> (with the join form's password).</summary>
    public void JoinFound(int index)
    {
        if (Session == null || index < 0) return;
        if (_online)
        {
            if (index >= Session.OnlineRooms.Count) return;
            var online = Session.OnlineRooms[index];
            _shownState = null;
            Session.JoinRoom(online.Address, online.Port, PlayerName(), joinPasswordField?.text ?? "", online.Id);
            return;
        }
        if (index >= Session.FoundRooms.Count) return;
        var room = Session.FoundRooms[index];
        addressField?.SetTextWithoutNotify(room.Address.ToString());
        portField?.SetTextWithoutNotify(room.Port.ToString(CultureInfo.InvariantCulture));
        JoinRoom();
    }

    /// <summary>Leaves any room and goes back to the main menu.</summary>
    public void Back()
    {
        Session?.Leave();
        _loading = true;
        Host.LoadScene(menuScene);
    }

    private string PlayerName()
    {
        var name = nameField?.text.Trim() ?? "";
        if (name.Length == 0) name = Prefs.GetString(PrefKeys.PlayerName).Trim();
        if (name.Length == 0) name = "Player";
        Prefs.SetString(PrefKeys.PlayerName, name);
        return name;
    }

    private void EnterRoom()
    {
        _loading = true;
        ShowBusy(true);
        Show("In the room; loading the map…", false);
        Host.LoadScene(Session!.MapScene);
    }

    private void OnEnded(SessionEnd end)
    {
        _shownState = null;
        Show(end.Message, true);
    }

    private void ShowRooms()
    {
        int count = ListRooms();
        if (count == 0) return;
        if (count == 1) Show(_online ? "Found 1 online room." : "Found 1 room.", false);
        else Show(_online ? "Found {0} online rooms." : "Found {0} rooms.", false, count);
    }

    // Fills the room buttons with the rooms listed; returns how many there are.
    private int ListRooms()
    {
        var labels = _online
            ? Session!.OnlineRooms.Select(r => Label(r.Name, r.Players, r.MaxPlayers, r.HasPassword, $"{r.Address}:{r.Port}/{r.Id}")).ToList()
            : Session!.FoundRooms.Select(r => Label(r.Name, r.Players, r.MaxPlayers, r.HasPassword, $"{r.Address}:{r.Port}")).ToList();
        if (!_online) _shownRooms = labels.Count;
        for (int i = 0; i < roomButtons.Count; i++)
        {
            var b = roomButtons[i];
            bool used = i < labels.Count && i < MaxListedRooms;
            b.GameObject.SetActive(used);
            if (used && b.GameObject.GetComponentInChildren<Text>() is { } label) label.text = labels[i];
        }
        return labels.Count;
    }

    private string Label(string name, int players, int max, bool password, string where) =>
        $"{name}  {players}/{max}{(password ? "  " + GameText.Get(Engine, "(password)") : "")}  {where}";

    // The status line is bound to its table text, so a change of language shows it again at once.
    private void Show(string key, bool error, params object[] args)
    {
        if (statusText == null) return;
        LocalizedText.Bind(statusText, key, args);
        statusText.Color = error ? errorColor : infoColor;
    }

    /// <summary>Names the listed rooms again in the language now chosen (the status line follows by itself).</summary>
    public void OnLanguageChanged()
    {
        if (Session != null) ListRooms();
    }
}

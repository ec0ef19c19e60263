using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Lobby;

namespace Otopark.Scenes;

/// <summary>The multiplayer lobby "LobyCreat": the player's name on top, then three columns — host a room, join by
/// address, the local network search with the rooms found — the status line at the bottom and the back button.</summary>
public static class LobbyScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.LobyCreat;

    /// <summary>Builds the scene; the session object (kept across loads) is taken over or made with <paramref name="options"/>.</summary>
    public static void Build(Scene s, LobbyOptions options)
    {
        var session = NetworkSession.Ensure(s, options);
        s.CreateObject("Main Camera").AddComponent<Shell.MenuCamera>();
        var canvas = MenuKit.Canvas(s);
        var lobby = s.CreateObject("LobyCreat").AddComponent<LobyCreat>();
        lobby.Session = session;
        lobby.menuScene = MainMenuScene.Name;

        MenuKit.Label(s, canvas, "LobbyTitle", "Multiplayer", new Vector2(0, 24), new Vector2(600, 70), 56, Anchor.Top, color: MenuKit.Accent);
        MenuKit.Button(s, canvas, "BackButton", "Back", new Vector2(30, 24), new Vector2(160, 64), MenuKit.Muted, lobby.Back, Anchor.TopLeft, 28);
        MenuKit.Label(s, canvas, "PlayerNameCaption", "Your name", new Vector2(-200, -228), new Vector2(200, 50), 28, Anchor.Center, TextAlign.Right);
        lobby.nameField = MenuKit.Field(s, canvas, "PlayerNameField", "Player", new Vector2(80, -228), new Vector2(340, 56));

        var hostBox = Column(s, canvas, "HostColumn", "Host a room", -420);
        lobby.roomNameField = MenuKit.Field(s, hostBox, "RoomNameField", "Room name", new Vector2(0, -110), new Vector2(320, 56));
        lobby.hostPasswordField = MenuKit.Field(s, hostBox, "HostPasswordField", "Password (optional)", new Vector2(0, -40), new Vector2(320, 56));
        lobby.hostPasswordField.isPassword = true;
        var limit = s.CreateObject("PlayerLimit", hostBox).AddComponent<Dropdown>();
        limit.Position = new Vector2(70, 30); limit.Size = new Vector2(180, 50);
        MenuKit.Label(s, hostBox, "PlayerLimitCaption", "Players", new Vector2(-100, 30), new Vector2(120, 44), 26, Anchor.Center, TextAlign.Left);
        lobby.playerLimit = limit;
        MenuKit.Label(s, hostBox, "MapCaption", "Map: free ride", new Vector2(0, 95), new Vector2(320, 44), 26);
        MenuKit.Button(s, hostBox, "HostButton", "Host", new Vector2(0, 165), new Vector2(240, 70), MenuKit.Go, lobby.HostRoom);

        var joinBox = Column(s, canvas, "JoinColumn", "Join by address", 0);
        lobby.addressField = MenuKit.Field(s, joinBox, "AddressField", "Host address", new Vector2(0, -110), new Vector2(320, 56));
        lobby.portField = MenuKit.Field(s, joinBox, "PortField", "Port", new Vector2(0, -40), new Vector2(320, 56), Platform.Multiplayer.NetProtocol.DefaultPort.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lobby.joinPasswordField = MenuKit.Field(s, joinBox, "JoinPasswordField", "Room password", new Vector2(0, 30), new Vector2(320, 56));
        lobby.joinPasswordField.isPassword = true;
        MenuKit.Button(s, joinBox, "JoinButton", "Join", new Vector2(0, 165), new Vector2(240, 70), MenuKit.Calm, lobby.JoinRoom);

        var lanBox = Column(s, canvas, "LanColumn", "Find a room", 420);
        MenuKit.Button(s, lanBox, "SearchButton", "Local network", new Vector2(-88, -125), new Vector2(168, 56), MenuKit.Accent, lobby.SearchLocalNetwork, fontSize: 22);
        MenuKit.Button(s, lanBox, "OnlineButton", "Online rooms", new Vector2(88, -125), new Vector2(168, 56), MenuKit.Accent, lobby.ListOnlineRooms, fontSize: 22);
        lobby.directoryField = MenuKit.Field(s, lanBox, "DirectoryField", "Room directory (off)", new Vector2(0, -66), new Vector2(340, 44));
        for (int i = 0; i < LobyCreat.MaxListedRooms; i++)
            lobby.roomButtons.Add(MenuKit.Button(s, lanBox, "Room" + i, "", new Vector2(0, -12 + i * 46), new Vector2(340, 40), MenuKit.Muted, () => { }, fontSize: 18));

        lobby.statusText = MenuKit.Label(s, canvas, "LobbyStatus", "", new Vector2(0, -40), new Vector2(1100, 60), 28, Anchor.Bottom);
        lobby.busy = MenuKit.BusyIndicator(s, canvas, "LobbyBusy", new Vector2(390, -228));
    }

    private static GameObject Column(Scene s, GameObject canvas, string name, string title, float x)
    {
        var box = s.CreateObject(name, canvas).AddComponent<Panel>();
        box.Position = new Vector2(x, 52); box.Size = new Vector2(390, 430); box.Outline = MenuKit.Accent.WithAlpha(0.4f);
        MenuKit.Label(s, box.GameObject, name + " Title", title, new Vector2(0, 14), new Vector2(360, 48), 34, Anchor.Top);
        return box.GameObject;
    }
}

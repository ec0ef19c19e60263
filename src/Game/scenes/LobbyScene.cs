/*
 * Lays out the multiplayer lobby and wires it to one LobyCreat component. Build first gets the
 * NetworkSession, then creates LobyCreat, and from there on stores the widgets that component
 * works with in its fields while the buttons call its methods. Column makes the three framed
 * boxes, and their content is placed relative to the box, not to the canvas. No networking happens
 * in the layout code itself: a click goes straight to LobyCreat, which holds the session and the
 * status label.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>The multiplayer lobby "LobyCreat": the player's name on top, then three columns — host a room (here or on a
/// server the room directory names), join by address, the local network search with the rooms found — the status line
/// at the bottom and the back button.</summary>
public static class LobbyScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.LobyCreat;

    /// <summary>Builds the scene; the session object (kept across loads) is taken over or made with <paramref name="options"/>.</summary>
    public static void Build(Scene s, LobbyOptions options)
    {
        // LobbyScenes passes the same options object to this scene and to the online map.
        var session = NetworkSession.Ensure(s, options);
        s.CreateObject("Main Camera").AddComponent<Shell.MenuCamera>();
        var canvas = Kit.MenuCanvas(s);
        // Has to exist before the first button is built, because the click handlers below are
        // methods bound to this instance. Its widget fields are filled in step by step until the
        // end of Build.
        var lobby = s.CreateObject("LobyCreat").AddComponent<LobyCreat>();
        lobby.Session = session;
        lobby.menuScene = MainMenuScene.Name;

        Kit.Label(canvas, "LobbyTitle", "Multiplayer", Anchor.Top, new Vector2(0, 24), new Vector2(600, 70), fontSize: 56, color: Palette.Accent);
        Kit.Button(canvas, "BackButton", "Back", Anchor.TopLeft, new Vector2(30, 24), new Vector2(160, 64), lobby.Back, Palette.Muted, fontSize: 28);
        Kit.Label(canvas, "PlayerNameCaption", "Your name", Anchor.Center, new Vector2(-200, -228), new Vector2(200, 50), fontSize: 28, align: TextAlign.Right);
        lobby.nameField = Kit.Field(canvas, "PlayerNameField", "Player", Anchor.Center, new Vector2(80, -228), new Vector2(340, 56));

        var hostBox = Column(s, canvas, "HostColumn", "Host a room", -420);
        lobby.roomNameField = Kit.Field(hostBox, "RoomNameField", "Room name", Anchor.Center, new Vector2(0, -110), new Vector2(320, 56));
        lobby.hostPasswordField = Kit.Field(hostBox, "HostPasswordField", "Password (optional)", Anchor.Center, new Vector2(0, -40), new Vector2(320, 56));
        lobby.hostPasswordField.isPassword = true;
        // The built-in caption is left empty and the list is narrowed to 180, so that a separate
        // "Players" label fits beside it inside the 390 wide column.
        var limit = Kit.Choice(hostBox, "PlayerLimit", "", Anchor.Center, new Vector2(-20, 30));
        limit.Size = new Vector2(180, 50);
        Kit.Label(hostBox, "PlayerLimitCaption", "Players", Anchor.Center, new Vector2(-100, 30), new Vector2(120, 44), fontSize: 26, align: TextAlign.Left);
        lobby.playerLimit = limit;
        Kit.Label(hostBox, "MapCaption", "Map: free ride", Anchor.Center, new Vector2(0, 95), new Vector2(320, 44), fontSize: 26);
        Kit.Button(hostBox, "HostButton", "Host", Anchor.Center, new Vector2(-92, 165), new Vector2(170, 70), lobby.HostRoom, Palette.Good, fontSize: 30);
        Kit.Button(hostBox, "HostOnlineButton", "Host online", Anchor.Center, new Vector2(92, 165), new Vector2(170, 70), lobby.HostOnline, Palette.Accent, fontSize: 26);

        var joinBox = Column(s, canvas, "JoinColumn", "Join by address", 0);
        lobby.addressField = Kit.Field(joinBox, "AddressField", "Host address", Anchor.Center, new Vector2(0, -110), new Vector2(320, 56));
        // The port field starts filled with the protocol's default port, so a player joining a
        // host on that port only types the address. The invariant culture keeps the text the same
        // on any machine.
        lobby.portField = Kit.Field(joinBox, "PortField", "Port", Anchor.Center, new Vector2(0, -40), new Vector2(320, 56), text: Platform.Multiplayer.NetProtocol.DefaultPort.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lobby.joinPasswordField = Kit.Field(joinBox, "JoinPasswordField", "Room password", Anchor.Center, new Vector2(0, 30), new Vector2(320, 56));
        lobby.joinPasswordField.isPassword = true;
        Kit.Button(joinBox, "JoinButton", "Join", Anchor.Center, new Vector2(0, 165), new Vector2(240, 70), lobby.JoinRoom, Palette.Blue, fontSize: 30);

        var lanBox = Column(s, canvas, "LanColumn", "Find a room", 420);
        Kit.Button(lanBox, "SearchButton", "Local network", Anchor.Center, new Vector2(-88, -125), new Vector2(168, 56), lobby.SearchLocalNetwork, Palette.Accent, fontSize: 22);
        Kit.Button(lanBox, "OnlineButton", "Online rooms", Anchor.Center, new Vector2(88, -125), new Vector2(168, 56), lobby.ListOnlineRooms, Palette.Accent, fontSize: 22);
        lobby.directoryField = Kit.Field(lanBox, "DirectoryField", "Room directory (off)", Anchor.Center, new Vector2(0, -66), new Vector2(340, 44));
        // The room buttons are made once, blank and with a click that does nothing, and handed to
        // LobyCreat in list order. A step of 46 with a height of 40 leaves 6 between rows: Room0
        // sits at -12, Room1 at 34. Raising MaxListedRooms makes the list grow downwards in a box
        // that reaches only 215 below its centre.
        for (int i = 0; i < LobyCreat.MaxListedRooms; i++)
            lobby.roomButtons.Add(Kit.Button(lanBox, "Room" + i, "", Anchor.Center, new Vector2(0, -12 + i * 46), new Vector2(340, 40), () => { }, Palette.Muted, fontSize: 18));

        lobby.statusText = Kit.Label(canvas, "LobbyStatus", "", Anchor.Bottom, new Vector2(0, -40), new Vector2(1100, 60), fontSize: 28);
        // Sits on the line of the name field, to the right of it: the field ends at 80 + 170 =
        // 250.
        lobby.busy = Kit.BusyIndicator(canvas, "LobbyBusy", Anchor.Center, new Vector2(390, -228));
    }

    /// <summary>
    /// Makes one framed, titled box and returns its object as the parent for the column's widgets.
    /// Boxes are 390 wide and the callers pass x in steps of 420, which leaves a gap of 30. With
    /// its centre at 52 and a height of 430, the box starts at -163, below the name field that ends
    /// at -200.
    /// </summary>
    private static GameObject Column(Scene s, GameObject canvas, string name, string title, float x)
    {
        var box = Kit.Panel(canvas, name, Anchor.Center, new Vector2(x, 52), new Vector2(390, 430));
        box.Outline = Palette.Accent.WithAlpha(0.4f);
        Kit.Label(box.GameObject, name + " Title", title, Anchor.Top, new Vector2(0, 14), new Vector2(360, 48), fontSize: 34);
        return box.GameObject;
    }
}

using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Lobby;

/// <summary>The online map's room line (room name, players) and the panel that tells why the room ended
/// (host left, connection lost) with the ways back to the lobby and to the main menu.</summary>
public sealed class RoomHud : GameBehaviour, ILanguageAware
{
    /// <summary>The room; null finds the scene's session object.</summary>
    public NetworkSession? Session;
    /// <summary>Room name and player count.</summary>
    public Text? roomText;
    /// <summary>Shown when the room ended.</summary>
    public GameObject? endPanel;
    /// <summary>Why the room ended.</summary>
    public Text? endText;
    /// <summary>The lobby scene.</summary>
    public string lobbyScene = SceneNames.LobyCreat;
    /// <summary>The main menu scene.</summary>
    public string menuScene = SceneNames.MainMenu;

    private int _shownPlayers = -1;

    protected override void Start()
    {
        Session ??= Host.FindFirst<NetworkSession>();
        if (Session != null) Session.Ended += OnEnded;
        Host.Hide(endPanel);
        if (Session is { Session: null, LastEnd: { } end }) OnEnded(end);
    }

    protected override void OnDestroy()
    {
        if (Session != null) Session.Ended -= OnEnded;
    }

    protected override void Update()
    {
        if (roomText == null) return;
        var room = Session?.Session;
        int players = room?.Players.Count ?? 0;
        if (players == _shownPlayers) return;
        _shownPlayers = players;
        roomText.text = room switch
        {
            RoomHost h => GameText.Format(Engine, "{0} — {1}/{2} players (you host)", h.RoomName, players, h.MaxPlayers),
            RoomClient c => GameText.Format(Engine, "{0} — {1}/{2} players", c.RoomName, players, c.MaxPlayers),
            _ => GameText.Get(Engine, "Offline"),
        };
    }

    /// <summary>Shows the room line again in the language now chosen.</summary>
    public void OnLanguageChanged() => _shownPlayers = -1;

    /// <summary>Leaves the room and goes back to the lobby.</summary>
    public void ToLobby()
    {
        Session?.Leave();
        Host.LoadScene(lobbyScene);
    }

    /// <summary>Leaves the room and goes to the main menu (the session object goes with the room).</summary>
    public void ToMenu()
    {
        Session?.Leave();
        Host.LoadScene(menuScene);
    }

    private void OnEnded(SessionEnd end)
    {
        if (endText != null) endText.text = end.Message;
        Host.Show(endPanel);
        _shownPlayers = -1;
    }
}

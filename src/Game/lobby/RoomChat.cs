using System.Text;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Lobby;

/// <summary>The room chat: Enter opens the line (driving pauses while typing), Enter sends it, Escape drops it.
/// The latest lines show for a few seconds after they arrive, and all recent ones while typing.</summary>
public sealed class RoomChat : GameBehaviour
{
    /// <summary>The room; null finds the scene's session object.</summary>
    public NetworkSession? Session;
    /// <summary>The line being typed (shown only while typing).</summary>
    public InputField? inputField;
    /// <summary>The chat lines.</summary>
    public Text? lines;
    /// <summary>Seconds a line stays on screen.</summary>
    public float showSeconds = 6f;
    /// <summary>Most lines on screen.</summary>
    public int maxLines = 6;

    private readonly StringBuilder _sb = new();
    private long _closedFrame = -1;
    private int _shownCount = -1;
    private double _nextExpiry = double.PositiveInfinity;
    private bool _dirty = true;

    /// <summary>True while the player types a line.</summary>
    public bool IsTyping => inputField != null && inputField.GameObject.ActiveSelf;

    protected override void Start()
    {
        Session ??= Host.FindFirst<NetworkSession>();
        if (Session != null) Session.ChatAdded += OnChat;
        if (inputField != null)
        {
            inputField.characterLimit = Platform.Multiplayer.NetProtocol.MaxChatLength;
            inputField.onSubmit.Add(Submit);
            inputField.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Session != null) Session.ChatAdded -= OnChat;
    }

    protected override void Update()
    {
        var frame = Engine.Clock.FrameCount;
        if (inputField != null && !IsTyping && frame != _closedFrame && !Engine.Ui.KeysBlockedFor(GameObject) && Host.GetKeyDown(Key.Enter) && Session is { InRoom: true }) Open();
        else if (IsTyping && Host.GetKeyDown(Key.Escape)) Close();
        if (Session == null || lines == null) return;
        if (_dirty || Session.Now >= _nextExpiry) Refresh();
    }

    /// <summary>Opens the line for typing.</summary>
    public void Open()
    {
        if (inputField == null) return;
        inputField.GameObject.SetActive(true);
        inputField.SetTextWithoutNotify("");
        inputField.ActivateInputField();
        SetDriving(false);
        _dirty = true;
    }

    /// <summary>Sends <paramref name="text"/> to the room and closes the line.</summary>
    public void Submit(string text)
    {
        Session?.SendChat(text);
        Close();
    }

    private void Close()
    {
        _closedFrame = Engine.Clock.FrameCount;
        inputField?.GameObject.SetActive(false);
        SetDriving(true);
        _dirty = true;
    }

    private void SetDriving(bool on)
    {
        if (Host.FindFirst<CarInput>() is { } input) input.Enabled = on;
        if (!on && Session?.LocalCar?.GetComponent<Cars.VehicleRig>() is { } rig) rig.SetInput(0, 0, 0, 0);
    }

    private void OnChat(ChatLine line) => _dirty = true;

    private void Refresh()
    {
        _dirty = false;
        var chat = Session!.Chat;
        double now = Session.Now;
        _nextExpiry = double.PositiveInfinity;
        int first = Math.Max(0, chat.Count - maxLines), count = 0;
        _sb.Clear();
        for (int i = first; i < chat.Count; i++)
        {
            var line = chat[i];
            double until = line.Time + showSeconds;
            if (!IsTyping && until <= now) continue;
            if (until > now) _nextExpiry = Math.Min(_nextExpiry, until);
            if (_sb.Length > 0) _sb.Append('\n');
            if (line.Sender.Length > 0) _sb.Append(line.Sender).Append(": ");
            _sb.Append(line.Text);
            count++;
        }
        if (count == 0 && _shownCount == 0) return;
        _shownCount = count;
        lines!.text = _sb.ToString();
    }
}

using System.Numerics;

namespace Otopark.Engine.Input;

/// <summary>Per-frame input: keys down/held/up for exactly one frame, the pointer (the mouse as the touch
/// pointer), the gamepad, and the named driving axes.</summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[RawInput.KeyCount];
    private readonly bool[] _prev = new bool[RawInput.KeyCount];
    private readonly bool[] _tapped = new bool[RawInput.KeyCount];
    private readonly bool[] _padHeld = new bool[18];
    private readonly bool[] _padPrev = new bool[18];
    private readonly bool[] _consumed = new bool[RawInput.KeyCount];
    private bool _pointerPrev;
    internal readonly RawInput Raw = new();
    private bool _keysBlocked;

    /// <summary>While true the keys, the gamepad and typed characters read as untouched (a full-screen layer such as
    /// an ad takes them); the pointer still reaches the UI, whose topmost widget takes it. Setting it clears what is
    /// held now, so a key pressed on this frame does not pass either.</summary>
    public bool KeysBlocked
    {
        get => _keysBlocked;
        set
        {
            _keysBlocked = value;
            if (value) ClearKeys();
        }
    }

    /// <summary>True on the one frame the key went down (a tap quicker than a frame counts on the frame after it).</summary>
    public bool GetKeyDown(Key key) => Valid(key) && (_held[(int)key] && !_prev[(int)key] || _tapped[(int)key]) && !_consumed[(int)key];

    /// <summary>Marks this frame's press of a key as handled: <see cref="GetKeyDown"/> is false for it until the next press.</summary>
    public void Consume(Key key) { if (Valid(key)) _consumed[(int)key] = true; }
    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => Valid(key) && _held[(int)key];
    /// <summary>True on the one frame the key went up (the frame after a tap quicker than a frame, too).</summary>
    public bool GetKeyUp(Key key) => Valid(key) && (!_held[(int)key] && _prev[(int)key] || _tapped[(int)key]);

    /// <summary>True on the frame a pad button went down.</summary>
    public bool GetPadDown(PadButton b) => _padHeld[(int)b] && !_padPrev[(int)b];
    /// <summary>True while a pad button is held.</summary>
    public bool GetPad(PadButton b) => _padHeld[(int)b];
    /// <summary>Pad axis value (-1..1), with a small dead zone.</summary>
    public float PadAxis(int axis) { var v = Raw.PadAxes[axis]; return MathF.Abs(v) < 0.15f ? 0 : v; }
    /// <summary>True when a gamepad is connected.</summary>
    public bool PadConnected => Raw.PadConnected;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition => Raw.Pointer;
    /// <summary>True while the pointer (left mouse button) is held.</summary>
    public bool PointerHeld => Raw.PointerHeld;
    /// <summary>True on the frame the pointer went down.</summary>
    public bool PointerDown => Raw.PointerHeld && !_pointerPrev;
    /// <summary>True on the frame the pointer went up.</summary>
    public bool PointerUp => !Raw.PointerHeld && _pointerPrev;
    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel => Raw.Wheel;
    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> Typed => Raw.Typed;
    /// <summary>Window size in pixels.</summary>
    public Vector2 WindowSize => Raw.WindowSize;
    /// <summary>Paths of the files dropped onto the window this frame (empty on most frames).</summary>
    public IReadOnlyList<string> DroppedFiles => Raw.DroppedFiles;

    /// <summary>Steering axis: -1 left .. 1 right, from A/D, arrows or the left stick.</summary>
    public float Horizontal
    {
        get
        {
            float v = (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0);
            return v != 0 ? v : PadAxis(0);
        }
    }

    /// <summary>Throttle axis: -1 brake/reverse .. 1 forward, from W/S, arrows, the triggers or the left stick.</summary>
    public float Vertical
    {
        get
        {
            float v = (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0);
            if (v != 0) return v;
            float triggers = (Raw.PadAxes[5] + 1) * 0.5f - (Raw.PadAxes[4] + 1) * 0.5f;
            if (Raw.PadConnected && MathF.Abs(triggers) > 0.1f) return triggers;
            return -PadAxis(1);
        }
    }

    private static bool Valid(Key k) => (int)k > 0 && (int)k < RawInput.KeyCount;

    internal void BeginFrame(IInputSource source)
    {
        Array.Copy(_held, _prev, _held.Length);
        Array.Copy(_padHeld, _padPrev, _padHeld.Length);
        Array.Clear(_consumed);
        _pointerPrev = Raw.PointerHeld;
        Raw.Typed.Clear();
        Raw.Wheel = 0;
        Raw.FocusLost = false;
        Raw.DroppedFiles.Clear();
        source.Poll(Raw);
        Array.Copy(Raw.Keys, _held, _held.Length);
        Array.Copy(Raw.Tapped, _tapped, _tapped.Length);
        Array.Copy(Raw.PadButtons, _padHeld, _padHeld.Length);
        if (_keysBlocked) ClearKeys();
    }

    private void ClearKeys()
    {
        Array.Clear(_held);
        Array.Clear(_prev);
        Array.Clear(_tapped);
        Array.Clear(_padHeld);
        Array.Clear(_padPrev);
        Raw.Typed.Clear();
        Array.Clear(Raw.PadAxes);
        Raw.PadConnected = false;
    }
}

using System.Numerics;

namespace Otopark.Engine.Hosting;

/// <summary>Input for headless runs: keys and pointer presses a test script injects.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapNext = new();
    private readonly HashSet<Key> _releaseNext = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly Queue<(Vector2 at, bool down)> _pointer = new();
    private Vector2 _pointerPos = new(-10, -10);
    private bool _pointerHeld;

    /// <summary>Window size reported to the engine.</summary>
    public Vector2 WindowSize = new(1280, 720);
    /// <summary>Gamepad axes to report (see <see cref="RawInput.PadAxes"/>).</summary>
    public readonly float[] PadAxes = new float[6];
    /// <summary>Characters to type on the next frame.</summary>
    public readonly List<char> TypeNext = new();
    /// <summary>Report a gamepad as connected (pressing a pad button connects it).</summary>
    public bool PadConnected;
    /// <summary>Report a focus loss on the next frame.</summary>
    public bool LoseFocusNext;
    /// <summary>File paths dropped onto the window on the next frame.</summary>
    public readonly List<string> DropNext = new();

    /// <summary>Key goes down on the next frame and up on the one after.</summary>
    public void Tap(Key key) => _tapNext.Add(key);
    /// <summary>Key goes down and back up before the next frame (a tap quicker than a frame).</summary>
    public void TapWithinFrame(Key key) => _tapWithin.Add(key);
    private readonly HashSet<Key> _tapWithin = new();
    /// <summary>Key goes down and stays held.</summary>
    public void Hold(Key key) => _held.Add(key);
    /// <summary>Key goes up.</summary>
    public void Release(Key key) => _held.Remove(key);
    /// <summary>Gamepad button goes down and stays held (and the pad counts as connected).</summary>
    public void HoldPad(PadButton button) { _padHeld.Add(button); PadConnected = true; }
    /// <summary>Gamepad button goes up.</summary>
    public void ReleasePad(PadButton button) => _padHeld.Remove(button);
    /// <summary>Pointer moves to a pixel position.</summary>
    public void MovePointer(Vector2 pixels) => _pointerPos = pixels;
    /// <summary>Pointer presses at a pixel position on the next frame and releases on the one after.</summary>
    public void ClickAt(Vector2 pixels) { _pointer.Enqueue((pixels, true)); _pointer.Enqueue((pixels, false)); }
    /// <summary>Pointer goes down (and stays) at a pixel position.</summary>
    public void PressAt(Vector2 pixels) => _pointer.Enqueue((pixels, true));
    /// <summary>Pointer goes up where it is.</summary>
    public void ReleasePointer() => _pointer.Enqueue((_pointerPos, false));

    public void Poll(RawInput raw)
    {
        Array.Clear(raw.Keys);
        foreach (var k in _releaseNext) _held.Remove(k);
        _releaseNext.Clear();
        foreach (var k in _tapNext) { _held.Add(k); _releaseNext.Add(k); }
        _tapNext.Clear();
        foreach (var k in _held) raw.Keys[(int)k] = true;
        Array.Clear(raw.Tapped);
        foreach (var k in _tapWithin) raw.Tapped[(int)k] = true;
        _tapWithin.Clear();
        if (_pointer.Count > 0) { var (at, down) = _pointer.Dequeue(); _pointerPos = at; _pointerHeld = down; }
        raw.Pointer = _pointerPos;
        raw.PointerHeld = _pointerHeld;
        raw.WindowSize = WindowSize;
        Array.Copy(PadAxes, raw.PadAxes, PadAxes.Length);
        Array.Clear(raw.PadButtons);
        foreach (var b in _padHeld) raw.PadButtons[(int)b] = true;
        raw.PadConnected = PadConnected;
        raw.Typed.AddRange(TypeNext);
        TypeNext.Clear();
        raw.FocusLost = LoseFocusNext;
        LoseFocusNext = false;
        raw.DroppedFiles.AddRange(DropNext);
        DropNext.Clear();
    }
}

/*
 * Translates raylib's polled window state into the engine's `RawInput` once per frame.
 * `InputState.BeginFrame` empties the typed characters, dropped files and focus flag before
 * calling `Poll`, which therefore only adds to them.
 */
using Raylib_cs;

namespace Otopark.Engine.Input;

/// <summary>Reads the window's keyboard, mouse (the touch pointer), gamepad 0, typed characters, size, focus and
/// close requests and dropped files from raylib each frame.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// These numbers serve both as raylib key codes and as indexes into `RawInput.Keys`, so each
    /// must stay below `KeyCount`.
    /// </summary>
    private static readonly int[] KeyCodes = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (int)k).ToArray();
    private bool _wasFocused = true;

    /// <inheritdoc />
    public void Poll(RawInput raw)
    {
        foreach (var code in KeyCodes) raw.Keys[code] = Raylib.IsKeyDown((KeyboardKey)code);
        // The window queues every press: one no longer held was let go before this frame could see it held.
        Array.Clear(raw.Tapped);
        // Needs this frame's `Keys` filled first: a press still held is left out here, as its down
        // edge already comes from `Keys`.
        for (int k = (int)Raylib.GetKeyPressed(); k != 0; k = (int)Raylib.GetKeyPressed())
            if (k > 0 && k < RawInput.KeyCount && !raw.Keys[k]) raw.Tapped[k] = true;
        raw.Pointer = Raylib.GetMousePosition();
        raw.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.Wheel = Raylib.GetMouseWheelMove();
        raw.PadConnected = Raylib.IsGamepadAvailable(0);
        // Triggers (4 and 5) rest at -1, which `InputState.Vertical` maps to (-1 + 1) * 0.5 = 0; a
        // 0 would mean half pulled.
        for (int a = 0; a < raw.PadAxes.Length; a++)
            raw.PadAxes[a] = raw.PadConnected ? Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a) : (a >= 4 ? -1 : 0);
        for (int b = 1; b < raw.PadButtons.Length; b++)
            raw.PadButtons[b] = raw.PadConnected && Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
        // Code points above 0xFFFF do not fit one `char` and are dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= char.MaxValue && !char.IsControl((char)c)) raw.Typed.Add((char)c);
        raw.WindowSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        // Reports only the change from focused to unfocused, so staying in the background raises
        // it once.
        if (_wasFocused && !focused) raw.FocusLost = true;
        _wasFocused = focused;
        raw.CloseRequested = Raylib.WindowShouldClose();
        if (Raylib.IsFileDropped()) ReadDroppedFiles(raw.DroppedFiles);
    }

    private static unsafe void ReadDroppedFiles(List<string> into)
    {
        // The list is native memory, so the paths are copied into managed strings before the
        // `finally` releases it.
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < list.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) into.Add(path);
        }
        finally { Raylib.UnloadDroppedFiles(list); }
    }
}

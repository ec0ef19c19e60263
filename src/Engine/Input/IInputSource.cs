using System.Numerics;

namespace Otopark.Engine.Input;

/// <summary>Where raw input comes from: the window, or a test script.</summary>
public interface IInputSource
{
    /// <summary>Fills the raw state of this frame: held keys, pointer, buttons, pad.</summary>
    void Poll(RawInput raw);
}

/// <summary>The raw input of one frame, before edges are worked out.</summary>
public sealed class RawInput
{
    public const int KeyCount = 512;
    public readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Keys that went down and back up since the last frame: too quick a tap to be seen held.</summary>
    public readonly bool[] Tapped = new bool[KeyCount];
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer;
    public bool PointerHeld;
    public float Wheel;
    /// <summary>Gamepad sticks: left x, left y, right x, right y, left trigger, right trigger (each -1..1).</summary>
    public readonly float[] PadAxes = new float[6];
    public readonly bool[] PadButtons = new bool[18];
    public bool PadConnected;
    /// <summary>Characters typed this frame (text input fields).</summary>
    public readonly List<char> Typed = new();
    /// <summary>Window size in pixels.</summary>
    public Vector2 WindowSize = new(1280, 720);
    /// <summary>The window lost focus this frame.</summary>
    public bool FocusLost;
    /// <summary>Paths of the files dropped onto the window this frame.</summary>
    public readonly List<string> DroppedFiles = new();
    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested;
}

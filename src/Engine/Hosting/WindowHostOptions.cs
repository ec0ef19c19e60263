namespace Otopark.Engine.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowHostOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Title bar text.</summary>
    public string Title { get; set; } = "";
    /// <summary>Waits for the display's refresh (off for benchmarks).</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Full screen instead of a window.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>An invisible window (tests): it still draws and can be captured.</summary>
    public bool Hidden { get; set; }
    /// <summary>Saves the frame to this PNG path after <see cref="ScreenshotFrames"/> frames, then stops.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frames drawn before the screenshot.</summary>
    public int ScreenshotFrames { get; set; } = 30;
    /// <summary>Stops after this many frames (0: run until closed or quit).</summary>
    public int MaxFrames { get; set; }
}

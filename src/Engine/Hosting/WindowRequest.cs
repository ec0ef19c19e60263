namespace Otopark.Engine.Hosting;

/// <summary>A window size (and full-screen choice) the game asks for; the window host applies the latest one at
/// the start of the next frame, as far as the display allows.</summary>
public readonly record struct WindowRequest(int Width, int Height, bool FullScreen);

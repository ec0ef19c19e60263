namespace Otopark.Engine.Render;

/// <summary>Draws the active scene (3D, then UI) and presents the frame. The headless host has none.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>Draws and presents one frame of the engine's active scene.</summary>
    void Render(GameEngine engine);
}

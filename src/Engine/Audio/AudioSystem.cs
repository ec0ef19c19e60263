namespace Otopark.Engine;

/// <summary>The engine's audio: master volume and mute over a backend (the sound device, or silence).</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameEngine _engine;
    internal AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>Master volume 0..1.</summary>
    public float MasterVolume { get; set; } = 1;

    /// <summary>Mutes everything while true.</summary>
    public bool Muted { get; set; }

    public void Dispose() { }
}

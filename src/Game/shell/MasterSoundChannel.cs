using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>A sound channel over the engine's master volume and mute: every sound follows it.</summary>
public sealed class MasterSoundChannel(AudioSystem audio) : ISoundChannel
{
    /// <inheritdoc/>
    public float Volume { get => audio.MasterVolume; set => audio.MasterVolume = Math.Clamp(value, 0, 1); }
    /// <inheritdoc/>
    public bool Muted { get => audio.Muted; set => audio.Muted = value; }
    /// <inheritdoc/>
    public bool IsPlaying { get; private set; } = true;
    /// <inheritdoc/>
    public void Play() => IsPlaying = true;
    /// <inheritdoc/>
    public void Stop() => IsPlaying = false;
}

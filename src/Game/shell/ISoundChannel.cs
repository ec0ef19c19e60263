namespace Otopark.Shell;

/// <summary>What the menus and settings need of a sound source: volume, mute, play and stop. An adapter over the
/// engine's audio source implements it (<see cref="SourceSoundChannel"/>).</summary>
public interface ISoundChannel
{
    /// <summary>Volume 0 (silent) to 1 (full).</summary>
    float Volume { get; set; }
    /// <summary>True while the source is silenced.</summary>
    bool Muted { get; set; }
    /// <summary>True while the source plays.</summary>
    bool IsPlaying { get; }
    /// <summary>Starts (or restarts) the source.</summary>
    void Play();
    /// <summary>Stops the source.</summary>
    void Stop();
}

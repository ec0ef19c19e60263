namespace Otopark.Engine.Audio;

/// <summary>
/// What plays sounds: the sound device, or silence. Voices are numbered from 1; 0 means "nothing was started".
/// Calls on an unknown, finished or zero voice do nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when a real output device is open.</summary>
    bool HasDevice { get; }

    /// <summary>Starts a clip and returns its voice (0 when it cannot be played).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Readies a clip to be played once (not looped), so its first play makes nothing: a source's clip is
    /// readied when its scene starts, not at the first crash of a drive.</summary>
    void Preload(AudioClip clip);

    /// <summary>Stops a voice for good.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Continues a paused voice.</summary>
    void Resume(int voice);

    /// <summary>Sets a voice's volume (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's pitch (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True while a voice is sounding (false when paused, finished or unknown).</summary>
    bool IsPlaying(int voice);

    /// <summary>True while a voice exists and is paused.</summary>
    bool IsPaused(int voice);

    /// <summary>Called once a frame with the real time passed.</summary>
    void Update(float realSeconds);
}

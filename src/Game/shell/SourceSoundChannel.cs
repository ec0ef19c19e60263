using Otopark.Engine;
using Otopark.Sound;

namespace Otopark.Shell;

/// <summary>A menu sound channel over an audio source of the scene (the music or the ambient bed).</summary>
public sealed class SourceSoundChannel : ISoundChannel
{
    private readonly AudioSource _source;

    /// <summary>Wraps an audio source.</summary>
    public SourceSoundChannel(AudioSource source) => _source = source;

    /// <summary>The wrapped source.</summary>
    public AudioSource Source => _source;

    public float Volume { get => _source.volume; set => _source.volume = Math.Clamp(value, 0f, 1f); }
    public bool Muted { get => _source.mute; set => _source.mute = value; }
    public bool IsPlaying => _source.isPlaying;
    public void Play() => _source.Play();
    public void Stop() => _source.Stop();

    /// <summary>Creates a looping bed of a sound bank clip on its own object, playing from the scene's start.</summary>
    public static SourceSoundChannel CreateBed(Scene scene, string objectName, string clipName, AudioGroup group)
    {
        var source = scene.CreateObject(objectName).AddComponent<AudioSource>();
        source.clip = GameSounds.Get(clipName);
        source.loop = true;
        source.group = group;
        source.playOnAwake = true;
        return new SourceSoundChannel(source);
    }
}

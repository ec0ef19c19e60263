namespace Otopark.Engine.Audio;

/// <summary>
/// The engine's audio: master, mute and group volumes over a backend (the sound device, or silence). Starts on a
/// <see cref="NullAudioBackend"/>; a window host calls <see cref="UseBackend"/> once the window is open.
/// Every frame it feeds the backend and pushes volume and pitch changes of playing sources.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameEngine _engine;
    // Sized for a busy scene's sounding sources, so the first sounds of a drive do not grow them.
    private readonly List<AudioSource> _live = new(SourceRoom);
    private readonly List<AudioSource> _refresh = new(SourceRoom);
    private const int SourceRoom = 32;
    private bool _disposed;

    internal AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>What plays the sounds; silence (a recording <see cref="NullAudioBackend"/>) until a host sets another.</summary>
    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>The backend as the silent recorder, or null when a device backend is in use (for tests).</summary>
    public NullAudioBackend? Recorder => Backend as NullAudioBackend;

    /// <summary>Master volume 0..1.</summary>
    public float MasterVolume { get; set; } = 1;

    /// <summary>Mutes everything while true.</summary>
    public bool Muted { get; set; }

    /// <summary>Volume of the effects group, 0..1.</summary>
    public float EffectsVolume { get; set; } = 1;

    /// <summary>Volume of the music group, 0..1 (the settings screen's music slider).</summary>
    public float MusicVolume { get; set; } = 1;

    /// <summary>Volume of the ambient group, 0..1 (the settings screen's ambient switch sets 0 or 1).</summary>
    public float AmbientVolume { get; set; } = 1;

    /// <summary>Where spatial sources are heard from (the main camera's transform), or null for no attenuation.</summary>
    public Transform? Listener { get; set; }

    /// <summary>
    /// Switches to another backend (the window host passes a <see cref="RaylibAudioBackend"/> after opening the
    /// window). The previous backend is disposed; looping sources carry on on the new one, one-shots are dropped.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        var old = Backend;
        Backend = backend;
        foreach (var s in _live.ToArray()) s.MoveToBackend(old);
        _live.RemoveAll(s => !s.HasVoices);
        old.Dispose();
        _engine.Log.Info($"Audio: using {backend.GetType().Name}{(backend.HasDevice ? "" : " (silent)")}.");
    }

    private readonly List<AudioSource> _pausedByUs = new();
    private bool _paused;

    /// <summary>While true every sound holds where it is and nothing new is heard (a full-screen ad covers the
    /// game); set back to false, the held sounds go on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (value)
            {
                foreach (var s in _live)
                    if (s.isPlaying) { s.Pause(); _pausedByUs.Add(s); }
            }
            else
            {
                foreach (var s in _pausedByUs) if (!s.IsDestroyed) s.UnPause();
                _pausedByUs.Clear();
            }
        }
    }

    /// <summary>Volume of a group, 0..1.</summary>
    public float GroupVolume(AudioGroup group) => group switch
    {
        AudioGroup.Music => MusicVolume,
        AudioGroup.Ambient => AmbientVolume,
        _ => EffectsVolume,
    };

    /// <summary>The volume a sound of <paramref name="group"/> at <paramref name="volume"/> is played at: 0 while muted or paused.</summary>
    public float Effective(AudioGroup group, float volume) =>
        Muted || _paused ? 0 : Math.Clamp(volume * Math.Clamp(MasterVolume, 0, 1) * Math.Clamp(GroupVolume(group), 0, 1), 0, 1);

    /// <summary>Plays a clip once, not tied to any object (menus); returns the backend voice.</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1, AudioGroup group = AudioGroup.Effects, float pitch = 1) =>
        _disposed ? 0 : Backend.Play(clip, Effective(group, volume), pitch, loop: false);

    internal void Register(AudioSource source) { if (!_live.Contains(source)) _live.Add(source); }

    internal void Unregister(AudioSource source) => _live.Remove(source);

    /// <summary>Sources with a voice alive now.</summary>
    public int LiveSources => _live.Count;

    /// <summary>Runs once a frame: feeds the backend, drops finished voices, applies volume and pitch changes.</summary>
    public void Update(float realSeconds)
    {
        if (_disposed) return;
        Backend.Update(realSeconds);
        if (_live.Count == 0) return;
        _refresh.Clear();
        _refresh.AddRange(_live);
        foreach (var s in _refresh) if (!s.Refresh()) _live.Remove(s);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _live.Clear();
        Backend.Dispose();
    }
}

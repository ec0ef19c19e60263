using System.Numerics;

namespace Otopark.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main sound (<see cref="Play"/>, optionally looping) plus any number of
/// one-shots that overlap it. Volume and pitch changes apply while playing. Everything stops when the object is
/// disabled or removed. Spatial sources fade with distance from <see cref="AudioSystem.Listener"/>.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The main clip.</summary>
    public AudioClip? clip;
    /// <summary>Volume 0..1.</summary>
    public float volume = 1;
    /// <summary>Playback speed and pitch (1 = as recorded); the engine note follows the RPM through this.</summary>
    public float pitch = 1;
    /// <summary>Repeat the main clip until stopped.</summary>
    public bool loop;
    /// <summary>Start the main clip when the source becomes active.</summary>
    public bool playOnAwake;
    /// <summary>Silences this source (its sounds keep running).</summary>
    public bool mute;
    /// <summary>The volume group the source belongs to.</summary>
    public AudioGroup group = AudioGroup.Effects;
    /// <summary>Fade with distance from the listener: full up to <see cref="minDistance"/>, silent at <see cref="maxDistance"/>.</summary>
    public bool spatial;
    public float minDistance = 8;
    public float maxDistance = 80;

    private int _voice;
    // Room for a few one-shots at once from the start: the first crash of a drive must not grow the list.
    private List<(int Voice, float Scale)> _oneShots = new(OneShotRoom);
    private const int OneShotRoom = 4;
    private float _appliedVolume = -1, _appliedPitch = float.NaN;
    // Play calls made while the scene is being built, before the creation handler: carried out when enabled.
    private bool _playPending;
    private List<(AudioClip Clip, float Scale)>? _pendingShots;

    private AudioSystem Audio => Engine.Audio;

    /// <summary>True while the main clip sounds (false when paused or finished).</summary>
    public bool isPlaying => _voice != 0 && Audio.Backend.IsPlaying(_voice);

    /// <summary>True while the main clip is paused.</summary>
    public bool isPaused => _voice != 0 && Audio.Backend.IsPaused(_voice);

    internal bool HasVoices => _voice != 0 || _oneShots.Count > 0;

    protected internal override void Awake()
    {
        // A copy of a template starts with no voices of its own.
        _voice = 0;
        _oneShots = new(OneShotRoom);
        _appliedVolume = -1;
        _appliedPitch = float.NaN;
    }

    // The clip played once is readied with the scene: its first play would make its sound then, mid-drive.
    protected internal override void Start()
    {
        if (clip != null && !loop) Audio.Backend.Preload(clip);
    }

    protected internal override void OnEnable()
    {
        bool play = playOnAwake || _playPending;
        _playPending = false;
        var shots = _pendingShots;
        _pendingShots = null;
        if (play && clip != null) Play();
        if (shots != null) foreach (var (c, scale) in shots) PlayOneShot(c, scale);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() { Stop(); Audio.Unregister(this); }

    /// <summary>Starts the main clip from the beginning (a playing main clip restarts; one-shots go on).</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        if (!AwakeCalled) { _playPending = true; return; }
        if (_voice != 0) Audio.Backend.Stop(_voice);
        _appliedVolume = CurrentVolume(1);
        _appliedPitch = pitch;
        _voice = Audio.Backend.Play(clip, _appliedVolume, pitch, loop);
        if (_voice != 0) Audio.Register(this);
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled) return;
        if (!AwakeCalled) { (_pendingShots ??= new()).Add((oneShot, volumeScale)); return; }
        int v = Audio.Backend.Play(oneShot, CurrentVolume(volumeScale), pitch, loop: false);
        if (v == 0) return;
        _oneShots.Add((v, volumeScale));
        Audio.Register(this);
    }

    /// <summary>Stops the main clip and the one-shots of this source.</summary>
    public void Stop()
    {
        _playPending = false;
        _pendingShots = null;
        var backend = Audio.Backend;
        if (_voice != 0) { backend.Stop(_voice); _voice = 0; }
        foreach (var (v, _) in _oneShots) backend.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause() { if (_voice != 0) Audio.Backend.Pause(_voice); }

    /// <summary>Continues a paused main clip.</summary>
    public void UnPause() { if (_voice != 0) Audio.Backend.Resume(_voice); }

    private float CurrentVolume(float scale) => mute ? 0 : Audio.Effective(group, volume * scale) * Attenuation();

    private float Attenuation()
    {
        if (!spatial || Audio.Listener is not { } listener || listener.GameObject.IsDestroyed) return 1;
        float d = Vector3.Distance(Transform.Position, listener.Position);
        if (d <= minDistance) return 1;
        if (d >= maxDistance || maxDistance <= minDistance) return 0;
        return 1 - (d - minDistance) / (maxDistance - minDistance);
    }

    /// <summary>Once a frame while something plays: forgets finished voices and applies volume and pitch changes.
    /// False when nothing of this source is alive any more.</summary>
    internal bool Refresh()
    {
        var backend = Audio.Backend;
        if (IsDestroyed) { Stop(); return false; }
        if (_voice != 0 && !backend.IsPlaying(_voice) && !backend.IsPaused(_voice)) _voice = 0;
        for (int i = _oneShots.Count - 1; i >= 0; i--) // a loop, not RemoveAll: its lambda would be a closure a frame
            if (!backend.IsPlaying(_oneShots[i].Voice) && !backend.IsPaused(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        float vol = CurrentVolume(1);
        if (vol != _appliedVolume)
        {
            _appliedVolume = vol;
            if (_voice != 0) backend.SetVolume(_voice, vol);
            foreach (var (v, scale) in _oneShots) backend.SetVolume(v, CurrentVolume(scale));
        }
        if (pitch != _appliedPitch)
        {
            _appliedPitch = pitch;
            if (_voice != 0) backend.SetPitch(_voice, pitch);
            foreach (var (v, _) in _oneShots) backend.SetPitch(v, pitch);
        }
        return HasVoices;
    }

    /// <summary>The audio system switched backends: a looping main clip restarts on the new one, the rest is dropped.</summary>
    internal void MoveToBackend(IAudioBackend old)
    {
        bool restart = _voice != 0 && loop && clip != null && (old.IsPlaying(_voice) || old.IsPaused(_voice));
        _voice = 0;
        _oneShots.Clear();
        if (restart) Play();
    }
}

namespace Otopark.Engine.Audio;

/// <summary>
/// Silence that keeps books: remembers every sound asked for and runs voices on the frame clock (a clip ends after
/// its length divided by its pitch), so headless tests can check what played, at which volume, and for how long.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume, Pitch, Position;
        public bool Loop, Paused;
    }

    private readonly Dictionary<int, Voice> _voices = new(VoiceRoom);
    private readonly List<PlayedSound> _played = new(RecordLimit);
    private readonly List<int> _ended = new(VoiceRoom);
    private readonly Stack<Voice> _spare = new(VoiceRoom);
    private int _next = 1;

    // Voices made up front and kept for reuse: the first sounds of a headless drive then make none.
    private const int VoiceRoom = 32;
    private static readonly AudioClip Unset = new("unset", [0]);

    /// <summary>A silent backend with room for <see cref="VoiceRoom"/> voices at once.</summary>
    public NullAudioBackend()
    {
        for (int i = 0; i < VoiceRoom; i++) _spare.Push(new Voice { Clip = Unset });
    }

    /// <inheritdoc />
    public bool HasDevice => false;

    /// <summary>Clips readied to be played so far (<see cref="Preload"/>).</summary>
    public int Preloads { get; private set; }

    /// <inheritdoc />
    public void Preload(AudioClip clip) => Preloads++;

    /// <summary>Play requests kept: past this the older half is dropped, so a long headless run's record neither grows
    /// without end nor allocates once it is full.</summary>
    public const int RecordLimit = 1024;

    /// <summary>Every play request (the last <see cref="RecordLimit"/> at least), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>True when a clip of that name was started since the last <see cref="Clear"/>.</summary>
    public bool WasPlayed(string clipName) => _played.Any(p => p.Clip == clipName);

    /// <summary>Names of the clips of the voices sounding now.</summary>
    public IEnumerable<string> PlayingClips => _voices.Values.Where(v => !v.Paused).Select(v => v.Clip.Name);

    /// <summary>Number of voices alive (sounding or paused).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Current volume of a voice, or null when it does not exist.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Current pitch of a voice, or null when it does not exist.</summary>
    public float? PitchOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : null;

    /// <summary>Forgets the record of played sounds (voices keep running).</summary>
    public void Clear() => _played.Clear();

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _next++;
        // Ended voices are used again, so a beep every second does not leave garbage behind.
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice { Clip = clip };
        (v.Clip, v.Volume, v.Pitch, v.Loop, v.Position, v.Paused) = (clip, volume, pitch, loop, 0, false);
        _voices[id] = v;
        if (_played.Count >= RecordLimit) _played.RemoveRange(0, RecordLimit / 2);
        _played.Add(new PlayedSound(clip.Name, volume, pitch, loop, id));
        return id;
    }

    /// <inheritdoc />
    public void Stop(int voice) { if (_voices.Remove(voice, out var v)) _spare.Push(v); }

    /// <inheritdoc />
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) v.Paused = true; }

    /// <inheritdoc />
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) v.Paused = false; }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) v.Volume = volume; }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch; }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <inheritdoc />
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || v.Loop) continue;
            v.Position += realSeconds * MathF.Max(0.01f, v.Pitch);
            if (v.Position >= v.Clip.Length) _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    /// <inheritdoc />
    public void Dispose() => _voices.Clear();
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Otopark.Engine.Audio;

/// <summary>
/// Plays through raylib's audio device. One-shots use a small pool of sound aliases per clip (so the same clip can
/// overlap itself); loops use a music stream each, which repeats without a gap and is fed every frame. Without a
/// device (no sound card) it logs one line and stays silent: nothing is loaded and every call is a no-op.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private static readonly object DeviceGate = new();
    private static int s_openBackends;

    private sealed class ClipData
    {
        public Sound Base;
        public bool SoundLoaded, SoundValid;
        public readonly List<Sound> Aliases = new();
        public readonly List<int> AliasOwner = new();
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public ClipData Data = null!;
        public int AliasIndex = -1;
        public Music Music;
        public bool IsLoop, Paused;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    // Ended voices' books are used again, so a crash, a beep or a horn while driving leaves no garbage behind.
    private readonly Stack<Voice> _spare = new();
    private readonly int _voicesPerClip;
    private int _next = 1;
    private bool _disposed;

    /// <summary>Opens the audio device (once per process, shared by backends); logs one line when there is none.</summary>
    /// <param name="log">Where the "no device" line goes (may be null).</param>
    /// <param name="voicesPerClip">How many copies of one clip may sound at once; the oldest is cut beyond that.</param>
    public RaylibAudioBackend(Log? log = null, int voicesPerClip = 6)
    {
        _voicesPerClip = Math.Max(1, voicesPerClip);
        lock (DeviceGate)
        {
            if (s_openBackends++ == 0) Raylib.InitAudioDevice();
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        if (!HasDevice) log?.Info("No audio device: the game runs silent.");
    }

    /// <inheritdoc />
    public bool HasDevice { get; }

    /// <summary>Voices alive now (sounding or paused).</summary>
    public int VoiceCount => _voices.Count;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!HasDevice || _disposed) return 0;
        var data = Prepare(clip);
        return loop ? StartLoop(data, volume, pitch) : StartOneShot(data, volume, pitch);
    }

    private ClipData Prepare(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        var wav = clip.ToWav();
        // Music streams read the file in place while they play, so it lives in native memory until disposal.
        d.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        d.WavLength = wav.Length;
        wav.CopyTo(new Span<byte>(d.Wav, wav.Length));
        _clips[clip] = d;
        return d;
    }

    /// <inheritdoc />
    public void Preload(AudioClip clip)
    {
        if (!HasDevice || _disposed) return;
        LoadSound(Prepare(clip));
    }

    private static void LoadSound(ClipData d)
    {
        if (d.SoundLoaded) return;
        d.SoundLoaded = true;
        fixed (sbyte* type = WavType)
        {
            var wave = Raylib.LoadWaveFromMemory(type, d.Wav, d.WavLength);
            if (Raylib.IsWaveValid(wave)) { d.Base = Raylib.LoadSoundFromWave(wave); Raylib.UnloadWave(wave); }
        }
        d.SoundValid = Raylib.IsSoundValid(d.Base);
    }

    private int StartOneShot(ClipData d, float volume, float pitch)
    {
        LoadSound(d);
        if (!d.SoundValid) return 0; // an alias of an invalid sound would crash the audio layer
        int slot = FreeAlias(d);
        if (slot < 0)
        {
            if (d.Aliases.Count < _voicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(d.Base);
                if (!Raylib.IsSoundValid(alias)) return 0;
                d.Aliases.Add(alias); d.AliasOwner.Add(0);
                slot = d.Aliases.Count - 1;
            }
            else slot = OldestAlias(d);
        }
        if (d.AliasOwner[slot] != 0) { Raylib.StopSound(d.Aliases[slot]); if (_voices.Remove(d.AliasOwner[slot], out var cut)) _spare.Push(cut); }
        int id = _next++;
        d.AliasOwner[slot] = id;
        var s = d.Aliases[slot];
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
        Raylib.PlaySound(s);
        _voices[id] = NewVoice(d, slot, default, loop: false);
        return id;
    }

    private static int FreeAlias(ClipData d)
    {
        for (int i = 0; i < d.Aliases.Count; i++) if (d.AliasOwner[i] == 0) return i;
        return -1;
    }

    private static int OldestAlias(ClipData d)
    {
        int best = 0;
        for (int i = 1; i < d.AliasOwner.Count; i++) if (d.AliasOwner[i] < d.AliasOwner[best]) best = i;
        return best;
    }

    private int StartLoop(ClipData d, float volume, float pitch)
    {
        Music m;
        fixed (sbyte* type = WavType) m = Raylib.LoadMusicStreamFromMemory(type, d.Wav, d.WavLength);
        if (!Raylib.IsMusicValid(m)) return 0;
        m.Looping = true;
        Raylib.SetMusicVolume(m, Math.Clamp(volume, 0, 1));
        Raylib.SetMusicPitch(m, MathF.Max(0.01f, pitch));
        Raylib.PlayMusicStream(m);
        int id = _next++;
        _voices[id] = NewVoice(d, -1, m, loop: true);
        return id;
    }

    private Voice NewVoice(ClipData d, int alias, Music music, bool loop)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        (v.Data, v.AliasIndex, v.Music, v.IsLoop, v.Paused) = (d, alias, music, loop, false);
        return v;
    }

    private static ReadOnlySpan<sbyte> WavType => [(sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0];

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
        _spare.Push(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsLoop) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else { Raylib.StopSound(v.Data.Aliases[v.AliasIndex]); v.Data.AliasOwner[v.AliasIndex] = 0; }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsLoop) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Data.Aliases[v.AliasIndex]);
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsLoop) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Data.Aliases[v.AliasIndex]);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0, 1);
        if (v.IsLoop) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Data.Aliases[v.AliasIndex], volume);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        pitch = MathF.Max(0.01f, pitch);
        if (v.IsLoop) Raylib.SetMusicPitch(v.Music, pitch); else Raylib.SetSoundPitch(v.Data.Aliases[v.AliasIndex], pitch);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && Sounding(v);

    /// <inheritdoc />
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    private static bool Sounding(Voice v) => v.IsLoop ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Data.Aliases[v.AliasIndex]);

    /// <inheritdoc />
    public void Update(float realSeconds)
    {
        if (_voices.Count == 0) return;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (v.IsLoop) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Data.Aliases[v.AliasIndex])) _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    /// <summary>Stops everything, frees the sounds and closes the device when no other backend uses it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var d in _clips.Values)
        {
            foreach (var a in d.Aliases) Raylib.UnloadSoundAlias(a);
            if (d.SoundValid) Raylib.UnloadSound(d.Base);
            NativeMemory.Free(d.Wav);
        }
        _clips.Clear();
        lock (DeviceGate) { if (--s_openBackends == 0) Raylib.CloseAudioDevice(); }
    }
}

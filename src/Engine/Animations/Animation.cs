namespace Otopark.Engine.Animations;

/// <summary>Plays named clips on its own object's local position and rotation, on game time. A playing clip
/// stops when it reaches the end it moves towards (the start when its speed is negative) and keeps that pose.</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationClip? _clip;

    /// <summary>The default clip (played by <see cref="Play()"/>); setting it also adds it.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set { _clip = value; if (value != null) AddClip(value); }
    }

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public void AddClip(AnimationClip c) => _states[c.Name] = new AnimationState(c);

    /// <summary>The playback state of a clip by name, or null when there is none.</summary>
    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    /// <summary>True while any clip is playing.</summary>
    public bool isPlaying
    {
        get { foreach (var s in _states.Values) if (s.playing) return true; return false; }
    }

    /// <summary>Plays the default clip from its current time; false when there is none.</summary>
    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>Plays a clip by name from its current time (other clips stop); false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state)) return false;
        foreach (var s in _states.Values) s.playing = false;
        state.playing = true;
        Apply(state);
        return true;
    }

    /// <summary>Stops every clip where it is.</summary>
    public void Stop() { foreach (var s in _states.Values) s.playing = false; }

    protected internal override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        foreach (var s in _states.Values)
        {
            if (!s.playing) continue;
            float t = s.normalizedTime + s.speed * dt / s.length;
            s.normalizedTime = t;
            if ((s.speed >= 0 && t >= 1) || (s.speed < 0 && t <= 0)) s.playing = false;
            Apply(s);
        }
    }

    private void Apply(AnimationState s)
    {
        var pose = s.clip.Sample(s.time);
        Transform.LocalPosition = pose.Position;
        Transform.LocalRotation = pose.Rotation;
    }
}

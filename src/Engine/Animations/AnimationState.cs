namespace Otopark.Engine.Animations;

/// <summary>The playback of one clip on an <see cref="Animation"/>: speed (negative plays backwards) and normalised time.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => this.clip = clip;

    /// <summary>The clip played.</summary>
    public AnimationClip clip { get; }

    /// <summary>The clip's name.</summary>
    public string name => clip.Name;

    /// <summary>The clip's duration in seconds.</summary>
    public float length => clip.Length;

    /// <summary>Playback speed: 1 normal, negative backwards.</summary>
    public float speed = 1;

    private float _normalizedTime;

    /// <summary>Position in the clip: 0 the start, 1 the end (kept in [0, 1]).</summary>
    public float normalizedTime
    {
        get => _normalizedTime;
        set => _normalizedTime = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    /// <summary>Position in the clip in seconds.</summary>
    public float time
    {
        get => _normalizedTime * clip.Length;
        set => normalizedTime = value / clip.Length;
    }

    /// <summary>True while the clip is running.</summary>
    public bool playing { get; internal set; }
}

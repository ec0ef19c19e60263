using System.Numerics;

namespace Otopark.Engine.Animations;

/// <summary>A named motion of one object: poses at times, blended linearly (rotations spherically) between them.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationKey> _keys = new();

    /// <summary>A clip with a name; add poses with <see cref="AddKey"/>.</summary>
    public AnimationClip(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The clip's name, by which <see cref="Animation"/> finds it.</summary>
    public string Name { get; }

    /// <summary>The poses in time order.</summary>
    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Duration in seconds: the time of the last pose (at least a millisecond, so normalised time is defined).</summary>
    public float Length => _keys.Count == 0 ? 0.001f : MathF.Max(0.001f, _keys[^1].Time);

    /// <summary>Adds a pose; poses are kept in time order. Returns the clip for chaining.</summary>
    public AnimationClip AddKey(float time, Vector3 position, Quaternion rotation)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), $"Key time of clip '{Name}' must be a finite number of seconds, not negative.");
        int i = _keys.FindIndex(k => k.Time > time);
        var key = new AnimationKey(time, position, rotation);
        if (i < 0) _keys.Add(key); else _keys.Insert(i, key);
        return this;
    }

    /// <summary>A two-pose clip from a closed pose to an open one (doors, barriers).</summary>
    public static AnimationClip Between(string name, float length, Vector3 fromPos, Quaternion fromRot, Vector3 toPos, Quaternion toRot) =>
        new AnimationClip(name).AddKey(0, fromPos, fromRot).AddKey(length, toPos, toRot);

    /// <summary>The pose at a time in seconds (clamped to the clip).</summary>
    public AnimationKey Sample(float time)
    {
        if (_keys.Count == 0) return new AnimationKey(0, Vector3.Zero, Quaternion.Identity);
        if (time <= _keys[0].Time) return _keys[0];
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            float f = span <= 0 ? 1 : (time - a.Time) / span;
            return new AnimationKey(time, Vector3.Lerp(a.Position, b.Position, f), Quaternion.Slerp(a.Rotation, b.Rotation, f));
        }
        return _keys[^1];
    }
}

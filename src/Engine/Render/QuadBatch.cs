using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>
/// Up to <see cref="Capacity"/> coloured quads given by their corners in world space (the object's transform is
/// ignored), drawn together in one call after the solid geometry: skid marks, smoke, sparks, splashes. Fill it
/// each frame or keep a ring of quads; nothing is allocated after <see cref="Reserve"/>.
/// </summary>
public sealed class QuadBatch : Component
{
    private Vector3[] _corners = new Vector3[0];
    private Color[] _colors = new Color[0];

    /// <summary>Drawn at full colour, ignoring the sun (sparks, glowing bits); otherwise lit as if facing up.</summary>
    public bool Glow;

    /// <summary>Quads that can be held.</summary>
    public int Capacity => _colors.Length;
    /// <summary>Quads held now (the first <see cref="Count"/> are drawn).</summary>
    public int Count { get; private set; }
    /// <summary>Goes up whenever the quads change, so the renderer knows to send them again.</summary>
    public int Version { get; private set; }

    /// <summary>Makes room for <paramref name="capacity"/> quads (keeps none of the current ones).</summary>
    public void Reserve(int capacity)
    {
        capacity = Math.Max(0, capacity);
        _corners = new Vector3[capacity * 4];
        _colors = new Color[capacity];
        Count = 0;
        Version++;
    }

    /// <summary>Removes every quad.</summary>
    public void Clear()
    {
        if (Count == 0) return;
        Count = 0;
        Version++;
    }

    /// <summary>Adds a quad (corners in order round its edge); false when the batch is full.</summary>
    public bool Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (Count >= Capacity) return false;
        Set(Count++, a, b, c, d, color);
        return true;
    }

    /// <summary>Overwrites quad <paramref name="index"/> (below <see cref="Capacity"/>), growing
    /// <see cref="Count"/> to include it: a ring of marks reuses its oldest slot.</summary>
    public void Set(int index, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if ((uint)index >= (uint)Capacity) throw new ArgumentOutOfRangeException(nameof(index));
        int k = index * 4;
        _corners[k] = a; _corners[k + 1] = b; _corners[k + 2] = c; _corners[k + 3] = d;
        _colors[index] = color;
        if (index >= Count) Count = index + 1;
        Version++;
    }

    /// <summary>Corner <paramref name="corner"/> (0 to 3) of quad <paramref name="index"/>.</summary>
    public Vector3 Corner(int index, int corner) => _corners[index * 4 + corner];

    /// <summary>Colour of quad <paramref name="index"/>.</summary>
    public Color ColorOf(int index) => _colors[index];

    /// <summary>True while there is something to draw.</summary>
    public bool IsShown => Count > 0 && IsActiveAndEnabled;
}

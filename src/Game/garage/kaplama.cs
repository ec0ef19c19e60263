using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>Cycles a list of wraps on the car wrap of its own object: wrap i shows while floor(time / interval)
/// modulo the count equals i.</summary>
public sealed class kaplama : Component
{
    /// <summary>The wraps to cycle.</summary>
    public List<WrapPattern> textures = new();
    /// <summary>Seconds each wrap stays.</summary>
    public float changeInterval = 0.33f;
    /// <summary>The wrap "renderer" of the own object, taken at start.</summary>
    public CarWrap? rend;

    /// <summary>The index shown at game time <paramref name="time"/> for <paramref name="count"/> wraps.</summary>
    public static int IndexAt(double time, float interval, int count) =>
        count <= 0 ? -1 : (int)(Math.Floor(time / interval) % count + count) % count;

    /// <summary>Takes the own object's wrap.</summary>
    protected override void Start() => rend = GameObject.GetComponent<CarWrap>();

    /// <summary>Shows the wrap of the current time.</summary>
    protected override void Update()
    {
        if (textures.Count == 0 || rend == null) return;
        var next = textures[IndexAt(Engine.Clock.Time, changeInterval, textures.Count)];
        if (!ReferenceEquals(rend.texture, next)) rend.texture = next;
    }
}

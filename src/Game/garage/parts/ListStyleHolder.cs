using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>A holder whose styles are one list of object lists (rims, horn, bull bar, roof part, exhaust).</summary>
public abstract class ListStyleHolder : PartHolder
{
    /// <summary>Objects of each style, by style index.</summary>
    public List<List<GameObject>> styles = new();

    /// <inheritdoc />
    public override int StyleCount => styles.Count;

    /// <inheritdoc />
    protected override List<GameObject> StyleList(int k) => styles[k];
}

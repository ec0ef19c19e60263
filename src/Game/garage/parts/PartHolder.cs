using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>
/// Slot holder of one part kind on a car: knows which objects make up each style and switches them. A car holds only
/// the style it wears: with a <see cref="Builder"/>, a style's objects are made when it is fitted and removed when
/// another one is. When the car starts, the fitted style (c + the kind's fitted key) is shown.
/// </summary>
public abstract class PartHolder : GameBehaviour
{
    private bool[] _built = [];

    /// <summary>The car's number in the saved-state keys.</summary>
    public int carID;

    /// <summary>Makes the objects of style k into the given list (null: the styles were all filled up front).</summary>
    public Action<int, List<GameObject>>? Builder;

    /// <summary>The part kind this holder shows.</summary>
    public abstract ItemType Kind { get; }

    /// <summary>Number of styles the holder knows.</summary>
    public abstract int StyleCount { get; }

    /// <summary>Where the objects of style k are kept (0 ≤ k &lt; <see cref="StyleCount"/>).</summary>
    protected abstract List<GameObject> StyleList(int k);

    /// <summary>The objects that show style <paramref name="k"/> (0 ≤ k &lt; <see cref="StyleCount"/>), made now when
    /// the style was not built yet.</summary>
    public List<GameObject> Style(int k)
    {
        var list = StyleList(k);
        if (Builder != null && list.Count == 0 && !IsBuilt(k))
        {
            if (_built.Length < StyleCount) Array.Resize(ref _built, StyleCount);
            _built[k] = true;
            Builder(k, list);
        }
        return list;
    }

    /// <summary>True when style <paramref name="k"/>'s objects exist now.</summary>
    public bool IsBuilt(int k) => (k < _built.Length && _built[k]) || StyleList(k).Count > 0;

    /// <summary>Sets the active state of every object of style <paramref name="id"/>; an id outside the styles does nothing.</summary>
    public void SetRing(int id, bool state)
    {
        if (id < 0 || id >= StyleCount) return;
        if (!state && !IsBuilt(id)) return;
        foreach (var go in Style(id)) go?.SetActive(state);
    }

    /// <summary>Shows style <paramref name="id"/> alone: the other styles are switched off, and those the builder made
    /// are removed from the car.</summary>
    public void ShowOnly(int id)
    {
        for (int k = 0; k < StyleCount; k++)
        {
            if (k == id) continue;
            if (k < _built.Length && _built[k]) Remove(k);
            else SetRing(k, false);
        }
        SetRing(id, true);
    }

    private void Remove(int k)
    {
        var list = StyleList(k);
        foreach (var go in list)
        {
            if (go == null || go.IsDestroyed) continue;
            go.SetActive(false); // out of every look-up at once; destroyed at the end of the frame
            Scene.Destroy(go);
        }
        list.Clear();
        _built[k] = false;
    }

    /// <summary>The style shown now (the first whose objects are active), or -1.</summary>
    public int Shown()
    {
        for (int k = 0; k < StyleCount; k++)
        {
            var list = StyleList(k);
            if (list.Count > 0 && list[0].ActiveSelf) return k;
        }
        return -1;
    }

    /// <summary>Shows the stored choice of this car.</summary>
    protected override void Start() => ShowOnly(Prefs.GetInt(PrefKeys.Fitted(carID, Kind)));
}

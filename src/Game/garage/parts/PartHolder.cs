using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>
/// Slot holder of one part kind on a car: knows which objects make up each style and switches them. When the car
/// starts, every style is switched off and the fitted style (c + the kind's fitted key) is switched on.
/// </summary>
public abstract class PartHolder : GameBehaviour
{
    /// <summary>The car's number in the saved-state keys.</summary>
    public int carID;

    /// <summary>The part kind this holder shows.</summary>
    public abstract ItemType Kind { get; }

    /// <summary>Number of styles the holder knows.</summary>
    public abstract int StyleCount { get; }

    /// <summary>The objects that show style <paramref name="k"/> (0 ≤ k &lt; <see cref="StyleCount"/>).</summary>
    public abstract List<GameObject> Style(int k);

    /// <summary>Sets the active state of every object of style <paramref name="id"/>; an id outside the styles does nothing.</summary>
    public void SetRing(int id, bool state)
    {
        if (id < 0 || id >= StyleCount) return;
        foreach (var go in Style(id)) go?.SetActive(state);
    }

    /// <summary>Switches every style off, then style <paramref name="id"/> on.</summary>
    public void ShowOnly(int id)
    {
        for (int k = 0; k < StyleCount; k++) SetRing(k, false);
        SetRing(id, true);
    }

    /// <summary>The style shown now (the first whose objects are active), or -1.</summary>
    public int Shown()
    {
        for (int k = 0; k < StyleCount; k++)
            if (Style(k).Count > 0 && Style(k)[0].ActiveSelf) return k;
        return -1;
    }

    /// <summary>Shows the stored choice of this car.</summary>
    protected override void Start() => ShowOnly(Prefs.GetInt(PrefKeys.Fitted(carID, Kind)));
}

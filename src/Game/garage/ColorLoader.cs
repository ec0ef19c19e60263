using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>Paints a car's material with its stored colour ("TruckColor" + <see cref="CarID"/>) when it starts;
/// a stored value outside 0..7 leaves the material as it is.</summary>
public sealed class ColorLoader : GameBehaviour
{
    /// <summary>The paint choices, in the picker's order.</summary>
    public List<Color> Colors = GaragePalette.Copy();
    /// <summary>The material to paint.</summary>
    public MeshRenderer? mat;
    /// <summary>Further materials that take the same colour (the cabin, the trailer).</summary>
    public List<MeshRenderer> alsoPainted = new();
    /// <summary>The car's number in decimal, as used in the colour key.</summary>
    public string CarID = "0";

    /// <summary>Applies the stored colour.</summary>
    protected override void Start()
    {
        int v = Prefs.GetInt(PrefKeys.TruckColor(CarID));
        if (v < 0 || v > 7 || v >= Colors.Count) return;
        if (mat != null) mat.Color = Colors[v];
        foreach (var m in alsoPainted) m.Color = Colors[v];
    }
}

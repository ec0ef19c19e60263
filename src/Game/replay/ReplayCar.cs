using System.Globalization;
using Otopark.Core;
using Otopark.Garage;

namespace Otopark.Replay;

/// <summary>Reads the recorded car (number, upgrades, fitted parts, paint) from the saves, and writes it into the saves of
/// an engine that re-simulates a run, so the garage's own loader builds the very same car.</summary>
public static class ReplayCar
{
    /// <summary>Fills the car fields of <paramref name="r"/> from the saves.</summary>
    public static void Describe(ReplayFile r, PrefsStore prefs)
    {
        int car = prefs.GetInt(PrefKeys.TruckID);
        r.CarId = car;
        r.EngineLevel = Math.Clamp(prefs.GetInt(PrefKeys.Engine(car)), 0, 255);
        r.SpeedLevel = Math.Clamp(prefs.GetInt(PrefKeys.Speed(car)), 0, 255);
        r.BrakeLevel = Math.Clamp(prefs.GetInt(PrefKeys.Brake(car)), 0, 255);
        r.Parts = string.Join(';', Enum.GetValues<ItemType>().Select(k => ((int)k).ToString(CultureInfo.InvariantCulture) + "=" +
            prefs.GetInt(PrefKeys.Fitted(car, k)).ToString(CultureInfo.InvariantCulture)));
        r.Paint = PaintOf(prefs.GetInt(PrefKeys.TruckColor(car), -1));
    }

    /// <summary>A stored paint index, or -1 (the car's own paint) when it names none of the garage's paints.</summary>
    public static int PaintOf(int stored) => stored >= 0 && stored < GaragePalette.Colors.Count ? stored : -1;

    /// <summary>The fitted style of each part kind the file names (kinds it does not name are left out).</summary>
    public static Dictionary<ItemType, int> FittedParts(ReplayFile r)
    {
        var fitted = new Dictionary<ItemType, int>();
        foreach (var part in r.Parts.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            if (kv.Length == 2 && int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind)
                && Enum.IsDefined((ItemType)kind) && int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                fitted[(ItemType)kind] = id;
        }
        return fitted;
    }

    /// <summary>Stores the recorded car as the chosen one in <paramref name="prefs"/> (a throwaway store).</summary>
    public static void Store(ReplayFile r, PrefsStore prefs)
    {
        prefs.SetInt(PrefKeys.TruckID, r.CarId);
        prefs.SetInt(PrefKeys.Engine(r.CarId), r.EngineLevel);
        prefs.SetInt(PrefKeys.Speed(r.CarId), r.SpeedLevel);
        prefs.SetInt(PrefKeys.Brake(r.CarId), r.BrakeLevel);
        foreach (var (kind, id) in FittedParts(r)) prefs.SetInt(PrefKeys.Fitted(r.CarId, kind), id);
        prefs.SetInt(PrefKeys.TruckColor(r.CarId), r.Paint);
    }
}

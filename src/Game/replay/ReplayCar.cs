using System.Globalization;
using Otopark.Core;

namespace Otopark.Replay;

/// <summary>Reads the recorded car (number, upgrades, fitted parts) from the saves, and writes it into the saves of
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
    }

    /// <summary>Stores the recorded car as the chosen one in <paramref name="prefs"/> (a throwaway store).</summary>
    public static void Store(ReplayFile r, PrefsStore prefs)
    {
        prefs.SetInt(PrefKeys.TruckID, r.CarId);
        prefs.SetInt(PrefKeys.Engine(r.CarId), r.EngineLevel);
        prefs.SetInt(PrefKeys.Speed(r.CarId), r.SpeedLevel);
        prefs.SetInt(PrefKeys.Brake(r.CarId), r.BrakeLevel);
        foreach (var part in r.Parts.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            if (kv.Length == 2 && int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind)
                && Enum.IsDefined((ItemType)kind) && int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                prefs.SetInt(PrefKeys.Fitted(r.CarId, (ItemType)kind), id);
        }
    }
}

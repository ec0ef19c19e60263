using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Bench;

/// <summary>The saved state of a game played through: every level record of every mode, 20 cars each with every part
/// kind (15 items), wheels, stickers, paint and upgrades, the names and the settings.</summary>
public static class FullProgress
{
    public const int Cars = 20, ItemsPerKind = 15;

    /// <summary>Fills a store; returns the number of entries.</summary>
    public static int Fill(PreferencesStore p)
    {
        p.SetInt(PrefKeys.Coins, 1_234_567);
        p.SetInt(PrefKeys.FirstRun, PrefKeys.Yes);
        foreach (var info in LevelModeInfo.All)
        {
            p.SetInt(info.LevelIndexKey, 24);
            p.SetInt(info.FrontierKey, 25);
        }
        for (int n = 0; n < 25; n++)
        {
            p.SetInt(PrefKeys.Star(n), 3);
            p.SetFloat(PrefKeys.TruckMinutes(n), 1);
            p.SetFloat(PrefKeys.TruckSeconds(n), 12.75f + n);
        }
        for (int car = 0; car < Cars; car++)
        {
            p.SetInt(PrefKeys.Truck(car), PrefKeys.Yes);
            p.SetInt(PrefKeys.TruckColor(car), car % 8);
            p.SetInt(PrefKeys.Engine(car), 10);
            p.SetInt(PrefKeys.Speed(car), 10);
            p.SetInt(PrefKeys.Brake(car), 10);
            p.SetInt(PrefKeys.RingIDteker(car), 3);
            p.SetInt(PrefKeys.RingIDsticker(car), 2);
            foreach (var kind in Enum.GetValues<ItemType>())
            {
                p.SetInt(PrefKeys.Fitted(car, kind), 1);
                for (int n = 0; n < ItemsPerKind; n++) p.SetInt(PrefKeys.Owned(car, kind, n), PrefKeys.Yes);
            }
            for (int n = 0; n < ItemsPerKind; n++)
            {
                p.SetInt(PrefKeys.Tekers(car, n), PrefKeys.Yes);
                p.SetInt(PrefKeys.Ringsticker(car, n), PrefKeys.Yes);
            }
        }
        p.SetString("profiladi", "Şoför Ayşe");
        p.SetString("plaka", "34 OTO 2026");
        p.SetFloat("musicVolume", 0.8f);
        return p.Count;
    }
}

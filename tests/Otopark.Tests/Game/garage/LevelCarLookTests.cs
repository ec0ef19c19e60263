using Otopark.Core;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Garage;

public class LevelCarLookTests
{
    public static TheoryData<LevelMode> Modes => [LevelMode.Park, LevelMode.Drift, LevelMode.Free, LevelMode.Kirma, LevelMode.Sehir];

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_car_of_every_level_scene_wears_the_parts_paint_and_plate_chosen_in_the_garage(LevelMode mode)
    {
        const int car = 8;
        var fitted = new Dictionary<ItemType, int>
        {
            [ItemType.Teker] = 9, [ItemType.Sticker] = 2, [ItemType.Ring] = 1, [ItemType.Guard] = 3, [ItemType.Roof] = 2, [ItemType.Exhaust] = 1,
        };
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.TruckID, car);
        foreach (var (kind, style) in fitted) f.Prefs.SetInt(PrefKeys.Fitted(car, kind), style);
        f.Prefs.SetInt(PrefKeys.TruckColor(car), 1);
        f.Prefs.SetString(PrefKeys.PlateCity, "06");
        f.Prefs.SetString(PrefKeys.PlateNumber, "4242");
        f.Prefs.SetString(PrefKeys.PlateLetters, "ZX");
        f.Load(mode, 0);
        f.Host.Step(2);

        var holders = f.Car.GetComponentsInChildren<PartHolder>();
        foreach (var (kind, style) in fitted) Assert.Equal(style, holders.Single(h => h.Kind == kind).Shown());
        Assert.Equal(GaragePalette.Colors[1], f.Car.GetComponentInChildren<ColorLoader>()!.mat!.Color);
        var plate = f.Car.GetComponentsInChildren<MeshRenderer>().Single(m => m.Texture != null);
        Assert.Equal("06 4242 ZX", plate.Texture!.Text);
    }
}

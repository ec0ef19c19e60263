/*
 * Checks that the car chosen and fitted in the garage looks the same wherever it appears: in the
 * level modes, the sandbox and the showroom. Choose writes the car, parts, paint and plate to the
 * store, the test loads a scene, and AssertDressed reads the result back from the car object. The
 * store is the only link between the two, so Choose must run before the scene is loaded.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Garage;

public class LevelCarLookTests
{
    public static TheoryData<LevelMode> Modes => [LevelMode.Park, LevelMode.Drift, LevelMode.Free, LevelMode.Kirma, LevelMode.Sehir];

    private const int ChosenCar = 8;
    /// <summary>
    /// Each style is nonzero, so a holder left at style 0 cannot pass for a fitted one.
    /// </summary>
    private static readonly Dictionary<ItemType, int> Fitted = new()
    {
        [ItemType.Teker] = 9, [ItemType.Sticker] = 2, [ItemType.Ring] = 1, [ItemType.Guard] = 3, [ItemType.Roof] = 2, [ItemType.Exhaust] = 1,
    };

    private static void Choose(PreferencesStore p)
    {
        p.SetInt(PrefKeys.TruckID, ChosenCar);
        foreach (var (kind, style) in Fitted) p.SetInt(PrefKeys.Fitted(ChosenCar, kind), style);
        p.SetInt(PrefKeys.TruckColor(ChosenCar), 1);
        p.SetString(PrefKeys.PlateCity, "06");
        p.SetString(PrefKeys.PlateNumber, "4242");
        p.SetString(PrefKeys.PlateLetters, "ZX");
    }

    private static void AssertDressed(GameObject car)
    {
        Assert.Equal(Otopark.Cars.CarTemplates.ById(ChosenCar), car.GetComponent<Otopark.Cars.CarBody>()!.Template);
        var holders = car.GetComponentsInChildren<PartHolder>();
        // Single also fails when a car has no holder, or two holders, for a kind.
        foreach (var (kind, style) in Fitted) Assert.Equal(style, holders.Single(h => h.Kind == kind).Shown());
        Assert.Equal(GaragePalette.Colors[1], car.GetComponentInChildren<ColorLoader>()!.mat!.Color);
        // Finds the plate as the car's only renderer with a texture; a second textured mesh on the
        // car would break this lookup.
        var plate = car.GetComponentsInChildren<MeshRenderer>().Single(m => m.Texture != null);
        Assert.Equal("06 4242 ZX", plate.Texture!.Text);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_car_of_every_level_scene_wears_the_parts_paint_and_plate_chosen_in_the_garage(LevelMode mode)
    {
        using var f = new ModeSceneFixture();
        Choose(f.Prefs);
        f.Load(mode, 0);
        f.Host.Step(2);
        AssertDressed(f.Car);
    }

    [Theory]
    [InlineData(SceneNames.Sandbox)]
    [InlineData(SceneNames.Showroom)]
    public void The_sandbox_and_the_showroom_show_the_chosen_car_with_its_parts_paint_and_plate(string scene)
    {
        using var host = new HeadlessHost();
        Otopark.Scenes.SandboxScene.Register(host.Engine.Scenes);
        DemoScene.Register(host.Engine.Scenes);
        Choose(host.Engine.Prefs);
        host.LoadScene(scene);
        host.Step(2);
        AssertDressed(host.Scene.FindWithTag("Player")!);
    }
}

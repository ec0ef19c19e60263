using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Garage;

/// <summary>The real garage scene on a headless host, with the saved state set up before it starts.</summary>
public sealed class GarageFixture : SceneFixture
{
    public GarageFixture(Action<PreferencesStore>? before = null)
    {
        GarageScene.Register(Host.Engine.Scenes);
        ModeSelectScene.Register(Host.Engine.Scenes);
        before?.Invoke(Host.Engine.Prefs);
        Host.LoadScene(SceneNames.Garage);
        Host.Step(2);
    }

    public T_Money Wallet => Scene.FindFirst<T_Money>()!;
    public VehicleSelect Select => Scene.FindFirst<VehicleSelect>()!;
    public T_Shop Shop => Scene.FindFirst<T_Shop>()!;
    public UpgradeSystem Upgrades => Scene.FindFirst<UpgradeSystem>()!;
    public ColorPicker Picker => Scene.FindFirst<ColorPicker>()!;
    public GameObject Car => Scene.FindWithTag("Player")!;

    /// <summary>Opens the customisation panel and the tab of <paramref name="tab"/>.</summary>
    public void OpenTab(string tab)
    {
        Host.Click("Customize");
        Host.Click("Tab_" + tab);
    }

    /// <summary>The slot button of a part kind ("Teker_4").</summary>
    public GameObject Slot(ItemType kind, int i) => Object(kind + "_" + i);
}

using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Tests.Game.Garage;

namespace Otopark.Tests.Game.Scenes;

public class BackKeyTests
{
    private static GarageFixture Garage()
    {
        var g = new GarageFixture();
        g.Host.Engine.Scenes.Register(MainMenuScene.Name, s => s.CreateObject("MenuPlaceholder"));
        return g;
    }

    [Fact]
    public void In_the_garage_Escape_closes_the_open_window_first_and_then_leads_to_the_main_menu()
    {
        using var g = Garage();
        Assert.True(g.Object("DailyPrize").ActiveInHierarchy); // a fresh save: the daily prize opens with the garage
        g.Host.Tap(Key.Escape);
        Assert.False(g.Object("DailyPrize").ActiveInHierarchy);
        Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);

        g.Host.Click("Customize");
        Assert.True(g.Object("CustomizePanel").ActiveSelf);
        g.Host.Tap(Key.Escape);
        Assert.False(g.Object("CustomizePanel").ActiveSelf);
        Assert.True(g.Object("MainMenu").ActiveSelf); // the car bar is back, as with Done
        Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);

        g.Host.Click("WheelOpen"); // a window that closes itself on Escape: the press stops there
        g.Host.Step();
        g.Host.Tap(Key.Escape);
        Assert.False(g.Object("WheelScreen").ActiveInHierarchy);
        Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);

        g.Host.Tap(Key.Escape);
        Assert.Equal(MainMenuScene.Name, g.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_garage_has_a_visible_way_back_to_the_main_menu()
    {
        using var g = Garage();
        g.Host.Click("BackToMenu");
        Assert.Equal(MainMenuScene.Name, g.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Escape_on_the_mode_select_goes_back_to_the_garage_but_not_while_a_level_loads()
    {
        using var host = new HeadlessHost();
        ModeSelectScene.Register(host.Engine.Scenes);
        host.Engine.Scenes.Register(SceneNames.Garage, s => s.CreateObject("GaragePlaceholder"));
        host.Engine.Scenes.Register(SceneNames.Park, s => s.CreateObject("ParkPlaceholder"));
        host.LoadScene(ModeSelectScene.Name);
        host.Click("Level_0");
        host.Tap(Key.Escape);
        Assert.Equal(ModeSelectScene.Name, host.Engine.Scenes.ActiveName);
        host.LoadScene(ModeSelectScene.Name);
        host.Tap(Key.Escape);
        Assert.Equal(SceneNames.Garage, host.Engine.Scenes.ActiveName);
    }
}

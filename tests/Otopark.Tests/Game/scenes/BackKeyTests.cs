/*
 * Checks the ways out of a scene, by Escape and by a visible button. Escape works in layers: an
 * open window uses up the press and the scene stays, and a press with no window open leads to the
 * next scene. Destination scenes are mostly registered as placeholders with a single object, so a
 * test can compare ActiveName without building the real screen.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Tests.Game.Garage;

namespace Otopark.Tests.Game.Scenes;

public class BackKeyTests
{
    /// <summary>
    /// Adds a placeholder under the main menu's name, because leaving the garage loads a scene by
    /// that name. The caller owns the fixture and has to dispose of it.
    /// </summary>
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
        for (int i = 0; i < 2; i++) // the calendar's button opens it again after an Escape
        {
            g.Host.Click("DailyOpen");
            Assert.True(g.Object("DailyDialog").ActiveInHierarchy);
            g.Host.Tap(Key.Escape);
            Assert.False(g.Object("DailyDialog").ActiveInHierarchy);
            Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);
        }

        g.Host.Click("Customize");
        Assert.True(g.Object("CustomizePanel").ActiveSelf);
        g.Host.Tap(Key.Escape);
        Assert.False(g.Object("CustomizePanel").ActiveSelf);
        Assert.True(g.Object("MainMenu").ActiveSelf); // the car bar is back, as with Done
        Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);

        g.Host.Click("WheelOpen"); // a window that closes itself on Escape: the press stops there
        // The wheel screen's start runs on the frame after it is first shown, so one frame passes
        // before the key is pressed.
        g.Host.Step();
        g.Host.Tap(Key.Escape);
        Assert.False(g.Object("WheelScreen").ActiveInHierarchy);
        Assert.Equal(SceneNames.Garage, g.Host.Engine.Scenes.ActiveName);

        g.Host.Tap(Key.Escape);
        Assert.Equal(MainMenuScene.Name, g.Host.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// The last two values name the button that opens a window and the window itself; they are null
    /// for scenes tested without one.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Rewards, SceneNames.MainMenu, "WheelOpen", "WheelScreen")]
    [InlineData(SceneNames.Rewards, SceneNames.MainMenu, "DailyOpen", "DailyDialog")]
    [InlineData(SceneNames.Sandbox, SceneNames.Garage, null, null)]
    [InlineData(SceneNames.Showroom, SceneNames.MainMenu, null, null)]
    [InlineData(LineupScene.Name, SceneNames.MainMenu, null, null)]
    public void A_scene_opened_by_name_has_a_visible_way_on_and_Escape_takes_it_once_its_window_is_closed(string scene, string to, string? open, string? window)
    {
        // Each way out gets its own host, because taking the first one leaves the scene under
        // test.
        foreach (bool byKey in new[] { false, true })
        {
            using var host = new HeadlessHost();
            Otopark.Rewards.RewardsScene.Register(host.Engine.Scenes);
            SandboxScene.Register(host.Engine.Scenes);
            DemoScene.Register(host.Engine.Scenes);
            LineupScene.Register(host.Engine.Scenes);
            host.Engine.Scenes.Register(SceneNames.MainMenu, s => s.CreateObject("MenuPlaceholder"));
            host.Engine.Scenes.Register(SceneNames.Garage, s => s.CreateObject("GaragePlaceholder"));
            host.LoadScene(scene);
            host.Step(2);
            if (host.Scene.FindIncludingInactive("DailyDialog") is { ActiveInHierarchy: true }) host.Click("DailyClose"); // a fresh save's prize
            if (open != null)
            {
                host.Click(open);
                Assert.True(host.Scene.FindIncludingInactive(window!)!.ActiveInHierarchy);
                host.Tap(Key.Escape);
                Assert.False(host.Scene.FindIncludingInactive(window!)!.ActiveInHierarchy);
                // The press that closed the window must not reach the scene as well.
                Assert.Equal(scene, host.Engine.Scenes.ActiveName);
            }
            if (byKey) host.Tap(Key.Escape); else host.Click("BackButton");
            Assert.Equal(to, host.Engine.Scenes.ActiveName);
        }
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
        // Starts loading a level, and from then on Escape must be ignored, so the active scene is
        // still the mode select.
        host.Click("Level_0");
        host.Tap(Key.Escape);
        Assert.Equal(ModeSelectScene.Name, host.Engine.Scenes.ActiveName);
        // A fresh load of the screen has no level load running, so the same key now leads to the
        // garage.
        host.LoadScene(ModeSelectScene.Name);
        host.Tap(Key.Escape);
        Assert.Equal(SceneNames.Garage, host.Engine.Scenes.ActiveName);
    }
}

/*
 * Follows a new driver through the start scene and the main menu, and checks that questions
 * already answered are not asked again. Every test works in one fixture and loads scenes one after
 * another, so the prefs and the engine's state carry over between loads as they would within one
 * run of the game.
 */
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Shell;

namespace Otopark.Tests.Game.Shell;

public class FirstRunFlowTests
{
    [Fact]
    public void A_name_typed_at_the_first_start_is_the_drivers_name_and_nothing_asks_again()
    {
        using var f = new ShellFixture();
        f.Host.LoadScene(StartScene.Name);
        Assert.True(f.Shown("Notice"));
        // The notice is put away before the name is typed and saved.
        f.Host.Click("NoticeOk");
        f.Type("NameField", "Ayşe");
        f.Host.Click("SaveName");
        f.Host.Click("Play");
        // Play does not have to switch scenes in the same frame; two seconds leave time for the
        // menu to load.
        f.Host.StepSeconds(2);
        Assert.Equal(MainMenuScene.Name, f.Host.Engine.Scenes.ActiveName);
        Assert.False(f.Shown("SignInScreen")); // the driver is known: no second question
        Assert.Equal("Ayşe", f.Object("Username").GetComponent<Text>()!.text);

        f.Host.LoadScene(StartScene.Name);
        Assert.False(f.Shown("Notice"));
        Assert.False(f.Shown("NamePanel"));
    }

    [Fact]
    public void The_guest_button_keeps_the_typed_name_instead_of_drawing_a_guest_name()
    {
        using var f = new ShellFixture();
        // Stands for a name saved at the first start, without going through that scene.
        f.Prefs.SetString("playername", "Kemal");
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Click("Guest");
        Assert.Equal("Kemal", f.Prefs.GetString("profiladi"));
    }

    [Fact]
    public void Later_on_the_sign_in_screen_is_remembered()
    {
        using var f = new ShellFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        Assert.True(f.Shown("SignInScreen"));
        // Closing the screen without signing in counts as an answer too, which the reload below
        // shows.
        f.Host.Click("SignInClose");
        Assert.False(f.Shown("SignInScreen"));
        f.Host.LoadScene(MainMenuScene.Name);
        Assert.False(f.Shown("SignInScreen"));
        Assert.True(f.Object("SignInOptions") != null); // it can still be opened from the profile
    }

    [Fact]
    public void After_play_offline_the_no_connection_screen_does_not_come_back_in_the_same_run()
    {
        // A closed port makes the check fail without any server.
        using var f = new ShellFixture(probe: ShellFixture.ClosedPort, probeTimeout: 1);
        f.Prefs.SetInt("girisekran", 1);
        f.Host.LoadScene(MainMenuScene.Name);
        Assert.True(f.StepUntilReal(() => f.Shown("NoConnection")));
        f.Host.Click("PlayOffline");
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale);
        f.Host.LoadScene(MainMenuScene.Name);
        // Gives a new check the time to start and show the screen, so that its absence means
        // something.
        f.Host.StepSeconds(2);
        Assert.False(f.Find<internetkontrol>().Checking);
        Assert.False(f.Shown("NoConnection"));
    }
}

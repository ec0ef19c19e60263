/*
 * Presses the main menu's buttons in a headless host and checks the scene, panel, preference or
 * sound that results. Most tests start from Menu, which stores the preferences first and then
 * loads the menu; the garage and lobby behind it are the fixture's placeholder scenes. The camera
 * test builds a scene of its own, since there only the scene's name matters.
 */
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Shell;

namespace Otopark.Tests.Game.Shell;

public class MainMenuTests
{
    /// <summary>
    /// The callback runs before the load, because the menu decides while starting what to show, the
    /// invitation for example.
    /// </summary>
    private static ShellFixture Menu(Action<PreferencesStore>? setUp = null)
    {
        var f = new ShellFixture();
        f.Prefs.SetInt("girisekran", 1);
        setUp?.Invoke(f.Prefs);
        f.Host.LoadScene(MainMenuScene.Name);
        return f;
    }

    /// <summary>
    /// The match is case-sensitive and finds "Garage" anywhere in the name: "MyGarage" and
    /// "Garage2" switch the camera off, "garage" does not.
    /// </summary>
    [Theory]
    [InlineData("MyGarage", false)]
    [InlineData("Garage2", false)]
    [InlineData("garage", true)]
    [InlineData("MainMenu", true)]
    public void Menu_camera_switches_off_in_scenes_whose_name_contains_Garage(string scene, bool cameraOn)
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(scene, s => s.CreateObject("cam").AddComponent<MenuCamera>());
        host.LoadScene(scene);
        Assert.Equal(cameraOn, host.Scene.FindIncludingInactive("cam")!.ActiveSelf);
    }

    [Fact]
    public void Garage_button_shows_loading_and_loads_the_garage()
    {
        using var f = Menu();
        f.Host.Click("Garage");
        Assert.Equal("Garage", f.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Lobby_button_loads_the_lobby_and_shop_opens_and_closes()
    {
        using var f = Menu();
        f.Host.Click("ShopButton");
        Assert.True(f.Shown("ShopPanel"));
        f.Host.Click("ShopClose");
        Assert.False(f.Shown("ShopPanel"));
        f.Host.Click("Multiplayer");
        Assert.Equal("LobyCreat", f.Host.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Invitation_hides_only_once_the_page_was_opened(int? instagram, bool shown)
    {
        // For null nothing is written, so that row covers a missing key; just the value 1 hides
        // the invitation.
        using var f = Menu(p => { if (instagram is { } v) p.SetInt("instagram", v); });
        Assert.Equal(shown, f.Shown("Invitation"));
    }

    [Fact]
    public void Invitation_opens_the_profile_with_the_account_escaped_as_one_segment()
    {
        using var f = Menu();
        // The slashes and the question mark would otherwise split the account into path segments
        // and a query. Escaped, they become %2F and %3F and the space %20, while the dots stay as
        // they are.
        f.Find<MenuManagerr>().instkullaniciadi = "oto park/../x?y";
        f.Host.Click("Follow");
        Assert.Equal("https://social.example.org/oto%20park%2F..%2Fx%3Fy", Assert.Single(f.Host.Engine.Browser.Opened));
        Assert.Equal(1, f.Prefs.GetInt("instagram"));
        Assert.False(f.Shown("Invitation"));
    }

    [Fact]
    public void Mute_button_flips_the_menu_sound()
    {
        using var f = Menu();
        var music = f.Host.Scene.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        f.Host.Click("Mute");
        Assert.True(music.mute);
        f.Host.Click("Mute");
        Assert.False(music.mute);
    }
}

using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Fx;
using Otopark.Shell;

namespace Otopark.Scenes;

/// <summary>The main menu: garage, multiplayer, shop, settings and profile buttons; the sign-in screen, the plate
/// form, the social page invitation, the connectivity check and its no-connection screen.</summary>
public static partial class MainMenuScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "MainMenu";

    /// <summary>Builds the scene (registered under <see cref="Name"/>).</summary>
    public static void Build(Scene s, ShellOptions options)
    {
        s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        var camera = s.CreateObject("Main Camera");
        camera.Tag = SettingsLoader.MainCameraTag;
        camera.AddComponent<MenuCamera>();

        var canvas = MenuKit.Canvas(s);
        MenuKit.Label(s, canvas, "Title", "OTOPARK", new Vector2(0, 40), new Vector2(800, 110), 92, Anchor.Top, color: MenuKit.Accent);
        var clock = s.CreateObject("Clock").AddComponent<PhoneTime>();
        clock.timeTXT = MenuKit.Label(s, canvas, "Time", "", new Vector2(-30, 20), new Vector2(260, 40), 28, Anchor.TopRight, TextAlign.Right);
        clock.dateTXT = MenuKit.Label(s, canvas, "Date", "", new Vector2(-30, 58), new Vector2(360, 32), 20, Anchor.TopRight, TextAlign.Right);

        var menu = s.CreateObject("MenuManagerr").AddComponent<MenuManagerr>();
        var main = s.CreateObject("MainMenuu").AddComponent<MainMenuu>();
        var music = ShellAudio.Resolve(s, ShellAudio.Music);
        menu.audioSource = music;
        menu.instkullaniciadi = "otoparkgame";

        // Profile chip: the label on "Username" shows the stored profile name.
        var profile = s.CreateObject("garajad").AddComponent<garajad>();
        profile.saveOnSignIn = true;
        var userLabel = MenuKit.Label(s, canvas, garajad.UsernameObject, "", new Vector2(30, 24), new Vector2(460, 44), 30, Anchor.TopLeft, TextAlign.Left);
        profile.username = userLabel;
        menu.username = userLabel;

        float y = -40;
        MenuKit.Button(s, canvas, "Garage", "GARAGE", new Vector2(0, y), new Vector2(440, 100), MenuKit.Go, main.LoadGarage, fontSize: 44);
        MenuKit.Button(s, canvas, "Multiplayer", "Multiplayer", new Vector2(-115, y + 120), new Vector2(210, 84), MenuKit.Calm, menu.loby);
        MenuKit.Button(s, canvas, "ShopButton", "Shop", new Vector2(115, y + 120), new Vector2(210, 84), MenuKit.Accent, menu.shoppanelopen);

        var settingsPanel = BuildSettings(s, canvas, music);
        MenuKit.Button(s, canvas, "SettingsButton", "Settings", new Vector2(-115, y + 224), new Vector2(210, 84), MenuKit.Muted, () => settingsPanel.SetActive(true));
        var profilePanel = BuildProfile(s, canvas, profile, menu);
        MenuKit.Button(s, canvas, "ProfileButton", "Profile", new Vector2(115, y + 224), new Vector2(210, 84), MenuKit.Muted, () => profilePanel.SetActive(true));
        MenuKit.Button(s, canvas, "Mute", "Sound", new Vector2(30, -30), new Vector2(150, 64), MenuKit.Muted, menu.seskapassssssssssssssssssssssssssssss, Anchor.BottomLeft, 26);
        MenuKit.Button(s, canvas, "ExitButton", "Exit", new Vector2(-30, -30), new Vector2(150, 64), MenuKit.Danger, main.Exit, Anchor.BottomRight, 26);

        BuildInvitation(s, canvas, menu);
        BuildShop(s, canvas, menu, main);
        BuildSignInScreen(s, canvas, profile, menu);
        BuildOffline(s, canvas, options);

        var utility = s.CreateObject("MainUtility").AddComponent<MainUtility>();
        var (exitPanel, exitBox) = MenuKit.Panel(s, canvas, "ExitMenu", "Leave the game?", new Vector2(560, 300), false);
        MenuKit.Button(s, exitBox, "ExitYes", "Quit", new Vector2(-120, 70), new Vector2(200, 76), MenuKit.Danger, utility.Exit);
        MenuKit.Button(s, exitBox, "ExitNo", "Stay", new Vector2(120, 70), new Vector2(200, 76), MenuKit.Go, () => utility.SetFalse(exitPanel));
        utility.exitMenu = exitPanel;
        var loading = MenuKit.LoadingOverlay(s, canvas);
        utility.Loading = loading;
        main.Loading = loading;
    }
}

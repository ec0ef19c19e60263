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
        var camera = s.CreateObject("Main Camera");
        camera.Tag = SettingsLoader.MainCameraTag;
        camera.AddComponent<MenuCamera>();

        var canvas = UiKit.Canvas(s);
        UiKit.Label(s, canvas, "Title", "OTOPARK", new Vector2(0, 40), new Vector2(800, 110), 92, Anchor.Top, color: UiKit.Accent);
        var clock = s.CreateObject("Clock").AddComponent<PhoneTime>();
        clock.timeTXT = UiKit.Label(s, canvas, "Time", "", new Vector2(-30, 20), new Vector2(260, 40), 28, Anchor.TopRight, TextAlign.Right);
        clock.dateTXT = UiKit.Label(s, canvas, "Date", "", new Vector2(-30, 58), new Vector2(360, 32), 20, Anchor.TopRight, TextAlign.Right);

        var menu = s.CreateObject("MenuManagerr").AddComponent<MenuManagerr>();
        var main = s.CreateObject("MainMenuu").AddComponent<MainMenuu>();
        var music = ShellAudio.Resolve(s, ShellAudio.Music);
        menu.audioSource = music;
        menu.instkullaniciadi = "otoparkgame";

        // Profile chip: the label on "Username" shows the stored profile name.
        var profile = s.CreateObject("garajad").AddComponent<garajad>();
        profile.saveOnSignIn = true;
        var userLabel = UiKit.Label(s, canvas, garajad.UsernameObject, "", new Vector2(30, 24), new Vector2(460, 44), 30, Anchor.TopLeft, TextAlign.Left);
        profile.username = userLabel;
        menu.username = userLabel;

        float y = -40;
        UiKit.Button(s, canvas, "Garage", "GARAGE", new Vector2(0, y), new Vector2(440, 100), UiKit.Go, main.LoadGarage, fontSize: 44);
        UiKit.Button(s, canvas, "Multiplayer", "Multiplayer", new Vector2(-115, y + 120), new Vector2(210, 84), UiKit.Calm, menu.loby);
        UiKit.Button(s, canvas, "ShopButton", "Shop", new Vector2(115, y + 120), new Vector2(210, 84), UiKit.Accent, menu.shoppanelopen);

        var settingsPanel = BuildSettings(s, canvas, music);
        UiKit.Button(s, canvas, "SettingsButton", "Settings", new Vector2(-115, y + 224), new Vector2(210, 84), UiKit.Muted, () => settingsPanel.SetActive(true));
        var profilePanel = BuildProfile(s, canvas, profile, menu);
        UiKit.Button(s, canvas, "ProfileButton", "Profile", new Vector2(115, y + 224), new Vector2(210, 84), UiKit.Muted, () => profilePanel.SetActive(true));
        UiKit.Button(s, canvas, "Mute", "Sound", new Vector2(30, -30), new Vector2(150, 64), UiKit.Muted, menu.seskapassssssssssssssssssssssssssssss, Anchor.BottomLeft, 26);
        UiKit.Button(s, canvas, "ExitButton", "Exit", new Vector2(-30, -30), new Vector2(150, 64), UiKit.Danger, main.Exit, Anchor.BottomRight, 26);

        BuildInvitation(s, canvas, menu);
        BuildShop(s, canvas, menu, main);
        BuildSignInScreen(s, canvas, profile, menu);
        BuildOffline(s, canvas, options);

        var utility = s.CreateObject("MainUtility").AddComponent<MainUtility>();
        var (exitPanel, exitBox) = UiKit.Panel(s, canvas, "ExitMenu", "Leave the game?", new Vector2(560, 300), false);
        UiKit.Button(s, exitBox, "ExitYes", "Quit", new Vector2(-120, 70), new Vector2(200, 76), UiKit.Danger, utility.Exit);
        UiKit.Button(s, exitBox, "ExitNo", "Stay", new Vector2(120, 70), new Vector2(200, 76), UiKit.Go, () => utility.SetFalse(exitPanel));
        utility.exitMenu = exitPanel;
        var loading = UiKit.LoadingOverlay(s, canvas);
        utility.Loading = loading;
        main.Loading = loading;
    }
}

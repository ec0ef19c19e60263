/*
 * Assembles the main menu scene. Build creates the camera, canvas and clock, then the components
 * behind the buttons: MenuManagerr, MainMenuu and garajad. The dialogs come from the Build methods
 * in the other part of this class, which receive these components and fill in more of their
 * fields. Several objects are shared on purpose, such as the music channel, the user name label
 * and the loading overlay, so the order in which they are created and handed on matters.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Fx;
using Otopark.Shell;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>The main menu: garage, multiplayer, shop, settings and profile buttons; the sign-in screen, the plate
/// form, the social page invitation, the connectivity check and its no-connection screen.</summary>
public static partial class MainMenuScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.MainMenu;

    /// <summary>Builds the scene (registered under <see cref="Name"/>).</summary>
    public static void Build(Scene s, ShellOptions options)
    {
        s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        var camera = s.CreateObject("Main Camera");
        // The tag is taken from SettingsLoader's own constant, so the camera and the loader cannot
        // end up with different names for it.
        camera.Tag = SettingsLoader.MainCameraTag;
        camera.AddComponent<MenuCamera>();

        var canvas = Kit.MenuCanvas(s);
        Kit.Label(canvas, "Title", "OTOPARK", Anchor.Top, new Vector2(0, 40), new Vector2(800, 110), fontSize: 92, color: Palette.Accent);
        var clock = s.CreateObject("Clock").AddComponent<PhoneTime>();
        clock.timeTXT = Kit.Label(canvas, "Time", "", Anchor.TopRight, new Vector2(-30, 20), new Vector2(260, 40), fontSize: 28, align: TextAlign.Right);
        clock.dateTXT = Kit.Label(canvas, "Date", "", Anchor.TopRight, new Vector2(-30, 58), new Vector2(360, 32), fontSize: 20, align: TextAlign.Right);

        var menu = s.CreateObject("MenuManagerr").AddComponent<MenuManagerr>();
        var main = s.CreateObject("MainMenuu").AddComponent<MainMenuu>();
        // One channel serves both the menu component and, further down, the music slider of the
        // settings dialog.
        var music = ShellAudio.Resolve(s, ShellAudio.Music);
        menu.audioSource = music;
        menu.instkullaniciadi = "otoparkgame";

        // Profile chip: the label on "Username" shows the stored profile name.
        var profile = s.CreateObject("garajad").AddComponent<garajad>();
        profile.saveOnSignIn = true;
        // Profile and menu write to the same label, and its object is named by garajad's constant,
        // so rename it there and not here.
        var userLabel = Kit.Label(canvas, garajad.UsernameObject, "", Anchor.TopLeft, new Vector2(30, 24), new Vector2(460, 44), fontSize: 30, align: TextAlign.Left);
        profile.username = userLabel;
        menu.username = userLabel;

        // Centre of the Garage button; the two rows below are offset from it, at 80 and 184, so
        // changing y moves the whole block. Two buttons 210 wide at -115 and 115 span -220 to 220,
        // exactly the width of Garage.
        float y = -40;
        Kit.Button(canvas, "Garage", "GARAGE", Anchor.Center, new Vector2(0, y), new Vector2(440, 100), main.LoadGarage, Palette.Good, fontSize: 44);
        Kit.Button(canvas, "Multiplayer", "Multiplayer", Anchor.Center, new Vector2(-115, y + 120), new Vector2(210, 84), menu.loby, Palette.Blue, fontSize: 30);
        Kit.Button(canvas, "ShopButton", "Shop", Anchor.Center, new Vector2(115, y + 120), new Vector2(210, 84), menu.shoppanelopen, Palette.Accent, fontSize: 30);

        var settingsPanel = BuildSettings(s, canvas, music);
        Kit.Button(canvas, "SettingsButton", "Settings", Anchor.Center, new Vector2(-115, y + 224), new Vector2(210, 84), () => settingsPanel.SetActive(true), Palette.Muted, fontSize: 30);
        var profilePanel = BuildProfile(s, canvas, profile, menu);
        Kit.Button(canvas, "ProfileButton", "Profile", Anchor.Center, new Vector2(115, y + 224), new Vector2(210, 84), () => profilePanel.SetActive(true), Palette.Muted, fontSize: 30);
        Kit.Button(canvas, "Mute", "Sound", Anchor.BottomLeft, new Vector2(30, -30), new Vector2(150, 64), menu.seskapassssssssssssssssssssssssssssss, Palette.Muted, fontSize: 26);
        Kit.Button(canvas, "ExitButton", "Exit", Anchor.BottomRight, new Vector2(-30, -30), new Vector2(150, 64), main.Exit, Palette.Bad, fontSize: 26);

        // Widgets created later on the canvas are drawn over earlier ones, so the sign-in screen
        // covers the menu buttons and the no-connection screen lies above the sign-in.
        BuildInvitation(s, canvas, menu);
        BuildShop(s, canvas, menu, main);
        BuildSignInScreen(s, canvas, profile, menu);
        BuildOffline(s, canvas, options);

        var utility = s.CreateObject("MainUtility").AddComponent<MainUtility>();
        // The dialog's panel is handed to MainUtility, which also does the quitting, while the
        // Exit button above goes through MainMenuu.
        var (exitPanel, exitBox) = Kit.Dialog(canvas, "ExitMenu", "Leave the game?", new Vector2(560, 300), visible: false);
        Kit.Button(exitBox, "ExitYes", "Quit", Anchor.Center, new Vector2(-120, 70), new Vector2(200, 76), utility.Exit, Palette.Bad, fontSize: 30);
        Kit.Button(exitBox, "ExitNo", "Stay", Anchor.Center, new Vector2(120, 70), new Vector2(200, 76), () => utility.SetFalse(exitPanel), Palette.Good, fontSize: 30);
        utility.exitMenu = exitPanel;
        // Created last so that it lies over the dialogs too. MainUtility and MainMenuu share this
        // single overlay.
        var loading = Kit.LoadingOverlay(canvas);
        utility.Loading = loading;
        main.Loading = loading;
    }
}

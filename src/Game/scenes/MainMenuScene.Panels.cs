/*
 * Builds the main menu's dialogs and the invitation card, and connects their widgets to the shell
 * components that act on them. A dialog comes as a pair: the root is what gets shown or hidden,
 * the box is the parent of the content. BuildSettings and BuildProfile return their root so that
 * Build can open it from a button, while the other methods store theirs in MenuManagerr, garajad
 * or OfflineScreen. Settings and the plate form read stored values through PrefsStore, so the
 * panels open with what the player chose before.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Shell;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Builds the hidden settings dialog and returns its root. The rows run down from -200 to the
    /// Done button at 295, which ends at 330 in a box that reaches 340, so another row needs a
    /// taller box.
    /// </summary>
    private static GameObject BuildSettings(Scene s, GameObject canvas, ISoundChannel? music)
    {
        var (root, box) = Kit.Dialog(canvas, "SettingsPanel", "Settings", new Vector2(760, 680), visible: false);
        var volume = Kit.Slider(box, "Volume", "Music", Anchor.Center, new Vector2(90, -200), captionName: "VolumeCaption");
        // The same component type drives both sliders: this one is given the music channel, which
        // may be null, and the second is switched to effects by its flag instead of getting a
        // channel.
        var ses = s.CreateObject("sesayar", box).AddComponent<sesayar>();
        ses.volumeSlider = volume;
        ses.gameef = music;
        var effectsVolume = Kit.Slider(box, "EffectsVolume", "Effects", Anchor.Center, new Vector2(90, -148), captionName: "EffectsCaption");
        var fx = s.CreateObject("EffectsSlider", box).AddComponent<sesayar>();
        fx.volumeSlider = effectsVolume;
        fx.effects = true;

        // Settings receives its switches and lists only after it is created, so these fields are
        // null until the lines below have run.
        var settings = s.CreateObject("Settings", box).AddComponent<Settings>();
        settings.AmbientSound = Kit.Switch(box, "AmbientSwitch", "Ambient sound", Anchor.Center, new Vector2(-80, -92));
        settings.Shaft = Kit.Switch(box, "ShaftSwitch", "Sun shafts", Anchor.Center, new Vector2(-80, -40));
        settings.amplifyColor = Kit.Switch(box, "BloomSwitch", "Bloom", Anchor.Center, new Vector2(-80, 10));
        GhostSwitch(box, new Vector2(200, -50));
        settings.qualityDrop = Kit.Choice(box, "QualityDrop", "Quality", Anchor.Center, new Vector2(-50, 80), width: 350);
        settings.resolutionDrop = Kit.Choice(box, "ResolutionDrop", "Screen", Anchor.Center, new Vector2(-50, 150), width: 350);
        LanguageChoice.Build(box, "LanguageDrop", new Vector2(-50, 220), 350);
        // Created without a parent, unlike the Settings object, so it does not belong to the
        // dialog that starts hidden.
        var loader = s.CreateObject("SettingsLoader").AddComponent<SettingsLoader>();
        loader.AmbiantSound = ShellAudio.Resolve(s, ShellAudio.Ambient);
        // Done only hides the dialog. It has no saving step: the ghost switch and the language
        // list store a change at the moment it is made.
        Kit.Button(box, "SettingsClose", "Done", Anchor.Center, new Vector2(0, 295), new Vector2(220, 70), () => root.SetActive(false), Palette.Good, fontSize: 30);
        return root;
    }

    // The best run of a level drives beside the player as a ghost car unless this is off.
    private static void GhostSwitch(GameObject box, Vector2 pos)
    {
        // Caption and toggle are placed by hand here to fit the narrow space right of the other
        // switches: with pos.X = 200 the caption covers 120 to 280 and the toggle is centred at
        // 300.
        Kit.Label(box, "GhostSwitch Caption", "Ghost car", Anchor.Center, pos, new Vector2(160, 44), 28, TextAlign.Left);
        var toggle = box.Scene.CreateObject("GhostSwitch", box).AddComponent<Toggle>();
        toggle.Position = pos + new Vector2(100, 0);
        var prefs = new PrefsStore(box.Scene.Engine);
        // With nothing stored the default 1 turns the ghost on, and any stored value other than 0
        // counts as on. The value is set without notifying, so showing it does not count as a
        // change by the player.
        toggle.SetIsOnWithoutNotify(prefs.GetInt(PrefKeys.GhostCar, 1) != 0);
        toggle.onValueChanged.Add(on => prefs.SetInt(PrefKeys.GhostCar, on ? 1 : 0));
    }

    /// <summary>
    /// Builds the hidden licence plate form and returns its root. The three plate parts are
    /// separate fields on plakasistem, whose SaveUsername is the handler of the save button.
    /// </summary>
    private static GameObject BuildProfile(Scene s, GameObject canvas, garajad profile, MenuManagerr menu)
    {
        var (root, box) = Kit.Dialog(canvas, "ProfilePanel", "Licence plate", new Vector2(760, 480), visible: false);
        var prefs = new PrefsStore(s.Engine);
        var plate = s.CreateObject("plakasistem", box).AddComponent<plakasistem>();
        // The form starts with the plate the player saved last.
        plate.sehir = Kit.Field(box, "PlateCity", "34", Anchor.Center, new Vector2(-220, -40), new Vector2(140, 70), text: prefs.GetString(PrefKeys.PlateCity));
        plate.harf = Kit.Field(box, "PlateLetters", "ABC", Anchor.Center, new Vector2(-30, -40), new Vector2(200, 70), text: prefs.GetString(PrefKeys.PlateLetters));
        plate.rakam = Kit.Field(box, "PlateNumber", "123", Anchor.Center, new Vector2(200, -40), new Vector2(220, 70), text: prefs.GetString(PrefKeys.PlateNumber));
        Kit.Button(box, "SavePlate", "Save plate", Anchor.Center, new Vector2(-150, 80), new Vector2(250, 76), plate.SaveUsername, Palette.Good, fontSize: 30);
        // The panel is read at the click, not now: loginpanel is still null here, since Build
        // calls BuildSignInScreen after this method. Copying it into a local at this point would
        // leave the button without effect.
        Kit.Button(box, "SignInOptions", "Sign-in", Anchor.Center, new Vector2(150, 80), new Vector2(250, 76), () => menu.loginpanel?.SetActive(true), Palette.Blue, fontSize: 30);
        Kit.Button(box, "ProfileClose", "Close", Anchor.Center, new Vector2(0, 180), new Vector2(200, 64), () => root.SetActive(false), Palette.Muted, fontSize: 30);
        return root;
    }

    /// <summary>
    /// Builds the one dialog that starts visible. Its root goes to both garajad and MenuManagerr,
    /// so either can reach the same screen, and the profile form reopens it through the menu.
    /// </summary>
    private static void BuildSignInScreen(Scene s, GameObject canvas, garajad profile, MenuManagerr menu)
    {
        var (root, box) = Kit.Dialog(canvas, "SignInScreen", "Who is driving?", new Vector2(700, 420), visible: true);
        profile.girisekran = root;
        menu.loginpanel = root;
        var prefs = new PrefsStore(s.Engine);
        Kit.Label(box, "SignInText", "Sign in with your computer account, or drive as a guest.", Anchor.Center, new Vector2(0, -50), new Vector2(600, 80), fontSize: 28);
        Kit.Button(box, "SignIn", "Sign in", Anchor.Center, new Vector2(-150, 70), new Vector2(260, 84), () =>
        {
            // Must run before the check below, which closes the dialog only if the sign-in flag is
            // set by then. Otherwise the screen stays open and the player can try again, go on as
            // a guest or choose Later.
            profile.googlegiris();
            if (prefs.GetInt(PrefKeys.GirisEkran) == PrefKeys.Set) root.SetActive(false);
        }, Palette.Blue, fontSize: 30);
        var guest = Kit.Button(box, "Guest", "Play as guest", Anchor.Center, new Vector2(150, 70), new Vector2(260, 84), menu.guestname, Palette.Accent, fontSize: 30);
        // The guest button carries three handlers, added in this order: the menu's guestname, the
        // profile's SaveUsername, and hiding the dialog.
        guest.OnClick(profile.SaveUsername).OnClick(() => root.SetActive(false));
        Kit.Button(box, "SignInClose", "Later", Anchor.Center, new Vector2(0, 165), new Vector2(180, 56), menu.later, Palette.Muted, fontSize: 24);
    }

    private static void BuildInvitation(Scene s, GameObject canvas, MenuManagerr menu)
    {
        // The offset of 120 from the bottom keeps the card clear of the Exit button in the same
        // corner, which takes up 30 to 94.
        var card = Kit.Panel(canvas, "Invitation", Anchor.BottomRight, new Vector2(-30, -120), new Vector2(330, 170));
        card.Outline = Palette.Blue;
        menu.instr = card.GameObject;
        Kit.Label(card.GameObject, "InvitationText", "Follow us for new cars and levels!", Anchor.Top, new Vector2(0, 14), new Vector2(290, 70), fontSize: 24);
        Kit.Button(card.GameObject, "Follow", "Follow", Anchor.Bottom, new Vector2(0, -18), new Vector2(200, 58), menu.instagram, Palette.Blue, fontSize: 26);
    }

    private static void BuildShop(Scene s, GameObject canvas, MenuManagerr menu, MainMenuu main)
    {
        var (root, box) = Kit.Dialog(canvas, "ShopPanel", "Shop", new Vector2(700, 380), visible: false);
        menu.shoppanel = root;
        Kit.Label(box, "ShopText", "Cars, wheels, parts and paint wait for you in the garage.", Anchor.Center, new Vector2(0, -62), new Vector2(600, 90), fontSize: 28);
        Kit.Button(box, "ShopGarage", "To the garage", Anchor.Center, new Vector2(-140, 100), new Vector2(260, 76), main.LoadGarage, Palette.Good, fontSize: 30);
        Kit.Button(box, "ShopClose", "Close", Anchor.Center, new Vector2(140, 100), new Vector2(220, 76), menu.shopkapa, Palette.Muted, fontSize: 30);
        // Placed in the free strip between the text, which ends at -17, and the buttons, which
        // start at 62.
        Rewards.RemoveAdsChoice.Build(s, box, new Vector2(0, 24));
    }

    private static void BuildOffline(Scene s, GameObject canvas, ShellOptions options)
    {
        var (root, box) = Kit.Dialog(canvas, "NoConnection", "No connection", new Vector2(660, 360), visible: false);
        // Relies on the dialog's root carrying an Image; without one this line throws.
        root.GetComponent<Image>()!.Color = Palette.DimStrong;
        var offline = root.AddComponent<OfflineScreen>();
        offline.screen = root;
        Kit.Label(box, "NoConnectionText", "We could not reach the internet. Online play needs a connection; everything else works offline.", Anchor.Center, new Vector2(0, -40), new Vector2(580, 110), fontSize: 27);
        Kit.Button(box, "Retry", "Retry", Anchor.Center, new Vector2(-140, 100), new Vector2(240, 76), offline.Retry, Palette.Blue, fontSize: 30);
        Kit.Button(box, "PlayOffline", "Play offline", Anchor.Center, new Vector2(140, 100), new Vector2(240, 76), offline.PlayOffline, Palette.Good, fontSize: 30);
        // The screen is built either way, but with the check turned off no internetkontrol is
        // created to receive it, and it stays hidden as built.
        if (!options.CheckConnectivity) return;
        var check = s.CreateObject("internetkontrol").AddComponent<internetkontrol>();
        check.kapaliekran = root;
        // A null address keeps the one internetkontrol has by default, while the timeout is taken
        // from the options in any case.
        if (options.ProbeAddress != null) check.probeAddress = options.ProbeAddress;
        check.timeoutSeconds = options.ProbeTimeoutSeconds;
    }
}

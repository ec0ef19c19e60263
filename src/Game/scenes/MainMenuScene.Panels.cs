using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Shell;

namespace Otopark.Scenes;

public static partial class MainMenuScene
{
    private static GameObject BuildSettings(Scene s, GameObject canvas, ISoundChannel? music)
    {
        var (root, box) = MenuKit.Panel(s, canvas, "SettingsPanel", "Settings", new Vector2(760, 600), false);
        MenuKit.Label(s, box, "VolumeCaption", "Music", new Vector2(-250, -200), new Vector2(200, 44), 28, Anchor.Center, TextAlign.Left);
        var volume = s.CreateObject("Volume", box).AddComponent<Slider>();
        volume.Position = new Vector2(90, -200);
        var ses = s.CreateObject("sesayar", box).AddComponent<sesayar>();
        ses.volumeSlider = volume;
        ses.gameef = music;
        MenuKit.Label(s, box, "EffectsCaption", "Effects", new Vector2(-250, -148), new Vector2(200, 44), 28, Anchor.Center, TextAlign.Left);
        var effectsVolume = s.CreateObject("EffectsVolume", box).AddComponent<Slider>();
        effectsVolume.Position = new Vector2(90, -148);
        var fx = s.CreateObject("EffectsSlider", box).AddComponent<sesayar>();
        fx.volumeSlider = effectsVolume;
        fx.effects = true;

        var settings = s.CreateObject("Settings", box).AddComponent<Settings>();
        settings.AmbientSound = MenuKit.Switch(s, box, "AmbientSwitch", "Ambient sound", new Vector2(-60, -92));
        settings.Shaft = MenuKit.Switch(s, box, "ShaftSwitch", "Sun shafts", new Vector2(-60, -40));
        settings.amplifyColor = MenuKit.Switch(s, box, "BloomSwitch", "Bloom", new Vector2(-60, 10));
        settings.qualityDrop = MenuKit.Choice(s, box, "QualityDrop", "Quality", new Vector2(0, 80));
        settings.resolutionDrop = MenuKit.Choice(s, box, "ResolutionDrop", "Screen", new Vector2(0, 150));
        var loader = s.CreateObject("SettingsLoader").AddComponent<SettingsLoader>();
        loader.AmbiantSound = ShellAudio.Resolve(s, ShellAudio.Ambient);
        MenuKit.Button(s, box, "SettingsClose", "Done", new Vector2(0, 235), new Vector2(220, 70), MenuKit.Go, () => root.SetActive(false));
        return root;
    }

    private static GameObject BuildProfile(Scene s, GameObject canvas, garajad profile, MenuManagerr menu)
    {
        var (root, box) = MenuKit.Panel(s, canvas, "ProfilePanel", "Licence plate", new Vector2(760, 480), false);
        var prefs = new PrefsStore(s.Engine);
        var plate = s.CreateObject("plakasistem", box).AddComponent<plakasistem>();
        // The form starts with the plate the player saved last.
        plate.sehir = MenuKit.Field(s, box, "PlateCity", "34", new Vector2(-220, -40), new Vector2(140, 70), prefs.GetString(PrefKeys.PlateCity));
        plate.harf = MenuKit.Field(s, box, "PlateLetters", "ABC", new Vector2(-30, -40), new Vector2(200, 70), prefs.GetString(PrefKeys.PlateLetters));
        plate.rakam = MenuKit.Field(s, box, "PlateNumber", "123", new Vector2(200, -40), new Vector2(220, 70), prefs.GetString(PrefKeys.PlateNumber));
        MenuKit.Button(s, box, "SavePlate", "Save plate", new Vector2(-150, 80), new Vector2(250, 76), MenuKit.Go, plate.SaveUsername);
        MenuKit.Button(s, box, "SignInOptions", "Sign-in", new Vector2(150, 80), new Vector2(250, 76), MenuKit.Calm, () => menu.loginpanel?.SetActive(true));
        MenuKit.Button(s, box, "ProfileClose", "Close", new Vector2(0, 180), new Vector2(200, 64), MenuKit.Muted, () => root.SetActive(false));
        return root;
    }

    private static void BuildSignInScreen(Scene s, GameObject canvas, garajad profile, MenuManagerr menu)
    {
        var (root, box) = MenuKit.Panel(s, canvas, "SignInScreen", "Who is driving?", new Vector2(700, 420), true);
        profile.girisekran = root;
        menu.loginpanel = root;
        var prefs = new PrefsStore(s.Engine);
        MenuKit.Label(s, box, "SignInText", "Sign in with your computer account, or drive as a guest.", new Vector2(0, -50), new Vector2(600, 80), 28);
        MenuKit.Button(s, box, "SignIn", "Sign in", new Vector2(-150, 70), new Vector2(260, 84), MenuKit.Calm, () =>
        {
            profile.googlegiris();
            if (prefs.GetInt(PrefKeys.GirisEkran) == PrefKeys.Set) root.SetActive(false);
        });
        var guest = MenuKit.Button(s, box, "Guest", "Play as guest", new Vector2(150, 70), new Vector2(260, 84), MenuKit.Accent, menu.guestname);
        guest.OnClick(profile.SaveUsername).OnClick(() => root.SetActive(false));
        MenuKit.Button(s, box, "SignInClose", "Later", new Vector2(0, 165), new Vector2(180, 56), MenuKit.Muted, menu.later, fontSize: 24);
    }

    private static void BuildInvitation(Scene s, GameObject canvas, MenuManagerr menu)
    {
        var card = s.CreateObject("Invitation", canvas).AddComponent<Panel>();
        card.Anchor = Anchor.BottomRight; card.Position = new Vector2(-30, -120); card.Size = new Vector2(330, 170);
        card.Outline = MenuKit.Calm;
        menu.instr = card.GameObject;
        MenuKit.Label(s, card.GameObject, "InvitationText", "Follow us for new cars and levels!", new Vector2(0, 14), new Vector2(290, 70), 24, Anchor.Top);
        MenuKit.Button(s, card.GameObject, "Follow", "Follow", new Vector2(0, -18), new Vector2(200, 58), MenuKit.Calm, menu.instagram, Anchor.Bottom, 26);
    }

    private static void BuildShop(Scene s, GameObject canvas, MenuManagerr menu, MainMenuu main)
    {
        var (root, box) = MenuKit.Panel(s, canvas, "ShopPanel", "Shop", new Vector2(700, 380), false);
        menu.shoppanel = root;
        MenuKit.Label(s, box, "ShopText", "Cars, wheels, parts and paint wait for you in the garage.", new Vector2(0, -62), new Vector2(600, 90), 28);
        MenuKit.Button(s, box, "ShopGarage", "To the garage", new Vector2(-140, 100), new Vector2(260, 76), MenuKit.Go, main.LoadGarage);
        MenuKit.Button(s, box, "ShopClose", "Close", new Vector2(140, 100), new Vector2(220, 76), MenuKit.Muted, menu.shopkapa);
        Rewards.RemoveAdsChoice.Build(s, box, new Vector2(0, 24));
    }

    private static void BuildOffline(Scene s, GameObject canvas, ShellOptions options)
    {
        var (root, box) = MenuKit.Panel(s, canvas, "NoConnection", "No connection", new Vector2(660, 360), false);
        root.GetComponent<Image>()!.Color = new Color(0, 0, 0, 200);
        var offline = root.AddComponent<OfflineScreen>();
        offline.screen = root;
        MenuKit.Label(s, box, "NoConnectionText", "We could not reach the internet. Online play needs a connection; everything else works offline.",
            new Vector2(0, -40), new Vector2(580, 110), 27);
        MenuKit.Button(s, box, "Retry", "Retry", new Vector2(-140, 100), new Vector2(240, 76), MenuKit.Calm, offline.Retry);
        MenuKit.Button(s, box, "PlayOffline", "Play offline", new Vector2(140, 100), new Vector2(240, 76), MenuKit.Go, offline.PlayOffline);
        if (!options.CheckConnectivity) return;
        var check = s.CreateObject("internetkontrol").AddComponent<internetkontrol>();
        check.kapaliekran = root;
        if (options.ProbeAddress != null) check.probeAddress = options.ProbeAddress;
        check.timeoutSeconds = options.ProbeTimeoutSeconds;
    }
}

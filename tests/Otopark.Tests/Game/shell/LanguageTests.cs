/*
 * Checks that a change of language reaches the texts on screen, and that the pick outlives the
 * game. The first class goes through the widgets of the main and pause menus, and plays a restart
 * by opening a second host on the same preferences file. The second class loads full game scenes
 * through its own helper and calls GameText.SetLanguage directly, for texts that code composes
 * from numbers, lists and ads. In both, preferences are written before the scene loads, so its
 * components meet them on their first frame.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Scenes;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Shell;

/// <summary>The language list of the settings windows: a pick shows at once and holds at the next start.</summary>
public class LanguageTests
{
    /// <summary>
    /// The path decides what a test remembers: two calls with one path share the stored preferences
    /// and nothing else. The caller owns the fixture and must dispose of it.
    /// </summary>
    private static SceneFixture Menu(string prefsPath)
    {
        var f = new SceneFixture(new HeadlessHost(prefsPath: prefsPath));
        ShellScenes.Register(f.Host.Engine.Scenes, new ShellOptions { CheckConnectivity = false });
        f.Prefs.SetInt(PrefKeys.GirisEkran, 1);
        f.LoadScene(MainMenuScene.Name);
        return f;
    }

    /// <summary>
    /// Reads the label below the button object, so a missing label fails the test here with a null
    /// reference.
    /// </summary>
    private static string Caption(SceneFixture f, string button) => f.Object(button).GetComponentInChildren<Text>()!.text;

    [Fact]
    public void Picking_turkish_in_the_main_menu_settings_changes_the_shown_texts_at_once_and_after_a_restart()
    {
        using var dir = new TempFolder("otopark-lang-");
        var path = dir.File("prefs.json");
        using (var f = Menu(path))
        {
            // The preferences file is new, so this also pins English as the language of a first
            // start.
            Assert.Equal("Settings", Caption(f, "SettingsButton"));
            f.Click("SettingsButton");
            f.Step();
            var drop = f.Object("LanguageDrop").GetComponent<Dropdown>()!;
            Assert.Equal("English", drop.CaptionText);
            f.Click("LanguageDrop");
            // Row 1 is the second entry, Turkish, after English in row 0. RowRect is in UI units
            // while the pointer works in pixels, hence ToPixels.
            f.Host.Input.ClickAt(f.Host.Engine.Ui.ToPixels(drop.RowRect(1).Center));
            f.Step(2);

            Assert.Equal(GameText.Turkish, f.Prefs.GetString(PrefKeys.Language));
            Assert.True(f.Shown("SettingsPanel")); // the window stays open
            Assert.Equal(("Ayarlar", "Müzik", "Tamam"), (f.TextOf("SettingsPanel Title"), f.TextOf("VolumeCaption"), Caption(f, "SettingsClose")));
            Assert.Equal(("Ayarlar", "Mağaza"), (Caption(f, "SettingsButton"), Caption(f, "ShopButton")));
            Assert.Equal("Mağaza", f.Host.Scene.FindIncludingInactive("ShopPanel Title")!.GetComponent<Text>()!.text); // a hidden window too
        }

        // The first host was disposed of at the end of its block, so the Turkish texts below can
        // only come from prefs.json.
        using var again = Menu(path);
        Assert.Equal(("Ayarlar", "GARAJ"), (Caption(again, "SettingsButton"), Caption(again, "Garage")));
        // The settings window is still closed in this second run, so the lookup has to include
        // inactive objects.
        Assert.Equal("Türkçe", again.Host.Scene.FindIncludingInactive("LanguageDrop")!.GetComponent<Dropdown>()!.CaptionText);
    }

    [Fact]
    public void A_text_code_has_filled_in_is_left_alone_by_a_change_of_language()
    {
        using var dir = new TempFolder("otopark-lang-");
        using var f = Menu(dir.File("prefs.json"));
        var title = f.Host.Scene.FindIncludingInactive("ExitMenu Title")!.GetComponent<Text>()!;
        // Stands for any text set by code: "Bye" is not the wording the menu gave this title, so a
        // change of language must not overwrite it.
        title.text = "Bye";
        GameText.SetLanguage(f.Host.Engine, GameText.Turkish);
        Assert.Equal(("Bye", "Ayarlar"), (title.text, Caption(f, "SettingsButton")));
        // Switching back shows that the button follows each change, not just the first one away
        // from English.
        GameText.SetLanguage(f.Host.Engine, GameText.English);
        Assert.Equal("Settings", Caption(f, "SettingsButton"));
    }

    [Fact]
    public void The_pause_menus_settings_window_switches_the_level_texts_too()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park);
        var pause = f.Scene.FindFirst<PauseMen>()!;
        // Paths start at the pause menu's root, as in "GoldAdButton/Text", so objects of the same
        // name elsewhere in the level are not picked up.
        string Shown(string path) => pause.PauseMenu!.FindPath(path)!.GetComponent<Text>()!.text;
        Assert.Equal("PAUSED", Shown("Title"));
        // Setting the value runs the list's change handling inside the setter: the preference and
        // the texts are checked below without stepping a frame.
        f.Host.Scene.FindIncludingInactive("PauseLanguageDrop")!.GetComponent<Dropdown>()!.value = 1;
        Assert.Equal(GameText.Turkish, f.Prefs.GetString(PrefKeys.Language));
        // The amount is taken from GoldReward, so a new reward does not break the check of the
        // wording.
        Assert.Equal(("DURAKLATILDI", "Reklam izle: +" + Otopark.Rewards.AdManager.GoldReward + " $"), (Shown("Title"), Shown("GoldAdButton/Text")));
    }
}

/// <summary>Texts that code fills in (values in table texts, lists of names, the ads) follow a change of language
/// at once, on the screen where the language can be changed and on screens whose texts stay up meanwhile.</summary>
public class LanguageRefreshTests
{
    /// <summary>
    /// Loads a scene of the complete game with the first-run keys already set. The callback runs
    /// after those three writes, so a test can override them, and before the load, so the scene
    /// sees its values. The caller disposes of the host.
    /// </summary>
    private static HeadlessHost Host(string scene, Action<PreferencesStore>? before = null)
    {
        var host = new HeadlessHost();
        host.Engine.Prefs.SetInt(PrefKeys.Ilknot, PrefKeys.Set);
        host.Engine.Prefs.SetInt(PrefKeys.IlkPanelKapa, PrefKeys.Set);
        host.Engine.Prefs.SetInt(PrefKeys.GirisEkran, PrefKeys.Set);
        before?.Invoke(host.Engine.Prefs);
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true });
        GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
        host.LoadScene(scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Both texts are prefixes, compared with StartsWith. A row can therefore stop before a part
    /// that varies: "Gate 0/" leaves out the number of gates, and "Time 00:0" holds from 0 to 9
    /// seconds. The figures 50 and 3 are the coins and the level that the test stores before
    /// loading.
    /// </summary>
    public static TheoryData<string, string?, string, string, string> Cases => new()
    {
        // scene, button pressed first, widget (a path for a child), English, Turkish
        { SceneNames.Garage, null, "PaintPrice", "Paint job: 5000 coins", "Boya: 5000 $" },
        { SceneNames.Garage, null, "WrapButton/Text", "Apply wrap - 50 coins", "Kaplama uygula - 50 $" },
        { SceneNames.Garage, null, "CoinText", "50 coins", "50 $" },
        { SceneNames.Garage, null, "LevelText", "Level 3", "Seviye 3" },
        { SceneNames.Garage, "DailyOpen", "DailyMessage", "Day 1: claim 100 coins!", "1. gün: 100 $ al!" },
        { SceneNames.Garage, null, "DailyDay2Text", "DAY 2\n200", "GÜN 2\n200" },
        { SceneNames.Garage, null, "Teker_1/Name", "Style 2", "Stil 2" },
        { SceneNames.Garage, null, "OfferWindow Box/Body", "This costs more than you have. Watch a short ad for 500 coins, or win levels to earn more.",
            "Bakiyen yetmiyor. Kısa bir reklam izleyip 500 $ kazan ya da bölüm kazanarak biriktir." },
        { SceneNames.Drift, null, "DriftGoal", "Required points: ", "Gereken Puan: " },
        { SceneNames.Drift, null, "DriftAngle", "Angle 0°", "Açı 0°" },
        { SceneNames.Checkpoint, null, "GateCount", "Gate 0/", "Kapı 0/" },
        { SceneNames.Checkpoint, null, "RunTime", "Time 00:0", "Süre 00:0" },
        { SceneNames.Sandbox, null, "PresetNote", "Handling: 1 Road  (P to change)", "Yol tutuş: 1 Yol  (P: değiştir)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_filled_in_by_code_shows_in_the_new_language_at_once_and_back(string scene, string? press, string widget, string english, string turkish)
    {
        // These values feed the rows: 50 coins give "50 coins" and "50 $", level 3 gives "Level 3"
        // and "Seviye 3".
        using var host = Host(scene, p => { p.SetInt(PrefKeys.Coins, 50); p.SetInt(PrefKeys.LevelKey, 3); });
        if (press != null) host.Click(press);
        var parts = widget.Split('/');
        // For "WrapButton/Text", the first part is looked up in the whole scene, closed windows
        // included, and "Text" is then taken as its child. A name without a slash leaves the loop
        // below with nothing to do.
        var go = host.Scene.FindIncludingInactive(parts[0])!;
        foreach (var child in parts.Skip(1)) go = go.FindChild(child)!;
        var text = go.GetComponent<Text>()!;
        // Ordinal compares character by character, so the result does not depend on the culture of
        // the machine running the test.
        Assert.StartsWith(english, text.text, StringComparison.Ordinal);
        GameText.SetLanguage(host.Engine, GameText.Turkish);
        host.Step(); // the driving figures are shown again at the next frame
        Assert.StartsWith(turkish, text.text, StringComparison.Ordinal);
        GameText.SetLanguage(host.Engine, GameText.English);
        host.Step();
        Assert.StartsWith(english, text.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_quality_list_is_named_in_the_chosen_language_and_keeps_its_choice()
    {
        // The preference holds an index, not a name: 1 is "Medium" in English and must read "Orta"
        // after the switch.
        using var host = Host(SceneNames.MainMenu, p => p.SetInt(PrefKeys.Quality, 1));
        host.Click("SettingsButton");
        host.Step();
        var drop = host.Scene.FindIncludingInactive("QualityDrop")!.GetComponent<Dropdown>()!;
        Assert.Equal(["Low", "Medium", "High"], drop.options);
        GameText.SetLanguage(host.Engine, GameText.Turkish);
        // No frame is stepped after SetLanguage, so the entries have to be renamed within the call
        // itself.
        Assert.Equal(["Düşük", "Orta", "Yüksek"], drop.options);
        Assert.Equal("Orta", drop.CaptionText);
    }

    [Fact]
    public void The_banner_of_the_games_own_ads_changes_language_with_the_game()
    {
        using var host = Host(SceneNames.Garage);
        // The banner is not there as soon as the scene loads. While the manager or its banner is
        // still null the condition is false, and stepping goes on up to the limit.
        Assert.True(host.StepUntil(() => Otopark.Rewards.AdManager.For(host.Engine)?.bannerAd is { IsOnScreen: true }, 60 * 20), "no banner loaded");
        var overlay = ((Otopark.Platform.Ads.AdService)Otopark.Rewards.AdManager.For(host.Engine)!.service!).Overlay;
        // Headline and body are translated separately and then joined with ": ", the same form the
        // banner shows.
        string InTurkish(Otopark.Platform.Ads.HouseAd ad) => GameText.In(GameText.Turkish, ad.Headline) + ": " + GameText.In(GameText.Turkish, ad.Body);
        // The test does not fix which ad comes up, so the banner may match any entry of the list.
        Assert.Contains(Otopark.Platform.Ads.HouseAds.All, ad => ad.Headline + ": " + ad.Body == overlay.BannerText.text);
        GameText.SetLanguage(host.Engine, GameText.Turkish);
        Assert.Contains(Otopark.Platform.Ads.HouseAds.All, ad => InTurkish(ad) == overlay.BannerText.text);
    }
}

using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Scenes;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Shell;

/// <summary>The language list of the settings windows: a pick shows at once and holds at the next start.</summary>
public class LanguageTests
{
    private static SceneFixture Menu(string prefsPath)
    {
        var f = new SceneFixture(new HeadlessHost(prefsPath: prefsPath));
        ShellScenes.Register(f.Host.Engine.Scenes, new ShellOptions { CheckConnectivity = false });
        f.Prefs.SetInt(PrefKeys.GirisEkran, 1);
        f.LoadScene(MainMenuScene.Name);
        return f;
    }

    private static string Caption(SceneFixture f, string button) => f.Object(button).GetComponentInChildren<Text>()!.text;

    [Fact]
    public void Picking_turkish_in_the_main_menu_settings_changes_the_shown_texts_at_once_and_after_a_restart()
    {
        using var dir = new TempFolder("otopark-lang-");
        var path = dir.File("prefs.json");
        using (var f = Menu(path))
        {
            Assert.Equal("Settings", Caption(f, "SettingsButton"));
            f.Click("SettingsButton");
            f.Step();
            var drop = f.Object("LanguageDrop").GetComponent<Dropdown>()!;
            Assert.Equal("English", drop.CaptionText);
            f.Click("LanguageDrop");
            f.Host.Input.ClickAt(f.Host.Engine.Ui.ToPixels(drop.RowRect(1).Center));
            f.Step(2);

            Assert.Equal(GameText.Turkish, f.Prefs.GetString(PrefKeys.Language));
            Assert.True(f.Shown("SettingsPanel")); // the window stays open
            Assert.Equal(("Ayarlar", "Müzik", "Tamam"), (f.TextOf("SettingsPanel Title"), f.TextOf("VolumeCaption"), Caption(f, "SettingsClose")));
            Assert.Equal(("Ayarlar", "Mağaza"), (Caption(f, "SettingsButton"), Caption(f, "ShopButton")));
            Assert.Equal("Mağaza", f.Host.Scene.FindIncludingInactive("ShopPanel Title")!.GetComponent<Text>()!.text); // a hidden window too
        }

        using var again = Menu(path);
        Assert.Equal(("Ayarlar", "GARAJ"), (Caption(again, "SettingsButton"), Caption(again, "Garage")));
        Assert.Equal("Türkçe", again.Host.Scene.FindIncludingInactive("LanguageDrop")!.GetComponent<Dropdown>()!.CaptionText);
    }

    [Fact]
    public void A_text_code_has_filled_in_is_left_alone_by_a_change_of_language()
    {
        using var dir = new TempFolder("otopark-lang-");
        using var f = Menu(dir.File("prefs.json"));
        var title = f.Host.Scene.FindIncludingInactive("ExitMenu Title")!.GetComponent<Text>()!;
        title.text = "Bye";
        GameText.SetLanguage(f.Host.Engine, GameText.Turkish);
        Assert.Equal(("Bye", "Ayarlar"), (title.text, Caption(f, "SettingsButton")));
        GameText.SetLanguage(f.Host.Engine, GameText.English);
        Assert.Equal("Settings", Caption(f, "SettingsButton"));
    }

    [Fact]
    public void The_pause_menus_settings_window_switches_the_level_texts_too()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park);
        var pause = f.Scene.FindFirst<PauseMen>()!;
        string Shown(string path) => pause.PauseMenu!.FindPath(path)!.GetComponent<Text>()!.text;
        Assert.Equal("PAUSED", Shown("Title"));
        f.Host.Scene.FindIncludingInactive("PauseLanguageDrop")!.GetComponent<Dropdown>()!.value = 1;
        Assert.Equal(GameText.Turkish, f.Prefs.GetString(PrefKeys.Language));
        Assert.Equal(("DURAKLATILDI", "Reklam izle: +" + Otopark.Rewards.AdManager.GoldReward + " $"), (Shown("Title"), Shown("GoldAdButton/Text")));
    }
}

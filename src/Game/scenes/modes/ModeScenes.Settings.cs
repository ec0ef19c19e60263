using System.Numerics;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Shell;

namespace Otopark.Scenes;

public static partial class ModeScenes
{
    // Every sound and graphics setting of the main menu, reachable from the pause menu: a Settings button opens a
    // window over it with the same components (the choices are stored and applied the same way).
    private static void PauseSettings(Scene s, LevelHud hud)
    {
        var (root, box) = MenuKit.Panel(s, hud.Canvas, "PauseSettings", "Settings", new Vector2(760, 600), false);
        hud.Pause.settingsWindow = root;
        UiKit.Button(hud.PauseMenu, "SettingsButton", "Settings", Anchor.TopRight, new Vector2(-20, 20), new Vector2(150, 50), () => root.SetActive(true), UiKit.AccentBlue, 22);

        MenuKit.Label(s, box, "PauseMusicCaption", "Music", new Vector2(-250, -200), new Vector2(200, 44), 28, Anchor.Center, TextAlign.Left);
        var music = s.CreateObject("PauseMusic", box).AddComponent<Slider>();
        music.Position = new Vector2(90, -200);
        s.CreateObject("PauseMusicVolume", box).AddComponent<sesayar>().volumeSlider = music;
        MenuKit.Label(s, box, "PauseEffectsCaption", "Effects", new Vector2(-250, -148), new Vector2(200, 44), 28, Anchor.Center, TextAlign.Left);
        var effects = s.CreateObject("PauseEffects", box).AddComponent<Slider>();
        effects.Position = new Vector2(90, -148);
        var fx = s.CreateObject("PauseEffectsVolume", box).AddComponent<sesayar>();
        fx.volumeSlider = effects;
        fx.effects = true;

        var settings = s.CreateObject("PauseSettingsChoices", box).AddComponent<Settings>();
        settings.AmbientSound = MenuKit.Switch(s, box, "PauseAmbientSwitch", "Ambient sound", new Vector2(-60, -92));
        settings.Shaft = MenuKit.Switch(s, box, "PauseShaftSwitch", "Sun shafts", new Vector2(-60, -40));
        settings.amplifyColor = MenuKit.Switch(s, box, "PauseBloomSwitch", "Bloom", new Vector2(-60, 10));
        settings.qualityDrop = MenuKit.Choice(s, box, "PauseQualityDrop", "Quality", new Vector2(0, 75));
        settings.resolutionDrop = MenuKit.Choice(s, box, "PauseResolutionDrop", "Screen", new Vector2(0, 140));
        MenuKit.Button(s, box, "PauseSettingsClose", "Done", new Vector2(0, 235), new Vector2(220, 70), MenuKit.Go, () => root.SetActive(false));
    }
}

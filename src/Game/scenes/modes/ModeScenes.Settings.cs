/*
 * Builds the settings window of the pause menu, as one step of the mode scene's Build, after the
 * HUD exists. The window starts hidden, and its button and Done switch the same root on and off.
 * Inside the box, helper objects carry the components that do the work, and each is handed the
 * widgets it handles.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Scenes.UI;
using Otopark.Shell;

namespace Otopark.Scenes;

public static partial class ModeScenes
{
    // Every sound and graphics setting of the main menu, reachable from the pause menu: a Settings button opens a
    // window over it with the same components (the choices are stored and applied the same way). Escape closes it.
    private static void PauseSettings(Scene s, LevelHud hud)
    {
        // The parent is the canvas, not the pause menu, and with no back action given Escape
        // simply hides the window.
        var (root, box) = Kit.Dialog(hud.Canvas, "PauseSettings", "Settings", new Vector2(760, 680), visible: false, hidesHud: true);
        hud.Pause.settingsWindow = root;
        Kit.Button(hud.PauseMenu, "SettingsButton", "Settings", Anchor.TopLeft, new Vector2(16, 16), new Vector2(150, 48), onClick: () => root.SetActive(true), color: Palette.Blue, fontSize: 22);

        var music = Kit.Slider(box, "PauseMusic", "Music", Anchor.Center, new Vector2(90, -200), captionName: "PauseMusicCaption");
        s.CreateObject("PauseMusicVolume", box).AddComponent<sesayar>().volumeSlider = music;
        var effects = Kit.Slider(box, "PauseEffects", "Effects", Anchor.Center, new Vector2(90, -148), captionName: "PauseEffectsCaption");
        var fx = s.CreateObject("PauseEffectsVolume", box).AddComponent<sesayar>();
        fx.volumeSlider = effects;
        // This flag alone tells the effects slider's component from the music one, which keeps the
        // default.
        fx.effects = true;

        var settings = s.CreateObject("PauseSettingsChoices", box).AddComponent<Settings>();
        settings.AmbientSound = Kit.Switch(box, "PauseAmbientSwitch", "Ambient sound", Anchor.Center, new Vector2(-80, -92));
        settings.Shaft = Kit.Switch(box, "PauseShaftSwitch", "Sun shafts", Anchor.Center, new Vector2(-80, -40));
        settings.amplifyColor = Kit.Switch(box, "PauseBloomSwitch", "Bloom", Anchor.Center, new Vector2(-80, 10));
        // Choice puts the list's centre at -50 + 350 / 2 - 60 = 65, so it spans -110 to 240,
        // inside the box's half width of 380.
        settings.qualityDrop = Kit.Choice(box, "PauseQualityDrop", "Quality", Anchor.Center, new Vector2(-50, 75), width: 350);
        settings.resolutionDrop = Kit.Choice(box, "PauseResolutionDrop", "Screen", Anchor.Center, new Vector2(-50, 140), width: 350);
        LanguageChoice.Build(box, "PauseLanguageDrop", new Vector2(-50, 205), 350);
        // Offsets grow downwards: the button ends at 282 + 35 = 317, and the box at 340.
        Kit.Button(box, "PauseSettingsClose", "Done", Anchor.Center, new Vector2(0, 282), new Vector2(220, 70), onClick: () => root.SetActive(false), color: Palette.Good, fontSize: 30);
    }
}

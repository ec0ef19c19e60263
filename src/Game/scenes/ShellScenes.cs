using Otopark.Engine;

namespace Otopark.Scenes;

/// <summary>Registers the app shell's scenes: the start scene and the main menu.</summary>
public static class ShellScenes
{
    /// <summary>Registers "Start" and "MainMenu" with the given options (defaults when null).</summary>
    public static void Register(SceneManager scenes, ShellOptions? options = null)
    {
        var o = options ?? new ShellOptions();
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(MainMenuScene.Name, s => MainMenuScene.Build(s, o));
    }
}

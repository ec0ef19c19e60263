using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Where the menus get their sound sources: "music" (volume slider, mute button) and "ambient" (ambient
/// switch). Until the audio layer connects real sources here, music follows the engine's master volume and mute
/// and there is no ambient source.</summary>
public static class ShellAudio
{
    /// <summary>Channel name of the menu music.</summary>
    public const string Music = "music";
    /// <summary>Channel name of the ambient sound.</summary>
    public const string Ambient = "ambient";

    /// <summary>Gives the sound channel of a name for the scene being built, or null for none.</summary>
    public static Func<Scene, string, ISoundChannel?> Resolve { get; set; } = Default;

    private static ISoundChannel? Default(Scene scene, string name) =>
        name == Music ? new MasterSoundChannel(scene.Engine.Audio) : null;
}

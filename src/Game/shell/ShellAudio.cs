using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Where the menus get their sound sources: "music" (volume slider, mute button) and "ambient" (ambient
/// switch), each a looping bed of the sound bank on its own object in the scene being built.</summary>
public static class ShellAudio
{
    /// <summary>Channel name of the menu music.</summary>
    public const string Music = "music";
    /// <summary>Channel name of the ambient sound.</summary>
    public const string Ambient = "ambient";

    /// <summary>Gives the sound channel of a name for the scene being built, or null for none.</summary>
    public static Func<Scene, string, ISoundChannel?> Resolve { get; set; } = Default;

    private static ISoundChannel? Default(Scene scene, string name) => name switch
    {
        Music => SourceSoundChannel.CreateBed(scene, "Music", "music", AudioGroup.Music),
        Ambient => SourceSoundChannel.CreateBed(scene, "Ambient", "ambient", AudioGroup.Ambient),
        _ => null,
    };
}

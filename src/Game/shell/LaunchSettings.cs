using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>
/// Puts the stored settings into effect when the game starts, whatever scene it opens with: the screen (window size
/// or full screen), the graphics quality, and the music and effects volumes. A save without a quality choice gets the
/// highest level this machine holds at 60 frames a second, found by <see cref="QualityProbe"/> in the first seconds.
/// F11 and Alt+Enter switch full screen in every scene (<see cref="ScreenShortcut"/>).
/// </summary>
public static class LaunchSettings
{
    /// <summary>Name of the object, kept across scene loads, that carries the shortcut and the probe.</summary>
    public const string ObjectName = "LaunchSettings";

    /// <summary>Applies the stored settings now and adds the shortcut (and, when needed, the probe) to the first
    /// scene built and keeps them for the rest of the run.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Apply(engine);
        engine.SceneBuilt += scene =>
        {
            if (scene.FindIncludingInactive(ObjectName) != null) return;
            var go = scene.CreateObject(ObjectName);
            go.AddComponent<ScreenShortcut>();
            if (!engine.Prefs.HasKey(PrefKeys.Quality)) go.AddComponent<QualityProbe>();
            engine.Scenes.KeepOnLoad(go);
        };
    }

    /// <summary>The stored screen, quality and volumes, put into effect.</summary>
    public static void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var prefs = new PrefsStore(engine);
        if (prefs.HasKey(PrefKeys.Quality)) engine.QualityLevel = Math.Clamp(prefs.GetInt(PrefKeys.Quality), 0, engine.QualityNames.Length - 1);
        if (prefs.HasKey(PrefKeys.Resolution)) engine.RequestedWindowSize = ScreenChoices.Request(prefs.GetInt(PrefKeys.Resolution));
        engine.Audio.MusicVolume = Volume(prefs, PrefKeys.MusicVolume);
        engine.Audio.EffectsVolume = Volume(prefs, PrefKeys.EffectsVolume);
    }

    private static float Volume(PrefsStore prefs, string key) => prefs.HasKey(key) ? Math.Clamp(prefs.GetFloat(key), 0f, 1f) : 1f;
}

using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Applies the stored switches when its scene starts: ambient sound, sun shafts and bloom.</summary>
public sealed class SettingsLoader : GameBehaviour
{
    /// <summary>Tag of the camera used when <see cref="mainCamera"/> is unset.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The scene's ambient sound.</summary>
    public ISoundChannel? AmbiantSound;
    /// <summary>The camera whose view carries the post effects; may be unset.</summary>
    public GameObject? mainCamera;

    protected override void Start()
    {
        if (AmbiantSound != null)
        {
            if (Prefs.GetInt(PrefKeys.AmbientSound) == PrefKeys.Yes) AmbiantSound.Play(); else AmbiantSound.Stop();
        }
        mainCamera ??= Host.FindWithTag(MainCameraTag);
        ApplyEffects();
    }

    /// <summary>Sun shafts on iff "Shaft" is 3, bloom on iff "amplifyColor" is 3 (the renderer's post effects).</summary>
    public void ApplyEffects() => GraphicsEffects.ApplyStored(Engine);
}

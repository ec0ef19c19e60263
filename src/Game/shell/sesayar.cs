using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The music volume slider: stored as a fraction under "musicVolume" (1 when first started).</summary>
public sealed class sesayar : GameBehaviour
{
    /// <summary>The volume control; its value is the volume.</summary>
    public Slider? volumeSlider;
    /// <summary>The music source the slider sets.</summary>
    public ISoundChannel? gameef;

    /// <summary>Stores 1.0 when no volume is stored, then moves the slider to the stored value; the music follows
    /// through the slider's change notification.</summary>
    protected override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.MusicVolume)) Prefs.SetFloat(PrefKeys.MusicVolume, 1f);
        volumeSlider?.OnValueChanged(_ => ChangeVolume());
        Load();
    }

    /// <summary>Sets the slider from "musicVolume".</summary>
    public void Load()
    {
        if (volumeSlider != null) volumeSlider.value = Prefs.GetFloat(PrefKeys.MusicVolume);
    }

    /// <summary>The slider moved: set the music volume, then store it.</summary>
    public void ChangeVolume()
    {
        if (volumeSlider == null) return;
        if (gameef != null) gameef.Volume = volumeSlider.value;
        Save();
    }

    /// <summary>Stores the slider's value under "musicVolume".</summary>
    public void Save()
    {
        if (volumeSlider != null) Prefs.SetFloat(PrefKeys.MusicVolume, volumeSlider.value);
    }
}

using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>A volume slider: the music volume under "musicVolume", or with <see cref="effects"/> the sound-effects
/// volume under "effectsVolume" (1 when first started). The volume is the engine's for the whole group, so it
/// holds in every scene and from the start of the game; it is applied as soon as the slider starts, even when the
/// slider already stood at the stored value.</summary>
public sealed class sesayar : GameBehaviour
{
    /// <summary>The volume control; its value is the volume.</summary>
    public Slider? volumeSlider;
    /// <summary>The music source of the menu (its own volume stays full: the group volume sets what is heard).</summary>
    public ISoundChannel? gameef;
    /// <summary>True for the sound-effects slider.</summary>
    public bool effects;

    private string Key => effects ? PrefKeys.EffectsVolume : PrefKeys.MusicVolume;

    /// <summary>Stores 1.0 when no volume is stored, then moves the slider to the stored value and applies it.</summary>
    protected override void Start()
    {
        if (!Prefs.HasKey(Key)) Prefs.SetFloat(Key, 1f);
        volumeSlider?.OnValueChanged(_ => ChangeVolume());
        Load();
    }

    /// <summary>Sets the slider and the volume from the stored value.</summary>
    public void Load()
    {
        float v = Math.Clamp(Prefs.GetFloat(Key), 0f, 1f);
        if (volumeSlider != null) volumeSlider.value = v;
        Apply(v);
    }

    /// <summary>The slider moved: set the volume, then store it.</summary>
    public void ChangeVolume()
    {
        if (volumeSlider == null) return;
        Apply(volumeSlider.value);
        Save();
    }

    /// <summary>Stores the slider's value.</summary>
    public void Save()
    {
        if (volumeSlider != null) Prefs.SetFloat(Key, volumeSlider.value);
    }

    private void Apply(float v)
    {
        if (effects) Engine.Audio.EffectsVolume = v; else Engine.Audio.MusicVolume = v;
    }
}

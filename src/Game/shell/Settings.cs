using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The settings panel: ambient sound, sun shafts and bloom switches, quality and resolution lists. Each
/// choice is stored when made (a switch at the end of the frame in which it changed) and applied.</summary>
public sealed class Settings : GameBehaviour, ILanguageAware
{
    /// <summary>Ambient sound switch.</summary>
    public Toggle? AmbientSound;
    /// <summary>Sun-shafts switch.</summary>
    public Toggle? Shaft;
    /// <summary>Bloom switch.</summary>
    public Toggle? amplifyColor;
    /// <summary>Resolution list (entries of <see cref="ScreenChoices"/> when left empty).</summary>
    public Dropdown? resolutionDrop;
    /// <summary>Quality list (the engine's quality names, in the player's language, when left empty).</summary>
    public Dropdown? qualityDrop;

    private bool _qualityNamed;

    /// <summary>Shows the stored choices, then listens for changes.</summary>
    protected override void Start()
    {
        if (qualityDrop is { options.Count: 0 })
        {
            _qualityNamed = true;
            NameQualities();
        }
        if (resolutionDrop is { options.Count: 0 }) resolutionDrop.SetOptions(ScreenChoices.Labels);
        var p = Prefs;
        if (AmbientSound != null) AmbientSound.isOn = p.GetInt(PrefKeys.AmbientSound) == PrefKeys.Yes;
        if (Shaft != null) Shaft.isOn = p.GetInt(PrefKeys.Shaft) == PrefKeys.Yes;
        if (amplifyColor != null) amplifyColor.isOn = p.GetInt(PrefKeys.AmplifyColor) == PrefKeys.Yes;
        qualityDrop?.SetValueWithoutNotify(p.GetInt(PrefKeys.Quality));
        resolutionDrop?.SetValueWithoutNotify(p.GetInt(PrefKeys.Resolution));

        AmbientSound?.OnValueChanged(_ => Set_AmbientSound());
        Shaft?.OnValueChanged(_ => Set_Shaft());
        amplifyColor?.OnValueChanged(_ => Set_AmplifyColor());
        qualityDrop?.OnValueChanged(_ => SetQualityLevel());
        resolutionDrop?.OnValueChanged(_ => SetResolution());
    }

    /// <summary>Names the quality levels again in the language now chosen.</summary>
    public void OnLanguageChanged()
    {
        if (_qualityNamed) NameQualities();
    }

    private void NameQualities() => qualityDrop!.SetOptions(Engine.QualityNames.Select(n => GameText.Get(Engine, n)));

    /// <summary>Stores and applies the ambient sound switch at the end of this frame.</summary>
    public void Set_AmbientSound() => StartSequence(StoreAtEndOfFrame(AmbientSound, PrefKeys.AmbientSound, on =>
    {
        var loader = Host.FindFirst<SettingsLoader>();
        if (loader?.AmbiantSound is not { } sound) return;
        if (on) sound.Play(); else sound.Stop();
    }));

    /// <summary>Stores the sun-shafts switch at the end of this frame and updates the effects.</summary>
    public void Set_Shaft() => StartSequence(StoreAtEndOfFrame(Shaft, PrefKeys.Shaft, _ => UpdateSettings()));

    /// <summary>Stores the bloom switch at the end of this frame and updates the effects.</summary>
    public void Set_AmplifyColor() => StartSequence(StoreAtEndOfFrame(amplifyColor, PrefKeys.AmplifyColor, _ => UpdateSettings()));

    private IEnumerator<Wait?> StoreAtEndOfFrame(Toggle? toggle, string key, Action<bool> apply)
    {
        yield return Wait.EndOfFrame;
        if (toggle == null) yield break;
        bool on = toggle.isOn;
        Prefs.SetInt(key, on ? PrefKeys.Yes : 0);
        apply(on);
    }

    /// <summary>Stores the chosen quality and switches the engine to it.</summary>
    public void SetQualityLevel()
    {
        if (qualityDrop == null) return;
        Prefs.SetInt(PrefKeys.Quality, qualityDrop.value);
        var host = Host;
        host.QualityLevel = qualityDrop.value;
    }

    /// <summary>Stores the chosen resolution and asks the window for it.</summary>
    public void SetResolution()
    {
        if (resolutionDrop == null) return;
        Prefs.SetInt(PrefKeys.Resolution, resolutionDrop.value);
        Engine.RequestedWindowSize = ScreenChoices.Request(resolutionDrop.value);
    }

    /// <summary>Applies the stored sun-shafts and bloom switches (in every scene: the pause menu's settings too).</summary>
    public void UpdateSettings() => GraphicsEffects.ApplyStored(Engine);
}

using Otopark.Core;
using Otopark.Engine;
using Otopark.Sound;

namespace Otopark.Garage;

/// <summary>The car's horn voice: the fitted horn of the current car (t + "HornID") picks the sound of the bank.</summary>
public sealed class VehicleHorn : GameBehaviour
{
    /// <summary>The source that plays the horn (the own object's when not set).</summary>
    public AudioSource? source;
    /// <summary>The horn kind read at start.</summary>
    public int kind;

    /// <summary>Reads the fitted horn and sets the clip.</summary>
    protected override void Start()
    {
        source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        Refresh();
    }

    /// <summary>Reads the current car's horn again (after a purchase or a choice in the garage).</summary>
    public void Refresh()
    {
        kind = Prefs.GetInt(PrefKeys.HornID(Prefs.GetInt(PrefKeys.TruckID)));
        if (source != null) source.clip = GameSounds.Horn(kind);
    }

    /// <summary>Sounds the horn once.</summary>
    public void Honk()
    {
        if (source?.clip is { } clip) source.PlayOneShot(clip);
    }
}

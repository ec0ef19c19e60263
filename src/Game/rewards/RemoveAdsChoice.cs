using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Rewards;

/// <summary>The "Remove ads" button for the shop or the settings: switches ads off for good through
/// <see cref="AdManager.RemoveAds"/> and hides itself once ads are off.</summary>
public sealed class RemoveAdsChoice : GameBehaviour
{
    /// <summary>Name of the button object.</summary>
    public const string ObjectName = "RemoveAds";

    /// <summary>Hidden when ads are already off.</summary>
    protected override void Start()
    {
        if (AdsRemoved) GameObject.SetActive(false);
    }

    private bool AdsRemoved => AdManager.For(Engine) is { } m ? m.isAdsRemoved : Prefs.GetInt(PrefKeys.NoAds) == 1;

    /// <summary>Removes ads. Without a running manager the flag is stored and saved, so the next launch has no ads.</summary>
    public void Choose()
    {
        if (AdManager.For(Engine) is { } manager) manager.RemoveAds();
        else
        {
            Prefs.SetInt(PrefKeys.NoAds, PrefKeys.Set);
            Prefs.Save();
        }
        GameObject.SetActive(false);
    }

    /// <summary>Builds the button under a canvas object.</summary>
    public static RemoveAdsChoice Build(Scene scene, GameObject parent, Vector2 position) =>
        Build(scene, parent, position, new Vector2(240, 70), Anchor.Center);

    /// <summary>Builds the button under a canvas object at a size and anchor of the caller's layout.</summary>
    public static RemoveAdsChoice Build(Scene scene, GameObject parent, Vector2 position, Vector2 size, Anchor anchor)
    {
        var choice = (RemoveAdsChoice?)null;
        var button = Kit.Button(parent, ObjectName, "REMOVE ADS", anchor, position, size, () => choice?.Choose(), Palette.Bad, MathF.Min(30, (size).Y * 0.4f));
        choice = button.GameObject.AddComponent<RemoveAdsChoice>();
        return choice;
    }
}

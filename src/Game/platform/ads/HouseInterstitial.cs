namespace Otopark.Platform.Ads;

/// <summary>A house interstitial: full screen, with a close button after the configured delay.</summary>
internal sealed class HouseInterstitial(AdService service, HouseAd content) : HouseFullScreenAd(service, content), IInterstitialAd
{
    public void Show() => BeginShow();
}

/*
 * Receives the events of an interstitial advert, from loading through showing and clicks to
 * closing or expiry.
 */
namespace Armory.Platform.Ads;

public interface IInterstitialAdListener
{
    void OnInterstitialLoaded(bool isPrecache);
    void OnInterstitialFailedToLoad();
    void OnInterstitialShowFailed();
    void OnInterstitialShown();
    void OnInterstitialClosed();
    void OnInterstitialClicked();
    void OnInterstitialExpired();
}

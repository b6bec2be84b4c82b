namespace Armory.Platform.Ads;

public interface IBannerAdListener
{
    /// <summary>A banner is ready; <paramref name="height"/> is its height in screen pixels.</summary>
    void OnBannerLoaded(int height, bool isPrecache);
    void OnBannerFailedToLoad();
    void OnBannerShown();
    void OnBannerShowFailed();
    void OnBannerClicked();
    void OnBannerExpired();
}

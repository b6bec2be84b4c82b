namespace Armory.Platform.Ads;

public interface IRewardedVideoAdListener
{
    void OnRewardedVideoLoaded(bool isPrecache);
    void OnRewardedVideoFailedToLoad();
    void OnRewardedVideoShowFailed();
    void OnRewardedVideoShown();
    /// <summary>Watched to the end: the reward of the placement it was shown at.</summary>
    void OnRewardedVideoFinished(double amount, string currency);
    void OnRewardedVideoClosed(bool finished);
    void OnRewardedVideoClicked();
    void OnRewardedVideoExpired();
}

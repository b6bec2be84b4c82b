namespace Armory.Platform.Ads;

/// <summary>The interstitial or rewarded video on screen: what it shows, since when, and whether it may close.</summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(AdKinds kind, string placement, AdNetworkSettings.HouseAd ad, double shownAt, double duration, RewardParameters reward)
    {
        Kind = kind;
        Placement = placement;
        Ad = ad;
        ShownAt = shownAt;
        Duration = duration;
        Reward = reward;
    }

    public AdKinds Kind { get; }
    public string Placement { get; }
    public AdNetworkSettings.HouseAd Ad { get; }
    /// <summary>Real time at which it appeared.</summary>
    public double ShownAt { get; }
    /// <summary>Interstitial: seconds until the close button; rewarded video: seconds until the reward.</summary>
    public double Duration { get; }
    public RewardParameters Reward { get; }
    public bool CanClose { get; internal set; }
    /// <summary>A rewarded video watched to the end.</summary>
    public bool IsFinished { get; internal set; }
    public bool IsClosed { get; internal set; }

    public bool IsRewarded => Kind == AdKinds.RewardedVideo;

    public double Remaining(double now) => Math.Max(0, Duration - (now - ShownAt));

    public float Progress(double now) => Duration <= 0 ? 1f : (float)Math.Clamp((now - ShownAt) / Duration, 0, 1);
}

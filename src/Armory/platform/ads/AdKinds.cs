namespace Armory.Platform.Ads;

/// <summary>Kinds of advert the network serves; a set of them is initialised at once.</summary>
[Flags]
public enum AdKinds
{
    None = 0,
    Interstitial = 1,
    Banner = 2,
    RewardedVideo = 4,
}

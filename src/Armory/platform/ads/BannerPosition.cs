/*
 * Names the two edges for a banner; Bottom is the default value.
 */
namespace Armory.Platform.Ads;

public enum BannerPosition { Bottom, Top }

using Armory.Engine.Scenes;

namespace Armory.Ads;

/// <summary>A rewarded-ad button for scene controls: the same requests as <see cref="AdsReward"/>, without a single instance.</summary>
public sealed class OrbAdsReward : Component
{
    private bool isTestMode;

    /// <summary>Rewards without showing an advert; set by the scene, off by default.</summary>
    internal bool TestMode { get => isTestMode; set => isTestMode = value; }

    public void BtnShowReward(string nameReward) => RewardRequest.Run(Engine, isTestMode, nameReward);

    public void ShowTest() => TestOverlay.Show(Engine, "LegacyRuntime.ttf");
}

using Armory.Engine.Core;
using Armory.Platform.Ads;
using Armory.Toolkit;

namespace Armory.Ads;

/// <summary>What a tap on a rewarded-ad button does; shared by <see cref="AdsReward"/> and <see cref="OrbAdsReward"/>.</summary>
internal static class RewardRequest
{
    public const string NoVideoEn = "Failed to load the video.\nCheck internet connection";
    public const string NoVideoRu = "Не удалось загрузить видео.\nПроверьте интернет соединение";
    public const string TestReward = "Награда за рекламу.\nВ тестовом режиме";

    public static void Run(GameEngine engine, bool isTestMode, string nameReward)
    {
        if (isTestMode)
        {
            // The Russian text goes in as the English one so that it shows on every device.
            OrbToast.Show(engine, TestReward, "");
            var amount = AdNetwork.Of(engine).RewardParametersOf(nameReward).Amount;
            AdsController.RewardsOf(engine).OnNext((true, amount, nameReward));
            return;
        }
        var controller = AdsController.LiveIn(engine);
        if (controller == null)
        {
            engine.Log.Error("<color=#ff4444><b>Нет AdsController</b></color>: the rewarded video for " + nameReward + " cannot be shown");
        }
        else if (controller.IsLoadedReward())
        {
            controller.ShowRewardedVideo(nameReward);
            return;
        }
        OrbToast.Show(engine, NoVideoEn, NoVideoRu);
    }
}

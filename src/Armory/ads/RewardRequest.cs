/*
 * Settles a reward request in one of three ways: test mode publishes the reward at once, a loaded
 * video is shown through the live AdsController, and anything else ends in a "no video" toast.
 */
using Armory.Engine.Core;
using Armory.Platform.Ads;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Ads;

/// <summary>What a tap on a rewarded-ad button does; shared by <see cref="AdsReward"/> and <see cref="OrbAdsReward"/>.</summary>
internal static class RewardRequest
{

    public static void Run(GameEngine engine, bool isTestMode, string nameReward)
    {
        if (isTestMode)
        {
            OrbToast.ShowToast(engine, Texts.Get("toast_test_reward", engine.App.IsRussian));
            var amount = AdNetwork.Of(engine).RewardParametersOf(nameReward).Amount;
            // Goes out on the engine's reward channel with the amount configured for this name, so
            // its subscribers are served without a video.
            AdsController.RewardsOf(engine).OnNext((true, amount, nameReward));
            return;
        }
        var controller = AdsController.LiveIn(engine);
        if (controller == null)
        {
            engine.Log.Error("<color=#ff4444><b>No AdsController</b></color>: the rewarded video for " + nameReward + " cannot be shown");
        }
        else if (controller.IsLoadedReward())
        {
            controller.ShowRewardedVideo(nameReward);
            return;
        }
        // Reached both without a controller and with one whose video is not loaded; only the first
        // is logged.
        OrbToast.ShowToast(engine, Texts.Get("toast_no_video", engine.App.IsRussian));
    }
}

/*
 * Polls the ad network on every update and prints its state, together with the rewards counted
 * since this component's first frame. The same update tries the variant's one action until its
 * condition holds, then stops trying. The scene builder sets mode and status right after adding
 * the component. The consent sequence is static and runs on timers, apart from any instance.
 */
using System.Globalization;
using Armory.Ads;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Ui;

namespace Armory.Dev;

/// <summary>Shows the ad network's state in the developer scene and, in a variant, opens one thing by itself.</summary>
public sealed class AdsDevScript : Component
{
    public const string Popup = "popup";
    public const string Rewarded = "rewarded";
    public const string Banner = "banner";
    public const string Interstitial = "interstitial";

    public string mode = "";
    public Text? status;

    /// <summary>
    /// Running totals fed by the reward event and shown in the status text.
    /// </summary>
    private double earned;
    private int rewards;
    /// <summary>
    /// Latches once Trigger returns true, so a variant opens its advert or popup only once.
    /// </summary>
    private bool done;

    public static void OpenConsent(GameEngine engine)
    {
        // Does nothing without a controller. Otherwise the three steps run at 0, 0.5 and 1 second
        // of real time, spaced by fixed delays rather than by waiting for the step before.
        var controller = AdsController.instance;
        if (controller == null) return;
        controller.RequestConsentInfoUpdate();
        engine.Timer(0.5f, realTime: true).Subscribe(_ => controller.LoadConsentForm());
        engine.Timer(1.0f, realTime: true).Subscribe(_ => controller.ShowFormAsDialog());
    }

    protected override void OnFirstFrame()
    {
        // The event is static, so the subscription is tied to this component's destruction and
        // does not outlive it.
        AdsController.eventReward.Subscribe(r =>
        {
            rewards++;
            earned += r.Item2;
        }).AddTo(this, Lifetime.UntilDestroyed);
    }

    protected override void OnUpdate()
    {
        var network = AdNetwork.Of(Engine);
        // Comes before the status check, so a variant still opens when no text is attached.
        if (!done) done = Trigger(network);
        if (status == null) return;
        var russian = Engine.App.IsRussian;
        string T(string key, params object[] args) => Texts.Format(key, russian, args);
        string YesNo(bool v) => T(v ? "dev_yes" : "dev_no");
        var controller = AdsController.instance;
        // Without a controller, interstitials read as not allowed. The time scale is formatted
        // with a decimal point in either language, to at most two decimals.
        status.Value = string.Join("\n",
            T("dev_interstitial_loaded", YesNo(network.IsLoaded(AdKinds.Interstitial))),
            T("dev_interstitials_allowed", YesNo(controller?.isCanTimeoutShowAds ?? false)),
            T("dev_rewarded_loaded", YesNo(network.IsLoaded(AdKinds.RewardedVideo))),
            network.IsBannerVisible ? T("dev_banner_shown", network.BannerHeight.Value) : T("dev_banner_hidden"),
            T("dev_fill_rate", network.Settings.FillRate),
            T("dev_rewards", rewards, earned),
            T("dev_time_scale", Engine.Clock.TimeScale.ToString("0.##", CultureInfo.InvariantCulture)),
            T("dev_consent", network.ConsentManager.Status));
    }

    private bool Trigger(AdNetwork network)
    {
        switch (mode)
        {
            // Needs nothing loaded, only half a second on the real-time clock.
            case Popup when Engine.Clock.RealTime > 0.5:
                OrbAdsPopup.Init(OrbAdsPopup.TypeShortfallOffer, 50, 150, 120);
                return true;
            case Rewarded when network.IsLoaded(AdKinds.RewardedVideo):
                AdsReward.Inst?.BtnShowReward("add_coin");
                return true;
            case Banner when network.IsInitialized(AdKinds.Banner):
                AdsController.instance?.ShowBannerBottom();
                return true;
            case Interstitial when network.IsLoaded(AdKinds.Interstitial):
                AdsController.instance?.ShowInterstitial("default");
                return true;
            // Reached when a known mode's condition above has not held yet; false means try again
            // next update. It must stay below the guarded cases. An empty or unknown mode falls to
            // the default and is finished at once.
            case Popup or Rewarded or Banner or Interstitial:
                return false;
            default:
                return true;
        }
    }
}

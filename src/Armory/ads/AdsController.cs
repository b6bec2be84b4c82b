/*
 * Drives the adverts through one component per engine, whose shared values sit in an engine
 * service and so outlast any single controller. Creation claims the live slot or removes the
 * newcomer; the first frame starts the network, and five seconds later Initialize applies options,
 * listeners and consent and starts it again. Show requests then go out to the network and results
 * come back through the listener callbacks. A closed interstitial or a finished rewarded video
 * begins the pause that ShowInterstitial obeys, and a finished video is also published on the
 * reward stream under the placement last asked for.
 */
using System.Globalization;
using System.Reactive.Subjects;
using System.Text.Json;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Platform.Ads;

namespace Armory.Ads;

/// <summary>
/// The one component that talks to the ad network: initialises and configures it, shows the bottom banner,
/// shows interstitials with a pause after each full-screen advert, shows rewarded videos and publishes
/// their rewards on <see cref="eventReward"/>, keeps the time scale across the focus loss an advert
/// causes, and offers the consent operations. One lives for the whole run; a later one removes itself.
/// </summary>
public sealed class AdsController : Component,
    IAdInitializationListener, IBannerAdListener, IInterstitialAdListener, IRewardedVideoAdListener,
    IAdRevenueListener, IConsentInfoUpdateListener, IConsentFormListener
{
    private const AdKinds AllKinds = AdKinds.Interstitial | AdKinds.Banner | AdKinds.RewardedVideo;
    private const string DefaultPlacement = "default";

    // Class-wide members below read and write the current engine's values.

    /// <summary>Set from data/ads.json by the builder that adds the controller.</summary>
    public static string appKey { get => Current.AppKey; set => Current.AppKey = value; }
    /// <summary>
    /// Needs a current engine, as every member built on Current does; AdsBuilder enters its engine
    /// before setting this. InitWithConsent copies the value to the network, so a later change
    /// waits for the next such call.
    /// </summary>
    public static bool isTestMode { get => Current.TestMode; set => Current.TestMode = value; }
    public static float timeScaleSave { get => Current.TimeScaleSave; set => Current.TimeScaleSave = value; }
    /// <summary>
    /// Written by ShowRewardedVideo just before the video is shown and not cleared after the
    /// reward.
    /// </summary>
    public static string? lastNameReward { get => Current.LastNameReward; set => Current.LastNameReward = value; }

    /// <summary>The reward stream: (finished, amount, placement name), one event per earned reward.</summary>
    public static Subject<(bool, double, string)> eventReward => Current.Reward;

    /// <summary>The reward stream of an engine, made with its first use and gone with the engine.</summary>
    public static Subject<(bool, double, string)> RewardsOf(GameEngine engine) => Shared.Of(engine).Reward;

    /// <summary>The current engine's live controller; none once it is destroyed.</summary>
    public static AdsController? instance => GameEngine.Current is { } engine ? LiveIn(engine) : null;

    /// <summary>An engine's live controller; none once it is destroyed.</summary>
    public static AdsController? LiveIn(GameEngine engine) =>
        engine.TryGetService<Shared>()?.Live is { IsDestroyed: false } c ? c : null;

    /// <summary>
    /// Seconds, read when a pause starts: changing it during a pause affects only the next one.
    /// </summary>
    public float timeoutAds = 30f;
    public bool isCanTimeoutShowAds = true;
    /// <summary>
    /// Null until a consent callback delivers an answer; the Print methods log nothing while it is
    /// null.
    /// </summary>
    public Consent? currentConsent;
    public ConsentForm? consentForm;

    private ConsentManager? consentManager;
    /// <summary>
    /// The running pause, held so that a restart or the controller's destruction can cancel it.
    /// </summary>
    private IDisposable? timeoutRoutine;
    private bool isDuplicate;

    /// <summary>The engine's ad network.</summary>
    public AdNetwork Network => AdNetwork.Of(Engine);

    private Shared State => Shared.Of(Engine);

    /// <summary>
    /// For static members, which have no component to take an engine from; instance code uses
    /// State, tied to the component's own engine even when another is current.
    /// </summary>
    private static Shared Current => Shared.Of(GameEngine.RequireCurrent());

    protected override void OnCreated()
    {
        // LiveIn ignores a destroyed controller, so a new one can take over after the old one is
        // gone.
        if (LiveIn(Engine) is { } first && first != this)
        {
            // Must be set before the destroy call, because OnDestroyed reads it to leave the
            // shared state and the banner alone.
            isDuplicate = true;
            // Takes the whole scene object, so other components on it go too.
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        State.Live = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        var network = Network;
        consentManager = network.ConsentManager;
        consentManager.Storage = Engine.Settings;
        // Starts the network with the key alone; the options and the other listeners follow when
        // Initialize runs.
        network.Initialize(State.AppKey, AllKinds, this);

        // Counted on the game clock, like delayed calls by name.
        Engine.Timer(5).Subscribe(_ => Initialize()).AddTo(this, Lifetime.UntilDestroyed);
        // Ten seconds after the timed Initialize, so the banner's options and listener are in
        // place before it is requested.
        Engine.Timer(15).Subscribe(_ => ShowBannerBottom()).AddTo(this, Lifetime.UntilDestroyed);

        // Only logs. The stream belongs to the engine and outlives this component, so the
        // subscription has to end with it.
        State.Reward.Subscribe(r => Info("_Item1=" + r.Item1 + " Item2=" + Number(r.Item2) + " Item3=" + r.Item3))
            .AddTo(this, Lifetime.UntilDestroyed);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Losing focus stores the current scale and regaining it writes that back: a game slowed
        // to 0.5 returns at 0.5. The stored value starts at 1, so a gain with no earlier loss sets
        // normal speed.
        if (!focused) State.TimeScaleSave = Engine.Clock.TimeScale;
        else Engine.Clock.TimeScale = State.TimeScaleSave;
    }

    protected override void OnDestroyed()
    {
        // A duplicate that removed itself must not take the live controller's banner with it.
        if (isDuplicate || State.Live != this) return;
        // Without this the timer could still fire and write to a destroyed controller.
        timeoutRoutine?.Dispose();
        Network.DestroyBanner();
        State.Live = null;
    }

    public void ShowInterstitial(string name)
    {
        // During the pause the request is dropped entirely: nothing is shown, cached or queued for
        // later.
        if (!isCanTimeoutShowAds) return;
        var network = Network;
        // A precached advert does not count as ready, so even when loaded and allowed at this
        // placement it leads to a cache request instead of a show.
        if (network.IsLoaded(AdKinds.Interstitial) && network.CanShow(AdKinds.Interstitial, name) && !network.IsPrecache(AdKinds.Interstitial))
            network.Show(AdKinds.Interstitial, name);
        else
            network.Cache(AdKinds.Interstitial);
    }

    public void ShowRewardedVideo(string name)
    {
        var network = Network;
        // The interstitial pause is not checked here, so a player can ask for a rewarded video
        // right after an interstitial.
        if (!network.IsLoaded(AdKinds.RewardedVideo) || !network.CanShow(AdKinds.RewardedVideo, name))
        {
            network.Cache(AdKinds.RewardedVideo);
            return;
        }
        // Stored before Show because the finish callback brings only an amount and a currency, and
        // needs this name to label the reward.
        State.LastNameReward = name;
        network.Show(AdKinds.RewardedVideo, name);
    }

    public bool IsLoadedReward() => Network.IsLoaded(AdKinds.RewardedVideo);

    /// <summary>
    /// Tests the same two conditions as ShowRewardedVideo but requests no caching, so it can be
    /// polled to enable a button.
    /// </summary>
    public bool IsCanShowReward(string name) => IsLoadedReward() && Network.CanShow(AdKinds.RewardedVideo, name);

    public void ShowBannerBottom() => Network.ShowBanner(BannerPosition.Bottom, DefaultPlacement);
    public void ShowBannerTop() => Network.ShowBanner(BannerPosition.Top, DefaultPlacement);
    public void HideBanner() => Network.HideBanner();
    public void ShowBannerView() => Network.ShowBannerView(DefaultPlacement);
    public void HideBannerView() => Network.HideBannerView();

    /// <summary>
    /// Uses whatever consent has arrived by now; with none, the restrictive defaults apply.
    /// </summary>
    public void Initialize() => InitWithConsent(currentConsent != null);

    public void InitWithConsent(bool isConsent)
    {
        var network = Network;
        network.Testing = State.TestMode;
        network.LogLevel = AdLogLevel.None;
        network.UseSafeArea = true;
        network.UserAgeFilter = 16;
        network.SmartBanners = true;
        network.BannerAnimation = false;
        network.TabletBanners = false;
        network.LocationPermissionCheck = false;
        network.ChildDirectedTreatment = false;
        network.MuteVideosWhenCallsMuted = true;
        network.SetTriggerLoadedOnPrecache(AdKinds.Interstitial, true);
        network.SetAutoCache(AdKinds.Interstitial, true);
        network.SetAutoCache(AdKinds.RewardedVideo, true);
        // Listeners are attached before the Initialize call at the end, so callbacks it causes
        // find their receiver.
        network.BannerListener = this;
        network.InterstitialListener = this;
        network.RewardedVideoListener = this;
        network.RevenueListener = this;
        // Both conditions count: passing true while no consent is stored still takes the
        // restrictive branch.
        if (isConsent && currentConsent != null)
        {
            network.UpdateConsent(currentConsent);
        }
        else
        {
            network.UpdateCcpaConsent(CcpaConsent.OptOut);
            network.UpdateGdprConsent(GdprConsent.NonPersonalized);
        }
        network.Initialize(State.AppKey, AllKinds, this);
    }

    public void RestartTimerInterstitialAd()
    {
        // Cancels the earlier timer so it cannot end the new pause early. With 30 seconds, an
        // interstitial closed at 0 and a video finished at 20 keep interstitials off until 50, not
        // 30.
        timeoutRoutine?.Dispose();
        timeoutRoutine = TimeoutRoutine();
    }

    /// <summary>Refuses interstitials for <see cref="timeoutAds"/> seconds of real time; dispose to stop it.</summary>
    public IDisposable TimeoutRoutine()
    {
        // Only the timer sets this back to true, so disposing the returned handle leaves
        // interstitials refused until another pause runs out.
        isCanTimeoutShowAds = false;
        // Real time, so a slowed or stopped game clock does not stretch the pause.
        return Engine.Timer(timeoutAds, realTime: true).Subscribe(_ => isCanTimeoutShowAds = true);
    }

    // Consent operations: bound to scene controls, not called by the game itself.

    public void RequestConsentInfoUpdate() => Consents.RequestConsentInfoUpdate(State.AppKey, this);

    public void ShouldShowForm()
    {
        // The answer may be null, which is logged as "Unknown".
        var answer = Consents.ShouldShowConsentDialog();
        Info("ShouldShowForm - " + (answer?.ToString() ?? "Unknown"));
    }

    public void GetConsentZone() => Info("GetConsentZone - " + Consents.Zone);

    public void GetConsentStatus() => Info("GetConsentStatus - " + Consents.Status);

    public void LoadConsentForm()
    {
        // Replaces any earlier form. Until this has run once, ShowForm only logs "showForm -
        // false".
        consentForm = Consents.CreateForm(this);
        consentForm.Load();
    }

    public void IsLoadedConsentForm()
    {
        if (consentForm != null) Info("isLoadedConsentForm - " + consentForm.IsLoaded);
    }

    /// <summary>
    /// Both public names lead to ShowForm and behave the same.
    /// </summary>
    public void ShowFormAsActivity() => ShowForm();

    public void ShowFormAsDialog() => ShowForm();

    private void ShowForm()
    {
        if (consentForm != null) consentForm.Show();
        else Info("showForm - false");
    }

    public void PrintIABString()
    {
        if (currentConsent != null) Info("IAB consent string - " + currentConsent.IabConsentString);
    }

    public void PrintCurrentConsent()
    {
        if (currentConsent == null) return;
        Info("hasConsentForVendor - " + currentConsent.HasConsentForVendor(Network.Settings.ConsentTestVendor));
        Info("getStatus - " + currentConsent.Status);
        Info("getZone - " + currentConsent.Zone);
    }

    public void PrintAuthorizationStatus()
    {
        if (currentConsent != null) Info("getAuthorizationStatus - " + currentConsent.AuthorizationStatus);
    }

    /// <summary>
    /// Fetches the manager on demand, so a consent control used before the first frame still gets
    /// one.
    /// </summary>
    private ConsentManager Consents => consentManager ??= Network.ConsentManager;

    // Network callbacks. The lines are diagnostics; nothing depends on them.

    public void OnInitializationFinished(IReadOnlyList<string> errors)
    {
        var network = Network;
        Info("OnInitializationFinished, errors: [" + string.Join(", ", errors) + "]");
        Info("AutoCache(Banner): " + network.IsAutoCacheEnabled(AdKinds.Banner) +
             ", Initialized(Banner): " + network.IsInitialized(AdKinds.Banner) +
             ", SmartBanners: " + network.SmartBanners +
             ", UserId: " + network.UserId +
             ", SegmentId: " + network.SegmentId);
        var reward = network.RewardParametersOf(DefaultPlacement);
        Info("RewardParameters: " + reward.Currency + ", " + Number(reward.Amount) +
             ", NativeSdkVersion: " + AdNetwork.SdkVersion +
             ", RewardedVideo networks: " + string.Join(", ", network.NetworksOf(AdKinds.RewardedVideo)));
        network.LogEvent("test_event", new Dictionary<string, object> { ["test_key_1"] = 42, ["test_key_2"] = "test_value" });
    }

    public void OnBannerLoaded(int height, bool isPrecache) => Info($"OnBannerLoaded, height: {height}, precache: {isPrecache}");
    public void OnBannerFailedToLoad() => Info("OnBannerFailedToLoad");
    public void OnBannerShown() => Info("OnBannerShown");
    public void OnBannerShowFailed() => Info("OnBannerShowFailed");
    public void OnBannerClicked() => Info("OnBannerClicked");
    public void OnBannerExpired() => Info("OnBannerExpired");

    public void OnInterstitialLoaded(bool isPrecache)
    {
        Info($"OnInterstitialLoaded, precache: {isPrecache}");
        Info("Predicted eCPM (Interstitial): " + Number(Network.PredictedEcpm(AdKinds.Interstitial)));
    }

    public void OnInterstitialFailedToLoad() => Info("OnInterstitialFailedToLoad");
    public void OnInterstitialShowFailed() => Info("OnInterstitialShowFailed");
    public void OnInterstitialShown() => Info("OnInterstitialShown");
    public void OnInterstitialClicked() => Info("OnInterstitialClicked");
    public void OnInterstitialExpired() => Info("OnInterstitialExpired");

    public void OnInterstitialClosed()
    {
        Info("OnInterstitialClosed");
        // Counted from the close, not the showing, so time spent watching does not shorten the
        // pause.
        RestartTimerInterstitialAd();
    }

    public void OnRewardedVideoLoaded(bool isPrecache)
    {
        Info($"OnRewardedVideoLoaded, precache: {isPrecache}");
        Info("Predicted eCPM (RewardedVideo): " + Number(Network.PredictedEcpm(AdKinds.RewardedVideo)));
    }

    public void OnRewardedVideoFailedToLoad() => Info("OnRewardedVideoFailedToLoad");
    public void OnRewardedVideoShowFailed() => Info("OnRewardedVideoShowFailed");
    public void OnRewardedVideoShown() => Info("OnRewardedVideoShown");
    public void OnRewardedVideoClicked() => Info("OnRewardedVideoClicked");
    public void OnRewardedVideoExpired() => Info("OnRewardedVideoExpired");

    public void OnRewardedVideoFinished(double amount, string currency)
    {
        // The currency goes no further than this line. A video requested for "add_coin" with
        // amount 10 is published as (true, 10, "add_coin"), which an open OrbAdsPopup turns into
        // its answer.
        Info($"OnRewardedVideoFinished, amount: {Number(amount)}, currency: {currency}");
        // The placement, not the currency, names the reward: callers tell their rewards apart by it.
        State.Reward.OnNext((true, amount, State.LastNameReward ?? ""));
        // Subscribers have already run inside OnNext by the time the pause starts.
        RestartTimerInterstitialAd();
    }

    /// <summary>
    /// Pays nothing and starts no pause; both belong to OnRewardedVideoFinished, so a video closed
    /// unfinished has neither effect.
    /// </summary>
    public void OnRewardedVideoClosed(bool finished) => Info($"OnRewardedVideoClosed, finished: {finished}");

    public void OnAdRevenueReceived(AdRevenue revenue) => Info("OnAdRevenueReceived: " + JsonSerializer.Serialize(revenue, AdsJson.Default.AdRevenue));

    public void OnConsentInfoUpdated(Consent consent)
    {
        Info($"OnConsentInfoUpdated, status: {consent.Status}, zone: {consent.Zone}");
        // Only stored here; this class hands it to the network when InitWithConsent next runs with
        // true.
        currentConsent = consent;
    }

    public void OnFailedToUpdateConsentInfo(ConsentError error)
    {
        // A failed update leaves any earlier consent in place.
        Info("OnFailedToUpdateConsentInfo, reason: " + error.Reason);
        Info(error.Code switch
        {
            ConsentErrorCode.Internal => "Code 1: internal error of the ad network",
            ConsentErrorCode.Networking => "Code 2: networking error",
            ConsentErrorCode.InconsistentUse => "Code 3: inconsistent use of the ad network",
            _ => "Code 0: unspecified error",
        });
    }

    public void OnConsentFormLoaded() => Info("OnConsentFormLoaded");
    public void OnConsentFormError(ConsentError error) => Info("OnConsentFormError, reason: " + error.Reason);
    public void OnConsentFormOpened() => Info("OnConsentFormOpened");

    public void OnConsentFormClosed(Consent consent)
    {
        Info($"OnConsentFormClosed, status: {consent.Status}");
        // The form's answer replaces the one from the info update.
        currentConsent = consent;
    }

    private void Info(string line) => Engine.Log.Info(line);

    /// <summary>
    /// Invariant culture keeps log lines alike on every system: 0.5 prints as "0.5" even where the
    /// local format is "0,5".
    /// </summary>
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One per engine, made on first use, so AdsBuilder can set the key and test mode before any
    /// controller exists.
    /// </summary>
    private sealed class Shared
    {
        public readonly Subject<(bool, double, string)> Reward = new();
        /// <summary>
        /// May still point at a destroyed component; LiveIn filters that out for readers.
        /// </summary>
        public AdsController? Live;
        public string AppKey = "";
        public bool TestMode;
        public float TimeScaleSave = 1f;
        public string? LastNameReward;

        public static Shared Of(GameEngine engine) => engine.Service(_ => new Shared());
    }
}

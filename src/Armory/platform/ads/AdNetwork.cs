using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Reactive;

namespace Armory.Platform.Ads;

/// <summary>
/// The desktop ad network: serves house adverts of the game for banner, interstitial and rewarded-video
/// requests, with a load delay and a fill rate taken from its settings. One per engine (<see cref="Of"/>).
/// Every timer runs on the engine's real-time scheduler, so every callback arrives on the main loop and
/// full-screen adverts run on while the game's time scale is 0. A full-screen advert takes the app's focus
/// while it covers the window, as an advert screen does on a phone.
/// </summary>
public sealed partial class AdNetwork
{
    public const string NetworkName = "house";
    public const string SdkVersion = "1.4.0-house";
    public const int AppKeyLength = 48;

    private static readonly AdKinds[] KindsInOrder = { AdKinds.Interstitial, AdKinds.Banner, AdKinds.RewardedVideo };

    private readonly GameEngine engine;
    private readonly Dictionary<AdKinds, Slot> slots = new();
    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> events = new();
    private readonly ReactiveValue<int> bannerHeight = new();
    private AdKinds initialised;
    private AdKinds autoCache = AdKinds.Interstitial | AdKinds.Banner | AdKinds.RewardedVideo;
    private AdKinds loadedOnPrecache;
    private int nextHouseAd;
    private IDisposable? bannerRefresh;
    private IDisposable? fullScreenTimer;

    private AdNetwork(GameEngine engine, AdNetworkSettings settings)
    {
        this.engine = engine;
        Settings = settings;
        foreach (var k in KindsInOrder) slots[k] = new Slot(k);
        ConsentManager = new ConsentManager(this);
        engine.Screen.Resized += (_, _) => UpdateBannerHeight();
        // The back key belongs to the advert or form that covers the game, above anything the game opened.
        BackKeyStack.Of(engine).Push(BackLayer.Cover, TakeBackKey, () => CoversGame, "advert");
    }

    /// <summary>True while a full-screen advert or the consent form covers the game.</summary>
    public bool CoversGame => Showing != null || ShowingForm != null;

    // A consent form answers only through its buttons; the key is still taken so the game does not see it.
    private void TakeBackKey()
    {
        if (Showing != null) CloseFullScreen();
    }

    /// <summary>The engine's network, made from data/ads.json on first use.</summary>
    public static AdNetwork Of(GameEngine engine) => engine.Service(e => new AdNetwork(e, AdNetworkSettings.Of(e)));

    /// <summary>Makes the engine's network with these settings, or gives an existing one these settings.</summary>
    public static AdNetwork Install(GameEngine engine, AdNetworkSettings settings)
    {
        if (engine.TryGetService<AdNetwork>() is { } existing)
        {
            existing.Settings = settings;
            return existing;
        }
        return engine.Service(e => new AdNetwork(e, settings));
    }

    public GameEngine Engine => engine;
    public AdNetworkSettings Settings { get; set; }
    public ConsentManager ConsentManager { get; }

    // Configuration. The desktop has no safe area, calls, tablets or location; those are kept as set.
    public bool Testing { get; set; }
    public AdLogLevel LogLevel { get; set; } = AdLogLevel.None;
    public bool UseSafeArea { get; set; }
    public int? UserAgeFilter { get; set; }
    /// <summary>On: the banner spans the window's width; off: a fixed-width strip in the middle.</summary>
    public bool SmartBanners { get; set; } = true;
    /// <summary>On: the banner slides in; off: it appears at once.</summary>
    public bool BannerAnimation { get; set; } = true;
    public bool TabletBanners { get; set; }
    public bool LocationPermissionCheck { get; set; } = true;
    public bool ChildDirectedTreatment { get; set; }
    public bool MuteVideosWhenCallsMuted { get; set; }
    public CcpaConsent? Ccpa { get; private set; }
    public GdprConsent? Gdpr { get; private set; }
    public Consent? Consent { get; private set; }

    public IBannerAdListener? BannerListener { get; set; }
    public IInterstitialAdListener? InterstitialListener { get; set; }
    public IRewardedVideoAdListener? RewardedVideoListener { get; set; }
    public IAdRevenueListener? RevenueListener { get; set; }

    /// <summary>The user id given to the network; the game sets none.</summary>
    public string UserId { get; set; } = "";
    public long SegmentId => Consent?.Status == ConsentStatus.Personalized ? 1 : 0;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>True while the bottom or top banner, or the banner view, is on screen.</summary>
    public bool IsBannerVisible { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Bottom;
    /// <summary>True when the visible banner is the fixed-width banner view rather than the banner strip.</summary>
    public bool IsBannerView { get; private set; }
    /// <summary>The banner's house advert while it is visible.</summary>
    public AdNetworkSettings.HouseAd? BannerAd => IsBannerVisible ? slots[AdKinds.Banner].Ad : null;
    /// <summary>Height in screen pixels of the visible banner; 0 while none shows. Layouts keep it clear.</summary>
    public IReadOnlyReactiveValue<int> BannerHeight => bannerHeight;
    /// <summary>Height in screen pixels that a banner takes in the current window, shown or not.</summary>
    public int BannerHeightForScreen => Math.Max(1, (int)Math.Round(Settings.BannerHeight * engine.Screen.Height / 1080.0));
    /// <summary>Width in screen pixels of the visible banner.</summary>
    public int BannerWidth => SmartBanners && !IsBannerView ? engine.Screen.Width : Math.Min(engine.Screen.Width, (int)Math.Round(728.0 * BannerHeightForScreen / 90));

    /// <summary>Analytics events sent to the network, oldest first.</summary>
    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> LoggedEvents => events;

    public bool IsInitialized(AdKinds kind) => kind != AdKinds.None && (initialised & kind) == kind;
    public bool IsAutoCacheEnabled(AdKinds kind) => kind != AdKinds.None && (autoCache & kind) == kind;
    public IReadOnlyList<string> NetworksOf(AdKinds kind) => new[] { NetworkName };

    /// <summary>Starts the network for the kinds; the listener hears the outcome a moment later.</summary>
    public void Initialize(string appKey, AdKinds kinds, IAdInitializationListener? listener)
    {
        var errors = new List<string>();
        if (string.IsNullOrEmpty(appKey)) errors.Add("The application key is missing.");
        else if (!IsValidAppKey(appKey)) errors.Add($"The application key is not valid: it has {AppKeyLength} lowercase hexadecimal characters.");
        if (kinds == AdKinds.None) errors.Add("No ad kinds were given.");
        Trace($"initialising {kinds}");
        // Built hidden a couple of frames in, so that the first advert or banner shows without building a
        // screen in the middle of play, and the first frame is not kept waiting for it.
        if (errors.Count == 0) engine.DelayFrames(2, () => AdOverlay.Ensure(this));
        After(Settings.InitDelay, () =>
        {
            if (errors.Count == 0)
            {
                initialised |= kinds;
                foreach (var k in KindsInOrder)
                    if ((kinds & k) != 0 && IsAutoCacheEnabled(k)) Cache(k);
            }
            Deliver(() => listener?.OnInitializationFinished(errors));
        });
    }

    public static bool IsValidAppKey(string key) => key.Length == AppKeyLength && AppKeyShape().IsMatch(key);

    public void SetAutoCache(AdKinds kinds, bool on) => autoCache = on ? autoCache | kinds : autoCache & ~kinds;

    /// <summary>Whether adverts loaded as precache also raise the loaded callback.</summary>
    public void SetTriggerLoadedOnPrecache(AdKinds kinds, bool on) =>
        loadedOnPrecache = on ? loadedOnPrecache | kinds : loadedOnPrecache & ~kinds;

    public bool IsTriggerLoadedOnPrecache(AdKinds kind) => (loadedOnPrecache & kind) == kind;

    public void UpdateConsent(Consent consent) => Consent = consent;
    public void UpdateCcpaConsent(CcpaConsent answer) => Ccpa = answer;
    public void UpdateGdprConsent(GdprConsent answer) => Gdpr = answer;

    public bool IsLoaded(AdKinds kind) => slots.TryGetValue(kind, out var s) && s.State is SlotState.Ready;

    public bool CanShow(AdKinds kind, string placement) =>
        IsInitialized(kind) && IsLoaded(kind) && !string.IsNullOrEmpty(placement) &&
        (kind == AdKinds.Banner || Showing == null);

    /// <summary>House adverts are never precache adverts: each load brings the advert itself.</summary>
    public bool IsPrecache(AdKinds kind) => false;

    /// <summary>Predicted revenue per thousand impressions of the loaded advert.</summary>
    public double PredictedEcpm(AdKinds kind) => 0;

    public RewardParameters RewardParametersOf(string placement) => Settings.RewardOf(placement);

    /// <summary>Starts loading an advert of the kind unless one is loaded, loading or showing.</summary>
    public void Cache(AdKinds kind)
    {
        if (!slots.TryGetValue(kind, out var slot)) return;
        if (!IsInitialized(kind)) { Trace($"{kind} is not initialised; cache request ignored"); return; }
        if (slot.State != SlotState.Empty) return;
        slot.State = SlotState.Loading;
        slot.Pending?.Dispose();
        slot.Pending = After(Settings.LoadDelay, () => FinishLoad(slot));
    }

    private void FinishLoad(Slot slot)
    {
        slot.Pending = null;
        if (slot.State != SlotState.Loading) return;
        var filled = Settings.HouseAds.Count > 0 && Settings.FillRate > 0 &&
                     (Settings.FillRate >= 1 || engine.Random.Value < Settings.FillRate);
        if (!filled)
        {
            slot.State = SlotState.Empty;
            Trace($"{slot.Kind}: no fill");
            Deliver(() => OnFailedToLoad(slot.Kind));
            if (IsAutoCacheEnabled(slot.Kind))
                slot.Pending = After(Settings.RetryDelay, () => { slot.Pending = null; Cache(slot.Kind); });
            return;
        }
        slot.State = SlotState.Ready;
        slot.Ad = NextHouseAd();
        slot.Expiry?.Dispose();
        slot.Expiry = After(Settings.ExpireAfter, () => Expire(slot));
        Trace($"{slot.Kind} loaded");
        Deliver(() => OnLoaded(slot.Kind));
        if (slot.Kind == AdKinds.Banner && bannerWanted) RevealBanner();
    }

    private void Expire(Slot slot)
    {
        slot.Expiry = null;
        if (slot.State != SlotState.Ready || (slot.Kind == AdKinds.Banner && IsBannerVisible)) return;
        slot.State = SlotState.Empty;
        Deliver(() =>
        {
            switch (slot.Kind)
            {
                case AdKinds.Interstitial: InterstitialListener?.OnInterstitialExpired(); break;
                case AdKinds.Banner: BannerListener?.OnBannerExpired(); break;
                case AdKinds.RewardedVideo: RewardedVideoListener?.OnRewardedVideoExpired(); break;
            }
        });
        if (IsAutoCacheEnabled(slot.Kind)) Cache(slot.Kind);
    }

    private void OnLoaded(AdKinds kind)
    {
        switch (kind)
        {
            case AdKinds.Interstitial: InterstitialListener?.OnInterstitialLoaded(false); break;
            case AdKinds.Banner: BannerListener?.OnBannerLoaded(BannerHeightForScreen, false); break;
            case AdKinds.RewardedVideo: RewardedVideoListener?.OnRewardedVideoLoaded(false); break;
        }
    }

    private void OnFailedToLoad(AdKinds kind)
    {
        switch (kind)
        {
            case AdKinds.Interstitial: InterstitialListener?.OnInterstitialFailedToLoad(); break;
            case AdKinds.Banner: BannerListener?.OnBannerFailedToLoad(); break;
            case AdKinds.RewardedVideo: RewardedVideoListener?.OnRewardedVideoFailedToLoad(); break;
        }
    }

    /// <summary>Shows a loaded interstitial or rewarded video over the window; false (and the show-failed callback) when it cannot.</summary>
    public bool Show(AdKinds kind, string placement)
    {
        if (kind == AdKinds.Banner) return ShowBanner(BannerPosition.Bottom, placement);
        if (kind is not (AdKinds.Interstitial or AdKinds.RewardedVideo)) return false;
        var rewarded = kind == AdKinds.RewardedVideo;
        if (!CanShow(kind, placement))
        {
            Deliver(() =>
            {
                if (rewarded) RewardedVideoListener?.OnRewardedVideoShowFailed();
                else InterstitialListener?.OnInterstitialShowFailed();
            });
            return false;
        }
        var slot = slots[kind];
        slot.State = SlotState.Showing;
        slot.Expiry?.Dispose();
        slot.Expiry = null;
        var ad = new FullScreenAd(kind, placement, slot.Ad!, engine.Clock.RealTime,
            rewarded ? Settings.RewardedDuration : Settings.InterstitialCloseDelay, RewardParametersOf(placement))
        {
            CanClose = rewarded,
        };
        Showing = ad;
        AdOverlay.Ensure(this);
        // The advert's screen takes the focus from the game, as it does on a phone.
        engine.App.SetFocus(false);
        Deliver(() =>
        {
            if (rewarded) RewardedVideoListener?.OnRewardedVideoShown();
            else InterstitialListener?.OnInterstitialShown();
        });
        ReportRevenue(kind, placement);
        fullScreenTimer = After(ad.Duration, () =>
        {
            fullScreenTimer = null;
            if (ad.IsClosed) return;
            if (!rewarded) { ad.CanClose = true; return; }
            ad.IsFinished = true;
            Deliver(() => RewardedVideoListener?.OnRewardedVideoFinished(ad.Reward.Amount, ad.Reward.Currency));
        });
        return true;
    }

    /// <summary>The player closes the full-screen advert (its close button, or the back key). Ignored until it may close.</summary>
    public bool CloseFullScreen()
    {
        var ad = Showing;
        if (ad == null || !ad.CanClose) return false;
        ad.IsClosed = true;
        Showing = null;
        fullScreenTimer?.Dispose();
        fullScreenTimer = null;
        var slot = slots[ad.Kind];
        slot.State = SlotState.Empty;
        slot.Ad = null;
        Deliver(() =>
        {
            if (ad.IsRewarded) RewardedVideoListener?.OnRewardedVideoClosed(ad.IsFinished);
            else InterstitialListener?.OnInterstitialClosed();
        });
        engine.App.SetFocus(true);
        if (IsAutoCacheEnabled(ad.Kind)) Cache(ad.Kind);
        return true;
    }

    /// <summary>The player taps the advert itself.</summary>
    public void ClickAd(AdKinds kind)
    {
        Deliver(() =>
        {
            switch (kind)
            {
                case AdKinds.Interstitial: InterstitialListener?.OnInterstitialClicked(); break;
                case AdKinds.Banner: BannerListener?.OnBannerClicked(); break;
                case AdKinds.RewardedVideo: RewardedVideoListener?.OnRewardedVideoClicked(); break;
            }
        });
    }

    private bool bannerWanted;

    /// <summary>Shows the banner strip at the bottom or the top; it appears once a banner has loaded.</summary>
    public bool ShowBanner(BannerPosition position, string placement) => RequestBanner(position, view: false);

    /// <summary>Shows the fixed-width banner view at the bottom, centred.</summary>
    public bool ShowBannerView(string placement) => RequestBanner(BannerPosition.Bottom, view: true);

    private bool RequestBanner(BannerPosition position, bool view)
    {
        if (!IsInitialized(AdKinds.Banner))
        {
            Deliver(() => BannerListener?.OnBannerShowFailed());
            return false;
        }
        BannerPosition = position;
        IsBannerView = view;
        bannerWanted = true;
        if (IsLoaded(AdKinds.Banner)) RevealBanner();
        else Cache(AdKinds.Banner);
        return true;
    }

    private void RevealBanner()
    {
        var wasVisible = IsBannerVisible;
        IsBannerVisible = true;
        UpdateBannerHeight();
        if (wasVisible) return;
        AdOverlay.Ensure(this);
        Deliver(() => BannerListener?.OnBannerShown());
        ReportRevenue(AdKinds.Banner, "default");
        bannerRefresh?.Dispose();
        if (Settings.BannerRefresh > 0)
            bannerRefresh = Observable.Interval(TimeSpan.FromSeconds(Settings.BannerRefresh), engine.RealScheduler).Subscribe(_ => RefreshBanner());
    }

    private void RefreshBanner()
    {
        if (!IsBannerVisible) return;
        slots[AdKinds.Banner].Ad = NextHouseAd();
        Deliver(() => BannerListener?.OnBannerLoaded(BannerHeightForScreen, false));
        Deliver(() => BannerListener?.OnBannerShown());
        ReportRevenue(AdKinds.Banner, "default");
    }

    /// <summary>Hides the banner strip; it stays loaded.</summary>
    public void HideBanner() => ConcealBanner(view: false);

    public void HideBannerView() => ConcealBanner(view: true);

    private void ConcealBanner(bool view)
    {
        if (IsBannerView != view) return;
        bannerWanted = false;
        IsBannerVisible = false;
        bannerRefresh?.Dispose();
        bannerRefresh = null;
        UpdateBannerHeight();
    }

    /// <summary>Hides the banner and drops the loaded one.</summary>
    public void DestroyBanner()
    {
        bannerWanted = false;
        IsBannerVisible = false;
        bannerRefresh?.Dispose();
        bannerRefresh = null;
        var slot = slots[AdKinds.Banner];
        slot.Pending?.Dispose();
        slot.Expiry?.Dispose();
        slot.Pending = slot.Expiry = null;
        slot.State = SlotState.Empty;
        slot.Ad = null;
        UpdateBannerHeight();
    }

    private void UpdateBannerHeight() => bannerHeight.Value = IsBannerVisible ? BannerHeightForScreen : 0;

    /// <summary>Records an analytics event.</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var copy = new Dictionary<string, object>(parameters ?? new Dictionary<string, object>());
        events.Add((name, copy));
        Trace($"event {name} {{{string.Join(", ", copy.Select(p => $"{p.Key}: {p.Value}"))}}}");
    }

    /// <summary>The consent form on screen, if any.</summary>
    public ConsentForm? ShowingForm { get; internal set; }

    private void ReportRevenue(AdKinds kind, string placement)
    {
        var revenue = new AdRevenue(NetworkName, kind, placement, 0, "USD", "exact");
        Deliver(() => RevenueListener?.OnAdRevenueReceived(revenue));
    }

    private AdNetworkSettings.HouseAd NextHouseAd()
    {
        var ads = Settings.HouseAds;
        if (ads.Count == 0) return new AdNetworkSettings.HouseAd();
        var ad = ads[nextHouseAd % ads.Count];
        nextHouseAd = (nextHouseAd + 1) % ads.Count;
        return ad;
    }

    internal IDisposable After(double seconds, Action work) =>
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, seconds)), engine.RealScheduler).Subscribe(_ => work());

    /// <summary>Runs a listener callback; a failing listener is logged and does not stop the network.</summary>
    internal void Deliver(Action callback)
    {
        try { callback(); }
        catch (Exception e)
        {
            engine.Log.Error($"Ad network listener failed: {e}");
            if (engine.Options.RethrowComponentErrors) throw;
        }
    }

    internal void Trace(string text)
    {
        if (LogLevel != AdLogLevel.None) engine.Log.Info("[ads] " + text);
    }

    [GeneratedRegex("^[0-9a-f]+$")]
    private static partial Regex AppKeyShape();

    private enum SlotState { Empty, Loading, Ready, Showing }

    private sealed class Slot(AdKinds kind)
    {
        public AdKinds Kind { get; } = kind;
        public SlotState State { get; set; }
        public AdNetworkSettings.HouseAd? Ad { get; set; }
        public IDisposable? Pending { get; set; }
        public IDisposable? Expiry { get; set; }
    }
}

/*
 * Sets up a headless engine with the ad network installed and advert objects in both registered
 * scenes, so that tests can drive adverts on simulated time. Start is the way in: it builds the
 * host, loads scene 0 and runs the clock, after which a test reaches the live objects through
 * Controller and Network. The Watch methods play one advert from show to close, and Rewards
 * collects what the static reward event delivers meanwhile. The waits in those methods are tied to
 * the delays in Settings.
 */
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;
using Armory.Platform.Ads;
using Armory.Toolkit;

namespace Armory.Tests.Ads;

/// <summary>A headless engine whose menu scene (0) and weapon scene (1) carry the advert objects, as the game's do.</summary>
internal sealed class AdsHost : IDisposable
{
    public const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Installs the network and registers the scene builders before Start loads a scene. The extra
    /// callback runs after the advert objects are added, in whichever of the two scenes is loaded,
    /// so a test's own objects are there again after a scene change.
    /// </summary>
    private AdsHost(HeadlessHost host, AdNetworkSettings settings, Action<Scene>? extra)
    {
        Host = host;
        AdNetwork.Install(Engine, settings);
        Engine.Scenes.Register(0, "menu", scene =>
        {
            AdsBuilder.AddAdObjects(scene);
            extra?.Invoke(scene);
        });
        Engine.Scenes.Register(1, "weapon", scene =>
        {
            AdsBuilder.AddAdObjects(scene);
            extra?.Invoke(scene);
        });
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public AdNetwork Network => AdNetwork.Of(Engine);
    public AdsController Controller => AdsController.instance ?? throw new InvalidOperationException("no live controller");

    /// <summary>
    /// A fill rate of 0 gives a test a network with no advert to show. WatchInterstitial waits 2.1
    /// s against the close delay of 2, and WatchRewarded 5.1 s against the duration of 5, so change
    /// those waits together with these values.
    /// </summary>
    public static AdNetworkSettings Settings(double fillRate = 1, bool testMode = false) => new()
    {
        AppKey = Key,
        TestMode = testMode,
        FillRate = fillRate,
        LoadDelay = 0.5,
        RetryDelay = 10,
        InitDelay = 0.1,
        InterstitialCloseDelay = 2,
        RewardedDuration = 5,
        Placements = new()
        {
            ["default"] = new() { Currency = "coins", Amount = 50 },
            ["add_coin"] = new() { Currency = "gold", Amount = 75 },
            ["open_item"] = new() { Currency = "unlock", Amount = 1 },
        },
        HouseAds = new() { new() { Title = "Eight weapons", TitleRu = "Восемь стволов", Text = "Try them all", TextRu = "Попробуй все" } },
    };

    /// <summary>
    /// Starts on the menu scene and by default runs past the configured initialisation at 5 s, from which
    /// on the controller hears the network's callbacks.
    /// </summary>
    public static AdsHost Start(AdNetworkSettings? settings = null, Action<Scene>? extra = null, string language = "en", float run = 6f)
    {
        var host = new AdsHost(HeadlessHost.ForTests(language: language), settings ?? Settings(), extra);
        host.Engine.Scenes.LoadScene(0);
        host.Host.Run(run);
        return host;
    }

    /// <summary>
    /// The returned list fills as rewards arrive, so call this before the step that should earn
    /// one. The event is static and outlives this engine, which is why the subscription is kept for
    /// Dispose to end.
    /// </summary>
    public List<(bool Finished, double Amount, string Name)> Rewards()
    {
        var list = new List<(bool, double, string)>();
        var sub = AdsController.eventReward.Subscribe(r => list.Add(r));
        subscriptions.Add(sub);
        return list;
    }

    /// <summary>Shows an interstitial, waits for its close button and closes it.</summary>
    public void WatchInterstitial()
    {
        Controller.ShowInterstitial("default");
        Assert.NotNull(Network.Showing);
        Host.Run(2.1f);
        Assert.True(Network.CloseFullScreen(), "the interstitial offered no close button after 2 s");
    }

    public void WatchRewarded(string placement)
    {
        Controller.ShowRewardedVideo(placement);
        Assert.True(Network.Showing is { IsRewarded: true }, "no rewarded video is showing");
        Host.Run(5.1f);
        Assert.True(Network.CloseFullScreen());
    }

    private readonly List<IDisposable> subscriptions = new();

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        Host.Dispose();
    }
}

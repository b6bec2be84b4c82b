/*
 * Checks the rules AdsController puts on top of the advert network: the pause between
 * interstitials, who gets a reward and when, the time scale around an advert, and the timing of
 * start-up. AdsHost supplies the engine, the network and the controller, and its Watch helpers
 * play an advert through to the end. Time moves only through Host.Run and Host.Frames, so the
 * limits can be tested closely from both sides.
 */
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Platform.Ads;

namespace Armory.Tests.Ads;

public class AdsControllerTests
{
    /// <summary>
    /// The zero row shows that the pause runs on real time: a timer on game time would stand still
    /// and the last request would be refused.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Interstitials_are_refused_for_30_seconds_of_real_time_after_one_closed(float timeScale)
    {
        using var ads = AdsHost.Start();
        ads.WatchInterstitial();
        // Set after the advert has closed, because the controller puts its own saved scale back
        // when the focus returns.
        ads.Engine.Clock.TimeScale = timeScale;

        // An advert has to be loaded by now, or the refusal below would prove nothing about the
        // pause.
        ads.Host.Run(1f);
        Assert.True(ads.Network.IsLoaded(AdKinds.Interstitial), "automatic caching should have reloaded the interstitial");
        ads.Controller.ShowInterstitial("default");
        Assert.Null(ads.Network.Showing);
        // 28.5 s since the close, still inside the pause. This refused request must not restart
        // it.
        ads.Host.Run(27.5f);
        ads.Controller.ShowInterstitial("default");
        Assert.Null(ads.Network.Showing);

        // 30.1 s since the close, just past the limit.
        ads.Host.Run(1.6f);
        ads.Controller.ShowInterstitial("default");
        Assert.NotNull(ads.Network.Showing);
    }

    [Fact]
    public void A_rewarded_video_finishing_restarts_the_pause()
    {
        using var ads = AdsHost.Start();
        ads.WatchInterstitial();
        ads.Host.Run(20f);
        ads.WatchRewarded("add_coin");

        // 31 s after the interstitial closed, but only 6 s after the video finished.
        ads.Host.Run(6f);
        ads.Controller.ShowInterstitial("default");
        Assert.Null(ads.Network.Showing);
        // 6 + 24.5 = 30.5 s since the video finished, so the restarted pause is over.
        ads.Host.Run(24.5f);
        ads.Controller.ShowInterstitial("default");
        Assert.NotNull(ads.Network.Showing);
    }

    [Fact]
    public void The_reward_event_carries_the_placement_name_not_the_currency()
    {
        using var ads = AdsHost.Start();
        var rewards = ads.Rewards();

        ads.Controller.ShowRewardedVideo("add_coin");
        // The video is 4.8 s in here and 5.1 s after the next run, on either side of its end.
        ads.Host.Run(4.8f);
        Assert.Empty(rewards);
        ads.Host.Run(0.3f);

        Assert.Equal(new[] { (true, 75.0, "add_coin") }, rewards);
        Assert.Contains(ads.Engine.Log.Lines, l => l.Text == "_Item1=True Item2=75 Item3=add_coin");
        // The reward came when the video finished, with the advert still open; closing it must not
        // pay a second time.
        Assert.True(ads.Network.CloseFullScreen());
        Assert.Single(rewards);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_gives_no_reward_and_no_pause()
    {
        using var ads = AdsHost.Start();
        var rewards = ads.Rewards();

        ads.Controller.ShowRewardedVideo("add_coin");
        ads.Host.Run(2f);
        Assert.True(ads.Network.CloseFullScreen());
        // Waits beyond the time at which the video would have ended, to catch a reward that
        // arrives late.
        ads.Host.Run(5f);

        Assert.Empty(rewards);
        Assert.Contains(ads.Engine.Log.Lines, l => l.Text == "OnRewardedVideoClosed, finished: False");
        // True means that no pause is running, so an interstitial may be shown.
        Assert.True(ads.Controller.isCanTimeoutShowAds);
    }

    [Fact]
    public void The_time_scale_saved_when_an_advert_takes_the_focus_is_restored_when_it_returns()
    {
        using var ads = AdsHost.Start();
        ads.Engine.Clock.TimeScale = 0.5f;

        // Showing the advert takes the focus, and at that moment the controller saves the 0.5.
        ads.Controller.ShowInterstitial("default");
        Assert.False(ads.Engine.App.HasFocus);
        // A change made while the advert is open is meant to be lost: the saved 0.5 overwrites it
        // on return.
        ads.Engine.Clock.TimeScale = 1f;
        ads.Host.Run(2.1f);
        ads.Network.CloseFullScreen();

        Assert.True(ads.Engine.App.HasFocus);
        Assert.Equal(0.5f, ads.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_focus_gain_without_a_loss_sets_the_time_scale_to_1()
    {
        using var ads = AdsHost.Start();
        ads.Engine.App.SetFocus(false);
        ads.Engine.Clock.TimeScale = 0.25f;
        // The saved scale is static and can be set from here. It replaces what the focus loss
        // stored, so the gain writes 1 over the 0.25.
        AdsController.timeScaleSave = 1f;
        ads.Engine.App.SetFocus(true);
        Assert.Equal(1f, ads.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_leaves_the_banner_of_the_first()
    {
        using var ads = AdsHost.Start();
        var first = ads.Controller;
        ads.Host.Run(10f);
        Assert.True(ads.Network.IsBannerVisible);

        // Leaving scene 0 and coming back creates a second controller beside the first, which
        // outlives scene changes. The extra frames let the duplicate remove itself.
        ads.Engine.Scenes.LoadScene(1);
        ads.Host.Frames(2);
        ads.Engine.Scenes.LoadScene(0);
        ads.Host.Frames(2);

        Assert.Same(first, AdsController.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(ads.Engine.Objects.FindInScenes<AdsController>());
        Assert.Single(ads.Engine.Objects.FindInScenes<AdsReward>());
        Assert.True(ads.Network.IsBannerVisible, "the duplicate took the live controller's banner with it");
    }

    [Fact]
    public void Start_up_initialises_twice_shows_the_banner_at_15_s_and_sends_the_test_event()
    {
        using var ads = AdsHost.Start(run: 1f);
        // Counts only initialisations that ended with an empty error list.
        int Inits() => ads.Engine.Log.Lines.Count(l => l.Text.StartsWith("OnInitializationFinished, errors: []"));

        Assert.Equal(1, Inits());
        var testEvent = Assert.Single(ads.Network.LoggedEvents);
        Assert.Equal("test_event", testEvent.Name);
        Assert.Equal(42, testEvent.Parameters["test_key_1"]);
        Assert.Equal("test_value", testEvent.Parameters["test_key_2"]);
        Assert.Equal(AdLogLevel.None, ads.Network.LogLevel);

        // 5.5 s after the start, by which time the second initialisation is done and has kept the
        // log level and set the consent values.
        ads.Host.Run(4.5f);
        Assert.Equal(2, Inits());
        Assert.Equal(AdLogLevel.None, ads.Network.LogLevel);
        Assert.True(ads.Network.IsAutoCacheEnabled(AdKinds.RewardedVideo));
        Assert.Equal(GdprConsent.NonPersonalized, ads.Network.Gdpr);
        Assert.Equal(CcpaConsent.OptOut, ads.Network.Ccpa);

        // 14.5 s after the start the banner is still hidden; the next run passes 15 s.
        ads.Host.Run(9f);
        Assert.False(ads.Network.IsBannerVisible);
        Assert.Equal(0, ads.Network.BannerHeight.Value);
        ads.Host.Run(1f);
        Assert.True(ads.Network.IsBannerVisible);
        Assert.Equal(ads.Network.BannerHeightForScreen, ads.Network.BannerHeight.Value);
        // The application key must stay out of the log, even through both initialisations.
        Assert.DoesNotContain(ads.Engine.Log.Lines, l => l.Text.Contains(AdsHost.Key));
    }

    [Fact]
    public void An_interstitial_request_with_none_loaded_asks_for_one_and_shows_nothing_now()
    {
        // A fill rate of 0 means that no request for an advert is met.
        using var ads = AdsHost.Start(AdsHost.Settings(fillRate: 0));
        Assert.False(ads.Network.IsLoaded(AdKinds.Interstitial));

        ads.Controller.ShowInterstitial("default");
        Assert.Null(ads.Network.Showing);
        // Time for the requested load to fail. The earlier request must not be remembered and
        // shown later.
        ads.Host.Run(0.6f);
        Assert.Contains(ads.Engine.Log.Lines, l => l.Text == "OnInterstitialFailedToLoad");
        Assert.Null(ads.Network.Showing);
        Assert.False(ads.Controller.IsLoadedReward());
    }

    [Fact]
    public void An_invalid_application_key_is_reported_without_the_key()
    {
        var settings = AdsHost.Settings();
        // Placements and house adverts come from working settings, so the key is the one thing
        // that can be refused.
        var bad = new AdNetworkSettings { AppKey = "SECRET-not-hex", Placements = settings.Placements, HouseAds = settings.HouseAds, LoadDelay = 0.5, InitDelay = 0.1 };
        using var ads = AdsHost.Start(bad);

        Assert.Contains(ads.Engine.Log.Lines, l => l.Text.StartsWith("OnInitializationFinished, errors: [The application key is not valid"));
        // Searching for part of the key also catches a message that quotes it shortened.
        Assert.DoesNotContain(ads.Engine.Log.Lines, l => l.Text.Contains("SECRET"));
        Assert.False(ads.Network.IsLoaded(AdKinds.RewardedVideo));
    }

    [Fact]
    public void An_object_carrying_the_banner_remover_is_absent_at_run_time()
    {
        using var ads = AdsHost.Start(extra: scene =>
        {
            var placeholder = scene.CreateObject("banner placeholder");
            placeholder.AddComponent<AdsBannerDestroy>();
            placeholder.AddComponent<Armory.Engine.UI.RectTransform>();
            // The child shows that the whole branch goes, not just the object with the component.
            placeholder.CreateChild("artwork");
        }, run: 0.1f);

        Assert.Null(ads.Engine.Scenes.Active!.FindRoot("banner placeholder"));
        Assert.Null(ads.Engine.Objects.FindByName("artwork"));
    }
}

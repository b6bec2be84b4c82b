/*
 * Checks what a tap on a reward button does when no video is loaded and in test mode, and how the
 * reward component is looked up again after its object is destroyed. The tests start an AdsHost,
 * call the component directly and then read three outcomes: the toast text, the collected rewards
 * and whether the network is showing an advert.
 */
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Tests.Ads;

public class AdsRewardTests
{
    /// <summary>
    /// The toast object is held in a static field, so a destroyed one counts as no toast. A missing
    /// text child or Text component also gives null.
    /// </summary>
    private static string? ToastText() =>
        OrbToast.staticObj is { IsDestroyed: false } toast ? toast.FindDeep("text")?.GetComponent<Text>()?.Value : null;

    [Theory]
    [InlineData("en", "Failed to load the video.\nCheck internet connection")]
    [InlineData("ru", "Не удалось загрузить видео.\nПроверьте интернет соединение")]
    public void Without_a_loaded_video_a_tap_shows_the_toast_and_grants_nothing(string language, string expected)
    {
        using var ads = AdsHost.Start(AdsHost.Settings(fillRate: 0), language: language);
        var rewards = ads.Rewards();

        AdsReward.Inst!.BtnShowReward("add_coin");
        Assert.Equal(expected, ToastText());
        // Seven seconds outlast the 5 s rewarded video, so an advert started by the tap would have
        // paid by now.
        ads.Host.Run(7f);
        Assert.Empty(rewards);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void Test_mode_rewards_at_once_with_the_placements_amount_and_the_Russian_test_toast()
    {
        // With nothing to fill the request, a reward can only come from the button's own test
        // mode. The host language is English, yet the toast expected below is Russian.
        using var ads = AdsHost.Start(AdsHost.Settings(fillRate: 0));
        var rewards = ads.Rewards();
        var button = ads.Engine.Scenes.Active!.CreateObject("reward button").AddComponent<OrbAdsReward>();
        button.TestMode = true;

        button.BtnShowReward("add_coin");

        Assert.Equal((true, 75.0, "add_coin"), Assert.Single(rewards));
        Assert.Equal("Награда за рекламу.\nВ тестовом режиме", ToastText());
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void Inst_finds_another_live_component_after_the_cached_one_was_destroyed()
    {
        using var ads = AdsHost.Start();
        var first = AdsReward.Inst!;
        ads.Engine.Destroy(first.SceneObject);
        ads.Host.Frame();

        var second = ads.Engine.Scenes.Active!.CreateObject("rewards").AddComponent<AdsReward>();
        // Inst is read first because that lookup has to find the new component; instance is then
        // expected to hold the same one.
        Assert.Same(second, AdsReward.Inst);
        Assert.Same(second, AdsReward.instance);
    }

    [Fact]
    public void ShowTest_covers_the_screen_for_a_third_of_a_second_of_real_time_even_when_paused()
    {
        using var ads = AdsHost.Start();
        ads.Engine.Clock.TimeScale = 0;
        AdsReward.Inst!.ShowTest();
        ads.Host.Frame();

        var overlay = ads.Engine.Objects.FindByName("ads_show_test");
        Assert.NotNull(overlay);
        Assert.Equal("ADS SHOW", overlay!.FindDeep("text")!.GetComponent<Text>()!.Value);
        // With the frame already run, 0.35 s passes the third of a second (about 0.333 s) while
        // the scaled clock stands still.
        ads.Host.Run(0.35f);
        Assert.True(overlay.IsDestroyed);
    }
}

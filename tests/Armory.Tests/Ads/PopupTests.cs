/*
 * Drives the advert popup from question to answer: its texts and line breaks, the yes, no and back
 * keys, and the reward that ends an offer. The popup's open flag, answer event and subscription
 * bag are static, so a test opens it with Init and only then subscribes through Caller, as a new
 * Init drops earlier subscribers. A purchase is answered on the yes press, whereas an advert offer
 * is answered when the reward arrives. Press clicks by screen position through the host, so
 * covered or inactive buttons behave as they would for a player.
 */
using System.Numerics;
using System.Reactive.Linq;
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;

namespace Armory.Tests.Ads;

public class PopupTests
{
    private static AdsHost StartWithPopup(string language = "en", AdNetworkSettings? settings = null) =>
        AdsHost.Start(settings, scene => PopupBuilder.Add(scene), language);

    /// <summary>
    /// A closed panel is inactive but still in the scene, hence includeInactive. Single also fails
    /// the test if there is no popup or more than one.
    /// </summary>
    private static OrbAdsPopup Popup(AdsHost ads) => ads.Engine.Objects.FindInScenes<OrbAdsPopup>(includeInactive: true).Single();

    /// <summary>
    /// Finds the button even in a closed panel, so a test can click where it was and check that
    /// nothing answers.
    /// </summary>
    private static void Press(AdsHost ads, string name)
    {
        var target = Popup(ads).SceneObject.FindDeep(name) ?? throw new InvalidOperationException($"no '{name}' in the popup");
        ads.Host.Click(target.Rect().ScreenRect.Center);
    }

    /// <summary>Subscribes like the game's callers: one value, into the popup's bag.</summary>
    private static List<string> Caller(string name, List<string> answers)
    {
        // Call this after Init, which clears the bag. The suffix is added if the panel is still
        // open when the answer comes, so an expected plain name also proves that the panel closed
        // first.
        OrbAdsPopup.eventOk.Take(1).Subscribe(_ => answers.Add(name + (OrbAdsPopup.isOpen ? " (panel open)" : ""))).AddTo(OrbAdsPopup.disPopup);
        return answers;
    }

    /// <summary>
    /// The numbers are type, reward, cost and coins owned. Type 1 shows the shortfall, 150 - 120 =
    /// 30, while type 2 shows the full cost and type 0 the reward.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0, 0, "en", "View ads and get <b>50</b> coins?")]
    [InlineData(1, 50, 150, 120, "en", "Not enough <b>30</b> coins.\nView ads and get <b>50</b> coins?")]
    [InlineData(2, 0, 300, 0, "en", "Buy the selected item for <b>300</b> coins?")]
    [InlineData(3, 0, 0, 0, "en", "Open new element for viewing ads?")]
    [InlineData(0, 50, 0, 0, "ru", "Посмотреть рекламу и получить <b>50</b> монет?")]
    [InlineData(1, 50, 150, 120, "ru", "Не хватает <b>30</b> монет.\nПосмотреть рекламу и получить <b>50</b> монет?")]
    [InlineData(2, 0, 300, 0, "ru", "Купить выбранный элемент за <b>300</b> монет?")]
    [InlineData(3, 0, 0, 0, "ru", "Открыть новый элемент за просмотр рекламы?")]
    public void Each_popup_type_asks_its_question_in_the_device_language(int type, int reward, int cost, int coin, string language, string expected)
    {
        using var ads = StartWithPopup(language);
        OrbAdsPopup.Init(type, reward, cost, coin);

        var popup = Popup(ads);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(OrbAdsPopup.isOpen);
        Assert.Equal(expected, popup.messageText!.Value);
    }

    [Theory]
    [InlineData(1, "en")]
    [InlineData(2, "en")]
    [InlineData(3, "en")]
    [InlineData(0, "ru")]
    [InlineData(1, "ru")]
    [InlineData(2, "ru")]
    [InlineData(3, "ru")]
    public void Each_sentence_of_a_question_keeps_to_one_line(int type, string language)
    {
        using var ads = StartWithPopup(language);
        // The large cost makes the numbers wide: type 1 has to fit a shortfall of 9999 - 120 =
        // 9879.
        OrbAdsPopup.Init(type, 50, 9999, 120);
        ads.Host.Frames(2);
        var message = Popup(ads).messageText!;
        var layout = message.Layout;
        Assert.True(layout.Fits);
        // "coins?" alone on a second line reads as a broken dialog.
        Assert.Equal(message.Value.Split('\n').Length, layout.Lines.Count);
        Assert.True(layout.FontSize >= 36, $"'{message.Value}' shrank to {layout.FontSize}");
    }

    [Fact]
    public void An_unknown_type_keeps_the_previous_text_but_opens_and_answers()
    {
        using var ads = StartWithPopup();
        // Type 2 leaves a known text behind and is dismissed, so that type 5, which has no text of
        // its own, can be seen to keep it.
        OrbAdsPopup.Init(2, 0, 300, 0);
        Press(ads, "no");
        OrbAdsPopup.Init(5, 0, 0, 0);
        var answers = Caller("caller", new List<string>());

        Assert.True(OrbAdsPopup.isOpen);
        Assert.Equal("Buy the selected item for <b>300</b> coins?", Popup(ads).messageText!.Value);
        ads.Host.Run(6f);
        // The video is started through the controller, not the yes button: while the popup is
        // open, a finished reward answers its caller wherever it came from.
        ads.WatchRewarded("add_coin");
        Assert.Equal(new[] { "caller" }, answers);
    }

    [Fact]
    public void Yes_to_a_purchase_closes_the_panel_first_and_answers_the_caller_once()
    {
        using var ads = StartWithPopup();
        ads.Engine.Clock.TimeScale = 0.3f;
        OrbAdsPopup.Init(2, 0, 300, 500);
        // Opening the popup puts the time scale back to 1, whatever the caller had set.
        Assert.Equal(1f, ads.Engine.Clock.TimeScale);
        var answers = Caller("buyer", new List<string>());

        Press(ads, "yes");
        Assert.Equal(new[] { "buyer" }, answers);
        Assert.False(Popup(ads).SceneObject.ActiveSelf);
        // Tries both ways in again, the handler itself and a click where the button was, now that
        // the panel is closed.
        Popup(ads).BtnYes();
        Press(ads, "yes");
        Assert.Single(answers);
    }

    [Fact]
    public void A_new_popup_cancels_the_previous_callers_pending_answer()
    {
        using var ads = StartWithPopup();
        var answers = new List<string>();
        OrbAdsPopup.Init(2, 0, 300, 500);
        Caller("first", answers);
        // The second Init comes while the first question is still open. The first caller's
        // subscription goes with it, so one yes cannot carry out two purchases.
        OrbAdsPopup.Init(2, 0, 700, 500);
        Caller("second", answers);

        Press(ads, "yes");
        Assert.Equal(new[] { "second" }, answers);
    }

    [Fact]
    public void A_shortfall_offer_that_ends_in_a_reward_reaches_its_caller_once()
    {
        using var ads = StartWithPopup();
        OrbAdsPopup.Init(1, 50, 150, 120);
        var answers = Caller("reload", new List<string>());
        var rewards = ads.Rewards();

        Press(ads, "yes");
        Assert.True(ads.Network.Showing is { IsRewarded: true, Placement: "lacks_coin" });
        Assert.True(OrbAdsPopup.isOpen, "the panel closed while the advert runs");
        // The reward falls due at 5 s, while the advert is still on screen. The caller is answered
        // then, not when the advert is closed further down.
        ads.Host.Run(5.2f);

        Assert.Equal(new[] { "reload" }, answers);
        // Settings has no entry for this placement; the expected 50 is both the reward given to
        // Init and the amount of the default placement.
        Assert.Equal((true, 50.0, "lacks_coin"), Assert.Single(rewards));
        Assert.False(OrbAdsPopup.isOpen);

        Assert.True(ads.Network.CloseFullScreen());
        // Leaves time for the next video, as the load delay is 0.5 s. Its reward adds a second
        // entry to the list but must not answer the old caller again.
        ads.Host.Run(1f);
        ads.Controller.ShowRewardedVideo("add_coin");
        ads.Host.Run(5.2f);
        Assert.Equal(2, rewards.Count);
        Assert.Single(answers);
    }

    [Fact]
    public void The_back_key_during_the_advert_closes_only_the_advert()
    {
        using var ads = StartWithPopup();
        OrbAdsPopup.Init(0, 50, 0, 0);
        var answers = Caller("coins", new List<string>());

        Press(ads, "yes");
        // Two seconds is short of the 5 s duration, so leaving now earns nothing and the question
        // stays open for another try.
        ads.Host.Run(2f);
        ads.Host.Back();
        Assert.Null(ads.Network.Showing);
        Assert.True(OrbAdsPopup.isOpen, "the back key closed the popup under the advert too");
        Assert.Empty(answers);

        // The next video needs its 0.5 s load delay before yes can start it.
        ads.Host.Run(1f);
        Press(ads, "yes");
        ads.Host.Run(5.2f);
        Assert.Equal(new[] { "coins" }, answers);
    }

    [Fact]
    public void The_back_key_closes_the_panel_without_an_answer_and_a_later_reward_answers_nobody()
    {
        using var ads = StartWithPopup();
        var screen = ads.Engine.Scenes.Active!.CreateObject("menu").AddComponent<BackKeyWatcher>();
        OrbAdsPopup.Init(3, 0, 0, 0);
        var answers = Caller("unlock", new List<string>());
        // Set after Init, which would have put it back to 1. The check below therefore shows that
        // closing the panel restores the time scale as well.
        ads.Engine.Clock.TimeScale = 0f;

        // The popup takes the first press, so the screen behind it counts none. With the panel
        // closed, the second press gets through.
        ads.Host.Back();
        Assert.Equal(0, screen.Presses);
        ads.Host.Back();
        Assert.Equal(1, screen.Presses);
        Assert.False(OrbAdsPopup.isOpen);
        Assert.False(Popup(ads).SceneObject.ActiveSelf);
        Assert.Equal(1f, ads.Engine.Clock.TimeScale);

        ads.WatchRewarded("add_coin");
        Assert.Empty(answers);
    }

    [Fact]
    public void Without_a_panel_in_a_loaded_scene_the_popup_logs_and_opens_nothing()
    {
        using var ads = AdsHost.Start();
        // A template carries the component but belongs to no loaded scene, so Init must not take
        // it for a usable panel.
        var template = ads.Engine.CreateTemplate("popup template");
        template.AddComponent<OrbAdsPopup>();

        OrbAdsPopup.Init(0, 50, 0, 0);
        Assert.False(OrbAdsPopup.isOpen);
        Assert.Contains(ads.Engine.Log.Lines, l => l.Text.Contains("Не могу найти popup с рекламой"));
    }

    [Fact]
    public void The_panel_dims_the_screen_and_takes_every_click_while_open()
    {
        using var ads = StartWithPopup();
        OrbAdsPopup.Init(0, 50, 0, 0);
        ads.Host.Frame();
        // The point is near the corner, away from the popup window, so only a backdrop covering
        // the whole screen can be hit there. The frame before it lets the layout settle.
        var hit = EventSystem.Of(ads.Engine).Raycast(new Vector2(20, 20));
        Assert.Equal("backdrop", hit?.Name);
    }
}

/*
 * Checks what the player sees of the adverts: the full-screen cover, the countdown, the banner
 * strip and the consent form. Each test starts an engine through AdsHost, asks the controller for
 * something, lets frames or seconds pass, and then reads the overlay's state. Buttons are pressed
 * by a click at their place on the screen, so layout and hit testing are exercised as well.
 */
using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;

namespace Armory.Tests.Ads;

public class AdOverlayTests
{
    /// <summary>
    /// The overlay is looked up among the kept scene's root objects on each call, and a missing one
    /// stops the test with a clear message.
    /// </summary>
    private static AdOverlay Overlay(AdsHost ads) =>
        ads.Engine.Scenes.Kept.FindRoot(AdOverlay.ObjectName)?.GetComponent<AdOverlay>() ?? throw new InvalidOperationException("no overlay");

    /// <summary>
    /// Clicks the centre of the object at the path, so something lying over the button would take
    /// the click instead.
    /// </summary>
    private static void Press(AdsHost ads, string path)
    {
        var target = Overlay(ads).SceneObject.Find(path) ?? throw new InvalidOperationException($"no '{path}' in the overlay");
        ads.Host.Click(target.Rect().ScreenRect.Center);
    }

    [Fact]
    public void An_interstitial_covers_the_game_and_offers_its_close_button_after_2_seconds()
    {
        using var ads = AdsHost.Start();
        ads.Controller.ShowInterstitial("default");
        ads.Host.Frame();
        var overlay = Overlay(ads);

        Assert.True(overlay.IsFullScreenShown);
        // A point close to the corner must hit the cover, or taps near the edges would reach the
        // game beneath.
        Assert.Equal("fullscreen", EventSystem.Of(ads.Engine).Raycast(new Vector2(10, 10))?.Name);
        // 1.8 s and then 2.1 s bracket the 2 s limit, with room for the length of a frame.
        ads.Host.Run(1.8f);
        Assert.False(overlay.IsCloseShown);
        ads.Host.Run(0.3f);
        Assert.True(overlay.IsCloseShown);

        Press(ads, "fullscreen/close");
        Assert.Null(ads.Network.Showing);
        Assert.False(overlay.IsFullScreenShown);
        Assert.True(ads.Engine.App.HasFocus);
    }

    [Fact]
    public void A_rewarded_video_counts_down_with_a_progress_bar_and_then_names_the_reward()
    {
        using var ads = AdsHost.Start();
        ads.Controller.ShowRewardedVideo("add_coin");
        // The video lasts about 5 s, so after 1.2 s the bar stands near 0.24 and the 3.8 s left
        // read as 4.
        ads.Host.Run(1.2f);
        var overlay = Overlay(ads);

        Assert.Equal("Reward in 4 s", overlay.CountdownText);
        Assert.InRange(overlay.ProgressShown, 0.2f, 0.3f);
        Assert.True(overlay.IsCloseShown, "a rewarded video can be closed early");
        // 5.2 s in all, just past the end; the advert is still open and shows the reward.
        ads.Host.Run(4f);
        Assert.Equal("Reward earned: 75", overlay.CountdownText);
        Assert.Equal(1f, overlay.ProgressShown);
    }

    [Fact]
    public void The_banner_strip_lies_at_the_bottom_and_a_banner_inset_keeps_it_clear()
    {
        using var ads = AdsHost.Start(extra: scene =>
        {
            var canvas = scene.CreateObject("screens");
            canvas.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
            var screen = canvas.CreateUiChild("screen");
            screen.Stretch();
            // Without a permanent reserve the screen reaches the bottom edge until a banner is
            // visible, which the first check below relies on.
            screen.AddComponent<BannerInset>().AlwaysReserve = false;
        });
        var screenRect = ads.Engine.Objects.FindByName("screen")!.Rect();
        ads.Host.Frame();
        Assert.Equal(0, screenRect.ScreenRect.Y, 0.5f);

        ads.Host.Run(10f);
        var height = ads.Network.BannerHeight.Value;
        // The strip is 90 units on a screen 1080 high and scales with the height: 720 gives 60.
        Assert.Equal((int)Math.Round(90.0 * ads.Engine.Screen.Height / 1080), height);
        var banner = Overlay(ads).Banner.ScreenRect;
        Assert.Equal(0, banner.Y, 0.5f);
        Assert.Equal(height, banner.Height, 0.5f);
        Assert.Equal(ads.Engine.Screen.Width, banner.Width, 0.5f);
        // The screen's lower edge now sits exactly on top of the banner.
        Assert.Equal(height, screenRect.ScreenRect.Y, 0.5f);
    }

    [Fact]
    public void The_consent_form_records_the_answer_and_keeps_it_across_runs()
    {
        using var ads = AdsHost.Start();
        // The order matters: update the consent state, load the form, then show it. The short runs
        // between give each request time to finish.
        ads.Controller.RequestConsentInfoUpdate();
        ads.Host.Run(0.3f);
        ads.Controller.LoadConsentForm();
        ads.Host.Run(0.3f);
        ads.Controller.ShowFormAsDialog();
        ads.Host.Frame();
        Assert.True(Overlay(ads).IsConsentShown);
        // The back key must not count as an answer or dismiss the form.
        ads.Host.Back();
        Assert.True(Overlay(ads).IsConsentShown, "the form waits for an answer");

        Press(ads, "consent/card/yes");
        Assert.False(Overlay(ads).IsConsentShown);
        Assert.Equal(ConsentStatus.Personalized, ads.Controller.currentConsent?.Status);
        // The answer is stored as a number in the settings, which is where a later run can find
        // it.
        Assert.Equal((int)ConsentStatus.Personalized, ads.Engine.Settings.GetInt(ConsentManager.StatusKey));
        ads.Controller.PrintCurrentConsent();
        Assert.Contains(ads.Engine.Log.Lines, l => l.Text == "getStatus - Personalized");
    }

    [Fact]
    public void Consent_operations_without_a_form_or_record_only_log()
    {
        using var ads = AdsHost.Start();
        // Start-up has already logged lines, so they are counted and skipped.
        var before = ads.Engine.Log.Lines.Count;
        ads.Controller.ShowFormAsActivity();
        ads.Controller.PrintIABString();
        ads.Controller.PrintCurrentConsent();
        ads.Controller.PrintAuthorizationStatus();
        ads.Controller.IsLoadedConsentForm();

        // Five calls leave one line; comparing the whole list also proves that the others stay
        // silent and that none throws.
        Assert.Equal(new[] { "showForm - false" }, ads.Engine.Log.Lines.Skip(before).Select(l => l.Text));
    }
}

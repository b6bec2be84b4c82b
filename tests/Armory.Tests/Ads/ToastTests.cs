/*
 * Checks the lifetime, language and click behaviour of the short on-screen message. Show puts the
 * current toast in a static field, and the tests read it there after moving the host's clock on.
 */
using System.Numerics;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Tests.Ads;

public class ToastTests
{
    [Fact]
    public void A_second_toast_replaces_the_first_at_once_and_stays_two_seconds_of_real_time()
    {
        using var ads = AdsHost.Start();
        ads.Engine.Clock.TimeScale = 0;

        OrbToast.Show("first", "первый");
        var first = OrbToast.staticObj!;
        ads.Host.Run(1f);
        OrbToast.Show("second", "второй");
        var second = OrbToast.staticObj!;
        ads.Host.Frame();

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // The first toast's two seconds would end about 1 s into this wait, so a removal tied to
        // the shared field would show up here. The second is then just over 1.9 s old, and the
        // next 0.15 s takes it past 2.
        ads.Host.Run(1.9f);
        Assert.False(second.IsDestroyed, "the first toast's removal took the second one");
        ads.Host.Run(0.15f);
        Assert.True(second.IsDestroyed);
        Assert.Null(OrbToast.staticObj);
    }

    [Theory]
    [InlineData("ru", "", "english")]
    [InlineData("ru", "русский", "русский")]
    [InlineData("en", "русский", "english")]
    public void The_device_language_picks_the_text_and_an_empty_Russian_text_falls_back(string language, string russian, string shown)
    {
        using var ads = AdsHost.Start(language: language);
        OrbToast.Show("english", russian);
        Assert.Equal(shown, OrbToast.staticObj!.FindDeep("text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Touches_on_the_toast_reach_what_lies_below()
    {
        using var ads = AdsHost.Start();
        OrbToast.Show("message", "");
        ads.Host.Frame();
        var box = OrbToast.staticObj!.FindDeep("background")!.Rect().ScreenRect;

        // An empty box would make the raycast below pass without proving anything.
        Assert.True(box.Width > 0 && box.Height > 0);
        Assert.Null(EventSystem.Of(ads.Engine).Raycast(box.Center));
    }
}

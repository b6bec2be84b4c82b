/*
 * Checks how queued captures are divided for a 1280 by 720 window: DrainOffscreen takes out the
 * sized requests that differ from it, and Drain then empties the queue of the rest, in the order
 * they were taken.
 */
using Armory.Engine.Core;
using Armory.Engine.Hosting;

namespace Armory.Tests.Engine;

public class ScreenCaptureTests
{
    [Fact]
    public void OnlyPicturesAtAnotherSizeThanTheWindowsAreDrawnOffScreenAndTheRestAreReadAfterTheFrameInOrder()
    {
        using var host = HeadlessHost.ForTests();
        var capture = ScreenCapture.Of(host.Engine);
        capture.Take("region.png", 10, 20, 30, 40);
        capture.TakeAtSize("card.png", 1920, 1080);
        capture.TakeAtSize("window-size.png", 1280, 720);
        // Zero by zero counts as the window's own size.
        capture.TakeAtSize("window.png", 0, 0);
        capture.TakeAtSize("square.png", 512, 512);

        var offscreen = capture.DrainOffscreen(1280, 720);

        Assert.Equal(new[] { "card.png", "square.png" }, offscreen.Select(r => r.Path));
        Assert.Equal(new[] { "region.png", "window-size.png", "window.png" }, capture.Drain().Select(r => r.Path));
        Assert.Empty(capture.Pending);
    }
}

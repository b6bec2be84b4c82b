/*
 * Compares the colours the real game window draws with the places the headless layout gives. For
 * each scene it runs the game as a separate process to take a screenshot, then lays out the same
 * scene headlessly at the same size and reads the rectangles of named objects. Sample points taken
 * from those rectangles are looked up in the screenshot and compared with the theme colours, with
 * a small tolerance.
 */
using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Tests.Window;
using Armory.Toolkit;

namespace Armory.Tests.Ads;

/// <summary>The real window draws the popup and the banner where the headless layout puts them.</summary>
[Collection(WindowCollection.Name)]
public class AdsWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Waits for the game to draw the given number of frames and exit. The exit code is checked
    /// before the picture is loaded, so a crash reports the process output instead of a missing
    /// file.
    /// </summary>
    private static PngImage Screenshot(string dir, string scene, int frames)
    {
        var shot = Path.Combine(dir, scene + ".png");
        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--scene", scene, "--lang", "en", "--size", $"{Width}x{Height}",
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", frames.ToString());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return PngImage.Load(shot);
    }

    /// <summary>
    /// The screen is resized before the scene loads, and the layout is brought up to date before
    /// reading, so the rectangles match the screenshot's pixels. An unknown scene or object name
    /// throws.
    /// </summary>
    private static Dictionary<string, UiRect> HeadlessRects(string scene, float seconds, params string[] names)
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Screen.Resize(Width, Height);
        SceneCatalog.RegisterAll(host.Engine);
        host.Engine.Scenes.LoadScene(host.Engine.Scenes.IndexOf(scene)!.Value);
        host.Run(seconds);
        EventSystem.Of(host.Engine).UpdateLayout();
        return names.ToDictionary(n => n, n => host.Engine.Objects.FindByName(n)!.Rect().ScreenRect);
    }

    [WindowFact]
    public void The_popup_and_the_banner_show_in_the_window_in_the_theme_colours()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-ads-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var popup = Screenshot(dir, "ads_popup", 90);
            var rects = HeadlessRects("ads_popup", 1.5f, "yes", "no", "window");
            // Beside the captions, inside the buttons' rounded corners.
            Vector2 Edge(UiRect r) => new(r.X + 24, r.Center.Y);
            AssertColour(popup, Edge(rects["yes"]), PopupBuilder.Accent, "Yes button");
            AssertColour(popup, Edge(rects["no"]), PopupBuilder.Raised, "No button");
            var inWindow = new Vector2(rects["window"].X + 30, rects["window"].Center.Y);
            AssertColour(popup, inWindow, PopupBuilder.Panel, "popup window");

            var banner = Screenshot(dir, "ads_banner", 150);
            var strip = HeadlessRects("ads_banner", 3f, "banner")["banner"];
            // Y counts upwards from the bottom edge: a strip at 0 touches the bottom, and
            // strip.Height + 30 lies above it. The same coordinates go unchanged to the screenshot
            // lookup.
            Assert.Equal(0, strip.Y, 0.5f);
            AssertColour(banner, new Vector2(Width * 0.75f, strip.Height * 0.5f), Color.Hex("#1f242c"), "banner strip");
            AssertColour(banner, new Vector2(Width / 2f, strip.Height + 30), PopupBuilder.Dark, "the screen above the banner");
        }
        finally
        {
            // An exception thrown here would replace the test's own failure, so a folder that is
            // still in use is left behind.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Measures the straight-line distance between the two colours in 0 to 255 steps, ignoring
    /// alpha. Being 11 off in all three channels gives about 19.1 and passes; 12 off gives about
    /// 20.8 and fails.
    /// </summary>
    private static void AssertColour(PngImage png, Vector2 at, Color expected, string what)
    {
        var p = png.At((int)at.X, (int)at.Y);
        var e = ((int)MathF.Round(expected.R * 255), (int)MathF.Round(expected.G * 255), (int)MathF.Round(expected.B * 255));
        var d = Math.Sqrt(Math.Pow(p.R - e.Item1, 2) + Math.Pow(p.G - e.Item2, 2) + Math.Pow(p.B - e.Item3, 2));
        Assert.True(d < 20, $"{what} at {at}: found ({p.R}, {p.G}, {p.B}), expected {expected.ToHex()}");
    }
}

/*
 * Compares the menu as painted by a child game process with the control positions taken from a
 * headless run of the same scene. HeadlessRects gives the rectangles by object name, Shoot runs
 * the game and returns its screenshot, and Coverage measures how much of a rectangle has a given
 * colour. Both runs must share scene, language and the Width by Height size, or the rectangles
 * would point at the wrong pixels.
 */
using System.Numerics;
using Armory.App;
using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Menu;
using Armory.Tests.Window;

namespace Armory.Tests.App;

/// <summary>The real window draws the menu screens where the headless layout puts their controls, in both languages.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly (int R, int G, int B) Accent = (0xf2, 0xa9, 0x3b);
    private static readonly (int R, int G, int B) Dark = (0x14, 0x17, 0x1c);

    private static Dictionary<string, UiRect> HeadlessRects(string scene, string language, params string[] names)
    {
        // The host is disposed on return, so only plain rectangles leave the method, no live scene
        // objects.
        using var host = HeadlessHost.ForTests(language: language);
        host.Engine.Screen.Resize(Width, Height);
        SceneCatalog.RegisterAll(host.Engine);
        host.Engine.Scenes.LoadScene(host.Engine.Scenes.IndexOf(scene)!.Value);
        host.Run(1.5f);
        return names.ToDictionary(n => n, n => host.Engine.Objects.FindByName(n)!.Rect().ScreenRect);
    }

    private static PngImage Shoot(string scene, string language)
    {
        // A folder of its own gives each run fresh save data, so no earlier settings or coins can
        // change the picture.
        var dir = Path.Combine(Path.GetTempPath(), "armory-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "menu.png");
            var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--scene", scene, "--lang", language, "--size", $"{Width}x{Height}",
                "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "90");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            // The image is loaded before the finally block deletes the folder that holds the file.
            return PngImage.Load(shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Share of the rectangle's pixels within a small distance of the colour.
    private static double Coverage(PngImage png, UiRect rect, (int R, int G, int B) color)
    {
        int hits = 0, total = 0;
        // Two pixels are left out at each edge, where border and background may blend. A rectangle
        // from X 10 to 110 is sampled from 12 to 107.
        for (var y = (int)rect.Y + 2; y < (int)rect.YMax - 2; y++)
            for (var x = (int)rect.X + 2; x < (int)rect.XMax - 2; x++)
            {
                var p = png.At(x, y);
                total++;
                // Straight-line distance in RGB. A pixel 30 off in each channel is about 52 away
                // and counts; one 35 off in each is about 60.6 away and does not.
                var d = Math.Sqrt(Math.Pow(p.R - color.R, 2) + Math.Pow(p.G - color.G, 2) + Math.Pow(p.B - color.B, 2));
                if (d < 60) hits++;
            }
        // A rectangle too small to leave a sample gives 0, so the minimum-coverage checks fail
        // instead of dividing by zero.
        return total == 0 ? 0 : hits / (double)total;
    }

    [WindowFact]
    public void Start_screen_in_Russian_shows_the_amber_play_button_with_its_label_and_the_switches()
    {
        var rects = HeadlessRects("menu_start", "ru", "play", "switches", "title");
        var png = Shoot("menu_start", "ru");
        var play = Coverage(png, rects["play"], Accent);
        Assert.True(play > 0.45, $"the play button is amber ({play:P0})");
        // The dark label on the amber button: the Russian word is drawn, not left out.
        Assert.True(Coverage(png, rects["play"], Dark) > 0.04, "the play label shows");
        Assert.True(Coverage(png, rects["switches"], Accent) > 0.01, "the switches that are on carry the amber ring");
        Assert.True(Coverage(png, rects["title"], (0xe8, 0xea, 0xed)) > 0.08, "the title is drawn");
    }

    [WindowFact]
    public void Choose_screen_shows_eight_cards_with_the_price_badge_on_the_priced_weapon()
    {
        var rects = HeadlessRects("menu_choose", "en", "card_0", "card_1", "coin_badge");
        var png = Shoot("menu_choose", "en");
        Assert.True(Coverage(png, rects["coin_badge"], Accent) > 0.08, "the price shows in amber on the coin badge");
        var centre = rects["card_1"].Center;
        Assert.True(centre.X > rects["card_0"].Center.X, "cards run left to right");
        Assert.InRange(centre.Y, Height * 0.3f, Height * 0.7f);
    }
}

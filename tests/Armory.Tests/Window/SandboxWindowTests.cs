using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Tests.Window;

/// <summary>The real window draws the sandbox: its screenshot shows the lit crate and the texts where the headless layout puts them.</summary>
[Collection(WindowCollection.Name)]
public class SandboxWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Where the sandbox's pieces land on a 1280×720 screen, computed headless from the same builder.</summary>
    private sealed record Layout(Vector2 Crate, Vector2[] CrateFaces, Vector2 Bobber, UiRect English, UiRect Russian, UiRect Counter, Vector2 Sky, Color Background);

    private const int Frames = 30;

    /// <summary>The same frames as the window run (both step 1/60 s), so moving things are where the screenshot has them.</summary>
    private static Layout HeadlessLayout()
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Screen.Resize(Width, Height);
        SceneCatalog.RegisterAll(host.Engine);
        host.Engine.Scenes.LoadScene(SceneCatalog.Sandbox);
        host.Frames(Frames);
        EventSystem.Of(host.Engine).UpdateLayout();
        var camera = Camera.Main(host.Engine)!;
        var crate = camera.WorldToScreenPoint(SandboxScene.ObjectPosition);
        // Centres of the crate's side faces that look toward the camera.
        var box = host.Engine.Objects.FindByName("Turning Box")!.Transform;
        var faces = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
            .Select(n => (Normal: box.TransformDirection(n), Center: box.TransformPoint(n * 0.45f + new Vector3(0, 0.1f, 0))))
            .Where(f => Vector3.Dot(f.Normal, camera.Transform.Position - f.Center) > 0.3f)
            .Select(f => camera.WorldToScreenPoint(f.Center))
            .Select(p => new Vector2(p.X, p.Y))
            .ToArray();
        // The small animated box stands left of the crate: a mirrored view would put it on the right.
        var bobber = camera.WorldToScreenPoint(host.Engine.Objects.FindByName("Bobber")!.Find("Cube")!.Transform.Position);
        UiRect RectOf(string name) => host.Engine.Objects.FindByName(name)!.Rect().ScreenRect;
        // The sky straight above the crate, between the panels and over the horizon.
        var sky = new Vector2(crate.X, Height - 12);
        return new Layout(new Vector2(crate.X, crate.Y), faces, new Vector2(bobber.X, bobber.Y), RectOf(SandboxUi.EnglishText), RectOf(SandboxUi.RussianText),
            RectOf(SandboxUi.CounterText), sky, camera.Background);
    }

    [WindowFact]
    public void Sandbox_screenshot_shows_the_lit_crate_and_the_texts_where_the_layout_puts_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "sandbox.png");
            var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--scene", "sandbox", "--lang", "en", "--size", $"{Width}x{Height}",
                "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", Frames.ToString());
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var png = PngImage.Load(shot);
            Assert.Equal((Width, Height), (png.Width, png.Height));
            var layout = HeadlessLayout();

            var background = ToBytes(layout.Background);
            var sky = png.Mean(layout.Sky, 4);
            Assert.True(Distance(sky, background) < 12, $"sky {sky} should be the camera background {background}");

            // The crate: warm wood, lit well above the background.
            // The crate: warm wood standing out from the background, and lit, so its two visible faces,
            // which carry the same texture, differ in brightness by their angle to the sun.
            var crate = png.Mean(layout.Crate, 40);
            Assert.True(Distance(crate, background) > 40, $"crate {crate} should stand out from the background {background}");
            Assert.True(crate.R > crate.B + 30, $"crate {crate} should be warm-coloured");
            Assert.Equal(2, layout.CrateFaces.Length);
            var faces = layout.CrateFaces.Select(f => png.Mean(f, 14)).OrderBy(PngImage.Luminance).ToArray();
            Assert.True(PngImage.Luminance(faces[1]) > PngImage.Luminance(faces[0]) * 1.3, $"crate faces {faces[0]} and {faces[1]} should be shaded differently");
            Assert.True(PngImage.Luminance(faces[1]) > PngImage.Luminance(background) + 40, $"the sunlit face {faces[1]} should be bright");

            var bobber = png.Mean(layout.Bobber, 3);
            Assert.True(bobber.G > bobber.R + 40 && bobber.B > bobber.R + 30, $"the teal box should be at {layout.Bobber}, found {bobber}");
            Assert.True(layout.Bobber.X < layout.Crate.X - 50, "the teal box stands left of the crate");

            // Texts: their own colour covers part of their rectangles, and much less of a neighbouring stretch
            // of the panel whose texts have other colours.
            AssertTextAt(png, layout.Russian, ToBytes(SandboxUi.RussianColor), "Russian text", neighbourBelow: true);
            AssertTextAt(png, layout.English, ToBytes(SandboxUi.EnglishColor), "English text", neighbourBelow: true);
            AssertTextAt(png, layout.Counter, ToBytes(SandboxUi.EnglishColor), "click count", neighbourBelow: false);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void AssertTextAt(PngImage png, UiRect rect, (int R, int G, int B) color, string what, bool neighbourBelow)
    {
        var inside = Coverage(png, rect, color);
        Assert.True(inside > 0.008, $"{what}: only {inside:P1} of {rect} has its colour {color}");
        var neighbour = rect with { Y = neighbourBelow ? rect.Y - rect.Height - 20 : rect.YMax + 20 };
        var elsewhere = Coverage(png, neighbour, color);
        Assert.True(elsewhere < inside / 4, $"{what}: its colour covers {elsewhere:P1} of {neighbour}, beside where it belongs");
    }

    private static double Coverage(PngImage png, UiRect rect, (int R, int G, int B) color)
    {
        int hits = 0, total = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                if (x < 0 || y < 0 || x >= png.Width || y >= png.Height) continue;
                total++;
                var p = png.At(x, y);
                if (Distance((p.R, p.G, p.B), color) < 50) hits++;
            }
        return total == 0 ? 0 : hits / (double)total;
    }

    private static double Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static (int R, int G, int B) ToBytes(Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
}

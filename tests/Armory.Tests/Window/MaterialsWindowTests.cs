/*
 * Compares how much two materials change on screen between a lit room and a dark one. A headless
 * run of the materials scene first gives the screen position and size of the balls, then the real
 * game takes one screenshot of each scene. The mean brightness at a ball's middle is compared
 * between the two pictures, and the difference stands for what the ball reflects. The headless
 * screen and the game window must have the same size, or the positions would miss the balls.
 */
using System.Numerics;
using Armory.Dev;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;

namespace Armory.Tests.Window;

/// <summary>The real window draws the material balls: steel shows the room it is in, polymer hardly does.</summary>
[Collection(WindowCollection.Name)]
public class MaterialsWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void Steel_reflects_the_workshop_where_polymer_barely_changes_when_the_room_goes_dark()
    {
        // Where each ball lands on the screen, from the same scene headless.
        var centres = new Dictionary<string, Vector2>();
        float radius;
        using (var host = HeadlessHost.ForTests())
        {
            host.Engine.Screen.Resize(Width, Height);
            SceneCatalog.RegisterAll(host.Engine);
            host.Engine.Scenes.LoadScene(MaterialsDevScene.Index);
            host.Frames(2);
            var camera = Camera.Main(host.Engine)!;
            foreach (var name in MaterialsDevScene.Balls)
            {
                var p = camera.WorldToScreenPoint(host.Engine.Objects.FindByName(name)!.Transform.Position);
                centres[name] = new Vector2(p.X, p.Y);
            }
            // Projects a point one world unit above the first ball's centre; its height above that
            // centre in pixels serves as the radius for every ball. Screen y grows upwards, so the
            // result is positive.
            var edge = camera.WorldToScreenPoint(host.Engine.Objects.FindByName(MaterialsDevScene.Balls[0])!.Transform.Position + Vector3.UnitY);
            radius = edge.Y - centres[MaterialsDevScene.Balls[0]].Y;
        }
        Assert.True(radius > 30, $"the balls should be large on screen (radius {radius:F0} px)");

        var dir = Path.Combine(Path.GetTempPath(), "armory-materials-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var room = Shot(dir, MaterialsDevScene.Name);
            var dark = Shot(dir, MaterialsDevScene.DarkName);
            double Change(string ball)
            {
                // The ball's middle, clear of its rim where the background shows.
                var c = centres[ball];
                // Half the side of the sampled square. With a radius of 100 px it is 55, and the
                // square's corners lie about 78 px from the centre, still inside the ball.
                var half = (int)(radius * 0.55f);
                return Math.Abs(PngImage.Luminance(room.Mean(c, half)) - PngImage.Luminance(dark.Mean(c, half)));
            }
            var steel = Change("bright_steel");
            var polymer = Change("polymer");
            Assert.True(steel > 12, $"bright steel changed by {steel:F1} when the room went dark: it should reflect the room");
            // The limit is relative: if steel changes by 30, polymer must change by less than 10.
            Assert.True(polymer < steel / 3, $"polymer changed by {polymer:F1}, steel by {steel:F1}: polymer should barely reflect");
        }
        finally
        {
            // A file still held open must not turn a finished test into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static PngImage Shot(string dir, string scene)
    {
        // Picture and data directory are both named after the scene, so the two runs share no
        // saved state.
        var path = Path.Combine(dir, scene + ".png");
        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--scene", scene, "--lang", "en", "--size", $"{Width}x{Height}", "--quality", "high",
            "--data-dir", Path.Combine(dir, "data-" + scene), "--screenshot", path, "--frames", "5");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return PngImage.Load(path);
    }
}

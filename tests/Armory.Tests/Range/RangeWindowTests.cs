using System.Numerics;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Tests.Window;

namespace Armory.Tests.Range;

/// <summary>The real window draws the range: lit cards with their rings where the stand camera sees them, and the scope's view.</summary>
[Collection(WindowCollection.Name)]
public class RangeWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static PngImage Shot(string scene, string dir, int frames = 120)
    {
        var shot = Path.Combine(dir, $"{scene}-{frames}.png");
        // The headless host's seed: the weapon's sway then matches the pose the spots are worked out from, and
        // the laser's dot lands in the same place on every run.
        var run = GameProcess.Run(TimeSpan.FromSeconds(150), "--scene", scene, "--lang", "en", "--size", $"{Width}x{Height}", "--seed", "1",
            "--data-dir", Path.Combine(dir, $"data-{scene}-{frames}"), "--screenshot", shot, "--frames", frames.ToString());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void Range_screenshots_show_lit_ring_targets_and_the_scope_view()
    {
        // Where the left card's middle lands on a 1280x720 screen from the stand, computed headless.
        Vector2 centre, paper, gap;
        using (var r = new RangeHost())
        {
            r.Scene.Host.Engine.Screen.Resize(Width, Height);
            r.Frame();
            var cam = r.Pad.camWeapon;
            Vector2 Screen(Vector3 w) { var p = cam.WorldToScreenPoint(w); return new Vector2(p.X, p.Y); }
            var ring = r.RingCentre(0);
            centre = Screen(ring);
            // Between ring 7 and the card's edge, off the scoring cross.
            paper = Screen(ring + new Vector3(3.6f, 3.6f, 0));
            gap = Screen((ring + r.RingCentre(1)) / 2);
        }
        var dir = Path.Combine(Path.GetTempPath(), "armory-range-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var png = Shot("range", dir);
            var bull = png.Mean(centre, 1);
            Assert.True(bull.R > bull.B + 60, $"ring 10 at {centre} shows {bull}; it should be the amber accent");
            var card = png.Mean(paper, 2);
            Assert.True(PngImage.Luminance(card) > 140, $"the card at {paper} shows {card}; lit paper should be bright");
            // Cream paper under the warm floods; a face turned away would show only the cool ambient.
            Assert.True(card.R >= card.B + 10, $"the card at {paper} shows {card}; it should be warm, lit from the front");
            var backstop = png.Mean(gap, 2);
            Assert.True(PngImage.Luminance(backstop) < PngImage.Luminance(card) - 60, $"the backstop at {gap} ({backstop}) should be darker than the card ({card})");

            var scope = Shot("range_scope", dir);
            var outside = scope.Mean(new Vector2(120, Height / 2f), 20);
            Assert.True(PngImage.Luminance(outside) < 8, $"beside the scope {outside} should be black");
            var inside = scope.Mean(new Vector2(Width / 2f, Height / 2f + 120), 30);
            Assert.True(PngImage.Luminance(inside) > 40, $"through the scope {inside} the range should be seen, not a closed lens");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void The_tactical_light_brightens_the_card_where_it_points()
    {
        // Where the light's axis meets the range on a 1280x720 screen, computed headless once the light is on.
        Vector2 spot, aside;
        using (var host = Armory.Engine.Hosting.HeadlessHost.ForTests())
        {
            host.Engine.Screen.Resize(Width, Height);
            Armory.SceneCatalog.RegisterAll(host.Engine);
            host.Engine.Scenes.LoadScene(host.Engine.Scenes.IndexOf("range_light")!.Value);
            host.Frames(Armory.Dev.RangeDevScript.LightFrame + 60);
            var light = host.Engine.Objects.FindInScenes<Light>().Single(l => l.SceneObject.Name == "laser_light");
            var from = light.Transform.Position;
            Assert.True(host.Engine.Physics().Raycast(from, light.Transform.Forward, out var hit),
                "the light's axis should meet the range");
            Assert.Equal(Armory.Range.RangeNames.TargetTag, hit.Collider.Tag);
            var cam = Camera.Main(host.Engine)!;
            var p = cam.WorldToScreenPoint(hit.Point);
            spot = new Vector2(p.X, p.Y);
            // Outside the cone at the card's distance, on the paper of the card to its left.
            var q = cam.WorldToScreenPoint(hit.Point + new Vector3(-hit.Distance * 0.15f, 0, 0));
            aside = new Vector2(q.X, q.Y);
        }
        var dir = Path.Combine(Path.GetTempPath(), "armory-light-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The same view before the light goes on and well after.
            var off = Shot("range_light", dir, Armory.Dev.RangeDevScript.LightFrame - 20);
            var on = Shot("range_light", dir, Armory.Dev.RangeDevScript.LightFrame + 60);
            var gain = PngImage.Luminance(on.Mean(spot, 4)) - PngImage.Luminance(off.Mean(spot, 4));
            var gainAside = PngImage.Luminance(on.Mean(aside, 4)) - PngImage.Luminance(off.Mean(aside, 4));
            Assert.True(gain > 15, $"at {spot} the card gains {gain:F1} with the light on; the light should show on it");
            Assert.True(gainAside < gain / 3, $"at {aside}, outside the cone, the picture gains {gainAside:F1} against {gain:F1} in it: the light should fall in a patch");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

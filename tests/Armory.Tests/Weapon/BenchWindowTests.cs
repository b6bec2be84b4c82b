using System.Numerics;
using Armory.Dev;
using Armory.Engine.Rendering;
using Armory.Tests.Window;

namespace Armory.Tests.Weapon;

/// <summary>The real window draws the bench: the weapon stands on its shadow, and a shot lights the frame it is fired in.</summary>
[Collection(WindowCollection.Name)]
public class BenchWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void The_weapon_meets_its_shadow_on_the_mat_and_the_shot_frame_is_brighter_than_the_one_before()
    {
        // The weapon's lowest point as the start view sees it, computed headless.
        Vector2 contact;
        using (var w = new WeaponSceneHost())
        {
            w.Host.Engine.Screen.Resize(Width, Height);
            // The projection takes the new size on the next frames.
            w.Run(1);
            var lowest = new Vector3(0, float.MaxValue, 0);
            foreach (var r in w.Weapon.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh is not { } mesh || !r.SceneObject.ActiveInHierarchy) continue;
                foreach (var p in mesh.Positions)
                {
                    var world = r.Transform.TransformPoint(p);
                    if (world.Y < lowest.Y) lowest = world;
                }
            }
            var cam = w.Pad.cam;
            var s = cam.WorldToScreenPoint(lowest);
            contact = new Vector2(s.X, s.Y);
        }
        var dir = Path.Combine(Path.GetTempPath(), "armory-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var before = Shot(dir, BenchFlashScene.ShotFrame - 1);
            var shot = Shot(dir, BenchFlashScene.ShotFrame);

            // Just below the resting point the mat is in the weapon's shadow; well to the side it is lit.
            var under = before.Mean(contact - new Vector2(0, 6), 2);
            var aside = before.Mean(contact - new Vector2(70, 6), 2);
            Assert.True(PngImage.Luminance(under) < PngImage.Luminance(aside) - 12,
                $"under the resting point {contact} the mat shows {under}, beside it {aside}: the shadow should meet the weapon");

            var lit = PngImage.Luminance(shot.Mean(new Vector2(Width / 2f, Height / 2f), Width / 2 - 1, Height / 2 - 1));
            var dark = PngImage.Luminance(before.Mean(new Vector2(Width / 2f, Height / 2f), Width / 2 - 1, Height / 2 - 1));
            Assert.True(lit > dark + 3, $"the shot frame averages {lit:F1}, the frame before {dark:F1}: the flash should light the picture");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static PngImage Shot(string dir, int frames)
    {
        var path = Path.Combine(dir, $"flash-{frames}.png");
        var run = GameProcess.Run(TimeSpan.FromSeconds(150), "--scene", BenchFlashScene.Name, "--lang", "en", "--size", $"{Width}x{Height}",
            "--data-dir", Path.Combine(dir, "data-" + frames), "--screenshot", path, "--frames", frames.ToString());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return PngImage.Load(path);
    }
}

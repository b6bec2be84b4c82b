/*
 * Checks the ejected shell cases and the bullet hole decals by measuring the meshes and pixels
 * they produce. The cases are built in an empty scene of a headless host, once through ShellModels
 * and once through ShellTemplate, and found by name in the object tree. The decal textures need no
 * engine.
 */
using Armory.Content.Models;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;

namespace Armory.Tests.Rendering;

public class ShellAndDecalTests
{
    [Fact]
    public void ShellTemplateCarriesBothCasesHiddenAndToScale()
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Scenes.Register(0, "s", _ => { });
        var shell = host.Engine.Scenes.LoadScene(0).CreateObject("shell");
        var (handgun, rifle) = ShellModels.Build(host.Engine, shell);
        Assert.Same(handgun, shell.FindDeep("shell_handgun_2"));
        Assert.Same(rifle, shell.FindDeep("shell_rifle_2"));
        // Both cases start inactive.
        Assert.False(handgun.ActiveSelf || rifle.ActiveSelf);
        // One unit is 5 cm: a pistol case is about 0.38 units long, a rifle case about 0.9, both along z.
        float Length(Armory.Engine.Scenes.SceneObject o)
        {
            // Takes the mesh's own bounds, so scale set on an object's transform would not show
            // here.
            var (min, max) = o.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            return max.Z - min.Z;
        }
        // At 5 cm a unit this allows 17.5 to 21 mm, and the rifle range 42.5 to 47.5 mm.
        Assert.InRange(Length(handgun), 0.35f, 0.42f);
        Assert.InRange(Length(rifle), 0.85f, 0.95f);
    }

    [Fact]
    public void Ejected_cases_carry_closed_stand_ins_of_the_same_length_at_a_fraction_of_the_triangles()
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Scenes.Register(0, "s", _ => { });
        var template = Armory.Weapon.ShellTemplate.Build(host.Engine.Scenes.LoadScene(0));
        foreach (var name in new[] { "shell_handgun_2", "shell_rifle_2" })
        {
            var mesh = template.FindDeep(name)!.GetComponent<MeshRenderer>()!.Mesh!;
            var simpler = mesh.Simpler!;
            Assert.True(simpler.TriangleCount * 3 < mesh.TriangleCount, $"{name}: {simpler.TriangleCount} of {mesh.TriangleCount}");
            var (min, max) = mesh.Bounds;
            var (smin, smax) = simpler.Bounds;
            // The full case's rim stands a little proud at the base; the stand-in has none.
            Assert.InRange(smax.Z - smin.Z, (max.Z - min.Z) * 0.9f, max.Z - min.Z);
            // The largest x serves as the radius, since the case lies along z.
            Assert.InRange(smax.X, max.X * 0.8f, max.X);
        }
    }

    [Fact]
    public void DecalsAreOpaqueInTheMiddleAndClearAtTheEdge()
    {
        var decals = new DecalTextures();
        foreach (var tex in new[] { decals.Hole, decals.Scar })
        {
            // Samples the centre, where the hole itself must cover the surface.
            var c = tex.GetPixel(tex.Width / 2, tex.Height / 2);
            Assert.True(c.A > 0.95f && c.R < 0.1f, $"{tex.Name}: the hole is not dark and solid");
            foreach (var (x, y) in new[] { (0, 0), (tex.Width - 1, 0), (0, tex.Height - 1), (tex.Width - 1, tex.Height - 1) })
                Assert.True(tex.GetPixel(x, y).A < 0.02f, $"{tex.Name}: corner {x},{y} is not transparent");
            // Without repeat, filtering at one edge does not bring in the opposite one.
            Assert.False(tex.Repeat);
        }
        Assert.True(DecalTextures.Material(decals.Hole).IsDecal);
    }
}

/*
 * Checks the surface detail that is baked ahead of drawing and the quality switches that decide
 * whether it is drawn. The occlusion and wear tests build small meshes, run a VertexShading bake
 * that writes into the mesh, then read Colors or Wear back per vertex. The normals test compares a
 * plain rod with a slide from a real weapon model, built on the engine host that the class fixture
 * shares between tests. The environment test samples a baked map at its sharpest and roughest
 * levels, and the preset test follows the reflection flag from the settings through the variant
 * into the shader text.
 */
using System.Numerics;
using Armory.Content.Weapons;
using Armory.Engine.Raylib.Rendering;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Tests.Rendering;

/// <summary>What the shapes bake into their vertices (occlusion, wear), the environment's blurred levels, and which presets draw them.</summary>
public class MaterialDetailTests(ModelHost fixture) : IClassFixture<ModelHost>
{
    /// <summary>A floor plate with a wall standing on it: the floor at the wall's foot is a recess, its far end open.</summary>
    private static (Mesh Floor, Mesh Wall) Corner()
    {
        var floor = new MeshBuilder();
        // Many small quads, so the floor has vertices both at the wall's foot and far from it.
        for (var x = 0; x < 10; x++)
            for (var z = 0; z < 4; z++)
                floor.AddPlanarPolygon([new(x, 0, z), new(x + 1, 0, z), new(x + 1, 0, z + 1), new(x, 0, z + 1)], Vector3.UnitY);
        // The box is given by centre and size, so it fills x from -0.5 to 0 and its face meets the
        // floor's edge at x = 0. Moving either shape would take the recess away from where the
        // occlusion test looks for it.
        var wall = new MeshBuilder().AddBox(new Vector3(-0.25f, 2f, 2f), new Vector3(0.5f, 4f, 4f));
        return (floor.ToMesh("floor"), wall.ToMesh("wall"));
    }

    /// <summary>
    /// Averages the red channel of the vertices that pass the filter, standing in for brightness.
    /// The mesh must already have colours, so call it after the bake.
    /// </summary>
    private static float MeanBrightness(Mesh mesh, Func<Vector3, bool> where)
    {
        var sum = 0f;
        var n = 0;
        for (var i = 0; i < mesh.Positions.Length; i++)
            if (where(mesh.Positions[i]))
            {
                sum += mesh.Colors![i].R;
                n++;
            }
        // A filter that matches nothing would otherwise give 0 / 0, and comparisons with NaN fail
        // without saying why.
        Assert.True(n > 0, "no vertex where asked");
        return sum / n;
    }

    [Fact]
    public void Occlusion_darkens_the_floor_at_the_foot_of_a_wall_and_leaves_open_floor_and_a_lone_wall_alone()
    {
        var (floor, wall) = Corner();
        var grid = OcclusionGrid.Over(new Vector3(-1, 0, 0), new Vector3(10, 4, 4), reach: 2f, resolution: 96);
        // Both meshes have to be in the grid before the bake, because the wall can only darken the
        // floor if the grid knows of it.
        grid.Add(floor, Matrix4x4.Identity).Add(wall, Matrix4x4.Identity);
        var open = VertexShading.BakeOcclusion([(floor, Matrix4x4.Identity), (wall, Matrix4x4.Identity)], grid, strength: 0.8f);

        // The floor's vertices lie on whole units, so this picks z = 1, 2 and 3 at x = 0 and
        // leaves out the two ends of the wall, where the recess opens.
        var foot = MeanBrightness(floor, p => p.X <= 0.01f && p.Z is > 0.5f and < 3.5f);
        // This edge is 10 units from the wall, far outside the grid's reach of 2.
        var far = MeanBrightness(floor, p => p.X >= 9.99f);
        Assert.True(foot < far - 0.15f, $"floor at the wall's foot {foot:F2}, far end {far:F2}: the recess should be darker");
        Assert.True(far > 0.9f, $"the open far end keeps its colour ({far:F2})");
        Assert.All(open, o => Assert.All(o, v => Assert.InRange(v, 0f, 1f)));

        // Seen alone, nothing shades the top of the wall: occlusion comes from other surfaces, not from the vertex's own face.
        var lone = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1, 1, 1)).ToMesh("lone");
        // A new grid with only this box in it: the box's own surface is the one thing that could
        // wrongly darken its corners.
        var loneGrid = OcclusionGrid.Over(new Vector3(-0.5f), new Vector3(0.5f), 1f, 64).Add(lone, Matrix4x4.Identity);
        VertexShading.BakeOcclusion([(lone, Matrix4x4.Identity)], loneGrid);
        Assert.All(lone.Colors!, c => Assert.True(c.R > 0.95f, $"a lone box's corner darkened to {c.R:F2}"));
    }

    [Fact]
    public void Wear_lights_the_chamfers_of_an_exposed_edge_not_the_faces_and_less_where_the_edge_is_closed_in()
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4, 2, 2), bevel: 0.1f).ToMesh("box");
        VertexShading.BakeEdgeWear(box, edgeWidth: 0.2f);
        var wear = box.Wear!;
        for (var i = 0; i < box.Positions.Length; i++)
        {
            var n = box.Normals[i];
            // A flat face has a normal with one component near 1, while on a 45° chamfer the
            // largest is about 0.71, so 0.99 tells them apart.
            var onFace = MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) > 0.99f;
            if (onFace) Assert.True(wear[i] == 0f, $"a face vertex at {box.Positions[i]} wears {wear[i]:F2}");
        }
        Assert.True(wear.Max() > 0.4f, $"the chamfers should wear (at most {wear.Max():F2})");

        // One openness value per vertex, on the same 0 to 1 scale the occlusion bake returns; 0.3
        // stands for a deep recess.
        var closedIn = new float[box.Positions.Length];
        Array.Fill(closedIn, 0.3f);
        // Built again with the same arguments, so the vertex count matches closedIn, and the first
        // box keeps its unshaded wear for the comparison.
        var shaded = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4, 2, 2), bevel: 0.1f).ToMesh("box");
        VertexShading.BakeEdgeWear(shaded, 0.2f, closedIn);
        Assert.True(shaded.Wear!.Max() < wear.Max() * 0.5f, "an edge in a recess keeps most of its finish");
    }

    [Fact]
    public void Round_parts_have_smooth_normals_and_machined_parts_crisp_edges()
    {
        // Without caps, since a cap's normals run along the axis and would fail the radial check
        // below.
        var rod = new MeshBuilder().AddCylinder(new Vector3(0, 0, 0), new Vector3(0, 0, 10), 1f, 24, caps: false).ToMesh("rod");
        // Every side vertex faces straight out from the axis: the shading runs round without facets.
        for (var i = 0; i < rod.Positions.Length; i++)
        {
            var radial = Vector3.Normalize(rod.Positions[i] with { Z = 0 });
            Assert.True(Vector3.Dot(radial, rod.Normals[i]) > 0.999f, $"vertex {i} of the rod is faceted");
        }

        var model = WeaponModels.Build(fixture.Host.Engine, fixture.Holder, 0);
        // Takes the first slide part with more than 100 vertices, passing over small simple ones;
        // First throws if there is none.
        var slide = model.Slide.GetComponentsInChildren<MeshRenderer>().First(r => r.Mesh!.VertexCount > 100).Mesh!;
        // The slide's corners are cut: at some corner two vertices share a place but face apart.
        var crisp = false;
        // Rounding to four decimals lets vertices at one corner fall into the same group despite
        // small float differences.
        var byPlace = slide.Positions.Select((p, i) => (p, i)).GroupBy(x => (MathF.Round(x.p.X, 4), MathF.Round(x.p.Y, 4), MathF.Round(x.p.Z, 4)));
        foreach (var g in byPlace)
        {
            var list = g.ToList();
            // A dot product below 0.8 means the two normals are more than about 37° apart.
            if (list.Any(a => list.Any(b => Vector3.Dot(slide.Normals[a.i], slide.Normals[b.i]) < 0.8f))) { crisp = true; break; }
        }
        Assert.True(crisp, "the slide should keep crisp machined edges");
        Assert.NotNull(slide.Wear);
        Assert.NotNull(slide.Colors);
    }

    [Fact]
    public void Environment_levels_spread_a_bright_spot_wider_and_dimmer_as_they_get_rougher()
    {
        var spot = Vector3.Normalize(new Vector3(0.3f, 0.5f, 0.8f));
        // The spot is a disc of about 5.7° around its centre (cosine 0.995), at brightness 6
        // against a background of 0.05.
        var map = EnvironmentMap.Bake(d => Vector3.Dot(d, spot) > 0.995f ? new Vector3(6f) : new Vector3(0.05f), 64, 5);
        // About 22° away from the spot's centre, so the sharpest level sees only background here
        // and any gain at the roughest level comes from blur.
        var off = Vector3.Normalize(spot + new Vector3(0.35f, -0.2f, 0));
        var sharpAt = map.Sample(spot, 0).X;
        var roughAt = map.Sample(spot, map.LevelCount - 1).X;
        Assert.True(sharpAt > 4f, $"a mirror sees the spot itself ({sharpAt:F2})");
        Assert.True(roughAt < sharpAt / 4, $"a rough surface sees it spread out ({roughAt:F2})");
        Assert.True(map.Sample(off, map.LevelCount - 1).X > map.Sample(off, 0).X + 0.01f, "its light reaches a rough surface from further round");

        // Directions and picture agree both ways (the shader reads the same layout).
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitZ, Vector3.Normalize(new Vector3(-1, 2, 0.5f)) })
        {
            // For +X this gives u = 0.25 + 0.5 = 0.75 and v = 0.5. Direction has to undo exactly
            // this mapping, or reflections would be looked up in the wrong place.
            var u = MathF.Atan2(d.X, d.Z) / MathF.Tau + 0.5f;
            var v = MathF.Acos(d.Y) / MathF.PI;
            Assert.True(Vector3.Dot(EnvironmentMap.Direction(u, v), d) > 0.9999f, $"{d} does not come back from its texel");
        }
    }

    public static TheoryData<QualityPreset, bool, bool> Presets => new()
    {
        // preset, reflections and wear, bloom
        { QualityPreset.Low, false, false },
        { QualityPreset.Medium, true, false },
        { QualityPreset.High, true, true },
        { QualityPreset.Ultra, true, true },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Reflections_and_bloom_are_cut_into_the_presets_that_draw_them(QualityPreset preset, bool reflections, bool bloom)
    {
        var q = QualitySettings.For(preset);
        Assert.Equal((reflections, bloom), (q.Reflections, q.Bloom));
        var withRoom = SurfaceVariant.Lit(q, shadowed: true, environment: true);
        Assert.Equal(reflections, withRoom.Reflections);
        // A scene with nothing to reflect draws the plain variant at every preset.
        Assert.False(SurfaceVariant.Lit(q, shadowed: true, environment: false).Reflections);
        var fragment = ShaderSource.SurfaceFragment(withRoom);
        var vertex = ShaderSource.SurfaceVertex(withRoom);
        // The whole define is searched for, value included, so a preset without reflections must
        // say 0 and not merely leave the line out. Both stages are checked because they have to be
        // built for the same variant.
        var flag = $"#define REFLECTIONS {(reflections ? 1 : 0)}";
        Assert.Contains(flag, fragment);
        Assert.Contains(flag, vertex);
    }
}

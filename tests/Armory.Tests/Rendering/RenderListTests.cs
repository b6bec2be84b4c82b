using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Tests.Rendering;

/// <summary>What the renderer is given comes from the engine's render list, which follows the objects' live state.</summary>
public class RenderListTests
{
    private static readonly Mesh Ball = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 8, 6).ToMesh("ball");

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using on
    /// the tuple's first item. Scene 0 has an empty builder, so whatever the list holds was put
    /// there by the test itself, and loading scene 0 again gives an empty scene.
    /// </summary>
    private static (HeadlessHost Host, RenderList List, Scene Scene) Stage()
    {
        var host = new HeadlessHost(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false });
        host.Engine.Scenes.Register(0, "stage", _ => { });
        var scene = host.Engine.Scenes.LoadScene(0);
        return (host, RenderList.Of(host.Engine), scene);
    }

    /// <summary>
    /// Leaves the material unset; tests that need glass or a decal assign one afterwards, and some
    /// replace the mesh too.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Ball;
        return r;
    }

    [Fact]
    public void Renderers_lights_cameras_and_effects_join_while_live_and_leave_when_they_stop()
    {
        var (host, list, scene) = Stage();
        using var _ = host;
        var thing = scene.CreateObject("thing");
        var renderer = Renderer(thing, Vector3.Zero);
        var light = thing.AddComponent<Light>();
        var smoke = thing.AddComponent<ParticleSystem>();
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        var ambient = scene.CreateObject("ambient").AddComponent<AmbientLight>();
        var swirl = camera.SceneObject.AddComponent<SwirlEffect>();
        // A template carries a renderer but is not part of the live scene, so the list below must
        // still hold only the renderer of "thing".
        var template = host.Engine.CreateTemplate("hole");
        Renderer(template, Vector3.Zero);

        Assert.Equal([renderer], list.Renderers);
        Assert.Equal([light], list.Lights);
        Assert.Equal([smoke], list.ParticleSystems);
        Assert.Equal([camera], list.Cameras);
        Assert.Same(ambient, list.Ambient);
        // The swirl is live here but has no angle yet, and that alone keeps it from being
        // reported; at 90 it appears with no frame in between.
        Assert.Null(list.VisibleSwirl);
        swirl.Angle = 90;
        Assert.Same(swirl, list.VisibleSwirl);

        // Switching off the object takes out all three of its components at once, although none of
        // them was disabled itself.
        thing.SetActive(false);
        Assert.Empty(list.Renderers);
        Assert.Empty(list.Lights);
        Assert.Empty(list.ParticleSystems);
        thing.SetActive(true);
        Assert.Equal([renderer], list.Renderers);

        // The component's own switch has the same effect as the object's, but for the light alone.
        light.Enabled = false;
        Assert.Empty(list.Lights);
        light.Enabled = true;
        Assert.Equal([light], list.Lights);

        // A spawned copy joins at once; destroying takes effect at the end of the frame.
        var copy = host.Engine.Spawn(template);
        // One renderer is the original, the other belongs to the copy; the template itself still
        // does not count.
        Assert.Equal(2, list.Renderers.Count);
        host.Engine.Destroy(copy);
        host.Engine.Destroy(camera.SceneObject);
        // Destroy has only been requested so far, so both renderers remain until Frame runs.
        Assert.Equal(2, list.Renderers.Count);
        host.Frame();
        Assert.Equal([renderer], list.Renderers);
        Assert.Empty(list.Cameras);
        // The swirl sat on the camera's object, so it goes when that object is destroyed.
        Assert.Null(list.VisibleSwirl);

        // A new scene replaces everything of the old one.
        host.Engine.Scenes.LoadScene(0);
        Assert.Empty(list.Renderers);
        Assert.Empty(list.Lights);
        Assert.Null(list.Ambient);
    }

    [Fact]
    public void Objects_built_inside_a_loading_scene_stay_out_until_it_goes_live()
    {
        // Built by hand because the list must exist before the scene is registered: the builder
        // below reads it while it runs.
        using var host = new HeadlessHost(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false });
        var list = RenderList.Of(host.Engine);
        // Starts at -1 so that the 0 expected later also proves the builder ran.
        var seenWhileBuilding = -1;
        host.Engine.Scenes.Register(0, "stage", scene =>
        {
            Renderer(scene.CreateObject("a"), Vector3.Zero);
            scene.CreateObject("sun").AddComponent<Light>();
            // Both counts are added up, so a renderer or a light that joined too early would make
            // the sum differ from 0.
            seenWhileBuilding = list.Renderers.Count + list.Lights.Count;
        });
        host.Engine.Scenes.LoadScene(0);
        Assert.Equal(0, seenWhileBuilding);
        Assert.Single(list.Renderers);
        Assert.Single(list.Lights);
    }

    [Fact]
    public void The_main_camera_is_the_live_one_tagged_main_else_the_first_live_one()
    {
        var (host, list, scene) = Stage();
        using var _ = host;
        var first = scene.CreateObject("first").AddComponent<Camera>();
        var main = scene.CreateObject("main").AddComponent<Camera>();
        // No camera carries the tag yet, so the one created first wins.
        Assert.Same(first, Camera.Main(host.Engine));
        // The tag is set after the camera joined, so the choice must follow the tag's present
        // value and not one noted on joining.
        main.SceneObject.Tag = Camera.MainTag;
        Assert.Same(main, list.MainCamera);
        // A tagged camera that is not live is passed over, and the choice falls back to the first.
        main.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main(host.Engine));
    }

    [Fact]
    public void The_frame_plan_culls_and_orders_what_the_camera_sees()
    {
        var (host, list, scene) = Stage();
        using var _ = host;
        scene.CreateObject("camera").AddComponent<Camera>();
        var near = Renderer(scene.CreateObject("near"), new Vector3(0, 0, 3));
        var far = Renderer(scene.CreateObject("far"), new Vector3(0, 0, 9));
        // The camera keeps its starting pose at the origin looking along +Z, so a negative z puts
        // this ball out of view.
        Renderer(scene.CreateObject("behind"), new Vector3(0, 0, -5));
        var hidden = Renderer(scene.CreateObject("hidden"), new Vector3(1, 0, 6));
        // This ball is in front of the camera and would sort between 3 and 9, so only the Visible
        // flag keeps it out.
        hidden.Visible = false;
        var glassFar = Renderer(scene.CreateObject("glass far"), new Vector3(0, 1, 8));
        var glassNear = Renderer(scene.CreateObject("glass near"), new Vector3(0, 1, 4));
        glassFar.Material = new Material { Blend = BlendMode.Alpha };
        glassNear.Material = new Material { Blend = BlendMode.Alpha };

        var frame = list.Prepare(16 / 9f, QualitySettings.High);
        // Opaque items come nearest first (z 3, then 9); transparent ones farthest first (z 8,
        // then 4), because the nearer glass has to blend over what is already drawn behind it.
        Assert.Equal([near, far], frame.Opaque.Select(i => i.Renderer));
        Assert.Equal([glassFar, glassNear], frame.Transparent.Select(i => i.Renderer));
    }

    [Fact]
    public void Low_draws_and_casts_the_simpler_stand_in_where_a_mesh_has_one_but_culls_by_the_full_mesh()
    {
        var (host, list, scene) = Stage();
        using var _ = host;
        scene.CreateObject("camera").AddComponent<Camera>();
        var sun = scene.CreateObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        var full = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 16, 10).ToMesh("lamp");
        // A stand-in smaller than its model: were it used for culling, the edge case below would drop out.
        full.Simpler = new MeshBuilder().AddSphere(Vector3.Zero, 0.1f, 6, 4).ToMesh("lamp_simpler");
        var lamp = Renderer(scene.CreateObject("lamp"), new Vector3(0, 0, 4));
        lamp.Mesh = full;
        var edge = Renderer(scene.CreateObject("edge"), new Vector3(4.5f, 0, 4));
        edge.Mesh = full;
        var plain = Renderer(scene.CreateObject("plain"), new Vector3(0.5f, 0, 5));

        var high = list.Prepare(16 / 9f, QualitySettings.High);
        Assert.All(high.Opaque, i => Assert.Same(i.Renderer.Mesh, i.Mesh));
        Assert.NotEmpty(high.ShadowCasters);
        Assert.All(high.ShadowCasters, c => Assert.Same(c.Renderer.Mesh, c.Mesh));
        var low = list.Prepare(16 / 9f, QualitySettings.Low);
        Assert.Equal(3, low.Opaque.Count);
        Assert.Equal([full.Simpler, full.Simpler, Ball], low.Opaque.OrderBy(i => i.Renderer == plain).Select(i => i.Mesh));
        // Casters draw the stand-in too, welded to the map's resolution where that saves triangles.
        Assert.All(low.ShadowCasters, c => Assert.NotSame(full, c.Mesh));
        Assert.Contains(low.ShadowCasters, c => c.Renderer == lamp && c.Mesh.TriangleCount <= full.Simpler.TriangleCount);

        // The plan keeps the full mesh's radius (0.5 for a lamp) even though the item draws the
        // smaller mesh.
        Assert.All(low.Opaque, i => Assert.Equal(i.Renderer.Mesh!.BoundingSphere.Radius, i.Radius, 3));
    }

    [Fact]
    public void Decals_that_look_alike_are_drawn_as_one_mesh_in_world_space_and_only_those_in_view_a_lone_one_as_it_is()
    {
        var (host, list, scene) = Stage();
        using var _ = host;
        scene.CreateObject("camera").AddComponent<Camera>();
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-0.1f, -0.1f, 0), new Vector3(0.1f, -0.1f, 0), new Vector3(0.1f, 0.1f, 0), new Vector3(-0.1f, 0.1f, 0));
        var quad = b.ToMesh("hole");
        var look = new Material { Blend = BlendMode.Alpha, IsDecal = true, MainTexture = new Texture2D(2, 2, "hole") };
        var holes = new List<MeshRenderer>();
        for (var i = 0; i < 30; i++)
        {
            // Lays out 6 columns by 5 rows: the integer division i / 6 gives the row, so hole 7
            // lands at x -1.5, y -1.
            var r = Renderer(scene.CreateObject("hole" + i), new Vector3(i % 6 - 2.5f, i / 6 - 2, 8));
            r.Mesh = quad;
            // Spawned copies each carry their own material.
            r.Material = look.Clone();
            // Each hole gets a different roll, so the corner check below fails if merging drops an
            // object's rotation.
            r.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0, i * 0.3f);
            holes.Add(r);
        }
        // Shares the holes' look but lies behind the camera, so it must not add to the 30 merged
        // quads.
        var behind = Renderer(scene.CreateObject("behind"), new Vector3(0, 0, -8));
        behind.Mesh = quad;
        behind.Material = look.Clone();
        var scar = Renderer(scene.CreateObject("scar"), new Vector3(0, 0, 6));
        scar.Mesh = quad;
        scar.Material = look.Clone();
        // Another texture makes another look, so the scar has nothing to merge with.
        scar.Material.MainTexture = new Texture2D(2, 2, "scar");
        var glass = Renderer(scene.CreateObject("glass"), new Vector3(0, 1, 5));
        // Transparent but not marked as a decal, so it stays an item of its own.
        glass.Material = new Material { Blend = BlendMode.Alpha };

        var frame = list.Prepare(16 / 9f, QualitySettings.Low);
        // The three are the merged holes, the scar and the glass.
        Assert.Equal(3, frame.Transparent.Count);
        var merged = Assert.Single(frame.Transparent, d => d.Mesh.DrawnTriangles == 30 * quad.TriangleCount);
        // A decal seen once is drawn as it is.
        var single = Assert.Single(frame.Transparent, d => d.Renderer == scar);
        Assert.Same(quad, single.Mesh);
        Assert.Single(frame.Transparent, d => d.Renderer == glass);
        // The merged positions are already in world space, so a second transform would move them.
        // Holes lie in creation order, hole i starting at i * quad.VertexCount.
        Assert.Equal(Matrix4x4.Identity, merged.World);
        // Each hole's corners sit where its own transform puts them.
        for (var i = 0; i < holes.Count; i++)
            for (var v = 0; v < quad.VertexCount; v++)
                Assert.True(Vector3.Distance(Vector3.Transform(quad.Positions[v], holes[i].Transform.LocalToWorldMatrix),
                    merged.Mesh.Positions[i * quad.VertexCount + v]) < 1e-5f, $"hole {i} corner {v}");

        // A hole that moves with its target moves in the merged mesh; one that goes leaves it.
        holes[0].Transform.Position += new Vector3(0, 0.5f, 0);
        // Removes the last hole rather than the first, so hole 0 keeps its place at the start of
        // the merged vertices and can be checked at index 0.
        holes[^1].SceneObject.SetActive(false);
        frame = list.Prepare(16 / 9f, QualitySettings.Low);
        merged = Assert.Single(frame.Transparent, d => d.Mesh.DrawnTriangles > quad.TriangleCount);
        Assert.Equal(29 * quad.TriangleCount, merged.Mesh.DrawnTriangles);
        Assert.True(Vector3.Distance(Vector3.Transform(quad.Positions[0], holes[0].Transform.LocalToWorldMatrix), merged.Mesh.Positions[0]) < 1e-5f);
    }

    [Fact]
    public void A_steady_frame_plan_allocates_nothing()
    {
        var (host, list, scene) = Stage();
        using var _ = host;
        scene.CreateObject("camera").AddComponent<Camera>();
        scene.CreateObject("sun").AddComponent<Light>().Type = LightType.Directional;
        var hole = new MeshBuilder();
        hole.AddFlatQuad(new Vector3(-0.1f, -0.1f, 0), new Vector3(0.1f, -0.1f, 0), new Vector3(0.1f, 0.1f, 0), new Vector3(-0.1f, 0.1f, 0));
        var holeMesh = hole.ToMesh("hole");
        var decal = new Material { Blend = BlendMode.Alpha, IsDecal = true };
        for (var i = 0; i < 40; i++)
        {
            // Spreads 40 objects over 5 columns, 8 rows and 3 depths; object 7 sits at (0, -3, 7).
            // Of every four, one is glass, one a decal and two are plain balls, giving the plan
            // ten, ten and twenty.
            var r = Renderer(scene.CreateObject("r" + i), new Vector3(i % 5 - 2, i / 5 - 4, 6 + i % 3));
            if (i % 4 == 0) r.Material = new Material { Blend = BlendMode.Alpha };
            // Decals merge into one mesh per look: written again every plan, in kept buffers.
            if (i % 4 == 1)
            {
                r.Mesh = holeMesh;
                r.Material = decal.Clone();
            }
            // Every object also carries a lamp, so the planning of many local lights is measured
            // as well.
            var lamp = r.SceneObject.AddComponent<Light>();
            lamp.Range = 3;
        }
        var smoke = scene.CreateObject("smoke").AddComponent<ParticleSystem>();
        smoke.Transform.Position = new Vector3(0, 0, 5);
        smoke.BurstCount = 20;
        smoke.Play();
        // Lets the engine advance after Play, before any plan is made.
        host.Frames(2);
        // The first plans at each preset grow the lists to their size.
        list.Prepare(16 / 9f, QualitySettings.Low);
        list.Prepare(16 / 9f, QualitySettings.Ultra);
        // A garbage collection set off by tests running beside this one can shift the thread's count; a real
        // allocation per plan shows in every round, so the quietest round must be empty.
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Alternates the presets, so going from one to the other must not allocate either.
            for (var i = 0; i < 200; i++) list.Prepare(16 / 9f, i % 2 == 0 ? QualitySettings.Low : QualitySettings.Ultra);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        // Shows that the smoke was really part of the plan, so the zero above does not come from
        // leaving it out.
        Assert.True(list.Prepare(16 / 9f, QualitySettings.Low).ParticleSystemCount == 1);
    }
}

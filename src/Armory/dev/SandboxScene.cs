/*
 * Assembles a fixed test scene from meshes and textures computed in code. Build makes the camera,
 * lights, floor and crate, then calls one helper for each remaining group, and last the UI panel,
 * which is handed the spinner and the animator made before it. Movement and reactions come from
 * components that the helpers wire together: the thrower gets the shell template and the click
 * handler gets the particle system. The floor's top is y = 0, and the heights of the decal, beam,
 * crate and bobbing cube all count from it.
 */
using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;

namespace Armory.Dev;

/// <summary>
/// The developer scene that proves the desktop backend: a lit, textured crate that turns on a floor under a
/// sun, a warm point light and a spot; shells thrown from a point bounce on the floor and vanish after 5 s;
/// a small box animated by a clip reports its events into an on-screen log; a click on the floor plays a
/// particle burst; the UI panel (see <see cref="SandboxUi"/>). Window tests read its screenshot, so the
/// layout is fixed.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>Where the turning object sits; the camera looks at it from the front.</summary>
    public static readonly Vector3 ObjectPosition = new(0, 0.62f, 0);

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Background = Color.Hex("#20262e");
        camera.Transform.Position = new Vector3(0, 2.1f, -4.6f);
        // LookAt turns the camera from where it stands, so the position has to be set first; the
        // spot light below follows the same order.
        camera.Transform.LookAt(new Vector3(0, 0.75f, 0));

        var swirl = camera.AddComponent<SwirlEffect>();
        swirl.Radius = new Vector2(0.6f, 0.6f);
        camera.AddComponent<SwirlOnKey>().Swirl = swirl;

        var ambient = scene.CreateObject("Ambient").AddComponent<AmbientLight>();
        ambient.Sky = Color.Hex("#4a5568");
        ambient.Ground = Color.Hex("#2a2420");

        var sun = scene.CreateObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 1.1f;
        sunLight.Color = Color.Hex("#fff4e0");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var lamp = scene.CreateObject("Warm Lamp");
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Type = LightType.Point;
        lampLight.Color = Color.Hex("#ff9a40");
        lampLight.Intensity = 1.6f;
        lampLight.Range = 5f;
        lamp.Transform.Position = new Vector3(-1.8f, 1.6f, -0.8f);

        var spot = scene.CreateObject("Spot");
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        spotLight.Color = Color.Hex("#7fb2ff");
        spotLight.Intensity = 2f;
        spotLight.Range = 8f;
        spotLight.SpotAngle = 40f;
        spot.Transform.Position = new Vector3(2.2f, 3.5f, -0.5f);
        spot.Transform.LookAt(new Vector3(1.2f, 0, 0.5f));

        var floor = scene.CreateObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        // A slab 0.1 thick centred at y = -0.05 has its top at exactly 0.
        floorRenderer.Mesh = new MeshBuilder().AddBox(new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 12)).ToMesh("floor");
        floorRenderer.Material = new Material
        {
            Name = "floor",
            MainTexture = FloorTexture(),
            Color = Color.Hex("#b8b2a6"),
            Smoothness = 0.25f,
            Tiling = new Vector2(0.5f, 0.5f),
        };
        var floorCollider = floor.AddComponent<BoxCollider>();
        // The collider repeats the centre and size of the drawn slab, so that shells bounce and
        // click rays land on the visible surface. Change the two together.
        floorCollider.Center = new Vector3(0, -0.05f, 0);
        floorCollider.Size = new Vector3(12, 0.1f, 12);
        floorCollider.Friction = 0.6f;
        floorCollider.Bounce = 0.35f;

        var box = scene.CreateObject("Turning Box");
        // The crate is 1.2 high, so with its centre at 0.62 the underside is 0.02 above the floor
        // and the two faces never share a plane.
        box.Transform.Position = ObjectPosition;
        box.Transform.EulerAngles = new Vector3(0, 35, 0);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), bevel: 0.08f).ToMesh("box");
        boxRenderer.Material = new Material
        {
            Name = "crate",
            MainTexture = CrateTexture(),
            Color = Color.White,
            Smoothness = 0.6f,
            Metallic = 0.1f,
        };
        var crateCollider = box.AddComponent<BoxCollider>();
        // Same size as the drawn crate. A click ray that meets the crate before the floor
        // therefore plays its burst on the crate.
        crateCollider.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var spinner = box.AddComponent<Spinner>();
        spinner.DegreesPerSecond = 25f;

        BuildDecalAndBeam(scene);
        BuildShells(scene);
        var animator = BuildBobber(scene);
        BuildBurst(scene);
        SandboxUi.Build(scene, spinner, animator);
    }

    /// <summary>A target ring lying on the floor as a decal, and a laser beam skimming the floor toward the crate.</summary>
    private static void BuildDecalAndBeam(Scene scene)
    {
        var decal = scene.CreateObject("Floor Decal");
        decal.Transform.Position = new Vector3(-0.5f, 0f, -0.95f);
        var ring = ProceduralTexture.Create(128, 128, "sandbox-ring", (u, v) =>
        {
            // Doubled distance from the centre: 0 in the middle, 1 halfway along an edge, about
            // 1.41 in a corner.
            var r = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2;
            // Read from the outside in, the chain alternates clear and painted: painted from 0.72
            // to 0.92, from 0.3 to 0.5, and as a dot up to 0.12. At u = 0.9, v = 0.5, r is 0.8, so
            // the point is painted with alpha 0.9; the corners stay clear.
            var band = r > 0.92f ? 0 : r > 0.72f ? 1 : r > 0.5f ? 0 : r > 0.3f ? 1 : r > 0.12f ? 0 : 1;
            return new Color(0.75f, 0.12f, 0.1f, band * 0.9f);
        });
        ring.Repeat = false;
        var decalRenderer = decal.AddComponent<MeshRenderer>();
        Vector3[] corners = [new(-0.4f, 0, -0.4f), new(0.4f, 0, -0.4f), new(0.4f, 0, 0.4f), new(-0.4f, 0, 0.4f)];
        var quad = new MeshBuilder();
        var n = Vector3.UnitY;
        // The index of the first corner is kept and the others are taken as i0 + 1 to i0 + 3, so
        // the four vertices must be added one after another, in order around the quad.
        var i0 = quad.AddVertex(corners[0], n, new Vector2(0, 0));
        quad.AddVertex(corners[1], n, new Vector2(1, 0));
        quad.AddVertex(corners[2], n, new Vector2(1, 1));
        quad.AddVertex(corners[3], n, new Vector2(0, 1));
        quad.AddOrientedQuad(i0, i0 + 1, i0 + 2, i0 + 3, n);
        decalRenderer.Mesh = quad.ToMesh("decal");
        // The quad lies in the very plane of the floor's top, with no offset, so it relies on
        // being drawn as a decal to show over the floor.
        decalRenderer.Material = new Material { Name = "decal", MainTexture = ring, IsDecal = true, Blend = BlendMode.Alpha, Smoothness = 0.2f };
        decalRenderer.CastShadows = false;

        var beam = scene.CreateObject("Laser Beam");
        var beamRenderer = beam.AddComponent<MeshRenderer>();
        // The beam's object stays at the origin, so these are world positions. The far end is
        // about 0.56 from the crate's upright axis, less than its half width of 0.6, so the tip
        // stays inside the crate however far that is turned about y.
        beamRenderer.Mesh = new MeshBuilder()
            .AddCylinder(new Vector3(-2.2f, 0.14f, -0.4f), new Vector3(-0.55f, 0.14f, -0.1f), 0.008f, segments: 8)
            .ToMesh("beam");
        beamRenderer.Material = new Material
        {
            Name = "laser", Color = Color.Hex("#ff2a2a"), Shading = ShadingModel.Emissive, Emission = 1.5f, Blend = BlendMode.Additive,
        };
        beamRenderer.CastShadows = false;
        var glow = beam.CreateChild("Glow").AddComponent<MeshRenderer>();
        // Same end points as the beam, but a radius of 0.03 instead of 0.008, which lays a faint
        // halo around the core. Move both cylinders together.
        glow.Mesh = new MeshBuilder()
            .AddCylinder(new Vector3(-2.2f, 0.14f, -0.4f), new Vector3(-0.55f, 0.14f, -0.1f), 0.03f, segments: 10)
            .ToMesh("beam-glow");
        glow.Material = new Material
        {
            Name = "laser-glow", Color = Color.Hex("#ff3a3a40"), Shading = ShadingModel.Emissive, Blend = BlendMode.Additive,
        };
        glow.CastShadows = false;
    }

    private static void BuildShells(Scene scene)
    {
        // Made as a template, not a scene object, because it is the pattern handed to the thrower
        // below.
        var shell = scene.CreateTemplate("Shell");
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0, -0.07f, 0), new Vector3(0, 0.07f, 0), 0.035f, segments: 14)
            .ToMesh("shell");
        renderer.Material = new Material { Name = "brass", Color = Color.Hex("#d9a94a"), Metallic = 1f, Smoothness = 0.75f };
        var collider = shell.AddComponent<CapsuleCollider>();
        // The capsule follows the drawn cylinder: 0.07 to either side of the origin makes the
        // height 0.14, with the same radius and the y axis. Change mesh and collider together.
        collider.Radius = 0.035f;
        collider.Height = 0.14f;
        collider.Axis = CapsuleAxis.Y;
        collider.Bounce = 0.4f;
        collider.Friction = 0.5f;
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.012f;
        body.AngularDamping = 0.4f;

        var thrower = scene.CreateObject("Shell Thrower");
        thrower.Transform.Position = new Vector3(1.25f, 1.35f, -0.6f);
        var t = thrower.AddComponent<ShellThrower>();
        t.Shell = shell;
        t.Interval = 0.45f;
        t.LaunchVelocity = new Vector3(-0.1f, 2.6f, 0.7f);
    }

    /// <summary>A small box that bobs and turns by a looping clip, raising "up" and "down" events.</summary>
    private static Animator BuildBobber(Scene scene)
    {
        var root = scene.CreateObject("Bobber");
        root.Transform.Position = new Vector3(-1.1f, 0, 0.9f);
        var cube = root.CreateChild("Cube");
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), bevel: 0.04f).ToMesh("bobber");
        renderer.Material = new Material { Name = "teal", Color = Color.Hex("#2dd4bf"), Smoothness = 0.7f };
        // The curves find the box by the child name "Cube", so that name must match the one given
        // to CreateChild above. Height ends where it began, and the turn jumps from 180 back to 0
        // degrees, which doesn't show on a cube of one colour. At its lowest, 0.25, the cube's
        // underside is 0.025 above the floor. The events fall on the top and on the end of the 2 s
        // loop.
        var clip = new AnimationClip("bob", loop: true)
            .Position("Cube", Interpolation.Smooth, (0f, new Vector3(0, 0.25f, 0)), (1f, new Vector3(0, 1.05f, 0)), (2f, new Vector3(0, 0.25f, 0)))
            .Euler("Cube", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)), (2f, new Vector3(0, 180, 0)))
            .Event(1f, "up")
            .Event(2f, "down");
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("bob").State("bob", clip, loop: true);
        return animator;
    }

    /// <summary>
    /// The particle system and the click handler sit on separate objects, since ClickBurst moves
    /// the system to each point hit. The position set here thus serves the automatic burst after
    /// 0.75 s, unless a click has moved it before.
    /// </summary>
    private static void BuildBurst(Scene scene)
    {
        var burst = scene.CreateObject("Burst");
        burst.Transform.Position = new Vector3(0.9f, 0.02f, -1.1f);
        // Turns the forward axis up, along the floor's normal, as ClickBurst does with the normal
        // of the surface hit. The second vector is z because y would be parallel to the forward
        // axis.
        burst.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.BurstCount = 60;
        // Room for two full bursts of 60, so a second click within the 1.1 s that a particle can
        // live still finds space.
        ps.Capacity = 120;
        ps.Lifetime = new FloatRange(0.5f, 1.1f);
        ps.Speed = new FloatRange(1.5f, 3.5f);
        ps.SpreadAngle = 40f;
        ps.StartSize = new FloatRange(0.05f, 0.11f);
        ps.StartColor = Color.Hex("#ffd08a");
        ps.ColorOverLife = new Gradient((0f, Color.Hex("#fff2c0")), (0.5f, Color.Hex("#ff8a2a")), (1f, Color.Hex("#ff3a1000")));
        ps.GravityModifier = 0.6f;
        ps.Drag = 0.8f;
        ps.VelocityStretch = 0.04f;
        ps.Blend = BlendMode.Additive;
        scene.CreateObject("Click Burst").AddComponent<ClickBurst>().Burst = ps;
    }

    private static Texture2D FloorTexture() => ProceduralTexture.Create(256, 256, "sandbox-floor", (u, v) =>
    {
        var tile = Pattern.Checker(u, v, 4) > 0.5f ? 0.78f : 0.62f;
        // The fixed seed gives the same noise on every run, which keeps screenshots comparable;
        // the crate's grain does the same.
        var n = Noise.Fbm(u * 8, v * 8, 3, seed: 3) * 0.12f;
        var k = tile + n;
        // Equal channels make a plain grey; the warm tint comes from the floor material's colour.
        return new Color(k, k, k);
    });

    private static Texture2D CrateTexture() => ProceduralTexture.Create(256, 256, "sandbox-crate", (u, v) =>
    {
        // Distance to the nearest border, from 0 at the rim to 0.5 in the middle; values under
        // 0.08 become the darker frame below.
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        // The noise is sampled eight times as densely along v as along u, which stretches it into
        // streaks that run along u like wood grain.
        var grain = Noise.Fbm(u * 3, v * 24, 4, seed: 7);
        var plank = Pattern.Stripes(v, 0, 4, 0.94f) * 0.15f;
        var baseColor = new Color(0.72f, 0.45f, 0.2f);
        // Brightness for the base colour. Grain 0.4 and plank 0.15 give 0.75 + 0.14 - 0.15 = 0.74,
        // and within the frame 0.74 * 0.55, about 0.41.
        var k = 0.75f + grain * 0.35f - plank;
        if (edge < 0.08f) k *= 0.55f;
        return ProceduralTexture.Shade(baseColor, k);
    });
}

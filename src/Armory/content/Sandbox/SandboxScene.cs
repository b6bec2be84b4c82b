/*
 * Build fills the scene it is given with a camera, an ambient light, three lamps, a floor slab and
 * a box carrying a Spinner, and keeps no reference to any of them. FloorTexture and CrateTexture
 * compute the two surfaces from UV coordinates with fixed noise seeds. The spinner keeps changing
 * the box's angle after Build returns, so a picture of the scene depends on how long it has run.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;

namespace Armory.Content.Sandbox;

/// <summary>
/// The developer scene that proves the desktop backend: a lit, textured object that turns on a floor,
/// under a sun, a warm point light and a spot. Window tests read its screenshot, so the layout is fixed.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>Where the turning object sits; the camera looks at it from the front.</summary>
    public static readonly Vector3 ObjectPosition = new(0, 1f, 0);

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Background = Color.Hex("#20262e");
        camera.Transform.Position = new Vector3(0, 2.2f, -4.6f);
        // The position must be set first, because LookAt takes its direction from where the camera
        // stands. Looking from y 2.2 to y 0.9 over a depth of 4.6 tilts the view down by about 16
        // degrees.
        camera.Transform.LookAt(new Vector3(0, 0.9f, 0));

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
        // About 2.06 from the box's centre, so the box lies well inside the lamp's range of 5.
        lamp.Transform.Position = new Vector3(-1.8f, 1.6f, -0.8f);

        var spot = scene.CreateObject("Spot");
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        spotLight.Color = Color.Hex("#7fb2ff");
        spotLight.Intensity = 2f;
        spotLight.Range = 8f;
        spotLight.SpotAngle = 40f;
        spot.Transform.Position = new Vector3(2.2f, 3.5f, -0.5f);
        // Aims at the floor beside the box, not at the box: the target is 1.3 from the vertical
        // axis, while the box's corners reach about 0.85.
        spot.Transform.LookAt(new Vector3(1.2f, 0, 0.5f));

        var floor = scene.CreateObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        // Centred at y -0.05 with a height of 0.1, so the slab's top face lies exactly at y = 0.
        floorRenderer.Mesh = new MeshBuilder().AddBox(new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 12)).ToMesh("floor");
        floorRenderer.Material = new Material
        {
            Name = "floor",
            MainTexture = FloorTexture(),
            Color = Color.Hex("#b8b2a6"),
            Smoothness = 0.25f,
            Tiling = new Vector2(0.5f, 0.5f),
        };

        var box = scene.CreateObject("Turning Box");
        // The 1.2 box is centred at y = 1, so its underside hangs 0.4 above the floor and has room
        // to turn.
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
        // One full turn takes 360 / 25 = 14.4 seconds, starting from the 35 degree yaw set above.
        box.AddComponent<Spinner>().DegreesPerSecond = 25f;
    }

    private static Texture2D FloorTexture() => ProceduralTexture.Create(256, 256, "sandbox-floor", (u, v) =>
    {
        var tile = Pattern.Checker(u, v, 4) > 0.5f ? 0.78f : 0.62f;
        var n = Noise.Fbm(u * 8, v * 8, 3, seed: 3) * 0.12f;
        var k = tile + n;
        return new Color(k, k, k);
    });

    private static Texture2D CrateTexture() => ProceduralTexture.Create(256, 256, "sandbox-crate", (u, v) =>
    {
        // Distance to the nearest border, 0 at the rim and 0.5 in the middle. At u = 0.5, v = 0.05
        // it is 0.05, under the 0.08 limit below, so that texel belongs to the frame and keeps 55
        // percent of its shade.
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        // Noise is sampled eight times denser along v than along u, which draws it out into
        // streaks running along u, like wood grain.
        var grain = Noise.Fbm(u * 3, v * 24, 4, seed: 7);
        var plank = Pattern.Stripes(v, 0, 4, 0.94f) * 0.15f;
        var baseColor = new Color(0.72f, 0.45f, 0.2f);
        var k = 0.75f + grain * 0.35f - plank;
        if (edge < 0.08f) k *= 0.55f;
        return ProceduralTexture.Shade(baseColor, k);
    });
}

/*
 * Builds two hidden object trees in the scene, each with its own ambient light, directional lamps
 * and slabs, and then switches between them and the workshop. Build is the only way to get an
 * instance, since the constructor is private, and Show needs the two roots it stored. Because the
 * lights hang under the same root as the slabs, switching one root on or off changes the lighting
 * and the scenery together.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Showcase;

/// <summary>Photo mode's set-ups: the workshop as it stands, a white studio sweep, and a dark room with a rim light.</summary>
public sealed class Backdrops
{
    public const int Count = 3;
    /// <summary>
    /// The order matches the index that Show takes: 0 workshop, 1 studio, 2 dark. A new entry also
    /// needs a higher Count and a case in Show.
    /// </summary>
    public static readonly string[] Keys = ["backdrop_workshop", "backdrop_studio", "backdrop_dark"];

    private readonly SceneObject studio;
    private readonly SceneObject dark;

    private Backdrops(SceneObject studio, SceneObject dark)
    {
        this.studio = studio;
        this.dark = dark;
    }

    /// <summary>Builds both set-ups round <paramref name="centre"/> (the bench), hidden.</summary>
    public static Backdrops Build(Scene scene, Vector3 centre)
    {
        var studio = scene.CreateObject("backdrop_studio");
        studio.Transform.Position = centre;
        var environments = Armory.Content.Models.BackdropEnvironments.Of(scene.Engine);
        Ambient(studio, Color.Hex("#e8ecf2"), Color.Hex("#b8bcc2"), environments.Studio);
        Lamp(studio, "key", Color.Hex("#fffaf2"), 1.1f, new Vector3(55, 35, 0));
        Lamp(studio, "fill", Color.Hex("#f0f4ff"), 0.5f, new Vector3(30, 215, 0));
        // Both sweep slabs share this material, so a change to it alters floor and back together.
        var white = new Material { Name = "studio_sweep", Color = Color.Hex("#f4f5f7"), Smoothness = 0.1f };
        Slab(studio, "sweep_floor", new Vector3(0, -0.6f, 0), new Vector3(160, 1, 160), white);
        Slab(studio, "sweep_back", new Vector3(0, 30, 60), new Vector3(160, 80, 1), white);
        studio.SetActive(false);

        var dark = scene.CreateObject("backdrop_dark");
        dark.Transform.Position = centre;
        Ambient(dark, Color.Hex("#1a1d22"), Color.Hex("#0c0d0f"), environments.Dark);
        Lamp(dark, "rim", Color.Hex("#cfe0ff"), 1.6f, new Vector3(20, 60, 0));
        Lamp(dark, "low_key", Color.Hex("#ffd6a8"), 0.35f, new Vector3(35, 250, 0));
        var black = new Material { Name = "dark_floor", Color = Color.Hex("#15171a"), Smoothness = 0.5f };
        Slab(dark, "dark_floor", new Vector3(0, -0.6f, 0), new Vector3(160, 1, 160), black);
        dark.SetActive(false);
        return new Backdrops(studio, dark);
    }

    /// <summary>
    /// Sets all three roots on every call, so no earlier state matters. An index outside 0 to 2
    /// hides them all and keeps the workshop's background.
    /// </summary>
    public void Show(int index, SceneObject workshop, Camera camera, Color workshopBackground)
    {
        workshop.SetActive(index == 0);
        studio.SetActive(index == 1);
        dark.SetActive(index == 2);
        camera.Background = index switch
        {
            1 => Color.Hex("#f4f5f7"),
            2 => Color.Hex("#08090b"),
            _ => workshopBackground,
        };
    }

    private static void Ambient(SceneObject parent, Color sky, Color ground, EnvironmentMap environment)
    {
        var a = parent.CreateChild("ambient").AddComponent<AmbientLight>();
        a.Sky = sky;
        a.Ground = ground;
        a.Environment = environment;
    }

    /// <summary>
    /// Only the angles are set, because a directional light shines the same wherever it stands.
    /// </summary>
    private static void Lamp(SceneObject parent, string name, Color color, float intensity, Vector3 euler)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.EulerAngles = euler;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
    }

    /// <summary>
    /// The position is relative to the root, while the size is built into the mesh and leaves the
    /// object's scale alone.
    /// </summary>
    private static void Slab(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, 0f, 0.05f).ToMesh(name);
        r.Material = material;
        // Keeps the large floor and back from throwing shadows over what is being shown.
        r.CastShadows = false;
    }
}

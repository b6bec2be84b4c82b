using System.Numerics;
using Armory.Content.Models;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Dev;

/// <summary>
/// Developer scenes "materials" and "materials_dark": a row of balls in the weapons' own materials (bright
/// steel, blued steel, parkerized steel, polymer, wood) under the bench's key light, reflecting the workshop,
/// or, in the second, a dark room with the same lights; what changes between the two is what each reflects.
/// </summary>
public static class MaterialsDevScene
{
    public const int Index = 220;
    public const string Name = "materials";
    public const string DarkName = "materials_dark";

    /// <summary>The balls left to right, and where each centre is (x) on the row.</summary>
    public static readonly IReadOnlyList<string> Balls = ["bright_steel", "blued_steel", "parkerized", "polymer", "wood"];
    public const float Spacing = 2.4f;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Index, Name, scene => Build(scene, dark: false));
        engine.Scenes.Register(Index + 1, DarkName, scene => Build(scene, dark: true));
    }

    private static void Build(Scene scene, bool dark)
    {
        var engine = scene.Engine;
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.Background = Color.Hex("#202328");
        camera.Transform.Position = new Vector3(0, 0, -13f);

        var ambient = scene.CreateObject("Ambient").AddComponent<AmbientLight>();
        ambient.Sky = Color.Hex("#6a7280");
        ambient.Ground = Color.Hex("#3a332c");
        ambient.Environment = dark ? EnvironmentMap.Bake(_ => new Vector3(0.01f), 32) : WorkshopEnvironment.Of(engine);
        var key = scene.CreateObject("Key");
        var light = key.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.Hex("#fff1de");
        light.Intensity = 1.25f;
        key.Transform.EulerAngles = new Vector3(48, 42, 0);

        var look = WeaponLook.Of(engine);
        Material[] materials =
        [
            look.BrightSteel(), look.With(WeaponFinish.Blued).Steel(), look.With(WeaponFinish.Parkerized).Steel(), look.Polymer(), look.Wood(),
        ];
        for (var i = 0; i < materials.Length; i++)
        {
            var ball = scene.CreateObject(Balls[i]);
            ball.Transform.Position = new Vector3((i - (materials.Length - 1) / 2f) * Spacing, 0, 0);
            var r = ball.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 48, 32).ToMesh(Balls[i]);
            r.Material = materials[i];
        }
    }
}

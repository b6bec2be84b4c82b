using System.Numerics;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;

namespace Armory.Content.Models;

/// <summary>
/// A workshop bench for the weapon to lie on: plank top on a welded steel frame with a lower shelf, and a
/// rubber mat with a printed grid. The root sits at the middle of the mat's surface; x along the bench, z across.
/// </summary>
public static class BenchModel
{
    /// <summary>Bench size in units (5 cm): 2.4 m long, 0.9 m deep, 0.9 m high.</summary>
    public static readonly Vector3 Size = new(48f, 18f, 18f);
    public const float MatThickness = 0.12f;

    public static SceneObject Build(GameEngine engine, SceneObject parent)
    {
        var look = WeaponLook.Of(engine);
        var root = parent.CreateChild("bench");
        const float top = 1.2f;
        var topY = -MatThickness;
        var hx = Size.X / 2f;
        var hz = Size.Z / 2f;

        // Planks along the bench with hairline gaps; each a slightly different tone.
        var planks = new MeshBuilder();
        const int count = 6;
        var width = Size.Z / count;
        for (var i = 0; i < count; i++)
        {
            planks.VertexColor = Color.Lerp(new Color(1f, 0.97f, 0.93f), new Color(0.86f, 0.8f, 0.74f), Noise.Hash01(i, 3, 5));
            var z = -hz + width * (i + 0.5f);
            planks.AddBox(new Vector3(0, topY - top / 2f, z), new Vector3(Size.X, top, width - 0.06f), 0.08f, 0.2f);
        }
        Part(root, "bench_top", planks, new Material
        {
            Name = "bench_wood",
            MainTexture = BenchTextures.Of(engine).Oak,
            Smoothness = 0.3f,
        });

        // Steel frame: legs, aprons under the top, stretchers and a shelf.
        var frame = new MeshBuilder();
        var legY = topY - top;
        var floor = -Size.Y;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                frame.AddBox(new Vector3(sx * (hx - 1.5f), (legY + floor) / 2f, sz * (hz - 1.2f)), new Vector3(1.2f, legY - floor, 1.2f), 0.08f, 0.2f);
        foreach (var sz in new[] { -1f, 1f })
        {
            frame.AddBox(new Vector3(0, legY - 0.6f, sz * (hz - 1.2f)), new Vector3(Size.X - 3f, 1.2f, 0.9f), 0.06f, 0.2f);
            frame.AddBox(new Vector3(0, floor + 3.5f, sz * (hz - 1.2f)), new Vector3(Size.X - 3f, 0.9f, 0.9f), 0.06f, 0.2f);
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            frame.AddBox(new Vector3(sx * (hx - 1.5f), legY - 0.6f, 0), new Vector3(0.9f, 1.2f, Size.Z - 2.4f), 0.06f, 0.2f);
            frame.AddBox(new Vector3(sx * (hx - 1.5f), floor + 3.5f, 0), new Vector3(0.9f, 0.9f, Size.Z - 2.4f), 0.06f, 0.2f);
        }
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                frame.AddBox(new Vector3(sx * (hx - 1.5f), floor + 0.15f, sz * (hz - 1.2f)), new Vector3(2f, 0.3f, 2f), 0.05f, 0.2f);
        Part(root, "bench_frame", frame, new Material
        {
            Name = "bench_steel",
            MainTexture = look.Textures.Steel,
            Color = new Color(0.55f, 0.62f, 0.58f),
            Smoothness = 0.45f,
            Metallic = 0.35f,
        });
        var shelf = new MeshBuilder().AddBox(new Vector3(0, floor + 4.2f, 0), new Vector3(Size.X - 3.6f, 0.5f, Size.Z - 3f), 0.05f, 0.2f);
        Part(root, "bench_shelf", shelf, new Material { Name = "bench_shelf", MainTexture = BenchTextures.Of(engine).Oak, Color = new Color(0.8f, 0.78f, 0.76f), Smoothness = 0.3f });

        // The mat the weapon lies on.
        var mat = new MeshBuilder().AddBox(new Vector3(0, -MatThickness / 2f, 0), new Vector3(30f, MatThickness, 14f), 0.04f, 1f);
        Part(root, "bench_mat", mat, new Material { Name = "bench_mat", MainTexture = BenchTextures.Of(engine).Mat, Smoothness = 0.15f, Tiling = new Vector2(0.5f, 0.5f) });
        return root;
    }

    private static void Part(SceneObject root, string name, MeshBuilder mesh, Material material)
    {
        var obj = root.CreateChild(name);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh(name);
        r.Material = material;
    }
}

using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;

namespace Armory.Content.Models;

/// <summary>
/// What makes the room read as a workshop from the bench: tools hung on the pegboard, a shelf unit with
/// worn boxes and cans, a clamp lamp over the mat, and a printed cleaning mat. Each group is one mesh with
/// vertex colours, so the dressing adds a handful of draws, not one per object.
/// </summary>
internal static class WorkshopDressing
{
    /// <summary>The pegboard's face (x), the wall it hangs on being the one the start view looks at.</summary>
    private const float BoardX = -93.3f;

    public static void Build(SceneObject root, Texture2D wood)
    {
        var t = Textures.Of(root.Engine);
        Mesh(root, "pegboard_tools", Tools, new Material { Name = "tools", MainTexture = t.Worn, Smoothness = 0.55f, Metallic = 0.5f });
        Mesh(root, "shelf_unit", Shelves, new Material { Name = "shelf", MainTexture = wood, Smoothness = 0.25f, Tiling = new Vector2(0.05f, 0.05f) });
        Mesh(root, "shelf_stock", Stock, new Material { Name = "stock", MainTexture = t.Worn, Smoothness = 0.3f, Metallic = 0.2f });
        Mesh(root, "work_lamp", Lamp, new Material { Name = "lamp", MainTexture = t.Worn, Smoothness = 0.6f, Metallic = 0.6f });
        Mesh(root, "lamp_bulb", b => b.AddSphere(LampBulb, 0.9f, 12, 8), new Material
        {
            Name = "lamp_bulb", MainTexture = t.White, Color = Color.Hex("#ffe2b0"), Shading = ShadingModel.Emissive, Emission = 2.5f,
        }, shadows: false);
    }

    /// <summary>Where the clamp lamp's bulb hangs: over the far edge of the mat, aimed at the weapon.</summary>
    public static readonly Vector3 LampBulb = new(12, 40, -6);

    private static MeshBuilder Tools(MeshBuilder b)
    {
        var red = Color.Hex("#b3322b");
        var yellow = Color.Hex("#d9a62e");
        var steel = Color.Hex("#b9bec4");
        var dark = Color.Hex("#30343a");
        var wood = Color.Hex("#a0744a");
        var front = BoardX + 0.6f;

        // Pegs the tools hang from.
        b.VertexColor = steel;
        for (var z = -40f; z <= 40f; z += 10f)
            b.AddCylinder(new Vector3(BoardX, 36, z), new Vector3(BoardX + 1.4f, 36.4f, z), 0.15f, 6);

        // Hammer: wooden handle, steel head.
        b.VertexColor = wood;
        b.AddCylinder(new Vector3(front, 35, -30), new Vector3(front, 22, -30), 0.45f, 10);
        b.VertexColor = dark;
        b.AddBox(new Vector3(front, 35.2f, -30), new Vector3(1f, 1.2f, 4.2f), 0.15f);

        // Screwdrivers: coloured handles and bright shafts, in a row.
        for (var i = 0; i < 5; i++)
        {
            var z = -22f + i * 2.2f;
            var len = 4f + (i % 3);
            b.VertexColor = i % 2 == 0 ? red : yellow;
            b.AddCylinder(new Vector3(front, 35.5f, z), new Vector3(front, 32f, z), 0.5f, 0.4f, 10);
            b.VertexColor = steel;
            b.AddCylinder(new Vector3(front, 32f, z), new Vector3(front, 32f - len, z), 0.12f, 6);
        }

        // Spanners in a graded set: flat bars with an open jaw at the bottom and a ring at the top.
        for (var i = 0; i < 6; i++)
        {
            var z = -6f + i * 2.4f;
            var len = 6f + i * 1.1f;
            var w = 0.55f + i * 0.07f;
            b.VertexColor = steel;
            b.AddBox(new Vector3(front, 35 - len / 2, z), new Vector3(0.25f, len, w), 0.05f);
            b.AddTube(new Vector3(front - 0.12f, 35.4f, z), new Vector3(front + 0.12f, 35.4f, z), w * 1.2f, w * 0.6f, 12);
            b.AddBox(new Vector3(front, 35 - len - 0.3f, z - w * 0.6f), new Vector3(0.25f, 1.2f, 0.35f), 0.05f);
            b.AddBox(new Vector3(front, 35 - len - 0.3f, z + w * 0.6f), new Vector3(0.25f, 1.2f, 0.35f), 0.05f);
        }

        // Pliers: two crossed arms with red grips.
        b.VertexColor = red;
        b.AddBox(new Vector3(front, 27, 10.2f), new Vector3(0.4f, 6f, 0.6f), 0.1f);
        b.AddBox(new Vector3(front, 27, 12.2f), new Vector3(0.4f, 6f, 0.6f), 0.1f);
        b.VertexColor = dark;
        b.AddBox(new Vector3(front, 31.5f, 11.2f), new Vector3(0.45f, 3f, 1.4f), 0.1f);

        // Hand saw: a wide thin blade with a closed wooden handle.
        b.VertexColor = steel;
        b.AddBox(new Vector3(front, 24, 24), new Vector3(0.1f, 4.5f, 14f), 0f);
        b.VertexColor = wood;
        b.AddBox(new Vector3(front, 25.2f, 32.2f), new Vector3(0.8f, 5.5f, 3.2f), 0.3f);

        // A coil of cleaning rod and a brass brush on the last peg.
        b.VertexColor = Color.Hex("#c79a45");
        b.AddTube(new Vector3(front - 0.2f, 32, 40), new Vector3(front + 0.2f, 32, 40), 3.2f, 2.8f, 20);
        b.VertexColor = dark;
        b.AddCylinder(new Vector3(front, 29, 40), new Vector3(front, 22, 40), 0.25f, 6);

        // A long shelf under the tools for cans and bottles.
        b.VertexColor = Color.Hex("#6a6f76");
        b.AddBox(new Vector3(BoardX + 2.5f, 12, 0), new Vector3(5, 0.6f, 80), 0.1f);
        for (var z = -30f; z <= 30f; z += 10f)
        {
            b.VertexColor = Noise.Hash01((int)z, 2, 7) > 0.5f ? Color.Hex("#3f6a4a") : Color.Hex("#8a2f2a");
            var h = 3f + Noise.Hash01((int)z, 5, 3) * 2.5f;
            b.AddCylinder(new Vector3(BoardX + 2.5f, 12.3f, z), new Vector3(BoardX + 2.5f, 12.3f + h, z), 1.1f, 12);
            b.VertexColor = steel;
            b.AddCylinder(new Vector3(BoardX + 2.5f, 12.3f + h, z), new Vector3(BoardX + 2.5f, 12.3f + h + 0.4f, z), 1.1f, 0.5f, 12);
        }
        return b;
    }

    // A steel shelf unit against the same wall, left of the pegboard as the start view sees it.
    private static MeshBuilder Shelves(MeshBuilder b)
    {
        b.VertexColor = Color.Hex("#8c8f94");
        const float x0 = -92f;
        const float depth = 10f;
        var floor = Workshop.FloorY;
        foreach (var z in new[] { -88f, -52f })
            foreach (var x in new[] { x0, x0 + depth })
                b.AddBox(new Vector3(x, floor + 30, z), new Vector3(0.8f, 60, 0.8f), 0.05f);
        b.VertexColor = Color.Hex("#9a7a58");
        for (var i = 0; i < 5; i++)
            b.AddBox(new Vector3(x0 + depth / 2, floor + 4 + i * 13, -70), new Vector3(depth + 1, 0.8f, 37), 0.1f);
        return b;
    }

    // Boxes, ammunition cans and jars on the shelf unit, each a little different.
    private static MeshBuilder Stock(MeshBuilder b)
    {
        var palette = new[] { Color.Hex("#b08a5a"), Color.Hex("#4d5a3a"), Color.Hex("#5b6570"), Color.Hex("#9c3b2e"), Color.Hex("#c9b27c") };
        var floor = Workshop.FloorY;
        for (var shelf = 0; shelf < 4; shelf++)
        {
            var y = floor + 4.4f + shelf * 13;
            var z = -86f;
            var k = 0;
            while (z < -55f)
            {
                var seed = shelf * 31 + k++;
                var w = 5f + Noise.Hash01(seed, 1, 3) * 6f;
                var h = 4f + Noise.Hash01(seed, 2, 3) * 6f;
                var d = 6f + Noise.Hash01(seed, 3, 3) * 3f;
                if (z + w > -53f) break;
                b.VertexColor = palette[(int)(Noise.Hash01(seed, 4, 3) * palette.Length) % palette.Length];
                if (Noise.Hash01(seed, 5, 3) > 0.75f)
                    b.AddCylinder(new Vector3(-87, y, z + w / 2), new Vector3(-87, y + h, z + w / 2), MathF.Min(w, d) / 2.2f, 14);
                else
                    b.AddBox(new Vector3(-87, y + h / 2, z + w / 2), new Vector3(d, h, w), 0.2f);
                z += w + 0.8f;
            }
        }
        return b;
    }

    // A clamp lamp: a clamp on the bench's far edge, an arm up and over, and a shade around the bulb.
    private static MeshBuilder Lamp(MeshBuilder b)
    {
        b.VertexColor = Color.Hex("#2b2f35");
        var clamp = new Vector3(14.5f, 0, -34);
        b.AddBox(clamp + new Vector3(0, 0.6f, 0), new Vector3(2.5f, 1.6f, 3f), 0.2f);
        var elbow = new Vector3(14.5f, 34, -26);
        b.AddCylinder(clamp + new Vector3(0, 1.4f, 0), elbow, 0.35f, 8);
        b.AddSphere(elbow, 0.7f, 10, 6);
        var pivot = LampBulb + new Vector3(1.2f, 3f, -6f);
        b.AddCylinder(elbow, pivot, 0.3f, 8);
        b.VertexColor = Color.Hex("#c9812c");
        // The shade opens toward the mat.
        var down = Vector3.Normalize(-LampBulb);
        b.AddCylinder(LampBulb - down * 2.2f, LampBulb + down * 2.4f, 1.3f, 4.2f, 20, capStart: true, capEnd: false);
        return b;
    }

    /// <summary>One group as a renderer; the group is built twice, the second time at half the detail as its stand-in.</summary>
    private static void Mesh(SceneObject root, string name, Func<MeshBuilder, MeshBuilder> build, Material material, bool shadows = true)
    {
        var r = root.CreateChild(name).AddComponent<MeshRenderer>();
        r.Mesh = build(new MeshBuilder()).ToMesh(name);
        r.Mesh.Simpler = build(new MeshBuilder { Detail = 0.5f }).ToMesh(name + "_simpler");
        r.Material = material;
        r.CastShadows = shadows;
    }

    /// <summary>A white texel for self-lit parts and a worn-paint texture, made once per engine.</summary>
    private sealed class Textures
    {
        public Texture2D White { get; } = ProceduralTexture.Create(4, 4, "ws-white", (_, _) => Color.White);

        // Light scuffs and darker grime over a base that vertex colours tint.
        public Texture2D Worn { get; } = ProceduralTexture.Create(128, 128, "ws-worn", (u, v) =>
        {
            var grime = Noise.Fbm(u * 5, v * 5, 4, seed: 33, period: 5);
            var scuff = Noise.Hash01((int)(u * 128), (int)(v * 48), 9) > 0.93f ? 0.18f : 0f;
            var k = 0.82f + grime * 0.22f + scuff;
            return new Color(k, k, k);
        });


        public static Textures Of(GameEngine engine) => engine.Service(_ => new Textures());
    }
}

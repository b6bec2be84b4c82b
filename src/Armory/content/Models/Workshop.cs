/*
 * Builds the static room around the bench: lights, shell, bench, clutter and furniture, all under
 * one "workshop" object. Build places everything through three helpers, Lit for a material, Light
 * for a lamp and Box for a solid, and then hands the root to WorkshopDressing for the finer props.
 * Surfaces supplies the procedural textures, shared by the scenes of one engine, while objects,
 * meshes and most materials are made anew on each call. Heights follow from the bench top at y =
 * 0, so most boxes are placed by half their height.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;

namespace Armory.Content.Models;

/// <summary>
/// The lit workshop around the bench (top surface at y = 0, one unit is 5 cm) and the shooting stand
/// of the range at z = 200 that fire mode moves to.
/// </summary>
internal static class Workshop
{
    /// <summary>
    /// 18 units below the bench top, which is 90 cm. Legs, bench shelf, cabinet and crate are
    /// placed from it here, and the shelf unit in WorkshopDressing too.
    /// </summary>
    public const float FloorY = -18f;
    /// <summary>
    /// Half the room's width and depth, to the middle of the walls. The pegboard follows it, but
    /// the tools and shelf unit in WorkshopDressing stand at fixed x values near -93, so a change
    /// here must be matched there.
    /// </summary>
    public const float RoomHalf = 95f;
    public const float CeilingY = 62f;
    /// <summary>
    /// Lies 105 units past the back wall at z = 95, so stand and workshop do not overlap.
    /// </summary>
    public static readonly Vector3 RangeOrigin = new(0, 0, 200);
    /// <summary>The cleaning mat's top: what the weapon rests on.</summary>
    public const float MatTop = 0.1f;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("workshop");
        var tex = Surfaces.Of(scene.Engine);

        var ambient = root.CreateChild("ambient").AddComponent<AmbientLight>();
        ambient.Sky = Color.Hex("#6a7280");
        ambient.Ground = Color.Hex("#3a332c");
        ambient.Environment = WorkshopEnvironment.Of(scene.Engine);

        // The key light falls from above the start view's side, so the face turned to the player is lit;
        // a cool rim from the far side draws the weapon's outline against the room.
        Light(root, "key", LightType.Directional, Color.Hex("#fff1de"), 1.25f, 0, 0, Vector3.Zero, new Vector3(48, 42, 0));
        // A directional light passes 0 for range and angle, which makes the helper leave both
        // settings alone.
        Light(root, "rim", LightType.Directional, Color.Hex("#9fbfff"), 0.45f, 0, 0, Vector3.Zero, new Vector3(25, 240, 0));
        // The clamp lamp's warm pool on the mat.
        Light(root, "bench_lamp", LightType.Spot, Color.Hex("#ffd9a8"), 1.35f, 90, 62, WorkshopDressing.LampBulb, null, lookAt: new Vector3(0, 0, 0));
        Light(root, "warm_fill", LightType.Point, Color.Hex("#ffb070"), 0.9f, 90, 0, new Vector3(-40, 28, -35));
        Light(root, "cool_fill", LightType.Point, Color.Hex("#8fb4ff"), 0.7f, 90, 0, new Vector3(45, 30, 40));

        // Floor, walls and ceiling of the room.
        Box(root, "floor", new Vector3(0, FloorY - 0.5f, 0), new Vector3(RoomHalf * 2, 1, RoomHalf * 2), Lit("floor", tex.Concrete, "#8d8a84", 0.25f, tiling: 6), collide: true, shadows: false);
        Box(root, "ceiling", new Vector3(0, CeilingY + 0.5f, 0), new Vector3(RoomHalf * 2, 1, RoomHalf * 2), Lit("ceiling", tex.Concrete, "#4a4c50", 0.1f, tiling: 4), shadows: false);
        var wall = Lit("wall", tex.Brick, "#a9aab0", 0.15f, tiling: 5);
        // 62 - (-18) = 80, so each wall is centred at y = 22. The four walls share one material,
        // and a change to it shows on all of them.
        var h = CeilingY - FloorY;
        Box(root, "wall_back", new Vector3(0, FloorY + h / 2, RoomHalf), new Vector3(RoomHalf * 2, h, 1), wall, shadows: false);
        Box(root, "wall_front", new Vector3(0, FloorY + h / 2, -RoomHalf), new Vector3(RoomHalf * 2, h, 1), wall, shadows: false);
        Box(root, "wall_left", new Vector3(-RoomHalf, FloorY + h / 2, 0), new Vector3(1, h, RoomHalf * 2), wall, shadows: false);
        Box(root, "wall_right", new Vector3(RoomHalf, FloorY + h / 2, 0), new Vector3(1, h, RoomHalf * 2), wall, shadows: false);

        // The bench runs along the weapon (z): a thick oiled top on a steel frame, a rubber mat under the weapon,
        // the clutter at its far ends and back so that no orbit runs into it.
        var wood = Lit("bench_top", tex.Wood, "#7d6148", 0.45f, tiling: 2);
        // Centred half its thickness down, so the top face lands exactly on y = 0, the height the
        // mat and the boxes on the bench are placed from.
        Box(root, "bench_top", new Vector3(0, -1.2f, 0), new Vector3(32, 2.4f, 72), wood, collide: true, bevel: 0.3f);
        Box(root, "bench_mat", new Vector3(0, MatTop / 2, 0), new Vector3(20, MatTop, 44), Lit("bench_mat", BenchTextures.Of(scene.Engine).Mat, "#ffffff", 0.08f, tiling: 10), collide: true);
        var steel = Lit("bench_frame", null, "#3b3f45", 0.55f, metallic: 0.7f);
        // Each leg fills the space from the floor to the underside of the top at -2.4: centre
        // -10.2, height 15.6. Change the top's thickness and both figures here must change with
        // it.
        foreach (var x in new[] { -14f, 14f })
            foreach (var z in new[] { -33f, 33f })
                Box(root, "bench_leg", new Vector3(x, (FloorY - 2.4f) / 2, z), new Vector3(2.2f, -FloorY - 2.4f, 2.2f), steel);
        Box(root, "bench_shelf", new Vector3(0, FloorY + 6, 0), new Vector3(28, 1.2f, 68), wood);
        Box(root, "ammo_box_1", new Vector3(-9, 2.5f, 29), new Vector3(9, 5, 5), Lit("ammo_box", null, "#4d5a3a", 0.35f, metallic: 0.4f), collide: true, bevel: 0.3f);
        // Stacked on the first box, whose top is at y = 5: 7.2 less half of 4.4 is 5.
        Box(root, "ammo_box_2", new Vector3(-9, 7.2f, 29), new Vector3(7, 4.4f, 4.4f), Lit("ammo_box2", null, "#5c4a33", 0.35f, metallic: 0.4f), collide: true, bevel: 0.3f);
        Box(root, "cleaning_kit", new Vector3(-8, 1.2f, -30), new Vector3(7, 2.4f, 12), Lit("kit", null, "#7a1f1f", 0.5f), collide: true, bevel: 0.4f);
        // A pegboard on the back wall and some furniture make the room read as a workshop.
        Box(root, "pegboard", new Vector3(-RoomHalf + 1.2f, 22, 0), new Vector3(0.8f, 40, 90), Lit("pegboard", tex.Pegboard, "#a48a6a", 0.2f, tiling: 1), shadows: false);
        // Cabinet and crate are raised by half their heights, 25 and 8, so they stand on the
        // floor.
        Box(root, "cabinet", new Vector3(-70, FloorY + 25, 60), new Vector3(30, 50, 16), Lit("cabinet", null, "#3c4a57", 0.4f, metallic: 0.5f), bevel: 0.5f);
        Box(root, "crate", new Vector3(65, FloorY + 8, -55), new Vector3(22, 16, 22), Lit("crate", tex.Wood, "#9a7048", 0.3f, tiling: 1), bevel: 0.4f);

        // Shares the wood texture but sets its own materials and tiling.
        WorkshopDressing.Build(root, tex.Wood);

        // The range down from the shooting stand at RangeOrigin is built by RangeBuilder from data/range.json.
    }

    /// <summary>
    /// Makes a new material on each call, so boxes share one only when the caller keeps it in a
    /// variable. The one tiling value serves both directions.
    /// </summary>
    private static Material Lit(string name, Texture2D? texture, string hex, float smoothness, float metallic = 0, float tiling = 1) => new()
    {
        Name = name,
        MainTexture = texture,
        Color = Color.Hex(hex),
        Smoothness = smoothness,
        Metallic = metallic,
        Tiling = new Vector2(tiling, tiling),
    };

    /// <summary>
    /// Zero range or angle means "keep the component's own value". When both are given, lookAt is
    /// applied after euler and decides the direction.
    /// </summary>
    private static void Light(SceneObject parent, string name, LightType type, Color color, float intensity, float range, float angle,
        Vector3 position, Vector3? euler = null, Vector3? lookAt = null)
    {
        var obj = parent.CreateChild(name);
        // Must come before LookAt, since the direction to the target depends on where the lamp
        // stands.
        obj.Transform.LocalPosition = position;
        if (euler is { } e) obj.Transform.EulerAngles = e;
        if (lookAt is { } target) obj.Transform.LookAt(target);
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        if (range > 0) light.Range = range;
        if (angle > 0) light.SpotAngle = angle;
    }

    /// <summary>
    /// The mesh is built round its own origin and the transform carries the position, so the
    /// collider needs only the size. It stays a plain box even where the mesh has a bevel.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool collide = false, float bevel = 0, bool shadows = true)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = center;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, bevel, uvScale: 1f / 20f).ToMesh(name);
        r.Material = material;
        r.CastShadows = shadows;
        if (collide) obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The room's textures, made once per engine.</summary>
    private sealed class Surfaces
    {
        public Texture2D Concrete { get; } = ProceduralTexture.Create(256, 256, "ws-concrete", (u, v) =>
        {
            // The noise period equals its frequency of 6, so the pattern meets itself at the edges
            // when the material repeats it.
            var n = Noise.Fbm(u * 6, v * 6, 5, seed: 21, period: 6);
            // One hash value per texel; about 1.5 in 100 turn into dark specks.
            var speck = Noise.Hash01((int)(u * 256), (int)(v * 256), 5) > 0.985f ? -0.15f : 0;
            var k = 0.78f + n * 0.3f + speck;
            return new Color(k, k, k);
        });

        public Texture2D Brick { get; } = ProceduralTexture.Create(256, 256, "ws-brick", (u, v) =>
        {
            // Eight rows of four bricks, odd rows shifted by half a brick. At u = 0.1, v = 0.2 the
            // row is 1, x is 0.9 and fy is 0.6, which is inside a brick. The row count must stay
            // even for the bond to carry on across a vertical repeat.
            var row = (int)(v * 8);
            var x = u * 4 + (row % 2) * 0.5f;
            var fx = x - MathF.Floor(x);
            var fy = v * 8 - row;
            // Bricks are twice as wide as high, so 0.04 of the width and 0.08 of the height give
            // joints of equal thickness, 0.01 of the texture.
            var mortar = fx < 0.04f || fy < 0.08f;
            var n = Noise.Fbm(u * 16, v * 16, 3, seed: 9, period: 16);
            // Hashed from brick and row, not from the texel, so the tone is even across a brick
            // and differs between bricks.
            var tone = Noise.Hash01((int)MathF.Floor(x), row, 3) * 0.18f;
            var k = mortar ? 0.62f + n * 0.1f : 0.72f + tone + n * 0.2f;
            return mortar ? new Color(k, k, k * 0.97f) : new Color(k, k * 0.82f, k * 0.72f);
        });

        public Texture2D Wood { get; } = ProceduralTexture.Create(256, 256, "ws-wood", (u, v) =>
        {
            // Low frequency along u and high along v stretches the noise into streaks along u; it
            // also bends the sine bands below so they do not run straight.
            var grain = Noise.Fbm(u * 2, v * 30, 4, seed: 4, period: 2, periodY: 30);
            var rings = MathF.Sin((v * 30 + grain * 6) * 2.2f) * 0.5f + 0.5f;
            var plank = (int)(u * 4);
            // Darkens the first 0.015 of each of the four planks, about one texel at this size.
            var gap = u * 4 - plank < 0.015f ? 0.55f : 1f;
            var k = (0.78f + rings * 0.16f + Noise.Hash01(plank, 0, 8) * 0.1f) * gap;
            return new Color(k, k * 0.93f, k * 0.85f);
        });

        public Texture2D Pegboard { get; } = ProceduralTexture.Create(256, 256, "ws-pegboard", (u, v) =>
        {
            var cx = u * 16 - MathF.Floor(u * 16) - 0.5f;
            var cy = v * 16 - MathF.Floor(v * 16) - 0.5f;
            // Compares squared distance, so the hole's radius is about 0.17 of a cell, or nearly 3
            // texels.
            var hole = cx * cx + cy * cy < 0.03f;
            var n = Noise.Fbm(u * 8, v * 8, 3, seed: 14, period: 8) * 0.12f;
            var k = hole ? 0.18f : 0.85f + n;
            return new Color(k, k, k);
        });

        /// <summary>
        /// The first call for an engine draws all four textures at once, as they are property
        /// initialisers.
        /// </summary>
        public static Surfaces Of(GameEngine engine) => engine.Service(_ => new Surfaces());
    }
}

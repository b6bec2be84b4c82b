/*
 * Draws a weapon model into a small texture entirely in memory, with its own triangle rasteriser.
 * Picture checks the slot and fills a cache shared by all users of one engine; on a miss Draw
 * builds the model under a temporary object, Collect flattens its meshes into world-space
 * triangles, and Rasterise fits, depth-tests and downsamples them, asking Shade for colours.
 * Collect has to run before the temporary object is destroyed, because it reads live transforms
 * and meshes. The view is fixed along the world x axis, and depth, projection and lighting all
 * depend on that.
 */
using System.Numerics;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Content.Icons;

/// <summary>
/// Side-view pictures of the eight weapon models for the menu's cards, drawn once per engine on the CPU:
/// each model is built off-scene, its meshes are rasterised from the weapon's right side with a depth
/// buffer and a key light, and the result is kept as a sprite with a transparent background.
/// </summary>
public sealed class SideViewPictures
{
    public const int Width = 512;
    public const int Height = 256;
    /// <summary>
    /// Samples per output pixel along each axis: 2 means a 1024 by 512 working buffer and four
    /// samples averaged into each pixel. Raising it multiplies memory and fill time by its square.
    /// </summary>
    private const int Supersample = 2;

    /// <summary>
    /// Points from the model towards the light, so a positive dot product with a normal means a lit
    /// face.
    /// </summary>
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(0.8f, 0.9f, 0.35f));
    /// <summary>
    /// Points from the model to the viewer. It only steers normals and highlights; Rasterise
    /// hard-codes the projection and depth axes, so changing this alone does not turn the picture.
    /// </summary>
    private static readonly Vector3 ViewDir = Vector3.UnitX;

    private readonly GameEngine engine;
    /// <summary>
    /// A null entry means not drawn yet; if drawing throws, the entry stays null and the next
    /// request tries again.
    /// </summary>
    private readonly Sprite?[] pictures = new Sprite?[WeaponModels.Count];

    private SideViewPictures(GameEngine engine) => this.engine = engine;

    public static SideViewPictures Of(GameEngine engine) => engine.Service(e => new SideViewPictures(e));

    /// <summary>The picture of a weapon slot (0 to 7), drawn on first use.</summary>
    public Sprite Picture(int slot)
    {
        // The cast turns a negative slot into a huge unsigned number, so one comparison rejects
        // both ends of the range.
        if ((uint)slot >= WeaponModels.Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "weapon slots are 0 to 7");
        return pictures[slot] ??= Sprite.Create(Draw(slot));
    }

    private Texture2D Draw(int slot)
    {
        // Released in the finally block, so a failed build or drawing does not leave the rig
        // behind in the engine.
        var rig = engine.CreateTemplate("picture_rig_" + slot);
        try
        {
            WeaponModels.Build(engine, rig, slot);
            var triangles = Collect(rig);
            return Rasterise(triangles, "weapon-picture-" + slot);
        }
        finally
        {
            engine.DestroyImmediate(rig);
        }
    }

    /// <summary>
    /// One triangle with world positions, raw texture coordinates and a tint that already includes
    /// the vertex colours. The material is kept by reference for its texture, tiling and shading.
    /// </summary>
    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector2 Ua, Vector2 Ub, Vector2 Uc, Color Tint, Material Material);

    private static List<Tri> Collect(SceneObject root)
    {
        var list = new List<Tri>();
        foreach (var obj in root.SelfAndDescendants())
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var r in obj.GetComponents<MeshRenderer>())
            {
                // Transparent materials are left out because the rasteriser has no blending: each
                // covered sample is written fully opaque.
                if (!r.Enabled || !r.Visible || r.Mesh is not { } mesh || r.Material.IsTransparent) continue;
                var m = obj.Transform.LocalToWorldMatrix;
                var pos = mesh.Positions;
                var uvs = mesh.Uvs;
                var cols = mesh.Colors;
                var idx = mesh.Indices;
                for (var i = 0; i + 2 < idx.Length; i += 3)
                {
                    int a = idx[i], b = idx[i + 1], c = idx[i + 2];
                    var tint = r.Material.Color;
                    // Vertex colours count only when there is exactly one per position; otherwise
                    // the material colour stands alone.
                    if (cols != null && cols.Length == pos.Length)
                    {
                        // Weights the three corners equally: reds of 0.3, 0.6 and 0.9 give 0.45
                        // after the inner step, then 0.6. The whole triangle takes this one tint.
                        var avg = Color.Lerp(Color.Lerp(cols[a], cols[b], 0.5f), cols[c], 1f / 3f);
                        tint = new Color(tint.R * avg.R, tint.G * avg.G, tint.B * avg.B, tint.A);
                    }
                    Vector2 Uv(int k) => k < uvs.Length ? uvs[k] : Vector2.Zero;
                    list.Add(new Tri(Vector3.Transform(pos[a], m), Vector3.Transform(pos[b], m), Vector3.Transform(pos[c], m),
                        Uv(a), Uv(b), Uv(c), tint, r.Material));
                }
            }
        }
        return list;
    }

    // Seen from +x: the picture's x is the world z (muzzle to the right), its y the world y.
    private static Texture2D Rasterise(List<Tri> tris, string name)
    {
        int w = Width * Supersample, h = Height * Supersample;
        var color = new Vector4[w * h];
        var depth = new float[w * h];
        // Larger world x is nearer the viewer, so starting at negative infinity lets the first
        // triangle on a sample win.
        Array.Fill(depth, float.NegativeInfinity);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in tris)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                min = Vector2.Min(min, new Vector2(p.Z, p.Y));
                max = Vector2.Max(max, new Vector2(p.Z, p.Y));
            }
        // Must come before the scale is worked out, since without triangles min and max still hold
        // their extreme starting values.
        if (tris.Count == 0) return new Texture2D(Width, Height, name) { Repeat = false };
        var size = max - min;
        var pad = 0.06f;
        // The tighter axis sets one scale for both, which keeps proportions and leaves at least 6%
        // clear on each side. A model 20 long and 6 high gets min(901.12 / 20, 450.56 / 6), about
        // 45 samples per unit.
        var scale = MathF.Min(w * (1 - 2 * pad) / MathF.Max(size.X, 1e-4f), h * (1 - 2 * pad) / MathF.Max(size.Y, 1e-4f));
        var offset = new Vector2(w, h) / 2 - (min + size / 2) * scale;
        Vector2 Screen(Vector3 p) => new Vector2(p.Z, p.Y) * scale + offset;

        foreach (var t in tris)
        {
            var a = Screen(t.A);
            var b = Screen(t.B);
            var c = Screen(t.C);
            // Twice the signed screen area. Dividing the weights by it makes them positive inside
            // for either winding, so back faces are drawn too; near-zero areas are edge-on and
            // would blow up the division.
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-6f) continue;
            var n = Vector3.Cross(t.C - t.A, t.B - t.A);
            if (n.LengthSquared() < 1e-20f) continue;
            n = Vector3.Normalize(n);
            // Turned towards the viewer, so winding does not affect the lighting.
            if (Vector3.Dot(n, ViewDir) < 0) n = -n;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            var tex = t.Material.MainTexture;
            var flat = Shade(t, n, tex is null ? Vector4.One : Vector4.Zero, useTexture: false);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var wa = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                    var wb = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                    var wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    // The projection is orthographic, so plain linear weights give the exact
                    // depth. On a tie the earlier triangle stays.
                    var z = wa * t.A.X + wb * t.B.X + wc * t.C.X;
                    var i = y * w + x;
                    if (z <= depth[i]) continue;
                    depth[i] = z;
                    if (tex is null)
                    {
                        color[i] = flat;
                        continue;
                    }
                    var uv = (wa * t.Ua + wb * t.Ub + wc * t.Uc) * t.Material.Tiling + t.Material.Offset;
                    // Wraps into the 0 to 1 range by hand, negatives included: -0.25 becomes 0.75.
                    uv = new Vector2(uv.X - MathF.Floor(uv.X), uv.Y - MathF.Floor(uv.Y));
                    color[i] = Shade(t, n, tex.GetPixelBilinear(uv.X, uv.Y).ToVector4(), useTexture: true);
                }
        }

        var result = new Texture2D(Width, Height, name) { Repeat = false };
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var c = color[(y * Supersample + sy) * w + x * Supersample + sx];
                        // Premultiplied, so the edge pixels keep the model's colour rather than the empty black.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Supersample * Supersample;
                // Coverage is the share of filled samples. One sample of red 0.8 among three empty
                // ones averages to 0.2 with alpha 0.25, and dividing restores 0.8.
                var alpha = sum.W;
                result.SetPixel(x, y, alpha > 0 ? new Color(sum.X / alpha, sum.Y / alpha, sum.Z / alpha, alpha) : Color.Clear);
            }
        result.Apply();
        return result;
    }

    /// <summary>
    /// Alpha is returned as 1 whatever the texel holds, because the downsampling reads it as
    /// coverage.
    /// </summary>
    private static Vector4 Shade(Tri t, Vector3 n, Vector4 texel, bool useTexture)
    {
        var m = t.Material;
        var baseColor = new Vector3(t.Tint.R, t.Tint.G, t.Tint.B);
        if (useTexture) baseColor *= new Vector3(texel.X, texel.Y, texel.Z);
        // Unlit and emissive materials skip the lights; only emissive ones are scaled by their
        // emission.
        if (m.Shading != ShadingModel.Lit) return new Vector4(Vector3.Clamp(baseColor * (m.Shading == ShadingModel.Emissive ? m.Emission : 1), Vector3.Zero, Vector3.One), 1);
        var diffuse = MathF.Max(0, Vector3.Dot(n, KeyLight));
        var fill = MathF.Max(0, n.Y) * 0.15f;
        var half = Vector3.Normalize(KeyLight + ViewDir);
        // Smoothness from 0 to 1 narrows the highlight, with the exponent going from 8 to 80,
        // while its strength grows from 0.1 to 0.7.
        var shininess = 8 + 72 * m.Smoothness;
        var spec = MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), shininess) * (0.1f + 0.6f * m.Smoothness);
        // A full metal tints its highlight with its own colour; a non-metal reflects white.
        var specColor = Vector3.Lerp(Vector3.One, baseColor, m.Metallic);
        // A cool rim along the top edges lifts the dark metal off the dark card.
        var rim = MathF.Pow(1 - MathF.Abs(Vector3.Dot(n, ViewDir)), 3) * 0.35f;
        var lit = baseColor * (0.5f + 0.85f * diffuse + fill) + specColor * spec + new Vector3(0.75f, 0.8f, 0.9f) * rim;
        return new Vector4(Vector3.Clamp(lit, Vector3.Zero, Vector3.One), 1);
    }
}

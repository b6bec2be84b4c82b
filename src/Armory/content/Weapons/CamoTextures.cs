using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;

namespace Armory.Content.Weapons;

/// <summary>
/// The camouflage patterns by camouflage number (1 woodland, 2 desert, 3 urban, 4 digital, 5 tiger, 6 arctic;
/// number 0 is each mesh's own plain finish), tiling textures and small pad swatches, made once per engine.
/// </summary>
public sealed class CamoTextures
{
    public const int Count = 7;
    private const int Size = 256;
    private const int SwatchSize = 64;

    private readonly Texture2D?[] patterns = new Texture2D?[Count];
    private readonly Texture2D[] swatches = new Texture2D[Count];

    public CamoTextures(SurfaceTextures surfaces)
    {
        Func<float, float, Color>[] shades = [Woodland, Desert, Urban, Digital, Tiger, Arctic];
        string[] names = ["woodland", "desert", "urban", "digital", "tiger", "arctic"];
        for (var i = 1; i < Count; i++)
        {
            var tex = ProceduralTexture.Create(Size, Size, "camo_" + names[i - 1], shades[i - 1]);
            if (i == 4) tex.Smooth = false;
            patterns[i] = tex;
            swatches[i] = Swatch(tex, "swatch_" + names[i - 1]);
        }
        swatches[0] = Swatch(surfaces.Steel, "swatch_factory");
    }

    /// <summary>The pattern of camouflage <paramref name="number"/> (1 to 6); null for 0, the plain finish.</summary>
    public Texture2D? Pattern(int number) => number > 0 && number < Count ? patterns[number] : null;

    /// <summary>A 64-pixel framed sample of the pattern for the camouflage pad (0 shows the factory steel).</summary>
    public Texture2D Swatch(int number) => swatches[Math.Clamp(number, 0, Count - 1)];

    /// <summary>The texture list of a camouflage mesh: its plain finish, then every pattern in number order.</summary>
    public List<Texture2D> ListFor(Texture2D plain)
    {
        var list = new List<Texture2D>(Count) { plain };
        for (var i = 1; i < Count; i++) list.Add(patterns[i]!);
        return list;
    }

    public static CamoTextures Of(GameEngine engine) => engine.Service(e => new CamoTextures(SurfaceTextures.Of(e)));

    private static Color Pick(float value, float[] edges, Color[] colors)
    {
        for (var i = 0; i < edges.Length; i++)
            if (value < edges[i]) return colors[i];
        return colors[^1];
    }

    // Woodland: khaki ground, green and brown blotches, black branches, each a thresholded warped noise layer.
    private static Color Woodland(float u, float v)
    {
        var green = Noise.WarpedFbm(u * 3, v * 3, 1.6f, 4, 101, 3);
        var brown = Noise.WarpedFbm(u * 3 + 0.5f, v * 3, 1.8f, 4, 102, 3);
        var black = Noise.WarpedFbm(u * 4, v * 4, 2.2f, 4, 103, 4);
        if (black > 0.66f) return new Color(0.09f, 0.09f, 0.08f);
        if (brown > 0.58f) return new Color(0.36f, 0.25f, 0.16f);
        if (green > 0.48f) return new Color(0.24f, 0.31f, 0.18f);
        return new Color(0.55f, 0.52f, 0.38f);
    }

    // Desert: pale sand with soft brown clouds and small darker pebbles.
    private static Color Desert(float u, float v)
    {
        var cloud = Noise.WarpedFbm(u * 2, v * 2, 1.2f, 5, 111, 2);
        var pebble = Noise.Fbm(u * 8, v * 8, 3, 112, 8);
        var c = cloud > 0.56f ? new Color(0.66f, 0.52f, 0.36f) : cloud > 0.44f ? new Color(0.78f, 0.68f, 0.5f) : new Color(0.86f, 0.79f, 0.63f);
        return pebble > 0.7f ? new Color(0.5f, 0.4f, 0.29f) : c;
    }

    // Urban: angular grey shards from jittered cells pushed by noise.
    private static Color Urban(float u, float v)
    {
        var wx = (Noise.Fbm(u * 3, v * 3, 3, 121, 3) - 0.5f) * 0.8f;
        var wy = (Noise.Fbm(u * 3 + 3.1f, v * 3, 3, 122, 3) - 0.5f) * 0.8f;
        var cell = Voronoi.Cells(u * 6 + wx, v * 6 + wy, 123, 6);
        var shade = Pick(cell.CellValue, [0.3f, 0.6f, 0.85f],
            [new Color(0.63f, 0.64f, 0.66f), new Color(0.43f, 0.44f, 0.47f), new Color(0.26f, 0.27f, 0.29f), new Color(0.12f, 0.12f, 0.13f)]);
        return cell.Edge < 0.03f ? ProceduralTexture.Shade(shade, 0.85f) : shade;
    }

    // Digital: square pixels picking one of four colours from coarse noise.
    private static Color Digital(float u, float v)
    {
        const int blocks = 48;
        var bx = MathF.Floor(u * blocks) / blocks;
        var by = MathF.Floor(v * blocks) / blocks;
        var n = Noise.Fbm(bx * 4, by * 4, 4, 131, 4);
        var m = Noise.Fbm(bx * 6 + 1.7f, by * 6, 3, 132, 6);
        if (m > 0.64f) return new Color(0.16f, 0.18f, 0.13f);
        return Pick(n, [0.42f, 0.54f], [new Color(0.35f, 0.4f, 0.27f), new Color(0.55f, 0.55f, 0.41f), new Color(0.44f, 0.35f, 0.25f)]);
    }

    // Tiger: long wavering dark stripes along u over an olive ground.
    private static Color Tiger(float u, float v)
    {
        var warp = Noise.Fbm(u * 3, v * 2, 4, 141, 3, 2f, 0.5f, 2);
        var band = Armory.Engine.Rendering.Textures.Pattern.Wave(v * 7f + warp * 1.6f);
        var breakup = Noise.Fbm(u * 6, v * 3, 3, 142, 6, 2f, 0.5f, 3);
        if (band > 0.78f && breakup > 0.38f) return new Color(0.08f, 0.09f, 0.07f);
        if (band > 0.55f && breakup > 0.45f) return new Color(0.26f, 0.3f, 0.18f);
        return new Color(0.5f, 0.48f, 0.32f);
    }

    // Arctic: snow white with sparse cold-grey patches and darker flecks.
    private static Color Arctic(float u, float v)
    {
        var patch = Noise.WarpedFbm(u * 3, v * 3, 1.5f, 4, 151, 3);
        var fleck = Noise.WarpedFbm(u * 5, v * 5, 2f, 3, 152, 5);
        if (fleck > 0.7f) return new Color(0.38f, 0.41f, 0.45f);
        if (patch > 0.56f) return new Color(0.68f, 0.71f, 0.75f);
        return new Color(0.92f, 0.93f, 0.95f);
    }

    private static Texture2D Swatch(Texture2D source, string name)
    {
        var tex = new Texture2D(SwatchSize, SwatchSize, name) { Repeat = false };
        var step = source.Width / 2 / SwatchSize;
        for (var y = 0; y < SwatchSize; y++)
            for (var x = 0; x < SwatchSize; x++)
            {
                var border = x < 2 || y < 2 || x >= SwatchSize - 2 || y >= SwatchSize - 2;
                tex.SetPixel(x, y, border ? new Color(0.1f, 0.1f, 0.1f) : source.GetPixel(x * Math.Max(1, step), y * Math.Max(1, step)));
            }
        tex.Apply();
        return tex;
    }
}

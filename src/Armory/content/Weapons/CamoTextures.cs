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
        Func<Func<float, float, Color>>[] shades = [Woodland, Desert, Urban, Digital, Tiger, Arctic];
        string[] names = ["woodland", "desert", "urban", "digital", "tiger", "arctic"];
        for (var i = 1; i < Count; i++)
        {
            var tex = ProceduralTexture.Create(Size, Size, "camo_" + names[i - 1], shades[i - 1]());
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

    private static readonly Color[] UrbanColors =
        [new(0.63f, 0.64f, 0.66f), new(0.43f, 0.44f, 0.47f), new(0.26f, 0.27f, 0.29f), new(0.12f, 0.12f, 0.13f)];

    private static readonly Color[] DigitalColors = [new(0.35f, 0.4f, 0.27f), new(0.55f, 0.55f, 0.41f), new(0.44f, 0.35f, 0.25f)];

    // The smooth fields behind each pattern are sampled on coarse grids; thresholds are applied per pixel, so edges stay crisp.
    private static NoiseGrid Grid(Func<float, float, float> field, int resolution = 64) => new(resolution, field);

    // Woodland: khaki ground, green and brown blotches, black branches, each a thresholded warped noise layer.
    private static Func<float, float, Color> Woodland()
    {
        var green = Grid((u, v) => Noise.WarpedFbm(u * 3, v * 3, 1.6f, 4, 101, 3));
        var brown = Grid((u, v) => Noise.WarpedFbm(u * 3 + 0.5f, v * 3, 1.8f, 4, 102, 3));
        var black = Grid((u, v) => Noise.WarpedFbm(u * 4, v * 4, 2.2f, 4, 103, 4), 96);
        return (u, v) =>
        {
            if (black.Sample(u, v) > 0.66f) return new Color(0.09f, 0.09f, 0.08f);
            if (brown.Sample(u, v) > 0.58f) return new Color(0.36f, 0.25f, 0.16f);
            if (green.Sample(u, v) > 0.48f) return new Color(0.24f, 0.31f, 0.18f);
            return new Color(0.55f, 0.52f, 0.38f);
        };
    }

    // Desert: pale sand with soft brown clouds and small darker pebbles.
    private static Func<float, float, Color> Desert()
    {
        var cloud = Grid((u, v) => Noise.WarpedFbm(u * 2, v * 2, 1.2f, 5, 111, 2));
        var pebble = Grid((u, v) => Noise.Fbm(u * 8, v * 8, 3, 112, 8), 128);
        return (u, v) =>
        {
            if (pebble.Sample(u, v) > 0.7f) return new Color(0.5f, 0.4f, 0.29f);
            var c = cloud.Sample(u, v);
            return c > 0.56f ? new Color(0.66f, 0.52f, 0.36f) : c > 0.44f ? new Color(0.78f, 0.68f, 0.5f) : new Color(0.86f, 0.79f, 0.63f);
        };
    }

    // Urban: angular grey shards from jittered cells pushed by noise.
    private static Func<float, float, Color> Urban()
    {
        var wx = Grid((u, v) => (Noise.Fbm(u * 3, v * 3, 3, 121, 3) - 0.5f) * 0.8f);
        var wy = Grid((u, v) => (Noise.Fbm(u * 3 + 3.1f, v * 3, 3, 122, 3) - 0.5f) * 0.8f);
        return (u, v) =>
        {
            var cell = Voronoi.Cells(u * 9 + wx.Sample(u, v), v * 9 + wy.Sample(u, v), 123, 9);
            var t = cell.CellValue;
            return UrbanColors[t < 0.3f ? 0 : t < 0.6f ? 1 : t < 0.85f ? 2 : 3];
        };
    }

    // Digital: square pixels picking one of four colours from coarse noise, evaluated once per block.
    private static Func<float, float, Color> Digital()
    {
        const int blocks = 48;
        var n = new float[blocks * blocks];
        var m = new float[blocks * blocks];
        for (var y = 0; y < blocks; y++)
            for (var x = 0; x < blocks; x++)
            {
                float bx = x / (float)blocks, by = y / (float)blocks;
                n[y * blocks + x] = Noise.Fbm(bx * 4, by * 4, 4, 131, 4);
                m[y * blocks + x] = Noise.Fbm(bx * 6 + 1.7f, by * 6, 3, 132, 6);
            }
        return (u, v) =>
        {
            var i = Math.Min((int)(v * blocks), blocks - 1) * blocks + Math.Min((int)(u * blocks), blocks - 1);
            if (m[i] > 0.64f) return new Color(0.16f, 0.18f, 0.13f);
            return DigitalColors[n[i] < 0.42f ? 0 : n[i] < 0.54f ? 1 : 2];
        };
    }

    // Tiger: long wavering dark stripes along u over an olive ground.
    private static Func<float, float, Color> Tiger()
    {
        var warp = Grid((u, v) => Noise.Fbm(u * 3, v * 2, 4, 141, 3, 2f, 0.5f, 2));
        var breakup = Grid((u, v) => Noise.Fbm(u * 6, v * 3, 3, 142, 6, 2f, 0.5f, 3), 96);
        return (u, v) =>
        {
            var band = Armory.Engine.Rendering.Textures.Pattern.Wave(v * 7f + warp.Sample(u, v) * 1.6f);
            var b = breakup.Sample(u, v);
            if (band > 0.78f && b > 0.38f) return new Color(0.08f, 0.09f, 0.07f);
            if (band > 0.55f && b > 0.45f) return new Color(0.26f, 0.3f, 0.18f);
            return new Color(0.5f, 0.48f, 0.32f);
        };
    }

    // Arctic: snow white with sparse cold-grey patches and darker flecks.
    private static Func<float, float, Color> Arctic()
    {
        var patch = Grid((u, v) => Noise.WarpedFbm(u * 3, v * 3, 1.5f, 4, 151, 3));
        var fleck = Grid((u, v) => Noise.WarpedFbm(u * 5, v * 5, 2f, 3, 152, 5), 96);
        return (u, v) =>
        {
            if (fleck.Sample(u, v) > 0.66f) return new Color(0.38f, 0.41f, 0.45f);
            if (patch.Sample(u, v) > 0.52f) return new Color(0.68f, 0.71f, 0.75f);
            return new Color(0.92f, 0.93f, 0.95f);
        };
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

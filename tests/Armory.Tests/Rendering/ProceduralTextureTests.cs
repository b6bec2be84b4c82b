/*
 * Checks that the noise, cell and stripe functions stay in range and repeat exactly, and that
 * textures drawn from them come out identical with row 0 at the bottom. Sampling runs over many
 * points, negative ones included, because tiling and range errors may show only at some of them.
 */
using Armory.Engine.Core;
using Armory.Engine.Rendering.Textures;

namespace Armory.Tests.Rendering;

public class ProceduralTextureTests
{
    [Fact]
    public void NoiseIsDeterministicInRangeAndTilesOverItsPeriod()
    {
        for (var i = 0; i < 2000; i++)
        {
            var x = i * 0.173f - 50f;
            var y = i * 0.311f % 37f;
            var p = Noise.Perlin(x, y, 5);
            Assert.InRange(p, -1f, 1f);
            Assert.Equal(p, Noise.Perlin(x, y, 5));
            Assert.InRange(Noise.Value(x, y, 3), 0f, 1f);
            var f = Noise.Fbm(x, y, 5, 9, period: 8);
            Assert.InRange(f, 0f, 1f);
            // Shifts of +8 and -16 are whole multiples of the period in both directions, so the
            // value must come back, up to float rounding.
            Assert.Equal(f, Noise.Fbm(x + 8, y - 16, 5, 9, period: 8), 4);
            var c = Voronoi.Cells(x, y, 2, period: 4);
            Assert.True(c.F1 <= c.F2 && c.F1 >= 0);
            Assert.Equal(c.CellId, Voronoi.Cells(x + 4, y, 2, period: 4).CellId);
        }
        // Different seeds give different fields.
        Assert.NotEqual(Noise.Perlin(0.3f, 0.7f, 1), Noise.Perlin(0.3f, 0.7f, 2));
    }

    [Fact]
    public void TexturesAreDrawnBottomRowFirstAndRepeatable()
    {
        // Puts u in red and v in green, so a pixel's colour tells where it was drawn; blue adds
        // noise to the repeatability check.
        Color Shade(float u, float v) => new(u, v, Noise.Fbm(u * 4, v * 4, 4, 1, 4), 1);
        var a = ProceduralTexture.Create(32, 16, "a", Shade);
        var b = ProceduralTexture.Create(32, 16, "b", Shade);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.True(a.GetPixel(0, 0).G < 0.1f && a.GetPixel(0, 15).G > 0.9f, "row 0 is not the bottom");
        Assert.True(a.GetPixel(31, 0).R > 0.9f);
        Assert.Equal(1, a.Version);
        var stripes = Enumerable.Range(0, 100).Select(i => Pattern.Stripes(i / 100f, 0, 4f)).ToList();
        Assert.All(stripes, s => Assert.InRange(s, 0f, 1f));
        Assert.Contains(stripes, s => s > 0.99f);
        Assert.Contains(stripes, s => s < 0.01f);
    }
}

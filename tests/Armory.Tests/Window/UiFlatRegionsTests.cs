using Armory.Engine.Core;
using Armory.Engine.Raylib.Ui;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Tests.Window;

/// <summary>
/// A UI quad is drawn from white with a folded colour only when every texel its bilinear lookups can reach is
/// that one colour: near the edge of a flat area, at the texture's border (clamped or wrapped round) and after
/// the texture changed.
/// </summary>
public class UiFlatRegionsTests
{
    private static readonly Color Fill = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color Rim = new(1f, 0f, 0f, 1f);

    // 16×16: a two-texel rim on the left and bottom, the rest one colour.
    private static Texture2D Panel(bool repeat)
    {
        var t = new Texture2D(16, 16, "panel") { Repeat = repeat, GenerateMipmaps = false };
        t.Fill(Fill);
        for (var i = 0; i < 16; i++)
            for (var k = 0; k < 2; k++)
            {
                t.SetPixel(k, i, Rim);
                t.SetPixel(i, k, Rim);
            }
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(6f, 6f, 4f, 4f, false, true)]    // well inside
    [InlineData(4.5f, 6f, 4f, 4f, false, true)]  // sample points stay a texel clear of the rim
    [InlineData(2f, 6f, 4f, 4f, false, false)]   // lookups at the left edge blend in the rim
    [InlineData(6f, 6f, 10f, 10f, false, true)]  // up to the right and top edges, clamped there
    [InlineData(6f, 6f, 10f, 10f, true, false)]  // the same, wrapped round onto the rim
    [InlineData(0f, 0f, 16f, 16f, false, false)] // the whole texture
    public void Only_quads_whose_lookups_stay_on_one_colour_are_flat(float x, float y, float w, float h, bool repeat, bool flat)
    {
        var regions = new UiFlatRegions();
        var uv = new UiRect(x / 16, y / 16, w / 16, h / 16);
        Assert.Equal(flat, regions.TryFlat(Panel(repeat), uv, out var rgba));
        if (flat) Assert.Equal(BitConverter.ToUInt32([51, 102, 153, 255]), rgba);
    }

    [Fact]
    public void A_changed_texture_is_looked_at_again()
    {
        var regions = new UiFlatRegions();
        var texture = Panel(false);
        var inside = new UiRect(0.5f, 0.5f, 0.25f, 0.25f);
        Assert.True(regions.TryFlat(texture, inside, out _));
        texture.SetPixel(10, 10, Rim);
        texture.Apply();
        Assert.False(regions.TryFlat(texture, inside, out _));
    }
}

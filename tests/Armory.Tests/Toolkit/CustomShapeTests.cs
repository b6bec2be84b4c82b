/*
 * Checks that a button's touch area follows the opacity of its sprite's texture instead of its
 * rectangle. One test feeds positions straight to the nine-slice mapping; the others build a
 * half-transparent button with ShapedButton and ask its Image for hits, including after the
 * texture has become unreadable.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class CustomShapeTests
{
    /// <summary>
    /// The 100 wide sprite has 20 wide borders and is drawn 300 wide. Borders keep their size, so
    /// 10 stays 10 and 290, 10 from the right edge, becomes 90. The middle is squeezed from 260 to
    /// 60: 20 + (150 - 20) × 60 / 260 = 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(290f, 90f)]
    [InlineData(150f, 50f)]
    public void Nine_slice_maps_touches_to_texture_columns(float x, float column)
    {
        var sprite = new Sprite(new Texture2D(200, 100), new UiRect(0, 0, 100, 100), new Vector4(20, 0, 20, 0));
        var (u, _) = CustomShapeButton.TexturePoint(x, 50, 300, 100, sprite, sliced: true);
        Assert.Equal(column, u, 3);
    }

    private static (ToolkitHost Host, Image Image, Texture2D Texture) ShapedButton()
    {
        var t = ToolkitHost.Start();
        var texture = new Texture2D(100, 100);
        // Columns 0 to 49 are left as created, column 50 gets the faintest alpha above zero that a
        // byte can hold, and the rest are opaque.
        for (var x = 50; x < 100; x++)
            for (var y = 0; y < 100; y++)
                texture.SetPixel(x, y, new Color(1, 1, 1, x == 50 ? 1 / 255f : 1));
        var obj = t.Ui("shape", new Vector2(0, 0));
        var image = obj.AddComponent<Image>();
        image.Sprite = new Sprite(texture);
        obj.AddComponent<CustomShapeButton>();
        t.Host.Frame();
        return (t, image, texture);
    }

    [Fact]
    public void Transparent_pixels_let_the_touch_through_and_faint_ones_take_it()
    {
        var (t, image, _) = ShapedButton();
        using var _t = t;
        var r = image.RectTransform.ScreenRect;
        Assert.False(image.HitTest(new Vector2(r.X + 10, r.Y + 50)));
        Assert.True(image.HitTest(new Vector2(r.X + 50.5f, r.Y + 50)));
        Assert.True(image.HitTest(new Vector2(r.X + 90, r.Y + 50)));
    }

    [Fact]
    public void An_unreadable_texture_logs_removes_the_filter_and_then_the_whole_rectangle_counts()
    {
        var (t, image, texture) = ShapedButton();
        using var _t = t;
        texture.IsReadable = false;
        var r = image.RectTransform.ScreenRect;
        var corner = new Vector2(r.X + 10, r.Y + 50);
        // The first touch still misses and logs the error; the filter is gone after the next
        // frame, and then the same point hits.
        Assert.False(image.HitTest(corner));
        Assert.Contains(t.Lines(LogLevel.Error), l => l.Text.StartsWith("Mask texture not readable"));
        t.Host.Frame();
        Assert.Null(image.GetComponent<CustomShapeButton>());
        Assert.True(image.HitTest(corner));
    }
}
